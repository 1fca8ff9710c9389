/*
 * Builds the main menu's interface tree in code and returns its MainMenu component ready wired.
 * Build lays out the title, card and buttons first, because MainMenu takes references to them, and
 * subscribes the clicks last, once the component exists. LevelBar makes the card's progress bar: a
 * fill, a display-only slider over it and six hidden level slots, all handed to one
 * ChapterProgressBar. Nothing is remembered between calls, so a second call builds a second menu.
 */
using System.Numerics;
using Brickmoor.App.Interface;
using Brickmoor.Menu;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Brickmoor.App.Content.Menu;

/// <summary>The menu panel over the map: the neighbourhood card with its level bar at the top, Play at the bottom.</summary>
public static class MenuPanel
{
    static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0);

    public static MainMenu Build(SceneObject canvas)
    {
        var rect = Ui.Stretch(canvas, "MainMenu");
        var group = rect.SceneObject.AddComponent<UiGroup>();

        Ui.Label(rect.SceneObject, "Title", Ui.Key("GAME_TITLE"), 64, Top, Top, new Vector2(0, -70), new Vector2(480, 90),
            color: Color.Hex("#fffaf0")).OutlineWidth = 5;
        var card = Ui.Rect(rect.SceneObject, "LevelPanel", Top, Top, new Vector2(0, -200), new Vector2(440, 150));
        Ui.Panel(card, Color.Hex("#fffaf1"), Color.Hex("#f1e3c9"), 30);
        // Starts empty: MainMenu gets this label as levelT, and no text is set here.
        var level = Ui.Label(card.SceneObject, "LevelText", "", 40, Top, Top, new Vector2(0, -52), new Vector2(400, 92), color: Ui.Ink);
        level.OutlineWidth = 0;
        var bar = LevelBar(card.SceneObject);

        var play = Ui.Button(rect.SceneObject, "Play", Ui.Key("MMUI_PLAY"), Bottom, new Vector2(0, 150),
            new Vector2(320, 116), Ui.Green, Ui.GreenDark, 56);
        var here = Ui.Button(rect.SceneObject, "CurrentLocation", "", new Vector2(1, 0), new Vector2(-70, 150), new Vector2(84, 84),
            Ui.Cream, Color.Hex("#d9c7a8"));
        Icons.Place(here.SceneObject, Icons.House, 52);

        // The references are set in the initializer, so they are in place before AddComponent
        // receives the component; assigned afterwards, they would be missing from any code that
        // runs on attaching.
        var menu = rect.SceneObject.AddComponent(new MainMenu
        {
            CanvasGroup = group, playButton = play, levelPanel = card.Transform, levelT = level, levelProgress = bar,
        });
        play.Clicked += menu.Play;
        here.Clicked += menu.CurrentLocation;
        return menu;
    }

    /// <summary>The neighbourhood's bar: one house per level, ticked off as the fill passes it.</summary>
    static ChapterProgressBar LevelBar(SceneObject card)
    {
        var back = Ui.Rect(card, "LevelBar", Bottom, Bottom, new Vector2(0, 34), new Vector2(340, 26));
        Ui.Panel(back, Color.Hex("#5b4536").WithAlpha(0.8f), null, 13, false);
        // Stretched over the whole bar less 8 units each way: 340 by 26 leaves 332 by 18, so the
        // fill's corner radius of 9 gives it fully round ends.
        var fillRect = Ui.Rect(back.SceneObject, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8, -8));
        var fill = Ui.Panel(fillRect, Color.Hex("#8be06a"), Color.Hex("#4fb543"), 9, false);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        // The slider and the ChapterProgressBar share this one fill image, so both act on the same
        // picture.
        var slider = back.SceneObject.AddComponent(new UiSlider { Fill = fill, Interactable = false });
        var icons = new List<StepProgress>();
        // A level's icon sits on its bar slot's start and ticks once the fill is past it, that is once the
        // level is won; the house is drawn half a slot further on, in the middle of the level's share.
        var half = 340f / (2 * Levels.Neighbourhoods.City.Max(n => n.Levels.Length));
        for (var i = 0; i < 6; i++)
        {
            // Every slot hangs at offset zero from the bar's left middle, so the six lie on one
            // spot until they are moved, and they are left inactive.
            var slot = Ui.Rect(back.SceneObject, "LevelIcon" + i, new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(50, 50));
            // The offset is the same for every neighbourhood, as it comes from the longest one:
            // were that 5 levels, half would be 340 / 10 = 34, the middle of a 68 unit share.
            var faceRect = Ui.Rect(slot.SceneObject, "Face", new Vector2(0.5f), new Vector2(0.5f), new Vector2(half, 0), new Vector2(50, 50));
            var face = faceRect.SceneObject.AddComponent<UiImage>();
            face.Shape = ImageShape.Circle;
            face.Color = Color.White;
            face.OutlineColor = Color.Hex("#5b4536");
            face.OutlineWidth = 3;
            face.Shadow = true;
            var iconRect = Ui.Rect(faceRect.SceneObject, "Icon", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-14, -14));
            var icon = iconRect.SceneObject.AddComponent<UiImage>();
            var progress = slot.SceneObject.AddComponent(new StepProgress { stepIcon = icon, lineImage = face, completedIcon = Icons.Sprite(Icons.Check) });
            progress.pendingColor = Color.Hex("#8a7a6c");
            progress.completedColor = Color.Hex("#3fae3a");
            slot.SceneObject.SetActive(false);
            // List order is slot order, so entry 0 is the icon of the first level.
            icons.Add(progress);
        }
        return back.SceneObject.AddComponent(new ChapterProgressBar { stepPercentEnd = false, progressBar = slider, fillImage = fill, stepsProgresses = icons });
    }
}
