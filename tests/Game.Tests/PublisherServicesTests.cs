/*
 * Boots the whole game headlessly through BootedGame and checks what the consent answer, remote
 * tuning values and device language change in it. Each test picks its setup in the constructor,
 * steps the game until the first level is idle or a service has answered, then reads scene
 * objects, services and files in the data folder. Core is static, so the services asked for belong
 * to the game booted by the running test. The last test needs no game: it only parses arguments.
 */
using System.Text.Json;
using Brickmoor.App.Boot;
using Brickmoor.App.Interface;
using Brickmoor.App.Scenes;
using Brickmoor.Desktop.Native;
using Brickmoor.Platform.UI;
using Veltrane;
using Veltrane.Localization;
using Veltrane.Privacy;
using ZR.Localization;
using ZR.Managers.Scene;
using ZR.Utility;
using ZR.Variables;

namespace Brickmoor.Game.Tests;

public class PublisherServicesTests
{
    /// <summary>
    /// The same id is the key in the stored consent file, the argument to the consent service and
    /// the suffix of the dialog's switch name, so all three must agree.
    /// </summary>
    const string AnalyticsId = "42vRvlulK96R-F";

    /// <summary>
    /// Falls back to Unknown while the service is not registered, so a wait can poll this from the
    /// first frame of the boot without throwing.
    /// </summary>
    static ConsentStatus AnalyticsConsent => Core.GetService<IConsentService>()?.GetConsentStatus(AnalyticsId) ?? ConsentStatus.Unknown;

    /// <summary>
    /// Parses the file afresh on each call. Empty text makes the parser throw, so call it only once
    /// the answer has been recorded.
    /// </summary>
    static Dictionary<string, bool> StoredConsent(BootedGame game) =>
        JsonSerializer.Deserialize<Dictionary<string, bool>>(game.DataFile(DesktopConsentPlatform.FileName))!;

    [Fact]
    public void Accepting_records_analytics_in_the_data_folder()
    {
        using var game = new BootedGame(consent: ConsentMode.AcceptAll);
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        Assert.True(Core.IsInitialized);

        // The install's attribution arrives after the answer and is recorded as a user property.
        game.RunUntilReal(() => game.DataFile(DesktopAnalytics.FileName).Contains("\"ad_network\""));
        // Read only after the wait above, because the answer and the attribution arrive some time
        // after the level is ready.
        Assert.Equal(ConsentStatus.Granted, AnalyticsConsent);
        Assert.True(StoredConsent(game)[AnalyticsId]);
    }

    [Fact]
    public void Declining_records_nothing_and_the_level_still_plays()
    {
        using var game = new BootedGame(consent: ConsentMode.DeclineAll);
        game.RunUntilReal(() => AnalyticsConsent == ConsentStatus.Denied);
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        // An absence can only be checked after giving an event time to be written, so the game
        // plays on for a while before the file is read.
        game.RunFor(0.5);

        Assert.Equal("", game.DataFile(DesktopAnalytics.FileName));
        Assert.All(StoredConsent(game).Values, Assert.False);
        Assert.NotNull(game.Main.GameManager);
        // Counting the events rather than setting a flag also catches a hold that starts the level
        // twice.
        var starts = 0;
        game.Main.EventManager.Register(EventTypes.LevelStart, _ => starts++, false);
        game.Hold();
        game.Release();
        Assert.Equal(1, starts);
    }

    [Fact]
    public void The_dialog_covers_the_level_until_answered_and_its_settings_keep_each_switch()
    {
        using var game = new BootedGame(consent: ConsentMode.Ask);
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        // The dialog may come up after the level is already idle, so it gets its own wait.
        game.RunUntilReal(() => game.IsVisible(ConsentDialog.AcceptName));
        Assert.True(game.IsVisible(ConsentDialog.DeclineName));
        // Single throws on none or several, so this also proves that one button of each name
        // exists. Equal sizes mean declining is as easy to hit as accepting.
        var accept = game.Engine.Scenes.FindAll<UiRect>().Single(r => r.SceneObject.Name == ConsentDialog.AcceptName).GetDrawRect();
        var decline = game.Engine.Scenes.FindAll<UiRect>().Single(r => r.SceneObject.Name == ConsentDialog.DeclineName).GetDrawRect();
        Assert.Equal((accept.Width, accept.Height), (decline.Width, decline.Height));

        // A hold beside the panel lands on the backdrop, not on the level.
        var starts = 0;
        // This handler stays registered to the end of the test: the count must be 0 after the
        // blocked hold and 1 after the same gesture once the dialog has closed.
        game.Main.EventManager.Register(EventTypes.LevelStart, _ => starts++, false);
        game.Hold(new System.Numerics.Vector2(20, 20));
        game.Release();
        Assert.Equal(0, starts);

        game.Tap(ConsentDialog.SettingsName);
        game.RunUntil(() => game.IsVisible(ConsentDialog.SaveName));
        Assert.False(game.IsVisible(ConsentDialog.AcceptName));
        // One switch per default service, each starting off. Only the switch tapped below can
        // therefore end up granted.
        var switches = game.Engine.Scenes.FindAll<UiToggle>();
        Assert.Equal(DesktopConsentPlatform.DefaultServices.Count, switches.Count);
        Assert.All(switches, s => Assert.False(s.IsOn));
        game.Tap("ConsentSwitch_" + AnalyticsId);
        game.Tap(ConsentDialog.SaveName);

        game.RunUntilReal(() => AnalyticsConsent == ConsentStatus.Granted);
        Assert.False(game.IsVisible(ConsentDialog.SaveName));
        // Saving writes an entry for untouched switches too: they are stored as false and reported
        // as Denied, not left Unknown.
        var stored = StoredConsent(game);
        Assert.True(stored[AnalyticsId]);
        Assert.False(stored["ocv9HNX_g"]);
        Assert.False(stored["attribution"]);
        Assert.Equal(ConsentStatus.Denied, Core.GetService<IConsentService>()!.GetConsentStatus("attribution"));

        game.Hold();
        game.Release();
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Remote_values_in_the_data_folder_change_the_shipped_tunings_and_the_upgrades_price_steps()
    {
        var folder = Directory.CreateTempSubdirectory("brickmoor-remote-").FullName;
        // The file has to be in place before the game boots on this folder. Values are JSON
        // strings, so numbers are parsed from text and a word such as "lots" can fail to parse.
        File.WriteAllText(Path.Combine(folder, DesktopRemoteConfig.FileName),
            "{\"StaminaCostPerSecond\": \"4.5\", \"LowStaminaPercent\": \"lots\", \"SpeedPriceStep\": \"70\", \"RepeatInterstitialCount\": \"9\"}");
        try
        {
            // Declared inside the try, so the game is disposed before the finally block deletes
            // its folder.
            using var game = new BootedGame(folder);
            var assets = Brickmoor.App.Content.Design.GameAssets.Current;
            var shipped = Brickmoor.App.Content.Design.Tuning.Shipped;
            // The stamina cost turning 4.5 is the sign that the remote values have come in.
            // Without that condition the checks for kept values could pass before anything was
            // fetched. 4.5 is exact in a float, so plain equality works.
            game.RunUntilReal(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel) && assets.StaminaCostPerSecond.value == 4.5f);

            Assert.Equal(shipped.LowStaminaPercent, assets.LowStaminaPercent.value); // does not parse: kept
            // This key is absent from the file, unlike the one above, which is present but
            // unusable. Both end at the shipped value.
            Assert.Equal(shipped.StaminaRegeneration, assets.StaminaRegeneration.value);
            Assert.Equal(9, assets.RepeatInterstitialCount.value);

            // The next speed level costs the start price plus the remote step; stamina keeps its shipped step.
            ZR.Managers.Events.EventRunner.EarnCurrency(0, 1000, false);
            // The coins must be earned first, as both upgrades are paid for. One purchase each
            // moves the price by exactly one step, which is what the two price checks below rely
            // on.
            Assert.True(assets.Speed.Upgrade(true) && assets.Stamina.Upgrade(true));
            var speed = shipped.Upgrade("Speed");
            var stamina = shipped.Upgrade("Stamina");
            Assert.Equal(speed.StartPrice + 70, assets.Speed.CurrentPrice);
            Assert.Equal(stamina.StartPrice + stamina.AdditionalPrice, assets.Stamina.CurrentPrice);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    [InlineData("en", "Level", "Hold anywhere to drive", "Accept all")]
    [InlineData("de", "Level", "Halte irgendwo gedrückt, um zu fahren", "Alle akzeptieren")]
    public void Tips_the_level_word_and_the_dialog_speak_the_device_language(string language, string level, string holdTip, string accept)
    {
        using var game = new BootedGame(consent: ConsentMode.Ask, language: language);
        var tips = new List<string>();
        // The condition doubles as a sampler: it notes the tip each time it is evaluated, because
        // the loading screen may be gone once the level is idle.
        game.RunUntil(() =>
        {
            if (game.Engine.Scenes.FindAll<LoadingScreen>().FirstOrDefault() is { } screen) tips.Add(screen.loadingText.Text);
            return game.Idle && game.IsLoaded(ScenePaths.FirstLevel);
        });

        // The tip shown on the way in is already the player's text, never a key.
        Assert.NotEmpty(tips);
        Assert.DoesNotContain(tips, t => t.StartsWith("TIP_", StringComparison.Ordinal) || t.Length == 0);
        // The "?" is the fallback, so a missing key would show up here as a question mark.
        Assert.Equal(level, Localizer.Localize("LEVEL_WORD", "?"));
        Assert.Equal(holdTip, LoadingScreen.Localize(Veltrane.Localization.LocalizedText.FromKey("TIP_HOLD")));
        // An unknown key gives null, not the key itself.
        Assert.Null(StepData.Localize("NO_SUCH_KEY"));

        game.RunUntilReal(() => game.IsVisible(ConsentDialog.AcceptName));
        // The button's text sits on a child object, so it is found by the name of its parent.
        var label = game.Engine.Scenes.FindAll<UiText>().Single(t => t.SceneObject.Transform.Parent?.SceneObject.Name == ConsentDialog.AcceptName);
        Assert.Equal(accept, label.Text);
    }

    [Fact]
    public void Labels_speak_the_device_language_show_no_key_and_follow_a_change_of_language()
    {
        using var game = new BootedGame(language: "de");
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        var localization = Core.GetService<ILocalizationService>()!;
        var keys = localization.GetAllLocales().ToHashSet();
        // Many texts share the name "Label", so the parent's name tells them apart. The lookup
        // runs anew on each call and includes inactive objects, so it reads the current text even
        // in closed panels.
        string Label(string parent, string name = "Label") => game.Engine.Scenes.FindAll<UiText>(includeInactive: true)
            .First(t => t.SceneObject.Name == name && t.SceneObject.Transform.Parent?.SceneObject.Name == parent).Text;

        // A text equal to a key means its translation was not applied. Closed panels are checked
        // as well.
        Assert.DoesNotContain(game.Engine.Scenes.FindAll<UiText>(includeInactive: true), t => keys.Contains(t.Text));
        Assert.Equal("Halten zum Fahren", Label("HoldHint", "Text"));
        Assert.Equal("Tempo", Label("SpeedCard", "Name"));
        Assert.Equal("Level 1", Label("GamePanel", "LevelText"));
        Assert.Equal("Einsammeln", Label("NoThanks"));

        localization.SetActiveLanguage("English");
        // No frame runs between the switch and this check: visible labels must change at once.
        Assert.Equal("Hold to drive", Label("HoldHint", "Text"));
        Assert.Equal("Speed", Label("SpeedCard", "Name"));
        // A panel not shown yet takes the new language when it opens.
        game.Engine.Scenes.FindAll<UiText>(includeInactive: true).First(t => t.SceneObject.Name == "Reward").SceneObject.Transform.Parent!
            .Parent!.SceneObject.SetActive(true);
        // The panel was only just activated; one frame lets it update before its label is read.
        game.Frames(1);
        Assert.Equal("Collect", Label("NoThanks"));

        // The tip on the loading overlay follows a change made while it is up.
        localization.SetActiveLanguage("German");
        game.Main.LevelManager.LoadMenuLevel();
        game.RunUntil(() => game.Engine.Scenes.FindFirst<LoadingScreen>() is { } s && s.loadingText.Text.Length > 0);
        // The same text object is kept across the switch, so the check below proves that it
        // changes in place and not on a new screen.
        var tip = game.Engine.Scenes.FindFirst<LoadingScreen>()!.loadingText;
        var german = tip.Text;
        localization.SetActiveLanguage("English");
        Assert.NotEqual(german, tip.Text);
        // Which tip is shown is not fixed, so any of the four in the new language will do.
        Assert.Contains(tip.Text, new[] { "TIP_HOLD", "TIP_UPGRADE", "TIP_STAMINA", "TIP_SELL" }.Select(k => localization.GetString(k)));
    }

    [Fact]
    public void The_consent_argument_picks_the_answer()
    {
        // The option is found behind other arguments. Without it the result is null, and an
        // unknown answer throws instead of falling back.
        Assert.Equal(ConsentMode.DeclineAll, PublisherServices.ConsentFromArgs(new[] { "--headless", "--consent", "decline" }));
        Assert.Equal(ConsentMode.AcceptAll, PublisherServices.ConsentFromArgs(new[] { "--consent", "accept" }));
        Assert.Equal(ConsentMode.Ask, PublisherServices.ConsentFromArgs(new[] { "--consent", "ask" }));
        Assert.Null(PublisherServices.ConsentFromArgs(new[] { "--headless" }));
        Assert.Throws<ArgumentException>(() => PublisherServices.ConsentFromArgs(new[] { "--consent", "maybe" }));
    }
}
