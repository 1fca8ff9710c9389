using System.Numerics;
using Brickmoor.Platform.Rendering;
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
        MeshRenderer pane = null!;
        using var window = new WindowScene("sky", scene =>
        {
            WindowScene.SunAndCamera(new Vector3(0, 2, -12), new Vector3(0, 4, 0), 60);
            WindowScene.Box(scene, "Ground", new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 60), Color.Hex("#8fc46a"));
            WindowScene.Box(scene, "Tower", new Vector3(-2.5f, 4, 0), new Vector3(2, 8, 2), Color.Hex("#d9654b"));
            pane = WindowScene.Box(scene, "Pane", new Vector3(3, 7, 0), new Vector3(3, 3, 0.1f), new Color(1, 1, 1, 0.5f),
                new Material("Pane", Color.White) { Transparent = true });
        });

        Raylib_cs.Color[] Shot(bool withPane, string name)
        {
            pane.Enabled = withPane;
            return window.Shot(name);
        }
        var with = Shot(true, "pane");
        var without = Shot(false, "sky");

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
