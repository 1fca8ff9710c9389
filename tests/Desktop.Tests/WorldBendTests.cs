/*
 * Checks the bent-world maths on the processor, with no drawing. The horizon that BendCull gives
 * is compared with a brute-force search over ground points, then the frustum test is run with and
 * without a bend on the same boxes, and finally a tiled slab is checked for its vertex spacing,
 * bounds and facing. A plain box from the same MeshBuilder serves as the reference for winding.
 */
using System.Numerics;
using Brickmoor.Desktop.Rendering;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Desktop.Tests;

public class WorldBendTests
{
    [Theory]
    [InlineData(0.009f, 24f, 36f)]
    [InlineData(0.02f, 28f, 15.4f)]
    [InlineData(0.5f, 0f, 3f)]
    public void The_horizon_is_where_the_eyes_line_just_grazes_the_bent_ground(float curvature, float flat, float height)
    {
        var bend = new BendCull(curvature, flat);
        var horizon = MathF.Asin(bend.HorizonSine(height));
        var highest = float.NegativeInfinity;
        // Walks outwards along the ground and takes the highest angle at which the eye sees any
        // point of it. Each point lies the eye's height plus the bend's drop below the eye, so the
        // angle is negative.
        for (var r = 0.5f; r < 2000; r += 0.05f)
        {
            var angle = MathF.Atan2(-(bend.Drop(r) + height), r);
            highest = MathF.Max(highest, angle);
        }
        Assert.Equal(highest, horizon, 3);
        // Without curvature the ground never falls away, so the horizon sits at eye level and its
        // sine is 0.
        Assert.Equal(0f, new BendCull(0, flat).HorizonSine(height));
    }

    [Fact]
    public void A_box_beyond_the_top_of_the_view_is_kept_when_the_bend_brings_it_down_into_view()
    {
        using var scene = new TestScene();
        scene.Camera.Transform.Position = new Vector3(0, 15, -14);
        scene.Camera.Transform.LookAt(Vector3.Zero);
        var cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build("cube");
        var world = Matrix4x4.CreateTranslation(0, 6, 60);
        var vp = ClipSpace.ViewProjection(scene.Camera, 540f / 960f);
        var view = Frustum.From(vp);
        var eye = scene.Camera.Transform.Position;
        // The straight test must reject the box first, otherwise the next assertion would pass
        // without the bend doing anything.
        Assert.False(view.Intersects(cube.BoundsMin, cube.BoundsMax, world));
        Assert.True(view.Intersects(cube.BoundsMin, cube.BoundsMax, world, 0, new BendCull(0.02f, 20f), eye));
        // Within the flat distance nothing moves.
        var near = Matrix4x4.CreateTranslation(0, 40, 0);
        Assert.Equal(view.Intersects(cube.BoundsMin, cube.BoundsMax, near),
            view.Intersects(cube.BoundsMin, cube.BoundsMax, near, 0, new BendCull(0.02f, 40f), eye));
    }

    [Fact]
    public void A_tiled_slab_has_vertices_every_cell_on_its_top_and_along_its_sides()
    {
        var b = new MeshBuilder().TiledBox(new Vector3(0, 0.5f, 0), new Vector3(10, 1, 4), Color.White, 2f);
        var mesh = b.Build("slab");
        // Counts distinct X positions on the top face: a width of 10 in cells of 2 gives 5 cells
        // and so 6 columns, from -5 to 5.
        var tops = mesh.Positions.Where((p, i) => mesh.Normals[i].Y > 0.9f).Select(p => p.X).Distinct().Count();
        Assert.Equal(6, tops);
        Assert.Equal(new Vector3(-5, 0, -2), mesh.BoundsMin);
        Assert.Equal(new Vector3(5, 1, 2), mesh.BoundsMax);
        // Every face points out of the slab and is wound as a plain box's faces are.
        var box = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build("box");
        var boxWinding = Math.Sign(Vector3.Dot(Vector3.Cross(box.Positions[box.Indices[1]] - box.Positions[box.Indices[0]],
            box.Positions[box.Indices[2]] - box.Positions[box.Indices[0]]), box.Normals[box.Indices[0]]));
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, c, d) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            var n = mesh.Normals[mesh.Indices[t]];
            // Taken relative to the slab's middle at height 0.5, so an outward normal always has a
            // positive dot product with it.
            var centre = (a + c + d) / 3 - new Vector3(0, 0.5f, 0);
            Assert.True(Vector3.Dot(centre, n) > 0, "a face points inwards");
            var winding = Vector3.Cross(c - a, d - a);
            Assert.Equal(boxWinding, Math.Sign(Vector3.Dot(winding, n)));
        }
    }
}
