/*
 * Checks the geometry MeshBuilder produces: sizes, normals, winding, placement, appending and the
 * reuse of its working lists. Most tests build a shape, pass the mesh to AssertWellFormed for its
 * indices and winding, and then compare bounds, normals or counts with values worked out from the
 * arguments. Shapes made by Make enclose the origin, so a normal points outwards exactly when its
 * dot product with the vertex position is positive. Push and Pop bracket the parts they place, and
 * Finish, unlike a plain read of the builder, leaves it empty.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;

namespace Brickmoor.Desktop.Tests;

public class MeshBuilderTests
{
    static readonly Color Paint = Color.Hex("#c8553d");

    /// <summary>Closed convex parts around the origin, whose every normal must point away from it.</summary>
    public static TheoryData<string> ConvexShapes => new()
    {
        "box", "bevelled box", "cylinder", "bevelled cylinder", "cone", "flat sphere", "smooth sphere", "wedge", "hip roof",
        "long hip roof", "capsule",
    };

    /// <summary>
    /// Cone, wedge and roofs stand on the point they are given, so they are lowered by half their
    /// height to put the origin inside. An unknown name gives an empty builder, which the triangle
    /// count check in the theory catches.
    /// </summary>
    static MeshBuilder Make(string shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box": b.Box(Vector3.Zero, new Vector3(2, 1, 3), Paint); break;
            case "bevelled box": b.Box(Vector3.Zero, new Vector3(2, 1, 3), Paint, bevel: 0.2f); break;
            case "cylinder": b.Cylinder(Vector3.Zero, 1, 2, 12, Paint, Axis.X); break;
            case "bevelled cylinder": b.Cylinder(Vector3.Zero, 1, 2, 10, Paint, Axis.Z, bevel: 0.3f, smooth: false); break;
            case "cone": b.Cone(new Vector3(0, -1, 0), 1, 2, 7, Paint); break;
            case "flat sphere": b.Sphere(Vector3.Zero, 1.5f, Paint, 1); break;
            case "smooth sphere": b.Sphere(Vector3.Zero, 1.5f, Paint, 2, smooth: true); break;
            case "wedge": b.Wedge(new Vector3(0, -0.5f, 0), new Vector3(2, 1, 3), Paint); break;
            case "hip roof": b.HipRoof(new Vector3(0, -0.5f, 0), new Vector3(3, 1, 2), Paint); break;
            case "long hip roof": b.HipRoof(new Vector3(0, -0.5f, 0), new Vector3(2, 1, 4), Paint); break;
            case "capsule": b.Capsule(new Vector3(0, -1, 0), new Vector3(0, 1, 0), 0.4f, Paint); break;
        }
        return b;
    }

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Convex_parts_have_unit_outward_normals_and_triangles_facing_them(string shape)
    {
        var mesh = Make(shape).Build(shape);
        Assert.True(mesh.TriangleCount > 0);
        AssertWellFormed(mesh);
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            Assert.InRange(mesh.Normals[v].Length(), 0.999f, 1.001f);
            // For the 2 by 1 by 3 box, the corner (1, 0.5, 1.5) with the normal (0, 1, 0) gives
            // 0.5. A flipped normal would give -0.5.
            Assert.True(Vector3.Dot(mesh.Normals[v], mesh.Positions[v]) > 0, $"{shape}: normal {v} points inwards");
        }
    }

    [Fact]
    public void Open_parts_are_well_formed_and_face_up_or_out()
    {
        var plane = new MeshBuilder().Plane(Vector3.Zero, new Vector2(4, 2), Paint, 4, 2).Build("plane");
        AssertWellFormed(plane);
        // 4 by 2 cells with two triangles each.
        Assert.Equal(16, plane.TriangleCount);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));

        var torus = new MeshBuilder().Torus(Vector3.Zero, 1, 0.25f, Paint, 12, 6).Build("torus");
        AssertWellFormed(torus);
        for (var v = 0; v < torus.VertexCount; v++)
        {
            // Outward from the tube's centre line.
            var p = torus.Positions[v];
            // The centre line is a circle of radius 1, so normalising the flattened position gives
            // its nearest point. Another ring radius would need scaling here.
            var ring = Vector3.Normalize(new Vector3(p.X, 0, p.Z));
            Assert.True(Vector3.Dot(torus.Normals[v], p - ring) > 0);
        }

        var roof = new MeshBuilder().GableRoof(Vector3.Zero, new Vector3(4, 1.5f, 5), Paint, overhang: 0.3f).Build("roof");
        AssertWellFormed(roof);
        var (min, max) = (roof.BoundsMin, roof.BoundsMax);
        Assert.True(max.Y is > 1.4f and < 1.6f, $"ridge at {max.Y}");
        // The walls stand at 2 and -2. The overhang of 0.3 must show at the eaves, and at the
        // gable ends below, where 5 / 2 + 0.3 = 2.8.
        Assert.True(max.X > 2.2f && min.X < -2.2f, "eaves reach past the walls");
        Assert.InRange(max.Z, 2.75f, 2.85f);
    }

    [Fact]
    public void Bevel_keeps_the_outer_size_and_is_limited_by_the_smallest_side()
    {
        // The last bevel is far larger than the 0.6 side. It has to be cut down, or the faces
        // would cross over and the bounds grow.
        foreach (var bevel in new[] { 0f, 0.1f, 0.3f, 5f })
        {
            var mesh = new MeshBuilder().Box(new Vector3(1, 2, 3), new Vector3(2, 0.6f, 4), Paint, bevel).Build("box");
            AssertWellFormed(mesh);
            AssertNear(new Vector3(0, 1.7f, 1), mesh.BoundsMin);
            AssertNear(new Vector3(2, 2.3f, 5), mesh.BoundsMax);
            Assert.All(mesh.Positions, p => Assert.False(float.IsNaN(p.X + p.Y + p.Z)));
        }
        var chamfered = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Paint, 0.1f).Build("c");
        // Six faces and twelve edge strips of two triangles each, plus one triangle for each of
        // the eight corners: 12 + 24 + 8.
        Assert.Equal(44, chamfered.TriangleCount);
        // A plain box has normals along the axes only, so one leaning towards both X and Y must
        // belong to a bevel.
        Assert.Contains(chamfered.Normals, n => MathF.Abs(n.X) > 0.5f && MathF.Abs(n.Y) > 0.5f);
    }

    [Fact]
    public void Placement_stack_moves_turns_and_mirrors_parts_without_turning_them_inside_out()
    {
        var b = new MeshBuilder();
        b.Push(new Vector3(10, 0, 0), new Vector3(0, 90, 0));
        b.Box(Vector3.Zero, new Vector3(4, 1, 2), Paint);
        b.Pop();
        var (min, max) = b.Bounds();
        // The quarter turn swaps the 4 along X with the 2 along Z, and the move then centres the
        // box on X = 10.
        AssertNear(new Vector3(9, -0.5f, -2), min);
        AssertNear(new Vector3(11, 0.5f, 2), max);

        var mirrored = new MeshBuilder();
        // A mirror reverses the winding of each triangle, so the builder has to swap corners back
        // as well as mirror the normals.
        mirrored.Push(Matrix4x4.CreateScale(-1, 1, 1));
        mirrored.Box(Vector3.Zero, Vector3.One, Paint, 0.1f);
        // Appended parts go through the placement stack just as new ones do.
        mirrored.Append(Make("cone"));
        mirrored.Pop();
        var mesh = mirrored.Build("mirrored");
        AssertWellFormed(mesh);
        for (var v = 0; v < mesh.VertexCount; v++) Assert.True(Vector3.Dot(mesh.Normals[v], mesh.Positions[v]) > 0);

        Assert.Throws<InvalidOperationException>(() => new MeshBuilder().Pop());
    }

    [Fact]
    public void Appending_keeps_both_parts_and_offsets_their_indices()
    {
        var wheel = new MeshBuilder().Wheel(Vector3.Zero, 0.4f, 0.3f, Paint, Color.White, 10);
        var body = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Paint);
        // Counted now because Append changes body itself.
        var bodyTriangles = body.TriangleCount;
        body.Push(new Vector3(0, 0, 2)).Append(wheel).Pop();
        // Appends a finished mesh rather than a builder. The stack is empty again, so this wheel
        // sits at the origin.
        body.Append(wheel.Build("wheel"));
        var mesh = body.Build("vehicle");
        AssertWellFormed(mesh);
        Assert.Equal(bodyTriangles + 2 * wheel.TriangleCount, mesh.TriangleCount);
        // X and Y come from the box, Z from the moved wheel: 2 + 0.4. A ten-sided rim can fall
        // short of its radius by up to 0.4 * (1 - cos 18°), about 0.0196, hence the wider
        // tolerance.
        AssertNear(new Vector3(0.5f, 0.5f, 2.4f), mesh.BoundsMax, 0.02f);
    }

    /// <summary>Indices in range, and each triangle wound clockwise seen from where its normals point.</summary>
    static void AssertWellFormed(Mesh mesh)
    {
        var idx = mesh.Indices;
        Assert.Equal(0, idx.Length % 3);
        Assert.All(idx, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        for (var t = 0; t < idx.Length; t += 3)
        {
            var a = mesh.Positions[idx[t]];
            var geometric = Vector3.Cross(mesh.Positions[idx[t + 1]] - a, mesh.Positions[idx[t + 2]] - a);
            // A triangle with next to no area has no reliable direction to compare.
            if (geometric.LengthSquared() < 1e-12f) continue;
            // The sum of the three corner normals stands for the face, so smooth shapes, whose
            // corners differ, pass as well as flat ones.
            var wanted = mesh.Normals[idx[t]] + mesh.Normals[idx[t + 1]] + mesh.Normals[idx[t + 2]];
            Assert.True(Vector3.Dot(geometric, wanted) > 0, $"{mesh.Name}: triangle {t / 3} faces away from its normals");
        }
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    [Fact]
    public void Builders_finished_one_after_another_reuse_their_lists_and_each_starts_empty()
    {
        static MeshBuilder Parts(MeshBuilder b, int n)
        {
            for (var i = 0; i < n; i++) b.Box(new Vector3(i, 0, 0), new Vector3(0.5f, 1, 0.5f), Paint, bevel: 0.1f);
            return b;
        }
        var single = Parts(new MeshBuilder(), 1).Build("one box");
        // Grows the shared lists to the size of 60 boxes before measuring, so that growth is not
        // counted below.
        Parts(new MeshBuilder(), 60).Finish("first");

        // Counts this thread alone, so tests running beside this one do not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        long kept = 0;
        for (var i = 0; i < 20; i++)
        {
            var mesh = Parts(new MeshBuilder(), 60).Finish("box row");
            // Bytes per vertex for position, normal, colour and texture coordinate, then 4 per
            // index.
            kept += mesh.VertexCount * (12 + 12 + 16 + 8) + mesh.Indices.Length * 4;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The meshes' own arrays and little else; growing fresh lists for each made about three times as much.
        Assert.InRange(allocated, kept, kept * 5 / 4);

        // Neither the next builder nor the finished one keeps what was built before.
        var finished = Parts(new MeshBuilder(), 3);
        finished.Finish("three boxes");
        Assert.Equal(0, finished.VertexCount);
        // The emptied builder is used again: leftovers of the three boxes would show as extra
        // vertices.
        Assert.Equal(single.VertexCount, Parts(finished, 1).Build("again").VertexCount);
        Assert.Equal(single.Positions, Parts(new MeshBuilder(), 1).Finish("next").Positions);
    }
}
