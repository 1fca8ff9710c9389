using System.Numerics;
using Brickmoor.App.Content.World;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Color = Brickmoor.Platform.Rendering.Color;

namespace Brickmoor.Window.Tests;

/// <summary>
/// The flat ground around a plot lies too low to shade anything, so it stays out of the sun's pass,
/// where it would cover the whole map. What stands on it must cast the same shadows as before.
/// </summary>
public class GroundShadowTests
{
    public static TheoryData<string> Palettes => new() { nameof(Palette.Suburb), nameof(Palette.Lakeside), nameof(Palette.Farmland) };

    [Theory]
    [MemberData(nameof(Palettes))]
    public void The_flat_ground_stays_out_of_the_suns_pass_and_the_picture_is_the_same(string paletteName)
    {
        var palette = paletteName switch { nameof(Palette.Lakeside) => Palette.Lakeside, nameof(Palette.Farmland) => Palette.Farmland, _ => Palette.Suburb };
        using var window = new WindowScene("ground-shadow-" + paletteName, scene =>
        {
            Stage.Build(scene, palette, 7, new Vector3(0, 14, -14), Vector3.Zero);
            WindowScene.Box(scene, "Crate", new Vector3(1, 1, 0), new Vector3(2, 2, 2), Color.Hex("#d9654b"));
        });
        var ground = window.Engine.Scenes.FindAll<MeshRenderer>().Single(r => r.SceneObject.Name == "Surroundings ground");
        Assert.False(ground.CastShadows, "the flat ground goes into the sun's pass");
        var shipped = window.Shot("shipped");
        var castersShipped = window.Renderer.LastCounts.Shadow;

        ground.CastShadows = true;
        var casting = window.Shot("casting");
        Assert.True(window.Renderer.LastCounts.Shadow > castersShipped, "the ground was not in the sun's pass when asked to cast");

        var differ = 0;
        var shaded = 0;
        for (var i = 0; i < shipped.Length; i++)
        {
            var a = shipped[i];
            var b = casting[i];
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 6) differ++;
        }
        // The crate's shadow is there in both: the darkest ground next to it.
        foreach (var p in shipped) if (p.G > p.R && p.G < 120) shaded++;
        Assert.True(differ < 50, $"{differ} pixels differ when the ground casts: leaving it out changed the picture");
        Assert.True(shaded > 500, $"only {shaded} shaded lawn pixels: the standing pieces lost their shadows");
    }
}
