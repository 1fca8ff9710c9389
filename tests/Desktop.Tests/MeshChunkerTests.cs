/*
 * Checks how MeshChunker cuts a mesh into pieces that stay under a vertex limit and packs a piece
 * into bytes for the vertex buffer. Split gives chunks whose indices count within the chunk, with
 * SourceVertices leading back to the mesh, and Interleave follows that list to write the vertices
 * one after another.
 */
using System.Numerics;
using Brickmoor.Desktop.Rendering;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;

namespace Brickmoor.Desktop.Tests;

public class MeshChunkerTests
{
    [Fact]
    public void Large_meshes_split_into_whole_triangles_that_fit_the_index_size()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 40; i++) b.Box(new Vector3(i, 0, 0), Vector3.One, Color.White, 0.1f);
        var mesh = b.Build("row");
        var chunks = MeshChunker.Split(mesh, maxVertices: 500);
        Assert.True(chunks.Count > 1);
        Assert.All(chunks, c => Assert.InRange(c.SourceVertices.Count, 3, 500));

        // Every triangle survives, in order, with the same corners.
        var rebuilt = chunks.SelectMany(c => c.Indices.Select(i => mesh.Positions[c.SourceVertices[i]])).ToList();
        // Compares corner positions, not indices, because a chunk numbers its vertices anew.
        Assert.Equal(mesh.Indices.Select(i => mesh.Positions[i]), rebuilt);

        var single = MeshChunker.Split(mesh);
        // Without an explicit limit this mesh fits into one chunk, with no vertex lost or doubled.
        Assert.Single(single);
        Assert.Equal(mesh.VertexCount, single[0].SourceVertices.Count);
    }

    [Fact]
    public void Interleaved_vertices_carry_position_normal_uv_and_colour()
    {
        var mesh = new Mesh("tri");
        mesh.Set(new[] { new Vector3(1, 2, 3), Vector3.Zero, Vector3.UnitX }, new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            new[] { Color.Hex("#ff8000"), Color.White, Color.White }, new[] { new Vector2(0.25f, 0.75f), default, default }, new[] { 0, 1, 2 });
        var bytes = MeshChunker.Interleave(mesh, MeshChunker.Split(mesh)[0]);
        // 36 bytes a vertex: position at 0, normal at 12, texture coordinate at 24, colour at 32.
        // The offsets below therefore read position Z (8), normal Y (12 + 4) and V (24 + 4).
        Assert.Equal(3 * 36, bytes.Length);
        Assert.Equal(3f, BitConverter.ToSingle(bytes, 8));
        Assert.Equal(1f, BitConverter.ToSingle(bytes, 16));
        Assert.Equal(0.75f, BitConverter.ToSingle(bytes, 28));
        Assert.Equal(new byte[] { 255, 128, 0, 255 }, bytes[32..36]);
    }
}
