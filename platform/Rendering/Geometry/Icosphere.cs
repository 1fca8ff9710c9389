/*
 * Builds unit spheres by repeatedly splitting the faces of an icosahedron. Get makes a level on
 * its first request and hands later callers the same arrays, so callers must only read them.
 * Lookup and build share one lock, so threads can't build a level twice.
 */
using System.Numerics;

namespace Brickmoor.Platform.Rendering.Geometry;

/// <summary>Unit icospheres by subdivision level, made once and shared.</summary>
static class Icosphere
{
    /// <summary>
    /// Slots for levels 0 to 4; Get throws on an index outside them.
    /// </summary>
    static readonly (Vector3[] Vertices, int[] Triangles)?[] Cache = new (Vector3[], int[])?[5];

    public static (Vector3[] Vertices, int[] Triangles) Get(int subdivisions)
    {
        lock (Cache)
        {
            return Cache[subdivisions] ??= Make(subdivisions);
        }
    }

    static (Vector3[], int[]) Make(int subdivisions)
    {
        // The golden ratio, which makes the twelve corners below a regular icosahedron.
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var verts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (var i = 0; i < verts.Count; i++) verts[i] = Vector3.Normalize(verts[i]);
        var tris = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (var s = 0; s < subdivisions; s++)
        {
            var midpoints = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                // Ordering the pair lets both faces on an edge find the same midpoint, so no
                // vertex is doubled.
                var key = a < b ? (a, b) : (b, a);
                if (midpoints.TryGetValue(key, out var m)) return m;
                verts.Add(Vector3.Normalize((verts[a] + verts[b]) / 2));
                return midpoints[key] = verts.Count - 1;
            }
            var next = new List<int>(tris.Count * 4);
            for (var i = 0; i < tris.Count; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                // Three corner triangles and the middle one, wound like their parent; level 1 has
                // 80 triangles over 42 vertices.
                next.AddRange(new[] { a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca });
            }
            tris = next;
        }
        return (verts.ToArray(), tris.ToArray());
    }
}
