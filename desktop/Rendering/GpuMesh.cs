using Brickmoor.Platform.Rendering;
using Raylib_cs;
using Mesh = Brickmoor.Platform.Rendering.Mesh;

namespace Brickmoor.Desktop.Rendering;

/// <summary>The device copy of a mesh: one vertex array per 16-bit chunk, refreshed when the mesh's revision moves.</summary>
sealed unsafe class GpuMesh
{
    readonly struct Part
    {
        public readonly uint Vao;
        public readonly uint Vbo;
        public readonly uint Ebo;
        public readonly int IndexCount;
        public readonly int VertexBytes;

        public Part(uint vao, uint vbo, uint ebo, int indexCount, int vertexBytes)
        {
            VertexBytes = vertexBytes;
            Vao = vao;
            Vbo = vbo;
            Ebo = ebo;
            IndexCount = indexCount;
        }
    }

    readonly List<Part> parts = new();
    public int Revision { get; private set; } = -1;

    /// <summary>Held in the renderer's list of device resources; cleared when it lets the copy go.</summary>
    public bool Live;

    /// <summary>The renderer's frame number when this was last drawn.</summary>
    public long LastFrame;

    /// <summary>Reveal bounds: (start, end, axis is z, 0) along the longer horizontal side.</summary>
    public System.Numerics.Vector4 RevealBounds { get; private set; }

    /// <summary>Height bounds: (bottom, top, 0, 0), for shapes that run up the mesh.</summary>
    public System.Numerics.Vector4 HeightBounds { get; private set; }
    // Scratch shared by every upload: the renderer runs on one thread.
    static byte[] vertexScratch = new byte[64 * 1024];
    static ushort[] indexScratch = new ushort[16 * 1024];

    public void Upload(Mesh mesh)
    {
        if (mesh.VertexCount <= MeshChunker.MaxVertices)
        {
            var vertexBytes = MeshChunker.InterleaveAll(mesh, ref vertexScratch);
            var indexCount = MeshChunker.NarrowIndices(mesh, ref indexScratch);
            // A mesh that changes keeps its buffers while its size stays: rewrite them in place.
            if (parts.Count == 1 && parts[0].VertexBytes == vertexBytes && parts[0].IndexCount == indexCount)
            {
                var p = parts[0];
                fixed (byte* v = vertexScratch) Rlgl.UpdateVertexBuffer(p.Vbo, v, vertexBytes, 0);
                fixed (ushort* i = indexScratch) Rlgl.UpdateVertexBufferElements(p.Ebo, i, indexCount * 2, 0);
            }
            else
            {
                // Uploaded before means it changes: ask for buffers meant to be rewritten.
                var dynamic = parts.Count > 0;
                Free();
                fixed (byte* v = vertexScratch)
                fixed (ushort* i = indexScratch)
                    parts.Add(Load(v, vertexBytes, i, indexCount, dynamic));
            }
        }
        else
        {
            Free();
            foreach (var chunk in MeshChunker.Split(mesh))
            {
                var vertices = MeshChunker.Interleave(mesh, chunk);
                var indices = chunk.Indices.ToArray();
                fixed (byte* v = vertices)
                fixed (ushort* i = indices)
                    parts.Add(Load(v, vertices.Length, i, indices.Length, false));
            }
        }
        var size = mesh.BoundsMax - mesh.BoundsMin;
        RevealBounds = size.X >= size.Z
            ? new System.Numerics.Vector4(mesh.BoundsMin.X, mesh.BoundsMax.X, 0, 0)
            : new System.Numerics.Vector4(mesh.BoundsMin.Z, mesh.BoundsMax.Z, 1, 0);
        HeightBounds = new System.Numerics.Vector4(mesh.BoundsMin.Y, mesh.BoundsMax.Y, 0, 0);
        Revision = mesh.Revision;
    }

    static Part Load(byte* vertices, int vertexBytes, ushort* indices, int indexCount, bool dynamic)
    {
        var vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        var vbo = Rlgl.LoadVertexBuffer(vertices, vertexBytes, dynamic);
        Attribute(GpuLayout.Position, 3, GpuLayout.GlFloat, false, 0);
        Attribute(GpuLayout.Normal, 3, GpuLayout.GlFloat, false, 12);
        Attribute(GpuLayout.TexCoord, 2, GpuLayout.GlFloat, false, 24);
        Attribute(GpuLayout.Color, 4, GpuLayout.GlUnsignedByte, true, 32);
        var ebo = Rlgl.LoadVertexBufferElement(indices, indexCount * 2, dynamic);
        Rlgl.DisableVertexArray();
        return new Part(vao, vbo, ebo, indexCount, vertexBytes);
    }

    static void Attribute(uint index, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(index, size, type, normalized, GpuLayout.VertexStride, offset);
        Rlgl.EnableVertexAttribute(index);
    }

    /// <summary>Draws every chunk with <paramref name="count"/> instances starting at byte offset <paramref name="instanceOffset"/>.</summary>
    public int Draw(uint instanceBuffer, int instanceOffset, int count)
    {
        foreach (var p in parts)
        {
            Rlgl.EnableVertexArray(p.Vao);
            Rlgl.EnableVertexBuffer(instanceBuffer);
            for (uint row = 0; row < 4; row++) InstanceAttribute(GpuLayout.InstanceRow0 + row, instanceOffset + (int)row * 16);
            InstanceAttribute(GpuLayout.InstanceColor, instanceOffset + 64);
            InstanceAttribute(GpuLayout.InstanceParams, instanceOffset + 80);
            Rlgl.DrawVertexArrayElementsInstanced(0, p.IndexCount, null, count);
        }
        Rlgl.DisableVertexArray();
        return parts.Count;
    }

    static void InstanceAttribute(uint index, int offset)
    {
        Rlgl.SetVertexAttribute(index, 4, GpuLayout.GlFloat, false, InstanceData.Stride, offset);
        Rlgl.EnableVertexAttribute(index);
        Rlgl.SetVertexAttributeDivisor(index, 1);
    }

    public void Free()
    {
        foreach (var p in parts)
        {
            Rlgl.UnloadVertexBuffer(p.Vbo);
            Rlgl.UnloadVertexBuffer(p.Ebo);
            Rlgl.UnloadVertexArray(p.Vao);
        }
        parts.Clear();
        Revision = -1;
    }
}
