/*
 * Checks how a DrawList turns a scene's mesh renderers into opaque, transparent and shadow
 * batches, and which values it stores per instance. Each test sets up its own TestScene, whose
 * camera looks down +Z from the origin, so a piece's Z is its depth. A batch holds no instance
 * data itself: FirstInstance and InstanceCount point into the Instances buffer that the batches of
 * a list share, and the tests read colours, positions and shader values back through them. The
 * last test builds the same list twice to see what it holds on to in between.
 */
using System.Numerics;
using Brickmoor.Desktop.Rendering;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;

namespace Brickmoor.Desktop.Tests;

public class DrawListTests
{
    static readonly Mesh Cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White, 0.1f).Build("cube");
    static readonly Mesh Ball = new MeshBuilder().Sphere(Vector3.Zero, 0.5f, Color.White).Build("ball");

    /// <summary>
    /// Hands over a shadow matrix when asked and null otherwise, so a test that reads list.Shadow
    /// has to pass shadows: true.
    /// </summary>
    static DrawList Build(TestScene scene, bool shadows = false)
    {
        var list = new DrawList();
        var renderers = scene.Engine.Scenes.FindAll<MeshRenderer>();
        var vp = ClipSpace.ViewProjection(scene.Camera, 1);
        Matrix4x4? svp = shadows ? ClipSpace.Orthographic(50, 50, -100, 100) : null;
        list.Build(renderers, scene.Camera, vp, svp);
        return list;
    }

    [Fact]
    public void Equal_pieces_share_one_call_whatever_their_colours_and_unseen_ones_are_left_out()
    {
        using var scene = new TestScene();
        var red = new Material("red", Color.Hex("#ff0000"));
        var blue = new Material("blue", Color.Hex("#0000ff"));
        // Indices 0, 2 and 4 are red, 1 and 3 blue. Colour travels with the instance, so two
        // materials that differ in nothing else must not split the batch.
        for (var i = 0; i < 5; i++) scene.Add("cube", Cube, i % 2 == 0 ? red : blue, new Vector3(i - 2, 0, 10));
        scene.Add("ball", Ball, red, new Vector3(0, 2, 10));
        // Behind the camera. It shares the cube mesh, so if it slipped through the cube batch
        // would count 7 instead of 6.
        scene.Add("behind", Cube, red, new Vector3(0, 0, -10));
        var tinted = scene.Add("tinted", Cube, red, new Vector3(0, -2, 10));
        // Overrides the colour for this renderer alone; the red material it shares with other
        // pieces stays as it is.
        tinted.Properties.SetColor("_BaseColor", Color.Hex("#00ff00"));

        var list = Build(scene);
        Assert.Equal(2, list.Opaque.Count);
        var cubes = list.Opaque.Single(b => b.Mesh == Cube);
        // Five cubes in the row plus the tinted one; the ball brings the sum to 7.
        Assert.Equal(6, cubes.InstanceCount);
        Assert.Equal(7, list.Opaque.Sum(b => b.InstanceCount));
        var colours = list.Instances.Slice(cubes.FirstInstance, cubes.InstanceCount).ToArray().Select(i => i.Color).ToList();
        // Green can come only from the renderer's own property and blue only from a material, so
        // the two checks cover both sources of an instance colour.
        Assert.Contains(new Vector4(0, 1, 0, 1), colours);
        Assert.Contains(new Vector4(0, 0, 1, 1), colours);
        Assert.Empty(list.Transparent);
    }

    [Fact]
    public void See_through_pieces_come_after_in_back_to_front_order_and_cast_no_shadow()
    {
        using var scene = new TestScene();
        var glass = new Material("glass", Color.White) { Transparent = true };
        var faded = new Material("faded", Color.White);
        // An alpha below 1 is enough to make a piece see-through: this material never sets
        // Transparent.
        faded.SetFloat("_Alpha", 0.5f);
        scene.Add("near", Cube, glass, new Vector3(0, 0, 5));
        scene.Add("far", Cube, glass, new Vector3(0, 0, 30));
        scene.Add("middle", Ball, faded, new Vector3(0, 0, 15));
        var solid = scene.Add("solid", Ball, new Material("solid", Color.White), new Vector3(0, 0, 20));
        // Opaque but told not to cast, which leaves the solid ball as the one piece in the shadow
        // pass.
        scene.Add("shadowless", Cube, new Material("plain", Color.White), new Vector3(2, 0, 20)).CastShadows = false;

        var list = Build(scene, shadows: true);
        // Near and far share mesh and material, yet they stay separate batches because the middle
        // piece has to be drawn between them.
        var depths = list.Transparent.Select(b => list.Instances[b.FirstInstance].World.Translation.Z).ToArray();
        Assert.Equal(new[] { 30f, 15f, 5f }, depths);
        Assert.Equal(0.5f, list.Instances[list.Transparent[1].FirstInstance].Color.W);
        Assert.Single(list.Shadow);
        Assert.Equal(solid.Mesh, list.Shadow[0].Mesh);
    }

    [Fact]
    public void Layers_outside_the_camera_mask_and_inactive_objects_are_not_drawn()
    {
        using var scene = new TestScene();
        var plain = new Material("plain", Color.White);
        scene.Add("ui", Cube, plain, new Vector3(0, 0, 10)).SceneObject.Layer = 5;
        scene.Add("hidden", Cube, plain, new Vector3(1, 0, 10)).SceneObject.SetActive(false);
        scene.Add("shown", Cube, plain, new Vector3(-1, 0, 10));
        // Clears bit 5 and leaves the other bits set, so layer 5 is hidden and the pieces on other
        // layers stay visible.
        scene.Camera.CullingMask = ~(1 << 5);
        var list = Build(scene);
        Assert.Equal(1, list.Opaque.Sum(b => b.InstanceCount));
    }

    [Fact]
    public void A_mesh_collapsed_to_one_point_is_sent_to_neither_pass_and_a_flat_one_still_is()
    {
        using var scene = new TestScene();
        var point = new Mesh("spent effect");
        // The mesh has a whole triangle with valid indices, so it is not empty; what rules it out
        // is that its three corners coincide and its bounds have no size in any direction.
        point.Set(new[] { new Vector3(1, 2, 3), new Vector3(1, 2, 3), new Vector3(1, 2, 3) }, new Vector3[3], new Color[3], null, new[] { 0, 1, 2 });
        // Zero height but 2 by 2 across, so a test on the volume of the bounds would wrongly drop
        // it.
        var flat = new MeshBuilder().Plane(Vector3.Zero, new Vector2(2, 2), Color.White, 1, 1).Build("flat");
        var plain = new Material("plain", Color.White);
        scene.Add("spent", point, plain, new Vector3(0, 0, 10));
        scene.Add("flat", flat, plain, new Vector3(0, 0, 10));

        var list = Build(scene, shadows: true);
        Assert.Equal(new[] { flat }, list.Opaque.Select(b => b.Mesh));
        Assert.Equal(new[] { flat }, list.Shadow.Select(b => b.Mesh));
    }

    [Fact]
    public void Shader_values_reach_the_instance_with_the_defaults_that_show_the_whole_mesh()
    {
        using var scene = new TestScene();
        var dirt = new Material("dirt", Color.White, ShaderKind.Dirt);
        var crop = new Material("crop", Color.White, ShaderKind.Grow);
        var water = new Material("water", Color.White, ShaderKind.Water);
        water.SetColor("_TopColor", Color.Hex("#80c0ff"));
        water.SetColor("_BottomColor", Color.Hex("#204080"));
        scene.Add("dirt", Cube, dirt, new Vector3(-2, 0, 10)).Properties.SetFloat("_DirtProgress", 0.25f);
        scene.Add("crop", Cube, crop, new Vector3(0, 0, 10));
        scene.Add("pond", Ball, water, new Vector3(2, 0, 10));
        var list = Build(scene);
        // Searches both passes, so the value checks do not depend on which list a shader kind
        // lands in. Single also fails if a kind made no batch or more than one.
        Vector4 ParamsOf(ShaderKind kind) =>
            list.Instances[list.Opaque.Concat(list.Transparent).Single(b => b.Material.Shader == kind).FirstInstance].Params;
        Assert.Equal(new Vector4(0.25f, 0, 0, 0), ParamsOf(ShaderKind.Dirt));
        // The crop sets no property, so these are the defaults: a missing value must not read as
        // zero.
        Assert.Equal(new Vector4(1, 1, 0, 0), ParamsOf(ShaderKind.Grow));
        var bottom = Color.Hex("#204080");
        // The bottom colour fills X, Y and Z of Params; the top colour is not part of it.
        Assert.Equal(new Vector4(bottom.R, bottom.G, bottom.B, 0), ParamsOf(ShaderKind.Water));
        Assert.Single(list.Transparent);
    }

    [Fact]
    public void Pieces_wholly_past_the_fog_are_left_out_and_the_bulge_gets_its_slider()
    {
        using var scene = new TestScene();
        scene.Camera.FogEnd = 40;
        // Far lies well beyond both distant pieces, so it is the fog and not the far plane that
        // decides.
        scene.Camera.Far = 300;
        var plain = new Material("plain", Color.White);
        // The cube reaches 0.5 from its centre, so its nearest face is at 40.5, past the fog end
        // at 40. The ball below starts at 39.8 and must stay.
        scene.Add("fogged", Cube, plain, new Vector3(0, 0, 41));
        scene.Add("edge", Ball, plain, new Vector3(0, 0, 40.3f));
        var pin = new Material("pin", Color.White, ShaderKind.Bulge);
        pin.SetFloat("_Slider", 0.3f);
        scene.Add("pin", Cube, pin, new Vector3(0, 0, 10));

        var list = Build(scene);
        Assert.Equal(2, list.Opaque.Count);
        // The pin uses the cube mesh as well, so the fogged cube is told apart by mesh and
        // material together.
        Assert.DoesNotContain(list.Opaque, b => b.Mesh == Cube && b.Material == plain);
        var bulge = list.Opaque.Single(b => b.Material == pin);
        Assert.Equal(0.3f, list.Instances[bulge.FirstInstance].Params.X);
    }

    [Fact]
    public void A_mesh_the_game_has_let_go_is_not_kept_alive_by_the_draw_list()
    {
        using var scene = new TestScene();
        var list = new DrawList();
        var vp = ClipSpace.ViewProjection(scene.Camera, 1);
        var gone = DrawOnceThenDrop(scene, list, vp);
        // The piece is gone by now, so this build has nothing to draw from it and must drop
        // whatever the first build remembered about its mesh.
        list.Build(scene.Engine.Scenes.FindAll<MeshRenderer>(), scene.Camera, vp, null);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what was kept reachable until the finalizers had run.
        GC.Collect();
        Assert.False(gone.IsAlive, "the draw list still holds a mesh nobody draws");
    }

    /// <summary>
    /// Inlined, the locals mesh and r would become part of the caller, where they could keep the
    /// mesh reachable and fail the test whatever the list does.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference DrawOnceThenDrop(TestScene scene, DrawList list, Matrix4x4 vp)
    {
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White, 0.1f).Build("made by a template");
        var r = scene.Add("piece", mesh, new Material("m", Color.White), new Vector3(0, 0, 10));
        list.Build(scene.Engine.Scenes.FindAll<MeshRenderer>(), scene.Camera, vp, null);
        Assert.Single(list.Opaque);
        r.SceneObject.Destroy();
        // Lets the engine finish the removal before the caller searches for renderers again.
        scene.Engine.RunFrame();
        return new WeakReference(mesh);
    }
}
