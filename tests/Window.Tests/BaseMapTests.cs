/*
 * Draws a floor with a checker map between two plain boxes and counts pixels by colour in the
 * window's picture. If the map were not read, the red and blue counts would fall; if it leaked
 * into the plain pieces, the yellow or green ones would.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Color = Brickmoor.Platform.Rendering.Color;

namespace Brickmoor.Window.Tests;

/// <summary>
/// Pieces with a base map and pieces without are drawn one after the other in the same pass, the
/// map switched between them: each must keep its own look.
/// </summary>
public class BaseMapTests
{
    [Fact]
    public void Mapped_and_plain_pieces_of_one_kind_each_keep_their_look()
    {
        using var window = new WindowScene("base-map", scene =>
        {
            WindowScene.SunAndCamera(new Vector3(0, 14, -14), Vector3.Zero);
            // Unsmoothed, the four texels keep hard edges, so the floor shows plain red and blue
            // instead of blends that miss the limits below.
            var checker = scene.Own(new Texture("Checker", 2, 2) { Smooth = false });
            checker.SetPixel(0, 0, Color.Hex("#e03030"));
            checker.SetPixel(1, 1, Color.Hex("#e03030"));
            checker.SetPixel(1, 0, Color.Hex("#3050e0"));
            checker.SetPixel(0, 1, Color.Hex("#3050e0"));
            WindowScene.Box(scene, "Ground", new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 60), Color.Hex("#8fc46a"));
            // White leaves the map's colours untinted.
            WindowScene.Box(scene, "Floor", new Vector3(-3, 0.2f, 0), new Vector3(4, 0.2f, 4), Color.White, new Material("Floor", Color.White) { BaseMap = checker });
            WindowScene.Box(scene, "Slab", new Vector3(3, 0.2f, 0), new Vector3(4, 0.2f, 4), Color.Hex("#f0c020"));
        });
        var pixels = window.Shot("maps");

        // The limits are loose because light and shadow change the drawn shades.
        var red = pixels.Count(p => p.R > 150 && p.G < 90 && p.B < 90);
        var blue = pixels.Count(p => p.B > 150 && p.R < 90 && p.G < 120);
        var yellow = pixels.Count(p => p.R > 180 && p.G > 140 && p.B < 80);
        var green = pixels.Count(p => p.G > p.R + 30 && p.G > p.B + 30);
        Assert.True(red > 2000 && blue > 2000, $"the mapped floor shows {red} red and {blue} blue pixels: its map was not read");
        Assert.True(yellow > 4000, $"the plain slab shows only {yellow} pixels of its colour");
        // The ground must fill over a quarter of the 960 by 540 picture, 129600 pixels.
        Assert.True(green > 540 * 960 / 4, $"only {green} pixels of plain ground");
    }
}
