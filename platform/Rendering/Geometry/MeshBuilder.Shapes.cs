using System.Numerics;

namespace Brickmoor.Platform.Rendering.Geometry;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A box whose edges are cut by a flat chamfer of <paramref name="bevel"/> units. The bevel
    /// keeps the outer size; it is limited to just under half the smallest side.
    /// </summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, float bevel = 0f)
    {
        var h = Vector3.Abs(size) / 2;
        var b = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.98f);

        // A corner of face `faceAxis` in the octant `s`: full extent along the face axis, inset by the bevel along the others.
        Vector3 Corner(Vector3 s, int faceAxis)
        {
            var x = s.X * (faceAxis == 0 ? h.X : h.X - b);
            var y = s.Y * (faceAxis == 1 ? h.Y : h.Y - b);
            var z = s.Z * (faceAxis == 2 ? h.Z : h.Z - b);
            return center + new Vector3(x, y, z);
        }

        static Vector3 Signs(int axis, float s, int j, float sj, int k, float sk)
        {
            Span<float> v = stackalloc float[3];
            v[axis] = s;
            v[j] = sj;
            v[k] = sk;
            return new Vector3(v[0], v[1], v[2]);
        }

        for (var i = 0; i < 3; i++)
        {
            int j = (i + 1) % 3, k = (i + 2) % 3;
            for (var s = -1f; s <= 1f; s += 2f)
            {
                var n = Signs(i, s, j, 0, k, 0);
                var v0 = Vertex(Corner(Signs(i, s, j, -1, k, -1), i), n, color);
                var v1 = Vertex(Corner(Signs(i, s, j, 1, k, -1), i), n, color);
                var v2 = Vertex(Corner(Signs(i, s, j, 1, k, 1), i), n, color);
                var v3 = Vertex(Corner(Signs(i, s, j, -1, k, 1), i), n, color);
                SetPlanarUvs(v0, 4);
                Quad(v0, v1, v2, v3);
            }
        }
        if (b <= 0) return this;

        // Chamfer strips along the twelve edges.
        for (var i = 0; i < 3; i++)
        {
            int j = (i + 1) % 3, k = (i + 2) % 3;
            for (var si = -1f; si <= 1f; si += 2f)
            for (var sj = -1f; sj <= 1f; sj += 2f)
            {
                var n = Vector3.Normalize(Signs(i, si, j, sj, k, 0));
                var a0 = Vertex(Corner(Signs(i, si, j, sj, k, -1), i), n, color);
                var a1 = Vertex(Corner(Signs(i, si, j, sj, k, 1), i), n, color);
                var b1 = Vertex(Corner(Signs(i, si, j, sj, k, 1), j), n, color);
                var b0 = Vertex(Corner(Signs(i, si, j, sj, k, -1), j), n, color);
                Quad(a0, a1, b1, b0);
            }
        }

        // Corner triangles.
        for (var sx = -1f; sx <= 1f; sx += 2f)
        for (var sy = -1f; sy <= 1f; sy += 2f)
        for (var sz = -1f; sz <= 1f; sz += 2f)
        {
            var s = new Vector3(sx, sy, sz);
            var n = Vector3.Normalize(s);
            Triangle(Vertex(Corner(s, 0), n, color), Vertex(Corner(s, 1), n, color), Vertex(Corner(s, 2), n, color));
        }
        return this;
    }

    void SetPlanarUvs(int first, int count)
    {
        for (var i = first; i < first + count; i++) uvs[i] = PlanarUv(positions[i], normals[i]);
    }

    /// <summary>
    /// Turns a profile of (radius, height) points about an axis through <paramref name="center"/>.
    /// Each profile segment is a band; smooth bands share normals along the profile, flat ones
    /// show their facets. Ends with a radius above zero are closed by caps.
    /// </summary>
    public MeshBuilder Lathe(Vector3 center, Axis axis, ReadOnlySpan<Vector2> profile, int segments, Color color,
        bool smoothAround = true, bool smoothProfile = false, bool caps = true)
    {
        segments = Math.Max(3, segments);
        var a = Unit(axis);
        var u = axis == Axis.X ? Vector3.UnitZ : axis == Axis.Y ? Vector3.UnitX : Vector3.UnitY;
        var v = Vector3.Cross(a, u);
        Vector3 Radial(float phi) => MathF.Cos(phi) * u + MathF.Sin(phi) * v;

        var pts = profile.ToArray();
        var segNormal = SegmentNormals(pts);
        Vector2 PointNormal(int point, int segment)
        {
            if (!smoothProfile) return segNormal[segment];
            var prev = point > 0 ? segNormal[point - 1] : segNormal[0];
            var next = point < pts.Length - 1 ? segNormal[point] : segNormal[^1];
            var sum = prev + next;
            return sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : segNormal[segment];
        }

        var step = MathF.Tau / segments;
        for (var i = 0; i + 1 < pts.Length; i++)
        {
            var p0 = pts[i];
            var p1 = pts[i + 1];
            var n0 = PointNormal(i, i);
            var n1 = PointNormal(i + 1, i);
            for (var s = 0; s < segments; s++)
            {
                var phiA = s * step;
                var phiB = (s + 1) * step;
                var mid = Radial((phiA + phiB) / 2);
                var ra = Radial(phiA);
                var rb = Radial(phiB);
                Vector3 N(Vector2 n, Vector3 radial) => n.X * (smoothAround ? radial : mid) + n.Y * a;
                var uvA = s / (float)segments;
                var uvB = (s + 1) / (float)segments;
                var va0 = Vertex(center + ra * p0.X + a * p0.Y, N(n0, ra), color, new Vector2(uvA, p0.Y));
                var vb0 = Vertex(center + rb * p0.X + a * p0.Y, N(n0, rb), color, new Vector2(uvB, p0.Y));
                var vb1 = Vertex(center + rb * p1.X + a * p1.Y, N(n1, rb), color, new Vector2(uvB, p1.Y));
                var va1 = Vertex(center + ra * p1.X + a * p1.Y, N(n1, ra), color, new Vector2(uvA, p1.Y));
                // A band that narrows to a point is a fan of triangles.
                if (p0.X <= 1e-6f) Triangle(va0, vb1, va1);
                else if (p1.X <= 1e-6f) Triangle(va0, vb0, vb1);
                else Quad(va0, vb0, vb1, va1);
            }
        }
        if (!caps || pts.Length < 2) return this;
        Cap(pts[0], -1);
        Cap(pts[^1], 1);
        return this;

        void Cap(Vector2 p, float side)
        {
            if (p.X <= 1e-6f) return;
            var n = a * side;
            var c = Vertex(center + a * p.Y, n, color, new Vector2(0.5f, 0.5f));
            var first = positions.Count;
            for (var s = 0; s < segments; s++)
            {
                var r = Radial(s * step);
                Vertex(center + r * p.X + a * p.Y, n, color, new Vector2(0.5f + 0.5f * MathF.Cos(s * step), 0.5f + 0.5f * MathF.Sin(s * step)));
            }
            for (var s = 0; s < segments; s++) Triangle(c, first + s, first + (s + 1) % segments);
        }
    }

    /// <summary>Outward normal of each profile segment in the (radius, height) plane.</summary>
    static Vector2[] SegmentNormals(Vector2[] pts)
    {
        var result = new Vector2[Math.Max(1, pts.Length - 1)];
        for (var i = 0; i + 1 < pts.Length; i++)
        {
            var d = pts[i + 1] - pts[i];
            var n = new Vector2(d.Y, -d.X);
            result[i] = n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitX;
        }
        return result;
    }

    /// <summary>A cylinder centred on <paramref name="center"/>, with an optional chamfer on both rims.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, int segments, Color color, Axis axis = Axis.Y,
        float bevel = 0f, bool smooth = true)
    {
        var hh = height / 2;
        var b = Math.Clamp(bevel, 0f, MathF.Min(radius, hh) * 0.98f);
        ReadOnlySpan<Vector2> profile = b > 0
            ? stackalloc Vector2[] { new(radius - b, -hh), new(radius, -hh + b), new(radius, hh - b), new(radius - b, hh) }
            : stackalloc Vector2[] { new(radius, -hh), new(radius, hh) };
        return Lathe(center, axis, profile, segments, color, smooth);
    }

    /// <summary>A cone standing on its base centre, tip along the axis.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int segments, Color color, Axis axis = Axis.Y,
        bool smooth = false)
    {
        ReadOnlySpan<Vector2> profile = stackalloc Vector2[] { new(radius, 0), new(0, height) };
        return Lathe(baseCenter, axis, profile, segments, color, smooth);
    }

    /// <summary>A wheel turning about <paramref name="axis"/>: a rounded tyre and a hub that stands out a little.</summary>
    public MeshBuilder Wheel(Vector3 center, float radius, float width, Color tyre, Color hub, int segments = 16, Axis axis = Axis.X)
    {
        Cylinder(center, radius, width, segments, tyre, axis, bevel: MathF.Min(radius, width) * 0.3f);
        return Cylinder(center, radius * 0.55f, width * 1.08f, segments, hub, axis, bevel: radius * 0.08f);
    }

    /// <summary>A ring about the axis: a lathed circle of <paramref name="tubeRadius"/> at <paramref name="ringRadius"/>.</summary>
    public MeshBuilder Torus(Vector3 center, float ringRadius, float tubeRadius, Color color, int segments = 16, int tubeSegments = 8,
        Axis axis = Axis.Y)
    {
        tubeSegments = Math.Max(3, tubeSegments);
        Span<Vector2> profile = stackalloc Vector2[tubeSegments + 1];
        for (var i = 0; i <= tubeSegments; i++)
        {
            var t = -MathF.PI / 2 + i * MathF.Tau / tubeSegments;
            profile[i] = new Vector2(ringRadius + tubeRadius * MathF.Cos(t), tubeRadius * MathF.Sin(t));
        }
        return Lathe(center, axis, profile, segments, color, smoothAround: true, smoothProfile: true, caps: false);
    }

    /// <summary>A limb from <paramref name="from"/> to <paramref name="to"/> with rounded ends.</summary>
    public MeshBuilder Capsule(Vector3 from, Vector3 to, float radius, Color color, int segments = 8)
    {
        var dir = to - from;
        var length = dir.Length();
        const int arc = 3;
        Span<Vector2> profile = stackalloc Vector2[2 * (arc + 1)];
        for (var i = 0; i <= arc; i++)
        {
            var t = -MathF.PI / 2 + i * (MathF.PI / 2) / arc;
            profile[i] = new Vector2(radius * MathF.Cos(t), radius * MathF.Sin(t));
            var t2 = i * (MathF.PI / 2) / arc;
            profile[arc + 1 + i] = new Vector2(radius * MathF.Cos(t2), length + radius * MathF.Sin(t2));
        }
        profile[0].X = 0;
        profile[^1].X = 0;
        var rotation = length > 1e-6f ? FromTo(Vector3.UnitY, dir / length) : Quaternion.Identity;
        Push(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(from));
        Lathe(Vector3.Zero, Axis.Y, profile, segments, color, smoothAround: true, smoothProfile: true, caps: false);
        return Pop();
    }

    /// <summary>A low-poly sphere from a subdivided icosahedron; flat faces unless <paramref name="smooth"/>.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, Color color, int subdivisions = 1, bool smooth = false)
    {
        var (verts, tris) = Icosphere.Get(Math.Clamp(subdivisions, 0, 4));
        if (smooth)
        {
            var first = positions.Count;
            foreach (var p in verts) Vertex(center + p * radius, p, color);
            for (var i = 0; i < tris.Length; i += 3) Triangle(first + tris[i], first + tris[i + 1], first + tris[i + 2]);
            return this;
        }
        for (var i = 0; i < tris.Length; i += 3)
        {
            var a = verts[tris[i]];
            var b = verts[tris[i + 1]];
            var c = verts[tris[i + 2]];
            var n = Vector3.Normalize(a + b + c);
            Triangle(Vertex(center + a * radius, n, color), Vertex(center + b * radius, n, color), Vertex(center + c * radius, n, color));
        }
        return this;
    }

    /// <summary>A solid prism on its base: the ridge runs along Z at the top, centred in X.</summary>
    public MeshBuilder Wedge(Vector3 baseCenter, Vector3 size, Color color)
    {
        var hx = size.X / 2;
        var hz = size.Z / 2;
        var c = baseCenter;
        var inside = c + new Vector3(0, size.Y / 3, 0);
        Vector3 P(float x, float y, float z) => c + new Vector3(x, y, z);
        Polygon(stackalloc Vector3[] { P(-hx, 0, -hz), P(hx, 0, -hz), P(hx, 0, hz), P(-hx, 0, hz) }, color, inside);
        Polygon(stackalloc Vector3[] { P(-hx, 0, -hz), P(0, size.Y, -hz), P(0, size.Y, hz), P(-hx, 0, hz) }, color, inside);
        Polygon(stackalloc Vector3[] { P(hx, 0, -hz), P(0, size.Y, -hz), P(0, size.Y, hz), P(hx, 0, hz) }, color, inside);
        Polygon(stackalloc Vector3[] { P(-hx, 0, -hz), P(hx, 0, -hz), P(0, size.Y, -hz) }, color, inside);
        return Polygon(stackalloc Vector3[] { P(-hx, 0, hz), P(hx, 0, hz), P(0, size.Y, hz) }, color, inside);
    }

    /// <summary>
    /// A pitched roof of two bevelled slabs over a base of <paramref name="size"/> (X across the
    /// ridge, Y to the ridge, Z along it), reaching <paramref name="overhang"/> past the walls.
    /// </summary>
    public MeshBuilder GableRoof(Vector3 baseCenter, Vector3 size, Color color, float overhang = 0.2f, float thickness = 0.12f)
    {
        var hx = size.X / 2;
        var slope = MathF.Atan2(size.Y, hx);
        var run = MathF.Sqrt(hx * hx + size.Y * size.Y) + overhang;
        var length = size.Z + 2 * overhang;
        for (var side = -1; side <= 1; side += 2)
        {
            // Each slab hangs from the ridge down its slope; its top face passes through the ridge line.
            var down = new Vector3(side * MathF.Cos(slope), -MathF.Sin(slope), 0);
            var normal = new Vector3(side * MathF.Sin(slope), MathF.Cos(slope), 0);
            var mid = baseCenter + new Vector3(0, size.Y, 0) + down * (run / 2) - normal * (thickness / 2);
            var basis = new Matrix4x4(
                down.X, down.Y, down.Z, 0,
                normal.X, normal.Y, normal.Z, 0,
                0, 0, 1, 0,
                mid.X, mid.Y, mid.Z, 1);
            Push(basis);
            Box(Vector3.Zero, new Vector3(run, thickness, length), color, bevel: thickness * 0.35f);
            Pop();
        }
        return this;
    }

    /// <summary>
    /// A hipped roof: four slopes over the base, the ridge along the longer side. <paramref name="overhang"/>
    /// widens the base beyond the walls.
    /// </summary>
    public MeshBuilder HipRoof(Vector3 baseCenter, Vector3 size, Color color, float overhang = 0.2f)
    {
        var hx = size.X / 2 + overhang;
        var hz = size.Z / 2 + overhang;
        var y = size.Y;
        var c = baseCenter;
        var inside = c + new Vector3(0, y / 3, 0);
        Vector3 P(float px, float py, float pz) => c + new Vector3(px, py, pz);
        var b0 = P(-hx, 0, -hz);
        var b1 = P(hx, 0, -hz);
        var b2 = P(hx, 0, hz);
        var b3 = P(-hx, 0, hz);
        Polygon(stackalloc Vector3[] { b0, b1, b2, b3 }, color, inside);
        if (hx >= hz)
        {
            var r0 = P(-(hx - hz), y, 0);
            var r1 = P(hx - hz, y, 0);
            Polygon(stackalloc Vector3[] { b0, b1, r1, r0 }, color, inside);
            Polygon(stackalloc Vector3[] { b3, b2, r1, r0 }, color, inside);
            Polygon(stackalloc Vector3[] { b0, b3, r0 }, color, inside);
            return Polygon(stackalloc Vector3[] { b1, b2, r1 }, color, inside);
        }
        var q0 = P(0, y, -(hz - hx));
        var q1 = P(0, y, hz - hx);
        Polygon(stackalloc Vector3[] { b0, b3, q1, q0 }, color, inside);
        Polygon(stackalloc Vector3[] { b1, b2, q1, q0 }, color, inside);
        Polygon(stackalloc Vector3[] { b0, b1, q0 }, color, inside);
        return Polygon(stackalloc Vector3[] { b3, b2, q1 }, color, inside);
    }

    /// <summary>
    /// A slab (top and four sides, no bottom) whose faces are split into cells no longer than
    /// <paramref name="cellLength"/>. Long ground pieces need the vertices: the world bend moves
    /// each vertex, and one long face would tilt as a whole instead of following the curve.
    /// </summary>
    public MeshBuilder TiledBox(Vector3 center, Vector3 size, Color color, float cellLength = 2f)
    {
        int Cells(float length) => Math.Max(1, (int)MathF.Ceiling(length / cellLength));
        var (nx, nz) = (Cells(size.X), Cells(size.Z));
        var h = size / 2;
        var (x, y, z) = (new Vector3(size.X, 0, 0), new Vector3(0, size.Y, 0), new Vector3(0, 0, size.Z));
        Grid(center + new Vector3(-h.X, h.Y, -h.Z), x, z, Vector3.UnitY, color, nx, nz);
        Grid(center + new Vector3(-h.X, -h.Y, -h.Z), x, y, -Vector3.UnitZ, color, nx, 1);
        Grid(center + new Vector3(-h.X, -h.Y, h.Z), y, x, Vector3.UnitZ, color, 1, nx);
        Grid(center + new Vector3(-h.X, -h.Y, -h.Z), y, z, -Vector3.UnitX, color, 1, nz);
        Grid(center + new Vector3(h.X, -h.Y, -h.Z), z, y, Vector3.UnitX, color, nz, 1);
        return this;
    }

    /// <summary>A flat rectangle from <paramref name="origin"/> along two edges, facing <paramref name="normal"/> (u × v = -normal).</summary>
    MeshBuilder Grid(Vector3 origin, Vector3 u, Vector3 v, Vector3 normal, Color color, int cellsU, int cellsV)
    {
        var first = positions.Count;
        for (var j = 0; j <= cellsV; j++)
        for (var i = 0; i <= cellsU; i++)
        {
            var p = origin + u * (i / (float)cellsU) + v * (j / (float)cellsV);
            Vertex(p, normal, color, new Vector2(p.X + p.Y, p.Z + p.Y));
        }
        for (var j = 0; j < cellsV; j++)
        for (var i = 0; i < cellsU; i++)
        {
            var k = first + j * (cellsU + 1) + i;
            Quad(k, k + 1, k + cellsU + 2, k + cellsU + 1);
        }
        return this;
    }

    /// <summary>A flat, upward-facing rectangle in X and Z, split into a grid of cells.</summary>
    public MeshBuilder Plane(Vector3 center, Vector2 size, Color color, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var first = positions.Count;
        for (var z = 0; z <= cellsZ; z++)
        for (var x = 0; x <= cellsX; x++)
        {
            var p = center + new Vector3((x / (float)cellsX - 0.5f) * size.X, 0, (z / (float)cellsZ - 0.5f) * size.Y);
            Vertex(p, Vector3.UnitY, color, new Vector2(p.X, p.Z));
        }
        for (var z = 0; z < cellsZ; z++)
        for (var x = 0; x < cellsX; x++)
        {
            var i = first + z * (cellsX + 1) + x;
            Quad(i, i + 1, i + cellsX + 2, i + cellsX + 1);
        }
        return this;
    }

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
