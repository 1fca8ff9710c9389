using System.Numerics;
using Brickmoor.Platform.Rendering;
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
        Light sun = null!;
        using var window = new WindowScene("shadow-lookup", scene => sun = Casters(scene));
        var renderer = window.Renderer;
        Assert.True(renderer.ComparedShadows, "the window's context cannot compare depths");
        Raylib_cs.Color[] Shot(bool compared, string name, bool shadows = true)
        {
            renderer.ComparedShadows = compared;
            sun.ShadowStrength = shadows ? 1 : 0;
            return window.Shot(name);
        }
        var fetched = Shot(false, "fetched");
        var compared = Shot(true, "compared");
        var unlit = Shot(true, "unlit", shadows: false);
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

    /// <summary>The sun, the ground, and boxes that cast: a block, a thin post, a tilted plank and a ring of slats.</summary>
    static Light Casters(Scene scene)
    {
        var sun = WindowScene.SunAndCamera(new Vector3(0, 14, -14), Vector3.Zero);
        sun.ShadowStrength = 1;
        WindowScene.Box(scene, "Ground", new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 60), Color.Hex("#8fc46a"));
        WindowScene.Box(scene, "Block", new Vector3(-3, 1.5f, 1), new Vector3(2, 3, 2), Color.Hex("#d9654b"), turn: new Vector3(0, 20, 0));
        WindowScene.Box(scene, "Post", new Vector3(2, 2, -1), new Vector3(0.15f, 4, 0.15f), Color.Hex("#f2efe4"));
        WindowScene.Box(scene, "Plank", new Vector3(3, 1.2f, 3), new Vector3(4, 0.2f, 1), Color.Hex("#a87142"), turn: new Vector3(25, 40, 10));
        for (var i = 0; i < 8; i++)
            WindowScene.Box(scene, "Slat" + i, new Vector3(-1 + i * 0.45f, 0.8f, -4), new Vector3(0.12f, 1.6f, 0.6f), Color.White, turn: new Vector3(0, 15, 0));
        return sun;
    }
}
