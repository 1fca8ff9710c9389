#if DEBUG
using System.Numerics;

namespace ZR.Utility.Triangulator;

/// <summary>Ear-clipping triangulation of a simple polygon: three vertex indices per triangle.</summary>
public sealed class Triangulator
{
    readonly List<Vector2> m_points;

    public Triangulator(IEnumerable<Vector2> points) => m_points = new List<Vector2>(points);

    public int[] Triangulate()
    {
        var indices = new List<int>();
        var n = m_points.Count;
        if (n < 3) return indices.ToArray();
        var V = new int[n];
        if (Area() > 0)
            for (var v = 0; v < n; v++) V[v] = v;
        else
            for (var v = 0; v < n; v++) V[v] = n - 1 - v;

        var nv = n;
        var count = 2 * nv;
        for (var v = nv - 1; nv > 2;)
        {
            // Degenerate or self-intersecting: keep what was found.
            if (count-- <= 0) return indices.ToArray();
            var u = v;
            if (nv <= u) u = 0;
            v = u + 1;
            if (nv <= v) v = 0;
            var w = v + 1;
            if (nv <= w) w = 0;
            if (!Snip(u, v, w, nv, V)) continue;
            indices.Add(V[u]);
            indices.Add(V[v]);
            indices.Add(V[w]);
            for (int s = v, t = v + 1; t < nv; s++, t++) V[s] = V[t];
            nv--;
            count = 2 * nv;
        }
        indices.Reverse();
        return indices.ToArray();
    }

    /// <summary>The signed area: positive when the points run counter-clockwise.</summary>
    public float Area()
    {
        var n = m_points.Count;
        var a = 0f;
        for (int p = n - 1, q = 0; q < n; p = q++)
            a += m_points[p].X * m_points[q].Y - m_points[q].X * m_points[p].Y;
        return a * 0.5f;
    }

    public bool Snip(int u, int v, int w, int n, int[] V)
    {
        var A = m_points[V[u]];
        var B = m_points[V[v]];
        var C = m_points[V[w]];
        if (float.Epsilon > (B.X - A.X) * (C.Y - A.Y) - (B.Y - A.Y) * (C.X - A.X)) return false;
        for (var p = 0; p < n; p++)
        {
            if (p == u || p == v || p == w) continue;
            if (InsideTriangle(A, B, C, m_points[V[p]])) return false;
        }
        return true;
    }

    /// <summary>Points on an edge count as inside.</summary>
    public static bool InsideTriangle(Vector2 A, Vector2 B, Vector2 C, Vector2 P)
    {
        var cCrossAp = (C.X - B.X) * (P.Y - B.Y) - (C.Y - B.Y) * (P.X - B.X);
        var aCrossCp = (A.X - C.X) * (P.Y - C.Y) - (A.Y - C.Y) * (P.X - C.X);
        var bCrossBp = (B.X - A.X) * (P.Y - A.Y) - (B.Y - A.Y) * (P.X - A.X);
        return cCrossAp >= 0f && bCrossBp >= 0f && aCrossCp >= 0f;
    }
}
#endif
