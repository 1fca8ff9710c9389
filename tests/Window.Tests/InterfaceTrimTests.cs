using System.Numerics;
using Brickmoor.App.Interface;
using Brickmoor.Desktop.Window;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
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
        var shots = Directory.CreateTempSubdirectory("brickmoor-ui-trim-").FullName;
        var host = DesktopHost.Open(new DesktopOptions { DataFolder = shots, Size = new Vector2(540, 960) }, out var problem);
        Assert.True(host is not null, "no window: " + problem);
        using (host)
        using (var engine = new Engine(host))
        {
            host.Attach(engine);
            engine.Scenes.Register("Test/Interface", _ =>
            {
                var ground = Ui.Canvas("Ground", -1);
                var paper = Ui.Stretch(ground, "Paper").SceneObject.AddComponent<UiImage>();
                paper.Color = Ui.Cream;
                paper.Shape = ImageShape.Rectangle;
                InterfaceProgramsTests.Pieces();
                var touch = Ui.Stretch(Ui.Canvas("Touch", 5), "TouchArea").SceneObject.AddComponent<UiImage>();
                touch.Color = Color.Clear;
                touch.Shape = ImageShape.Rectangle;
            });
            engine.Scenes.LoadAsync("Test/Interface");
            for (var i = 0; i < 5; i++) engine.RunFrame();

            var painter = host.Graphics.Interface;
            (Raylib_cs.Color[] Pixels, double Covered) Shot(bool untrimmed, string name)
            {
                painter.Untrimmed = untrimmed;
                var path = Path.Combine(shots, name);
                host.SaveScreenshot(path);
                engine.RunFrame();
                return (InterfaceProgramsTests.Pixels(path), painter.LastPixelsCovered);
            }
            var before = Shot(true, "untrimmed.png");
            var after = Shot(false, "trimmed.png");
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
}
