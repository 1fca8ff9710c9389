using System.Numerics;
using Brickmoor.Desktop.Window;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Color = Brickmoor.Platform.Rendering.Color;

namespace Brickmoor.Window.Tests;

/// <summary>
/// The sky is drawn after the opaque pieces, on the far plane, so that it is shaded only where
/// none of them stands. It must still fill the rest of the view, leave the pieces in front of it
/// alone and lie under the transparent ones.
/// </summary>
public class SkyTests
{
    [Fact]
    public void The_sky_fills_what_no_piece_covers_and_lies_under_transparent_pieces()
    {
        var folder = Directory.CreateTempSubdirectory("brickmoor-sky-").FullName;
        var host = DesktopHost.Open(new DesktopOptions { DataFolder = folder, Size = new Vector2(540, 960) }, out var problem);
        Assert.True(host is not null, "no window: " + problem);
        using (host)
        using (var engine = new Engine(host))
        {
            host.Attach(engine);
            MeshRenderer pane = null!;
            engine.Scenes.Register("Test/Sky", scene =>
            {
                new SceneObject("Sun").AddComponent<Light>().Transform.LocalEulerAngles = new Vector3(52, -35, 0);
                var camObject = new SceneObject("Main Camera");
                camObject.AddComponent<Camera>().FieldOfView = 60;
                camObject.Transform.Position = new Vector3(0, 2, -12);
                camObject.Transform.LookAt(new Vector3(0, 4, 0));
                MeshRenderer Box(string name, Vector3 at, Vector3 size, Color colour, bool transparent = false)
                {
                    var b = new MeshBuilder();
                    b.Box(Vector3.Zero, size, colour, 0);
                    var o = new SceneObject(name);
                    o.Transform.Position = at;
                    return o.AddComponent<MeshRenderer>().Set(scene.Own(b.Build(name)), new Material(name, Color.White) { Transparent = transparent });
                }
                Box("Ground", new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 60), Color.Hex("#8fc46a"));
                Box("Tower", new Vector3(-2.5f, 4, 0), new Vector3(2, 8, 2), Color.Hex("#d9654b"));
                pane = Box("Pane", new Vector3(3, 7, 0), new Vector3(3, 3, 0.1f), new Color(1, 1, 1, 0.5f), transparent: true);
            });
            engine.Scenes.LoadAsync("Test/Sky");
            for (var i = 0; i < 10; i++) engine.RunFrame();

            Raylib_cs.Color[] Shot(bool withPane, string name)
            {
                pane.Enabled = withPane;
                var path = Path.Combine(folder, name);
                host.SaveScreenshot(path);
                engine.RunFrame();
                return InterfaceProgramsTests.Pixels(path);
            }
            var with = Shot(true, "pane.png");
            var without = Shot(false, "sky.png");

            var sky = without.Count(p => p.B > p.R + 30);
            var tower = without.Count(p => p.R > p.G + 60 && p.R > p.B + 60);
            Assert.True(sky > 540 * 960 / 5, $"only {sky} pixels of sky: it was not drawn where nothing stands");
            Assert.True(tower > 10_000, $"only {tower} pixels of the tower: the sky was drawn over it");
            var lighter = 0;
            for (var i = 0; i < with.Length; i++)
            {
                if (without[i].B <= without[i].R + 30) continue;
                var d = with[i].R + with[i].G - without[i].R - without[i].G;
                if (d > 20) lighter++;
            }
            Assert.True(lighter > 5_000, $"only {lighter} sky pixels under the pane were lightened: the pane was lost under the sky");
        }
    }
}
