using System.Numerics;
using Brickmoor.Platform.Rendering;

namespace Brickmoor.Platform.Splines;

/// <summary>One ring of an extrusion: a frame on the path, a scale of the outline and a tint.</summary>
public readonly record struct ExtrusionRing(Vector3 Position, Vector3 Right, Vector3 Up, float Scale, Color Tint, float V);

/// <summary>
/// Sweeps a cross-section through rings into a mesh. The vertex arrays are kept and written in
/// place while the ring count stays the same, so a mesh that changes every frame does not churn memory.
/// </summary>
public sealed class Extrusion
{
    Vector3[] positions = Array.Empty<Vector3>();
    Vector3[] normals = Array.Empty<Vector3>();
    Color[] colors = Array.Empty<Color>();
    Vector2[] uvs = Array.Empty<Vector2>();
    int[] indices = Array.Empty<int>();
    int builtRings = -1;
    int builtSection = -1;

    public Mesh Mesh { get; }

    public Extrusion(Mesh mesh) => Mesh = mesh;

    public static int VertexCount(int rings, CrossSection section) => rings < 2 ? 0 : rings * section.Count;

    /// <summary>Writes the rings into the mesh; fewer than two rings leave it empty.</summary>
    public void Build(ReadOnlySpan<ExtrusionRing> rings, CrossSection section)
    {
        var n = rings.Length < 2 ? 0 : rings.Length;
        var c = section.Count;
        var resized = n != builtRings || c != builtSection;
        if (resized)
        {
            positions = new Vector3[n * c];
            normals = new Vector3[n * c];
            colors = new Color[n * c];
            uvs = new Vector2[n * c];
            indices = new int[Math.Max(0, n - 1) * (c - 1) * 6];
            var k = 0;
            for (var r = 0; r + 1 < n; r++)
                for (var j = 0; j + 1 < c; j++)
                {
                    var a = r * c + j;
                    var b = a + c;
                    // The same front face as every built mesh: the triangle's cross product points along its normals.
                    indices[k++] = a;
                    indices[k++] = b;
                    indices[k++] = a + 1;
                    indices[k++] = a + 1;
                    indices[k++] = b;
                    indices[k++] = b + 1;
                }
            builtRings = n;
            builtSection = c;
        }
        var widthU = 0f;
        for (var j = 1; j < c; j++) widthU += Vector2.Distance(section.Points[j], section.Points[j - 1]);
        for (var r = 0; r < n; r++)
        {
            var ring = rings[r];
            var u = 0f;
            for (var j = 0; j < c; j++)
            {
                if (j > 0) u += Vector2.Distance(section.Points[j], section.Points[j - 1]);
                var p = section.Points[j] * ring.Scale;
                var nrm = section.Normals[j];
                var i = r * c + j;
                positions[i] = ring.Position + ring.Right * p.X + ring.Up * p.Y;
                var worldNormal = ring.Right * nrm.X + ring.Up * nrm.Y;
                normals[i] = worldNormal.LengthSquared() > 0 ? Vector3.Normalize(worldNormal) : ring.Up;
                colors[i] = Multiply(section.Colors[j], ring.Tint);
                uvs[i] = new Vector2(widthU > 0 ? u / widthU : 0, ring.V);
            }
        }
        if (resized) Mesh.Set(positions, normals, colors, uvs, indices);
        else
        {
            Mesh.RecalculateBounds();
            Mesh.MarkChanged();
        }
    }

    static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
