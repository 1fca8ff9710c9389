using System.Numerics;
using Brickmoor.Platform.Rendering;

namespace Brickmoor.Desktop.Rendering;

/// <summary>A piece of a mesh small enough for 16-bit indices.</summary>
public sealed class MeshChunk
{
    public List<int> SourceVertices { get; } = new();
    public List<ushort> Indices { get; } = new();
}

/// <summary>
/// The GPU path draws with 16-bit indices, so a mesh with more than 65,536 vertices is split
/// into chunks of whole triangles, each with its own vertex list.
/// </summary>
public static class MeshChunker
{
    public const int MaxVertices = 65536;

    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        var chunks = new List<MeshChunk>();
        var map = new Dictionary<int, ushort>();
        MeshChunk? chunk = null;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            if (chunk is null || chunk.SourceVertices.Count + 3 > maxVertices)
            {
                chunk = new MeshChunk();
                chunks.Add(chunk);
                map.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var v = idx[t + k];
                if (!map.TryGetValue(v, out var local))
                {
                    local = (ushort)chunk.SourceVertices.Count;
                    chunk.SourceVertices.Add(v);
                    map[v] = local;
                }
                chunk.Indices.Add(local);
            }
        }
        return chunks;
    }

    /// <summary>Interleaved vertex bytes of a chunk: position, normal, uv as floats, then RGBA bytes (36 bytes).</summary>
    public static byte[] Interleave(Mesh mesh, MeshChunk chunk)
    {
        const int stride = GpuLayout.VertexStride;
        var bytes = new byte[chunk.SourceVertices.Count * stride];
        var span = bytes.AsSpan();
        for (var i = 0; i < chunk.SourceVertices.Count; i++)
        {
            var v = chunk.SourceVertices[i];
            var o = span.Slice(i * stride, stride);
            Write(o, 0, mesh.Positions[v]);
            Write(o, 12, mesh.Normals[v]);
            var uv = mesh.Uvs[v];
            BitConverter.TryWriteBytes(o[24..], uv.X);
            BitConverter.TryWriteBytes(o[28..], uv.Y);
            BitConverter.TryWriteBytes(o[32..], mesh.Colors[v].ToRgba32());
        }
        return bytes;
    }

    static void Write(Span<byte> o, int at, Vector3 v)
    {
        BitConverter.TryWriteBytes(o[at..], v.X);
        BitConverter.TryWriteBytes(o[(at + 4)..], v.Y);
        BitConverter.TryWriteBytes(o[(at + 8)..], v.Z);
    }
}
