using System.Numerics;
using Brickmoor.Desktop.Window;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Color = Brickmoor.Platform.Rendering.Color;

namespace Brickmoor.Window.Tests;

/// <summary>
/// The lit programs read the sun's map through a comparing, filtering sampler: one lookup for
/// what took four fetches and four comparisons. Shadows with soft edges, thin casters and a
/// tilted one must come out as the fetched lookups drew them.
/// </summary>
public class ShadowLookupTests
{
    [Fact]
    public void Compared_lookups_draw_the_shadows_the_fetched_ones_drew()
    {
        var folder = Directory.CreateTempSubdirectory("brickmoor-shadow-lookup-").FullName;
        var host = DesktopHost.Open(new DesktopOptions { DataFolder = folder, Size = new Vector2(540, 960) }, out var problem);
        Assert.True(host is not null, "no window: " + problem);
        using (host)
        using (var engine = new Engine(host))
        {
            host.Attach(engine);
            Light sun = null!;
            engine.Scenes.Register("Test/Shadows", scene => sun = Casters(scene));
            engine.Scenes.LoadAsync("Test/Shadows");
            for (var i = 0; i < 10; i++) engine.RunFrame();
            var renderer = host.Graphics;
            Assert.True(renderer.ComparedShadows, "the window's context cannot compare depths");

            Raylib_cs.Color[] Shot(bool compared, string name, bool shadows = true)
            {
                renderer.ComparedShadows = compared;
                sun.ShadowStrength = shadows ? 1 : 0;
                var path = Path.Combine(folder, name);
                host.SaveScreenshot(path);
                engine.RunFrame();
                return InterfaceProgramsTests.Pixels(path);
            }
            var fetched = Shot(false, "fetched.png");
            var compared = Shot(true, "compared.png");
            var unlit = Shot(true, "unlit.png", shadows: false);
            Assert.Equal(fetched.Length, compared.Length);

            var differ = 0;
            var shadowed = 0;
            for (var i = 0; i < fetched.Length; i++)
            {
                if (Math.Abs(fetched[i].R - compared[i].R) > 1 || Math.Abs(fetched[i].G - compared[i].G) > 1 || Math.Abs(fetched[i].B - compared[i].B) > 1) differ++;
                if (fetched[i].G + 8 < unlit[i].G) shadowed++;
            }
            Assert.True(shadowed > 5000, $"only {shadowed} pixels in shadow: the casters cast nothing");
            Assert.Equal(0, differ);
        }
    }

    /// <summary>The sun, the ground, and boxes that cast: a block, a thin post, a tilted plank and a ring of slats.</summary>
    static Light Casters(Scene scene)
    {
        var sunObject = new SceneObject("Sun");
        sunObject.Transform.LocalEulerAngles = new Vector3(52, -35, 0);
        var sun = sunObject.AddComponent<Light>();
        sun.ShadowStrength = 1;
        var camObject = new SceneObject("Main Camera");
        camObject.AddComponent<Camera>().FieldOfView = 42;
        camObject.Transform.Position = new Vector3(0, 14, -14);
        camObject.Transform.LookAt(Vector3.Zero);
        void Box(string name, Vector3 at, Vector3 size, Vector3 turn, string colour)
        {
            var b = new MeshBuilder();
            b.Box(Vector3.Zero, size, Color.Hex(colour), 0);
            var o = new SceneObject(name);
            o.Transform.Position = at;
            o.Transform.LocalEulerAngles = turn;
            o.AddComponent<MeshRenderer>().Set(scene.Own(b.Build(name)), new Material(name, Color.White));
        }
        Box("Ground", new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 60), Vector3.Zero, "#8fc46a");
        Box("Block", new Vector3(-3, 1.5f, 1), new Vector3(2, 3, 2), new Vector3(0, 20, 0), "#d9654b");
        Box("Post", new Vector3(2, 2, -1), new Vector3(0.15f, 4, 0.15f), Vector3.Zero, "#f2efe4");
        Box("Plank", new Vector3(3, 1.2f, 3), new Vector3(4, 0.2f, 1), new Vector3(25, 40, 10), "#a87142");
        for (var i = 0; i < 8; i++)
            Box("Slat" + i, new Vector3(-1 + i * 0.45f, 0.8f, -4), new Vector3(0.12f, 1.6f, 0.6f), new Vector3(0, 15, 0), "#ffffff");
        return sun;
    }
}
