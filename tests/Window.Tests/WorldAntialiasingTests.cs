/*
 * Draws one small scene twice, with and without multisampling, and compares the two pictures pixel
 * by pixel. Shot opens a window, builds the scene, runs it and returns the pixels of one frame.
 * The plain picture decides which pixels are flat and which lie on an edge; the smooth one must
 * then agree on the flat pixels and differ on a good part of the edges. Same and Distance ignore
 * alpha.
 */
using System.Numerics;
using Brickmoor.Desktop.Window;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Color = Brickmoor.Platform.Rendering.Color;

namespace Brickmoor.Window.Tests;

/// <summary>
/// The world is drawn into a multisampled buffer of the renderer's own and resolved before the
/// interface. The resolved picture must be the plain one inside the shapes and smoothed along
/// their edges, as the window's own multisampling drew it.
/// </summary>
public class WorldAntialiasingTests
{
    [Fact]
    public void The_resolved_world_matches_the_plain_one_inside_and_is_smoothed_along_the_edges()
    {
        var folder = Directory.CreateTempSubdirectory("brickmoor-msaa-").FullName;
        var smooth = Shot(folder, antialiasing: true);
        var plain = Shot(folder, antialiasing: false);
        Assert.Equal(plain.Length, smooth.Length);

        var inside = 0;
        var insideSame = 0;
        var edges = 0;
        var edgesSmoothed = 0;
        // The outermost pixels are skipped so that all four neighbours exist. At x = 1, y = 1 the
        // index is 541, and its neighbours are 540, 542, 1 and 1081.
        for (var y = 1; y < Height - 1; y++)
        for (var x = 1; x < Width - 1; x++)
        {
            var i = y * Width + x;
            // Flat means within 3 steps per channel of each of the four neighbours, which lets
            // gentle shading pass.
            var flat = Same(plain[i], plain[i - 1], 3) && Same(plain[i], plain[i + 1], 3) &&
                       Same(plain[i], plain[i - Width], 3) && Same(plain[i], plain[i + Width], 3);
            if (flat)
            {
                inside++;
                if (Same(plain[i], smooth[i], 3)) insideSame++;
            }
            else if (Distance(plain[i - 1], plain[i + 1]) > 60 || Distance(plain[i - Width], plain[i + Width]) > 60)
            {
                edges++;
                if (!Same(plain[i], smooth[i], 6)) edgesSmoothed++;
            }
        }
        // The two size checks guard the ratios: a blank picture would have no edges to judge. Half
        // the picture is 259200 pixels.
        Assert.True(inside > Width * Height / 2, $"only {inside} flat pixels: the scene was not drawn");
        Assert.True(insideSame > inside * 0.98, $"{inside - insideSame} of {inside} flat pixels changed with multisampling");
        Assert.True(edges > 200, $"only {edges} edge pixels: the box was not drawn");
        // A quarter is enough, because an edge pixel that a shape covers fully keeps its plain
        // colour even with multisampling.
        Assert.True(edgesSmoothed > edges / 4, $"{edgesSmoothed} of {edges} edge pixels smoothed: the samples were not resolved");
    }

    const int Width = 540;
    const int Height = 960;

    static Raylib_cs.Color[] Shot(string folder, bool antialiasing)
    {
        var host = DesktopHost.Open(new DesktopOptions { DataFolder = folder, Size = new Vector2(Width, Height), Antialiasing = antialiasing }, out var problem);
        Assert.True(host is not null, "no window: " + problem);
        using (host)
        using (var engine = new Engine(host))
        {
            host.Attach(engine);
            engine.Scenes.Register("Test/Box", scene =>
            {
                var sun = new SceneObject("Sun");
                sun.Transform.LocalEulerAngles = new Vector3(52, -35, 0);
                // Without a shadow, the strong contrasts come from the shapes and not from a
                // shadow's border.
                sun.AddComponent<Light>().ShadowStrength = 0;
                var camObject = new SceneObject("Main Camera");
                camObject.AddComponent<Camera>().FieldOfView = 42;
                camObject.Transform.Position = new Vector3(0, 14, -14);
                camObject.Transform.LookAt(Vector3.Zero);
                var ground = new MeshBuilder();
                ground.Box(new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 60), Color.Hex("#8fc46a"), 0);
                new SceneObject("Ground").AddComponent<MeshRenderer>().Set(scene.Own(ground.Build("Ground")), new Material("Ground", Color.White));
                var box = new MeshBuilder();
                box.Box(Vector3.Zero, new Vector3(4, 0.2f, 4), Color.Hex("#3a2a1c"), 0);
                var boxObject = new SceneObject("Box");
                boxObject.Transform.Position = new Vector3(0, 0.2f, 0);
                // The turn makes the box's sides run slantwise across the pixel grid, where partly
                // covered pixels are plentiful.
                boxObject.Transform.LocalEulerAngles = new Vector3(0, 27, 0);
                boxObject.AddComponent<MeshRenderer>().Set(scene.Own(box.Build("Box")), new Material("Box", Color.White));
            });
            engine.Scenes.LoadAsync("Test/Box");
            for (var i = 0; i < 10; i++) engine.RunFrame();
            var path = Path.Combine(folder, antialiasing ? "smooth.png" : "plain.png");
            // The picture is taken from the frame that runs after the request, so that frame must
            // run before the file is read.
            host.SaveScreenshot(path);
            engine.RunFrame();
            return InterfaceProgramsTests.Pixels(path);
        }
    }

    static bool Same(Raylib_cs.Color a, Raylib_cs.Color b, int within) =>
        Math.Abs(a.R - b.R) <= within && Math.Abs(a.G - b.G) <= within && Math.Abs(a.B - b.B) <= within;

    static int Distance(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
