/*
 * Plays the settings panel, the consent dialog, the rate prompt and the shop hint on a booted game
 * by tapping named controls. Outcomes are read from the screen, the stored preferences, the time
 * scale and the raised events. The prompt tests set DismissesPrompts to false and start shops on
 * canvases of their own, because the rate prompt and the shop hint both follow a shop's start and
 * must not stand over each other.
 */
using Brickmoor.App.Interface;
using Brickmoor.App.Scenes;
using Brickmoor.Platform.Scenes;
using ZR.Managers.Events;

namespace Brickmoor.Game.Tests;

public class SettingsPanelTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    static BootedGame AtFirstLevel()
    {
        var game = new BootedGame();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        return game;
    }

    [Fact]
    public void Opening_settings_stops_time_the_switches_store_their_state_and_closing_resumes()
    {
        using var game = AtFirstLevel();
        var raised = new List<EventTypes>();
        game.Main.EventManager.Register(EventTypes.OnPause, _ => raised.Add(EventTypes.OnPause), false);
        game.Main.EventManager.Register(EventTypes.OnResume, _ => raised.Add(EventTypes.OnResume), false);
        game.Tap("Settings");
        game.RunUntil(() => game.Engine.Time.TimeScale == 0, 60);
        // Time is already stopped here, so the panel has to finish opening while the time scale is
        // 0.
        game.RunUntil(() => game.Interactable("CloseSettings"), 120);
        Assert.False(game.Visible("Home"), "the first level has no way home");

        foreach (var (toggle, key) in new[] { ("SoundToggle", "SoundFxState"), ("MusicToggle", "MusicState"), ("VibrationToggle", "VibrationState") })
        {
            game.Tap(toggle);
            // The switches start on, so one tap stores 0. The default of 1 makes a key that was
            // never written fail.
            Assert.Equal(0, game.Engine.Prefs.GetInt(key, 1));
        }
        Assert.Equal((false, false, false), (game.Main.SettingsManager.SoundFx, game.Main.SettingsManager.Music, game.Main.SettingsManager.VibOn));
        game.Tap("SoundToggle");
        Assert.True(game.Main.SettingsManager.SoundFx);

        game.Tap("CloseSettings");
        game.RunUntil(() => game.Engine.Time.TimeScale == 1, 60);
        // One pause and one resume, in that order; a repeated event would fail too.
        Assert.Equal(new[] { EventTypes.OnPause, EventTypes.OnResume }, raised);
        Assert.False(game.Visible("CloseSettings"));
    }

    [Fact]
    public void The_privacy_button_opens_the_consent_choices_over_the_open_settings()
    {
        using var game = new BootedGame(consent: Brickmoor.App.Boot.ConsentMode.Ask);
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        game.RunUntilReal(() => game.IsVisible(ConsentDialog.AcceptName));
        // The consent dialog is answered and gone before settings are opened, so what appears
        // later comes from the privacy button.
        game.Tap(ConsentDialog.AcceptName);
        game.RunUntil(() => !game.IsVisible(ConsentDialog.AcceptName));
        game.Tap("Settings");
        game.RunUntil(() => game.Interactable("Privacy"), 120);
        game.Tap("Privacy");
        // Either button counts as the dialog being open, since it may show the detailed choices or
        // the first question.
        game.RunUntilReal(() => game.IsVisible(ConsentDialog.SaveName) || game.IsVisible(ConsentDialog.AcceptName), 10);
        Assert.True(game.Interactable("CloseSettings"));
    }

    [Fact]
    public void The_rate_prompt_due_behind_the_shop_hint_waits_for_the_next_start_and_never_comes_after_rating()
    {
        using var game = new BootedGame { DismissesPrompts = false };
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        var canvas = Brickmoor.App.Interface.Ui.Canvas("TestMenu", 10);
        StartedShop.On(canvas);
        game.Frames(2);
        // Reading with a default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, game.Engine.Prefs.GetInt("RateMe", -1));
        // The shop's hint came first; the prompt that fell due a second later stays away.
        for (var i = 0; i < 300; i++, game.Frames(1)) Assert.False(game.IsVisible("Rate"), "the rate prompt stands over the shop's hint");
        // Five seconds of frames have passed, and the hint is still there waiting for its tap.
        Assert.True(game.Interactable("ShopTutorial"));
        // Closing the hint is no tap for the prompt: it does not come in the hint's place.
        game.Tap("ShopTutorial");
        for (var i = 0; i < 200; i++, game.Frames(1)) Assert.False(game.IsVisible("Rate"), "the tap that closed the hint opened the rate prompt");
        // Removes the first shop, so the second start has the screen to itself.
        canvas.Destroy();

        // The next start, with nothing else on screen, asks.
        StartedShop.On(Brickmoor.App.Interface.Ui.Canvas("TestMenu2", 10));
        // The hint was tapped away before, so it does not come back to hold up the prompt.
        game.RunUntil(() => game.Interactable("Rate"), 200);
        Assert.Equal(0, game.Engine.Prefs.GetInt("RateMe", -1));
        game.Tap("Rate");
        Assert.Equal(1, game.Engine.Prefs.GetInt("AndroidRate"));
        // Compares the beginning alone, leaving the app id open.
        Assert.Contains(game.Host.RecordingDevice.OpenedUrls, u => u.StartsWith("https://play.google.com/store/apps/details?id=", StringComparison.Ordinal));
        game.RunUntil(() => !game.Visible("Rate"), 60);
    }

    [Fact]
    public void A_rate_prompt_due_while_a_finger_is_down_does_not_take_its_release_and_waits_for_the_next_start()
    {
        using var game = new BootedGame { DismissesPrompts = false };
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        // Marks the hint as already seen, so the held finger is all that can keep the prompt away.
        game.Engine.Prefs.SetInt(ShopTutorial.Key, 1);
        game.Hold();
        StartedShop.On(Brickmoor.App.Interface.Ui.Canvas("TestMenu", 10));
        // The prompt falls due a second in, with the finger still down.
        game.Frames(90);
        // 90 frames are 1.5 seconds, so the finger lifts about half a second after the prompt fell
        // due.
        game.Release();
        for (var i = 0; i < 120; i++, game.Frames(1)) Assert.False(game.IsVisible("Rate"), "the rate prompt opened under a press");
        // The missed prompt must leave 3 in the store, which is how the wait for the next start
        // shows here.
        Assert.Equal(3, game.Engine.Prefs.GetInt("RateMe", -1));
    }

    [Fact]
    public void The_shop_hint_waits_while_the_rate_prompt_is_open()
    {
        using var game = new BootedGame { DismissesPrompts = false };
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        // Not due by the cadence: the prompt still open is one from before.
        game.Engine.Prefs.SetInt("RateMe", 1);
        // Opens the prompt by its event, independent of any shop start.
        game.Main.EventManager.InvokeEvent(EventTypes.AndroidRatePanelOpen, null);
        game.RunUntil(() => game.Interactable("Later"), 120);
        StartedShop.On(Brickmoor.App.Interface.Ui.Canvas("TestMenu", 10));
        for (var i = 0; i < 120; i++, game.Frames(1)) Assert.False(game.IsVisible("ShopTutorial"), "the shop's hint opened over the rate prompt");
        game.Tap("Later");
        // The hint follows once the prompt is closed, without a new start of the shop.
        game.RunUntil(() => game.Interactable("ShopTutorial"), 200);
        Assert.False(game.Visible("Rate"));
    }
}
