using System.Numerics;
using Brickmoor.Desktop.Window;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Color = Brickmoor.Platform.Rendering.Color;

namespace Brickmoor.Window.Tests;

/// <summary>
/// Pieces with a base map and pieces without are drawn by different programs of their kind, one
/// after the other in the same pass: each must keep its own look.
/// </summary>
public class BaseMapTests
{
    [Fact]
    public void Mapped_and_plain_pieces_of_one_kind_each_keep_their_look()
    {
        var folder = Directory.CreateTempSubdirectory("brickmoor-base-map-").FullName;
        var host = DesktopHost.Open(new DesktopOptions { DataFolder = folder, Size = new Vector2(540, 960) }, out var problem);
        Assert.True(host is not null, "no window: " + problem);
        using (host)
        using (var engine = new Engine(host))
        {
            host.Attach(engine);
            engine.Scenes.Register("Test/Maps", scene =>
            {
                new SceneObject("Sun").AddComponent<Light>().Transform.LocalEulerAngles = new Vector3(52, -35, 0);
                var camObject = new SceneObject("Main Camera");
                camObject.AddComponent<Camera>().FieldOfView = 42;
                camObject.Transform.Position = new Vector3(0, 14, -14);
                camObject.Transform.LookAt(Vector3.Zero);
                var checker = scene.Own(new Texture("Checker", 2, 2) { Smooth = false });
                checker.SetPixel(0, 0, Color.Hex("#e03030"));
                checker.SetPixel(1, 1, Color.Hex("#e03030"));
                checker.SetPixel(1, 0, Color.Hex("#3050e0"));
                checker.SetPixel(0, 1, Color.Hex("#3050e0"));
                void Box(string name, Vector3 at, Vector3 size, string colour, Texture? map)
                {
                    var b = new MeshBuilder();
                    b.Box(Vector3.Zero, size, Color.Hex(colour), 0);
                    var o = new SceneObject(name);
                    o.Transform.Position = at;
                    o.AddComponent<MeshRenderer>().Set(scene.Own(b.Build(name)), new Material(name, Color.White) { BaseMap = map });
                }
                Box("Ground", new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 60), "#8fc46a", null);
                Box("Floor", new Vector3(-3, 0.2f, 0), new Vector3(4, 0.2f, 4), "#ffffff", checker);
                Box("Slab", new Vector3(3, 0.2f, 0), new Vector3(4, 0.2f, 4), "#f0c020", null);
            });
            engine.Scenes.LoadAsync("Test/Maps");
            for (var i = 0; i < 10; i++) engine.RunFrame();
            var path = Path.Combine(folder, "maps.png");
            host.SaveScreenshot(path);
            engine.RunFrame();
            var pixels = InterfaceProgramsTests.Pixels(path);

            var red = pixels.Count(p => p.R > 150 && p.G < 90 && p.B < 90);
            var blue = pixels.Count(p => p.B > 150 && p.R < 90 && p.G < 120);
            var yellow = pixels.Count(p => p.R > 180 && p.G > 140 && p.B < 80);
            var green = pixels.Count(p => p.G > p.R + 30 && p.G > p.B + 30);
            Assert.True(red > 2000 && blue > 2000, $"the mapped floor shows {red} red and {blue} blue pixels: its map was not read");
            Assert.True(yellow > 4000, $"the plain slab shows only {yellow} pixels of its colour");
            Assert.True(green > 540 * 960 / 4, $"only {green} pixels of plain ground");
        }
    }
}
