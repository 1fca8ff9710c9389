using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
        var bytes = new byte[chunk.SourceVertices.Count * GpuLayout.VertexStride];
        for (var i = 0; i < chunk.SourceVertices.Count; i++) WriteVertex(bytes, i, mesh, chunk.SourceVertices[i]);
        return bytes;
    }

    /// <summary>
    /// Every vertex of a mesh that needs no split, interleaved like <see cref="Interleave"/> into
    /// <paramref name="buffer"/> (grown when short, otherwise reused). Returns the byte count.
    /// </summary>
    public static int InterleaveAll(Mesh mesh, ref byte[] buffer)
    {
        var count = mesh.VertexCount * GpuLayout.VertexStride;
        if (buffer.Length < count) buffer = new byte[Math.Max(count, buffer.Length * 2)];
        for (var v = 0; v < mesh.VertexCount; v++) WriteVertex(buffer, v, mesh, v);
        return count;
    }

    /// <summary>The indices of a mesh that needs no split, narrowed to 16 bits into a reused buffer. Returns the count.</summary>
    public static int NarrowIndices(Mesh mesh, ref ushort[] buffer)
    {
        var idx = mesh.Indices;
        if (buffer.Length < idx.Length) buffer = new ushort[Math.Max(idx.Length, buffer.Length * 2)];
        for (var i = 0; i < idx.Length; i++) buffer[i] = (ushort)idx[i];
        return idx.Length;
    }

    static void WriteVertex(Span<byte> bytes, int at, Mesh mesh, int v)
    {
        ref var o = ref Unsafe.As<byte, GpuVertex>(ref bytes[at * GpuLayout.VertexStride]);
        o.Position = mesh.Positions[v];
        o.Normal = mesh.Normals[v];
        o.Uv = mesh.Uvs[v];
        o.Color = mesh.Colors[v].ToRgba32();
    }

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    struct GpuVertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector2 Uv;
        public uint Color;
    }
}
