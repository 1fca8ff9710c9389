using System.Numerics;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Rendering.Geometry;

public enum Axis { X, Y, Z }

/// <summary>
/// Builds low-poly meshes with vertex colours from parts: bevelled boxes, lathed shapes, spheres,
/// roofs, planes and limbs. Parts are placed through a matrix stack and land in one mesh, so a
/// whole house or vehicle body is a single draw.
/// Winding follows the engine's convention: clockwise seen from the front. Every triangle is
/// oriented from its vertices' normals, so parts never need to care about vertex order.
/// </summary>
public sealed partial class MeshBuilder
{
    /// <summary>The growing vertex and index lists, handed from a finished builder to the next one.</summary>
    sealed class Storage
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Color> Colors = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<int> Indices = new();

        public void Clear()
        {
            Positions.Clear();
            Normals.Clear();
            Colors.Clear();
            Uvs.Clear();
            Indices.Clear();
        }
    }

    /// <summary>
    /// Lists this large stay with their builder: kept, they would hold megabytes between loads for
    /// the one ground mesh of a level that needs them.
    /// </summary>
    const int SpareVertexLimit = 16 * 1024;

    // A level build makes hundreds of meshes; each builder growing fresh lists left about twice its
    // mesh in garbage, some 20 MB a load. Builders made on one thread (the main thread, in practice)
    // reuse the lists of the last one finished.
    [ThreadStatic] static Storage? spare;

    Storage storage;
    List<Vector3> positions => storage.Positions;
    List<Vector3> normals => storage.Normals;
    List<Color> colors => storage.Colors;
    List<Vector2> uvs => storage.Uvs;
    List<int> indices => storage.Indices;
    readonly Stack<Matrix4x4> stack = new();
    Matrix4x4 matrix = Matrix4x4.Identity;
    Matrix4x4 normalMatrix = Matrix4x4.Identity;

    public MeshBuilder()
    {
        storage = spare ?? new Storage();
        spare = null;
    }

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;
    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<int> Indices => indices;

    /// <summary>The placement applied to parts added now: local first, then what was pushed before.</summary>
    public Matrix4x4 Matrix => matrix;

    public MeshBuilder Push(Matrix4x4 local)
    {
        stack.Push(matrix);
        SetMatrix(local * matrix);
        return this;
    }

    /// <summary>Places the following parts: scale, then rotate (Euler degrees), then move.</summary>
    public MeshBuilder Push(Vector3 translation, Vector3 eulerDegrees = default, Vector3? scale = null) =>
        Push(Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(eulerDegrees)) *
             Matrix4x4.CreateTranslation(translation));

    public MeshBuilder Pop()
    {
        if (stack.Count == 0) throw new InvalidOperationException("Pop without a matching Push.");
        SetMatrix(stack.Pop());
        return this;
    }

    void SetMatrix(Matrix4x4 m)
    {
        matrix = m;
        normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }

    /// <summary>Adds a vertex given in the current local space; returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        positions.Add(Vector3.Transform(position, matrix));
        var n = Vector3.TransformNormal(normal, normalMatrix);
        var len = n.Length();
        normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
        colors.Add(color);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>A triangle of existing vertices, turned so that it faces where its vertex normals point.</summary>
    public MeshBuilder Triangle(int a, int b, int c)
    {
        var pa = positions[a];
        var geometric = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        var wanted = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(geometric, wanted) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
        return this;
    }

    /// <summary>Two triangles over four vertices given in order around the quad.</summary>
    public MeshBuilder Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        return Triangle(a, c, d);
    }

    /// <summary>A flat convex polygon (points in order around it), facing away from <paramref name="inside"/>.</summary>
    public MeshBuilder Polygon(ReadOnlySpan<Vector3> points, Color color, Vector3 inside)
    {
        if (points.Length < 3) return this;
        var n = NewellNormal(points);
        var centroid = Vector3.Zero;
        foreach (var p in points) centroid += p;
        centroid /= points.Length;
        if (Vector3.Dot(n, centroid - inside) < 0) n = -n;
        var first = positions.Count;
        foreach (var p in points) Vertex(p, n, color, PlanarUv(p, n));
        for (var i = 1; i + 1 < points.Length; i++) Triangle(first, first + i, first + i + 1);
        return this;
    }

    /// <summary>Everything another builder holds, placed with the current matrix.</summary>
    public MeshBuilder Append(MeshBuilder other) =>
        AppendData(other.positions, other.normals, other.colors, other.uvs, other.indices);

    /// <summary>A built mesh's triangles, placed with the current matrix.</summary>
    public MeshBuilder Append(Mesh mesh) => AppendData(mesh.Positions, mesh.Normals, mesh.Colors, mesh.Uvs, mesh.Indices);

    MeshBuilder AppendData(IReadOnlyList<Vector3> p, IReadOnlyList<Vector3> n, IReadOnlyList<Color> c, IReadOnlyList<Vector2> uv,
        IReadOnlyList<int> source)
    {
        var offset = positions.Count;
        for (var i = 0; i < p.Count; i++)
        {
            // The data is already final; apply only our placement.
            positions.Add(Vector3.Transform(p[i], matrix));
            normals.Add(SafeNormalize(Vector3.TransformNormal(n[i], normalMatrix)));
            colors.Add(c[i]);
            uvs.Add(uv[i]);
        }
        AppendIndices(source, offset);
        return this;
    }

    void AppendIndices(IReadOnlyList<int> source, int offset)
    {
        // A mirroring placement turns the winding inside out; swap to keep faces outward.
        var mirrored = matrix.GetDeterminant() < 0;
        for (var i = 0; i < source.Count; i += 3)
        {
            indices.Add(source[i] + offset);
            indices.Add(source[mirrored ? i + 2 : i + 1] + offset);
            indices.Add(source[mirrored ? i + 1 : i + 2] + offset);
        }
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    public void Clear()
    {
        storage.Clear();
        stack.Clear();
        SetMatrix(Matrix4x4.Identity);
    }

    public Mesh Build(string name, bool isStatic = true)
    {
        var mesh = new Mesh(name) { IsStatic = isStatic };
        mesh.Set(positions.ToArray(), normals.ToArray(), colors.ToArray(), uvs.ToArray(), indices.ToArray());
        return mesh;
    }

    /// <summary>
    /// Builds the mesh like <see cref="Build"/>, then hands this builder's lists to the next builder
    /// made on this thread. This builder starts over empty, as after <see cref="Clear"/>.
    /// </summary>
    public Mesh Finish(string name, bool isStatic = true)
    {
        var mesh = Build(name, isStatic);
        var done = storage;
        storage = new Storage();
        Clear();
        if (done.Positions.Capacity <= SpareVertexLimit)
        {
            done.Clear();
            spare = done;
        }
        return mesh;
    }

    static Vector3 NewellNormal(ReadOnlySpan<Vector3> pts)
    {
        var n = Vector3.Zero;
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            n.X += (a.Y - b.Y) * (a.Z + b.Z);
            n.Y += (a.Z - b.Z) * (a.X + b.X);
            n.Z += (a.X - b.X) * (a.Y + b.Y);
        }
        return SafeNormalize(n);
    }

    static Vector3 SafeNormalize(Vector3 v)
    {
        var len = v.Length();
        return len > 1e-12f ? v / len : Vector3.UnitY;
    }

    /// <summary>Texture coordinates in world units on the plane the normal faces, for tiling maps.</summary>
    static Vector2 PlanarUv(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.Y >= a.X && a.Y >= a.Z) return new Vector2(p.X, p.Z);
        return a.X >= a.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
    }

    static Vector3 Unit(Axis axis) => axis switch
    {
        Axis.X => Vector3.UnitX,
        Axis.Y => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };
}
