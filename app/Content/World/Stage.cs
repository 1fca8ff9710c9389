/*
 * Sets up the scenery around a building plot: Build makes the sun, the camera and the baked
 * surroundings, and OldPlot makes the bare ground with its shed. The two share no state and can be
 * called separately, but they meet in space, both centred on the origin with the street at
 * negative Z. Colours are baked into the meshes piece by piece, so the materials stay white to
 * leave them untinted. Every mesh is passed to scene.Own before a renderer gets it.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.World;

/// <summary>Sun, camera and surroundings shared by every plot and the menu.</summary>
public static class Stage
{
    public static Camera Build(Scene scene, Palette p, int seed, Vector3 cameraAt, Vector3 lookAt)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(52, -35, 0);
        sun.AddComponent<Light>();

        var camObject = new SceneObject("Main Camera");
        var cam = camObject.AddComponent<Camera>();
        cam.SkyTop = p.SkyTop;
        cam.SkyBottom = p.SkyBottom;
        cam.FogColor = p.Fog;
        cam.FieldOfView = 42;
        camObject.Transform.Position = cameraAt;
        camObject.Transform.LookAt(lookAt);

        var material = new Material("World", Color.White);
        // Uses the default plot size, 12 by 14, which OldPlot also defaults to. A plot of another
        // size would no longer match the fence at x = ±6.
        var meshes = Surroundings.Build(p, seed);
        var world = new SceneObject("Surroundings");
        world.AddComponent<MeshRenderer>().Set(scene.Own(meshes.Standing), material);
        var ground = new SceneObject("Surroundings ground", world);
        ground.AddComponent<MeshRenderer>().Set(scene.Own(meshes.Ground), material).CastShadows = false;
        return cam;
    }

    /// <summary>The bare plot: trodden earth with a few stones, and an old shed waiting to come down.</summary>
    public static SceneObject OldPlot(Scene scene, Palette p, float width = 12f, float depth = 14f)
    {
        var root = new SceneObject("Plot");
        var b = new MeshBuilder();
        // The box is 0.06 high and centred at 0.03, so it rests on y = 0 and tops the lawn tiles
        // at 0.01. At width 12 its edge lies at 5.8, which leaves 0.2 to the fence.
        b.Box(new Vector3(0, 0.03f, 0), new Vector3(width - 0.4f, 0.06f, depth - 0.4f), Color.Hex("#b98f62"), 0.03f);
        // The fixed seed gives the same pebbles on every call; adding or reordering draws moves
        // them.
        var rng = new Random(3);
        for (var i = 0; i < 18; i++)
        {
            // Pebbles half sunk in the ground, low enough that the gravel and the slab laid later cover them.
            var at = new Vector3((float)(rng.NextDouble() - 0.5) * (width - 2), 0.02f, (float)(rng.NextDouble() - 0.5) * (depth - 2));
            b.Sphere(at, 0.07f + (float)rng.NextDouble() * 0.02f, Color.Hex("#9c8b7a"), 0);
        }
        root.AddComponent<MeshRenderer>().Set(scene.Own(b.Finish("PlotGround")), new Material("Plot", Color.White));

        var shed = new SceneObject("OldShed", root);
        shed.Transform.LocalPosition = new Vector3(0.5f, 0, 1.5f);
        var s = new MeshBuilder();
        var plank = Color.Hex("#9b6b45");
        // Seven front planks, 0.56 wide at steps of 0.6, leave gaps of 0.04. Odd ones are 0.15
        // shorter, and the shade cycles through 0.9, 0.96 and 1.02.
        for (var i = 0; i < 7; i++)
            s.Box(new Vector3(-1.8f + i * 0.6f, 1.1f, -1.5f), new Vector3(0.56f, 2.2f - (i % 2) * 0.15f, 0.12f), plank.Scaled(0.9f + i % 3 * 0.06f), 0.03f);
        s.Box(new Vector3(0, 1.1f, 1.5f), new Vector3(4.0f, 2.2f, 0.12f), plank.Scaled(0.85f), 0.03f);
        s.Box(new Vector3(-2f, 1.1f, 0), new Vector3(0.12f, 2.2f, 3.1f), plank.Scaled(0.95f), 0.03f);
        s.Box(new Vector3(2f, 1.1f, 0), new Vector3(0.12f, 2.2f, 3.1f), plank.Scaled(0.9f), 0.03f);
        // The door reaches z = -1.61 while the planks end at -1.56, so it stands out instead of
        // sharing their face.
        s.Box(new Vector3(0.6f, 0.9f, -1.58f), new Vector3(0.9f, 1.7f, 0.06f), Color.Hex("#6e4a32"), 0.02f);
        // The roof is drawn at zero because the pushed transform lifts and tilts it by 8 degrees;
        // Pop must follow before anything else is added.
        s.Push(new Vector3(0, 2.35f, 0), new Vector3(8, 0, 0));
        s.Box(Vector3.Zero, new Vector3(4.5f, 0.14f, 3.6f), Color.Hex("#7d7f86"), 0.03f);
        s.Pop();
        shed.AddComponent<MeshRenderer>().Set(scene.Own(s.Finish("OldShed")), new Material("Shed", Color.White));
        return root;
    }
}
