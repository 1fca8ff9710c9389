using System.Numerics;
using Brickmoor.App.Interface;
using Brickmoor.Desktop.Window;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.UI;
using Raylib_cs;
using Color = Brickmoor.Platform.Rendering.Color;

namespace Brickmoor.Window.Tests;

/// <summary>
/// Each interface draw call runs a program made for the features of its quads. Over a still
/// screen of every kind of piece, mixed in calls the way the game mixes them, the picture must
/// be the one the program with every feature draws.
/// </summary>
public class InterfaceProgramsTests
{
    [Fact]
    public void The_programs_made_for_each_call_draw_what_the_full_program_draws()
    {
        using var window = new WindowScene("ui-programs", _ => Pieces(), frames: 5);
        var painter = window.Renderer.Interface;
        Raylib_cs.Color[] Shot(bool oneProgram, string name)
        {
            painter.OneProgram = oneProgram;
            return window.Shot(name);
        }
        var full = Shot(true, "full");
        var made = Shot(false, "made");
        Assert.Equal(full.Length, made.Length);
        var differ = 0;
        for (var i = 0; i < full.Length; i++)
            if (Math.Abs(full[i].R - made[i].R) > 1 || Math.Abs(full[i].G - made[i].G) > 1 || Math.Abs(full[i].B - made[i].B) > 1) differ++;
        Assert.Equal(0, differ);
        // The screen is not blank: the pieces were drawn at all.
        Assert.True(full.Distinct().Count() > 50, "the pieces were not drawn");
    }

    /// <summary>Shaded and flat shapes with outlines and shadows, bars and a radial timer, icons, and outlined text.</summary>
    internal static void Pieces()
    {
        var canvas = Ui.Canvas("Canvas", 0);
        var panel = Ui.Panel(Ui.Centered(canvas, "Panel", new Vector2(0, 220), new Vector2(440, 300)), Ui.Cream);
        panel.OutlineColor = Ui.OrangeDark;
        panel.OutlineWidth = 4;
        Ui.Label(canvas, "Title", "Step done!", 54, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 300), new Vector2(420, 80)).OutlineWidth = 3;
        var flat = Ui.Panel(Ui.Centered(canvas, "Flat", new Vector2(-120, 120), new Vector2(160, 60)), Ui.Blue, shadow: false);
        flat.Shape = ImageShape.Rectangle;
        var bar = Ui.Panel(Ui.Centered(canvas, "Bar", new Vector2(100, 120), new Vector2(200, 40)), Ui.Green, Ui.GreenDark, 20);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.6f;
        var timer = Ui.Panel(Ui.Centered(canvas, "Timer", new Vector2(-150, -80), new Vector2(120, 120)), Ui.Orange, shadow: false);
        timer.Shape = ImageShape.Circle;
        timer.FillMethod = FillMethod.Radial;
        timer.FillAmount = 0.7f;
        for (var i = 0; i < 3; i++)
        {
            var icon = Ui.Centered(canvas, "Icon" + i, new Vector2(-40 + i * 110, -80), new Vector2(90, 90)).SceneObject.AddComponent<UiImage>();
            icon.Set(Icons.Sprite(Icons.Check)).Shadow = i == 2;
            if (i == 0)
            {
                icon.FillMethod = FillMethod.Vertical;
                icon.FillAmount = 0.5f;
            }
            Ui.Label(canvas, "Caption" + i, "Lv." + i, 30, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-40 + i * 110, -150), new Vector2(100, 40),
                color: Ui.Ink);
        }
    }

    internal static Raylib_cs.Color[] Pixels(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            unsafe
            {
                var colors = Raylib.LoadImageColors(image);
                var n = image.Width * image.Height;
                var copy = new Raylib_cs.Color[n];
                for (var i = 0; i < n; i++) copy[i] = colors[i];
                Raylib.UnloadImageColors(colors);
                return copy;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
