/*
 * Builds the loading overlay as a tree of UI elements: a stretched root with the background panel,
 * then a splash container holding the title, bricks, progress bar and tip. The pieces a
 * LoadingScreen works on, namely the group, fill image, tip label and splash transform, are kept
 * in locals and handed to that component at the end, once they all exist.
 */
using System.Numerics;
using Brickmoor.App.Interface;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using ZR.Managers.Scene;

namespace Brickmoor.App.Scenes;

/// <summary>The loading overlay: title, a bouncing brick stack, progress bar and tips.</summary>
public static class LoadingSceneBuilder
{
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas("LoadingCanvas", 100);
        var root = Ui.Stretch(canvas, "Overlay");
        // The group sits on the root, above the background and the splash, so it covers the whole
        // overlay.
        var group = root.SceneObject.AddComponent<UiGroup>();
        Ui.Panel(root, Color.Hex("#ffcf7a"), Color.Hex("#ff8a4c"), 0, false);

        var splash = Ui.Stretch(root.SceneObject, "Splash");
        Ui.Label(splash.SceneObject, "Title", Ui.Key("GAME_TITLE"), 92, new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.62f),
            Vector2.Zero, new Vector2(520, 130), color: Color.Hex("#fffaf0")).OutlineWidth = 6;

        var bricks = Ui.Centered(splash.SceneObject, "Bricks", new Vector2(0, -40), new Vector2(150, 120));
        var colors = new[] { Color.Hex("#d9593d"), Color.Hex("#e8774f"), Color.Hex("#c94a33") };
        // Each brick is 14 narrower than the one below and 8 further right: widths 110, 96, 82 at
        // x -8, 0, 8. Heights of 32 on a step of 38 leave a gap of 6.
        for (var i = 0; i < 3; i++)
        {
            var brick = Ui.Rect(bricks.SceneObject, "Brick" + i, new Vector2(0.5f, 0), new Vector2(0.5f, 0),
                new Vector2((i - 1) * 8, 18 + i * 38), new Vector2(110 - i * 14, 32));
            var img = Ui.Panel(brick, colors[i], colors[i].Scaled(0.8f), 8);
            img.OutlineColor = Color.Hex("#7a2c1c");
            img.OutlineWidth = 2;
            // Start delays of 0, 0.15 and 0.3 make the bounce run up the stack instead of moving
            // all three at once.
            brick.Transform.PunchScale(new Vector3(0.12f, 0.2f, 0), 0.9f, 2, 0.5f).SetDelay(i * 0.15f)
                .SetLoops(-1).SetUpdate(true);
        }

        var barBack = Ui.Rect(splash.SceneObject, "ProgressBack", new Vector2(0.5f, 0.28f), new Vector2(0.5f, 0.28f),
            Vector2.Zero, new Vector2(400, 38));
        Ui.Panel(barBack, Color.Hex("#7a3f1f").WithAlpha(0.55f), null, 19, false);
        // Stretched over the bar and shrunk by 10 each way, the fill is 390 by 28 inside 400 by
        // 38, a margin of 5. The radii 19 and 14 are half of each height, which keeps both ends
        // round.
        var fill = Ui.Rect(barBack.SceneObject, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-10, -10));
        var fillImage = Ui.Panel(fill, Color.Hex("#8be06a"), Color.Hex("#4fb543"), 14, false);
        fillImage.FillMethod = FillMethod.Horizontal;
        // Progress is shown by raising this amount, not by resizing the rect, so the bar has to
        // start empty.
        fillImage.FillAmount = 0;

        var tip = Ui.Label(splash.SceneObject, "Tip", "", 28, new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.2f), Vector2.Zero,
            new Vector2(480, 90));

        var screen = canvas.AddComponent(new LoadingScreen
        {
            fillImage = fillImage,
            loadingText = tip,
            group = group,
            splashScreen = splash.Transform,
            loadingTexts = new() { Ui.Key("TIP_HOLD"), Ui.Key("TIP_UPGRADE"), Ui.Key("TIP_STAMINA"), Ui.Key("TIP_SELL") },
        });
        _ = screen;
        _ = scene;
    }
}
