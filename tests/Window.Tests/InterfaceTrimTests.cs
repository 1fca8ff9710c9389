using System.Numerics;
using Brickmoor.App.Interface;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.UI;
using Color = Brickmoor.Platform.Rendering.Color;

namespace Brickmoor.Window.Tests;

/// <summary>
/// The interface leaves out quads that paint nothing (a see-through touch area over the whole
/// screen) and draws each soft shadow over only the pixels it darkens. Both must leave the
/// picture exactly as the untrimmed quads drew it, on a light ground where shadows show.
/// </summary>
public class InterfaceTrimTests
{
    [Fact]
    public void Trimmed_shadows_and_skipped_see_through_quads_draw_the_same_picture_over_fewer_pixels()
    {
        using var window = new WindowScene("ui-trim", _ =>
        {
            var paper = Ui.Stretch(Ui.Canvas("Ground", -1), "Paper").SceneObject.AddComponent<UiImage>();
            paper.Color = Ui.Cream;
            paper.Shape = ImageShape.Rectangle;
            InterfaceProgramsTests.Pieces();
            var touch = Ui.Stretch(Ui.Canvas("Touch", 5), "TouchArea").SceneObject.AddComponent<UiImage>();
            touch.Color = Color.Clear;
            touch.Shape = ImageShape.Rectangle;
        }, frames: 5);
        var painter = window.Renderer.Interface;
        (Raylib_cs.Color[] Pixels, double Covered) Shot(bool untrimmed, string name)
        {
            painter.Untrimmed = untrimmed;
            var pixels = window.Shot(name);
            return (pixels, painter.LastPixelsCovered);
        }
        var before = Shot(true, "untrimmed");
        var after = Shot(false, "trimmed");
        Assert.Equal(before.Pixels.Length, after.Pixels.Length);
        var differ = 0;
        for (var i = 0; i < before.Pixels.Length; i++)
            if (!before.Pixels[i].Equals(after.Pixels[i])) differ++;
        Assert.Equal(0, differ);
        // The see-through layer alone covers the screen; the shadows give back a share more.
        var saved = before.Covered - after.Covered;
        Assert.True(saved > 540 * 960 + 20_000, $"only {saved:F0} of {before.Covered:F0} pixels were left out");
    }
}
