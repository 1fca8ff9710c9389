using System.Numerics;
using Brickmoor.Platform.Runtime;

namespace Brickmoor.Platform.Rendering;

/// <summary>
/// Triangle mesh kept on the CPU; the renderer uploads it when first drawn and again after
/// <see cref="MarkChanged"/>. Vertex colours carry the palette, so many pieces can share one
/// material and be merged into one draw.
/// </summary>
public sealed class Mesh : IGpuResource
{
    public string Name { get; set; }
    public Vector3[] Positions { get; private set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    public Color[] Colors { get; private set; } = Array.Empty<Color>();
    public Vector2[] Uvs { get; private set; } = Array.Empty<Vector2>();
    public int[] Indices { get; private set; } = Array.Empty<int>();
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Meshes that never change are uploaded once and may be merged by the renderer.</summary>
    public bool IsStatic { get; set; } = true;

    public object? DeviceHandle { get; set; }
    public int Revision { get; private set; }
    public bool IsDisposed { get; private set; }

    public Mesh(string name) => Name = name;

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    public void Set(Vector3[] positions, Vector3[] normals, Color[] colors, Vector2[]? uvs, int[] indices)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException("Every vertex needs a position, a normal and a colour.");
        if (uvs is not null && uvs.Length != positions.Length)
            throw new ArgumentException("Texture coordinates must match the vertices.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must form triangles.");
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException("Index out of range.");
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Uvs = uvs ?? new Vector2[positions.Length];
        Indices = indices;
        RecalculateBounds();
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged() => Revision++;

    public void RecalculateBounds()
    {
        if (Positions.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (Engine.IsRunning) Engine.Current.Host.Renderer?.Release(this);
        DeviceHandle = null;
    }
}
