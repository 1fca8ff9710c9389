/*
 * Plays HUD presses through simulated taps and checks what follows: the scale punch, the haptic
 * pulse, the click, the purchase or the video. All but one of the tests boot the game and run
 * frames until it is idle with the first level loaded, then act on objects found by name. The
 * remaining one binds a ZRButton by hand on a ManagerRig, where no other scene content can
 * interfere. Results are read from live transforms, saved prefs, and the recording device or ad
 * sdk, so the order of taps, frames and checks matters.
 */
using System.Numerics;
using Brickmoor.App.Scenes;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using ZR.Utility;

namespace Brickmoor.Game.Tests;

public class HudPressTests
{
    /// <summary>
    /// Takes the first match that is active in the hierarchy and throws if there is none, so ask
    /// only while the object is showing.
    /// </summary>
    static Vector3 ScaleOf(BootedGame game, string name) =>
        game.Engine.Scenes.FindAll<UiRect>().First(r => r.SceneObject.Name == name && r.SceneObject.ActiveInHierarchy).Transform.LocalScale;

    [Fact]
    public void Every_button_of_the_level_and_the_menu_answers_a_press_with_a_punch_and_a_pulse()
    {
        using var game = new BootedGame();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        // The first hint's full-screen tap area is no button of its own.
        List<string> Bare() => game.Engine.Scenes.FindAll<UiButton>(includeInactive: true)
            .Where(b => b.SceneObject.GetComponent<ZRButton>() is null && b is not UiToggle && b.SceneObject.Name != "ShopTutorial")
            .Select(b => b.SceneObject.Name).ToList();
        // Bare scans the scenes afresh on each call, inactive buttons included, so the same
        // function serves for the menu further down.
        Assert.Empty(Bare());
        // The menu's buttons too: its map, the shop and its rows.
        game.Main.LevelManager.LoadMenuLevel();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
        // An empty Bare list would also come from a menu without buttons, so finding Play first
        // gives the next check its meaning.
        Assert.Contains(game.Engine.Scenes.FindAll<UiButton>(includeInactive: true), b => b.SceneObject.Name == "Play");
        Assert.Empty(Bare());
        game.Tap("Play");
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));

        // The count so far is the baseline, which keeps the pulse of the Play tap out of the sums
        // below.
        var pulses = game.Host.RecordingDevice.Haptics.Count;
        game.Tap("Settings");
        Assert.NotEqual(Vector3.One, ScaleOf(game, "Settings"));
        // Single throws on none as well as on two, so the tap must have added exactly one pulse.
        Assert.Equal((int)HapticType.LightImpact, game.Host.RecordingDevice.Haptics.Skip(pulses).Single());

        // Settings stop game time; the close button still punches.
        game.RunUntil(() => game.Engine.Time.TimeScale == 0 && game.Interactable("CloseSettings"), 120);
        game.Tap("CloseSettings");
        Assert.NotEqual(Vector3.One, ScaleOf(game, "CloseSettings"));
        // Counted from the same baseline: one pulse for Settings and one for CloseSettings.
        Assert.Equal(2, game.Host.RecordingDevice.Haptics.Count - pulses);
        game.RunUntil(() => game.Engine.Time.TimeScale == 1, 60);
        // The rest scale is compared exactly, so the punch gets 30 frames to run out.
        game.Frames(30);
        Assert.Equal(Vector3.One, ScaleOf(game, "Settings"));
    }

    [Fact]
    public void Taps_quicker_than_a_frame_open_and_close_the_settings_and_buy_an_affordable_card()
    {
        using var game = new BootedGame();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        game.DismissPrompts();
        // Each round ends only when the panel is hidden and time runs again, so a round that left
        // something behind would stall the next.
        for (var round = 0; round < 3; round++)
        {
            game.QuickTap("Settings");
            game.RunUntil(() => game.Interactable("CloseSettings"), 120);
            game.QuickTap("CloseSettings");
            game.RunUntil(() => !game.Visible("CloseSettings") && game.Engine.Time.TimeScale == 1, 120);
        }

        ZR.Managers.Events.EventRunner.EarnCurrency(0, 10000, false);
        game.Frames(40);
        // Read after the earnings have been added, so a lower amount later can only come from the
        // purchase.
        var before = game.Main.CurrencyManager.GetAmount(0);
        game.QuickTap("BuySpeed");
        Assert.Equal(1, game.Engine.Prefs.GetInt("Speedlvl"));
        Assert.True(game.Main.CurrencyManager.GetAmount(0) < before);
    }

    [Fact]
    public void A_burst_of_taps_that_buys_the_last_affordable_level_starts_no_video_in_its_place()
    {
        using var game = new BootedGame();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        game.DismissPrompts();
        var sdk = game.WithVideos();
        // The grant is read from the item itself, so the test holds whatever the card costs.
        var price = game.Engine.Scenes.FindAll<ZR.GameMechanics.IncrementalIdle.UpgradeButton>().First(b => b.item.name == "Speed").item.CurrentPrice;
        ZR.Managers.Events.EventRunner.EarnCurrency(0, price, false);
        game.Frames(30);
        // The point is fixed before the burst. Later taps therefore land on whatever stands there
        // once the card has changed, which a tap by name would not do.
        var at = game.CenterOf("BuySpeed");
        // Eight taps a tenth of a second apart: the burst goes on well past the moment after the change.
        for (var i = 0; i < 8; i++) game.TapAt(at);
        Assert.Equal(1, game.Engine.Prefs.GetInt("Speedlvl"));
        // The free button is already live here, yet no video was shown: the rest of the burst
        // landed without starting one.
        Assert.True(game.Interactable("FreeSpeed"));
        Assert.Empty(sdk.Shown);

        // After a pause a deliberate tap does start the video, so the earlier silence was not a
        // dead button.
        game.Frames(30);
        game.Tap("FreeSpeed");
        Assert.Equal("RV_INC_Speed", sdk.Shown.Single());
    }

    [Fact]
    public void A_press_punches_while_game_time_stands_and_rests_at_full_size_after_it()
    {
        using var rig = new ManagerRig();
        rig.Engine.Time.TimeScale = 0;
        var rect = rig.Rect("Button");
        rect.SceneObject.AddComponent<UiImage>();
        var button = rect.SceneObject.AddComponent<UiButton>();
        var clicks = 0;
        rect.SceneObject.AddComponent(new ZRButton()).Bind(button);
        button.Clicked += () => clicks++;
        rig.Tap(rect);
        Assert.Equal(1, clicks);
        Assert.NotEqual(Vector3.One, rect.Transform.LocalScale);
        // Seconds counts host frames and the time scale is still 0, so the punch can only finish
        // if it runs on unscaled time.
        rig.Seconds(0.5);
        Assert.Equal(Vector3.One, rect.Transform.LocalScale);
    }

    [Fact]
    public void The_top_bar_of_the_hud_stays_below_a_notch()
    {
        using var game = new BootedGame();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        var settings = game.Engine.Scenes.FindAll<UiRect>().First(r => r.SceneObject.Name == "Settings");
        var free = settings.GetDrawRect().YMax;
        var area = settings.SceneObject.GetComponentInParent<SafeArea>();
        Assert.NotNull(area);

        var screen = game.Host.ScreenSize;
        // The area loses 80 screen pixels at the top, since its height shrinks while its origin
        // stays at 0.
        area.safeAreaSource = () => new Rect(0, 0, screen.X, screen.Y - 80);
        area.Apply();
        // The inset is in screen pixels and the draw rectangle in canvas units, hence the
        // division: at a scale of 2 the edge would drop by 40.
        Assert.Equal(free - 80 / settings.SceneObject.GetComponentInParent<UiCanvas>()!.Scale, settings.GetDrawRect().YMax, 1);
    }
}
