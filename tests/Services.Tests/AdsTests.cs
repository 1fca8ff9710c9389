/*
 * Runs the ads facade on the desktop's own ads and checks its pacing rules, consent flow,
 * parameters, tester panel and revenue milestones. AdsRun prepares a data folder, starts a Game
 * and collects logged errors; StartFacade then starts KVSDK. Most facade tests act through static
 * KVSDK calls, run frames until a condition holds and read the JSON lines files for what each SDK
 * was told. PacingTests and parts of AdHelperTests call their classes directly, with time and
 * settings passed in. Several tests open a second run on the same folder to check what survives a
 * restart.
 */
using System.Globalization;
using System.Numerics;
using Brickmoor.Desktop.Native;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Native;
using Brickmoor.Platform.Scenes;
using Tarnwick.Zendrik;
using Veltrane;
using Veltrane.Attribution;
using Veltrane.Facebook;
using Veltrane.Firebase;
using Veltrane.Privacy;

namespace Brickmoor.Services.Tests;

/// <summary>
/// The ads facade on the desktop's house ads: a game whose data folder holds the property list
/// (the shipped one unless told otherwise) and, when given, the remote values.
/// </summary>
sealed class AdsRun : IDisposable
{
    public static string ShippedPlist => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Shipped", "AndroidConfiguration.plist"));

    public Game Game { get; }
    public DesktopAdMediation Ads { get; }
    /// <summary>
    /// Locked on every add, because log messages can come from threads other than the test's.
    /// </summary>
    public List<string> Errors { get; } = new();

    /// <summary>
    /// The order matters: the remote values must be in the folder before the game opens it, and the
    /// property list and the ads plugin must be in place before a test can start the facade. Core
    /// is initialised on return; the facade is not yet started.
    /// </summary>
    public AdsRun(string folder, string? plist = null, string? remoteJson = null, HeadlessConsentDialog? dialog = null, bool withPlist = true,
        IReadOnlyList<Brickmoor.Platform.Native.ConsentServiceInfo>? consentServices = null)
    {
        // An empty set of remote values counts as not loaded: give one.
        File.WriteAllText(Path.Combine(folder, DesktopRemoteConfig.FileName), remoteJson ?? "{\"SESSION\":\"1\"}");
        Game = new Game(folder, Game.ShippedConfig, dialog, consentServices: consentServices);
        GameLog.Written += OnLog;
        if (withPlist)
        {
            Directory.CreateDirectory(Path.Combine(Game.ResourcesFolder, "Android"));
            File.WriteAllText(Path.Combine(Game.ResourcesFolder, KVSDK.ConfigurationResource + ".plist"), plist ?? ShippedPlist);
        }
        // Loads take 0.05 s, so waiting for an ad costs only a few frames.
        Ads = new DesktopAdMediation(Game.Engine, folder) { LoadSeconds = 0.05 };
        Game.Plugins.Ads = Ads;
        // When start-up fails the caller gets no object to dispose, so the log handler and the
        // game have to be released here before the exception goes on.
        try
        {
            Game.RunUntil(() => Core.IsInitialized);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error) lock (Errors) Errors.Add(message);
    }

    /// <summary>
    /// Keys and values are inserted as they are, so they must already be valid XML text.
    /// </summary>
    public static string Plist(params (string key, string value)[] entries) =>
        "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<plist version=\"1.0\"><dict>" +
        string.Concat(entries.Select(e => $"<key>{e.key}</key><string>{e.value}</string>")) + "</dict></plist>";

    /// <summary>Starts the facade, which fetches the remote values, and waits for them unless it cannot start.</summary>
    public KVSDK StartFacade()
    {
        KVSDK.StartKVSDK();
        var facade = KVSDK.Instance!;
        if (facade.Configuration is not null) Game.RunUntil(() => Core.GetService<IFirebaseRemoteConfigService>()!.IsRemoteConfigLoaded);
        return facade;
    }

    /// <summary>
    /// Waits for pending writes first, then reads. A file that does not exist yet reads as empty
    /// text, so a test can poll for a word before anything has been recorded.
    /// </summary>
    public string Record(string file) => Brickmoor.Desktop.Native.JsonLinesFile.WaitForWrites() && File.Exists(Path.Combine(Game.DataFolder, file)) ? File.ReadAllText(Path.Combine(Game.DataFolder, file)) : "";

    public IEnumerable<string> Children(KVSDK facade) => facade.SceneObject.Transform.Children.Select(c => c.SceneObject.Name);

    /// <summary>
    /// The log event is static: without this step errors of later tests would still be added to
    /// this run's list.
    /// </summary>
    public void Dispose()
    {
        GameLog.Written -= OnLog;
        Game.Dispose();
    }
}

/// <summary>
/// These tests need no engine: settings come from a dictionary and times are plain numbers, so each
/// rule of CrossPromoPacing can be checked alone.
/// </summary>
public class PacingTests
{
    /// <summary>
    /// A key that was not given reads as empty text, which Apply takes as not set.
    /// </summary>
    static CrossPromoPacing Applied(params (string key, string value)[] values)
    {
        var pacing = new CrossPromoPacing(PacingKeys.Interstitial, 1f);
        var map = values.ToDictionary(v => v.key, v => v.value);
        pacing.Apply(k => map.GetValueOrDefault(k, ""));
        return pacing;
    }

    /// <summary>
    /// The failure values are 0 for the interval and -1 for the cap and the delay. Those equal the
    /// starting values, so this table cannot tell a failed parse from an ignored value; the next
    /// test does.
    /// </summary>
    [Theory]
    [InlineData("QuobInterstitialInterval", "3", 3, -1, -1f)]
    [InlineData("QuobInterstitialInterval", "x", 0, -1, -1f)]
    [InlineData("QuobInterstitialMaxNumber", "2", 0, 2, -1f)]
    [InlineData("QuobInterstitialMaxNumber", "x", 0, -1, -1f)]
    [InlineData("CpInterstitialPreFillDelay", "30", 0, -1, 30f)]
    [InlineData("CpInterstitialPreFillDelay", "x", 0, -1, -1f)]
    [InlineData("QuobInterstitialInterval", "", 0, -1, -1f)]
    public void Each_number_key_parses_or_takes_its_own_failure_value(string key, string text, int interval, int max, float delay)
    {
        var pacing = Applied((key, text));
        Assert.Equal((interval, max, delay), (pacing.Interval, pacing.MaxNumber, pacing.PreFillDelay));
    }

    [Fact]
    public void An_unparsable_value_replaces_a_good_one_but_an_empty_one_changes_nothing()
    {
        var pacing = Applied(("QuobInterstitialInterval", "4"), ("QuobInterstitialMaxNumber", "2"));
        // The interval falls from 4 to 0 because "four" does not parse, while the cap keeps 2
        // because its text is empty.
        pacing.Apply(k => k == "QuobInterstitialInterval" ? "four" : "");
        Assert.Equal((0, 2), (pacing.Interval, pacing.MaxNumber));
    }

    /// <summary>
    /// In the second row "false" in small letters does not match the exact first-show switch, which
    /// stays on, while "FALSE" still turns the availability check off.
    /// </summary>
    [Theory]
    [InlineData("FALSE", "false", false, false)]
    [InlineData("false", "FALSE", true, false)] // the first-show switch is exact, the availability switch is not
    [InlineData("no", "no", true, true)]
    public void The_switches_only_ever_switch_off(string possibleFirst, string availability, bool firstFired, bool check)
    {
        var pacing = Applied(("CpInterstitialPossibleFirst", possibleFirst), ("CpInterstitialAvailabilityCheck", availability));
        // A second round answers TRUE to every key. Switches that are already off must stay off,
        // so only the first round decides the result.
        pacing.Apply(_ => "TRUE");
        Assert.Equal((firstFired, check), (pacing.FirstNonCPFired, pacing.AvailabilityCheck));
    }

    /// <summary>
    /// With interval 3 two mediated shows come before each turn: MMC, MMC. A cap of 1 leaves only
    /// the first C, interval 1 makes every request a turn until the cap, and 0 or less gives no
    /// turns.
    /// </summary>
    [Theory]
    [InlineData(3, -1, "MMCMMCMMC")]
    [InlineData(3, 1, "MMCMMMMMM")]
    [InlineData(1, 2, "CCMMM")]
    [InlineData(0, -1, "MMMMM")]
    [InlineData(-1, -1, "MMMMM")]
    public void Every_nth_request_is_a_cross_promotion_turn_until_the_cap(int interval, int cap, string expected)
    {
        // Written in the current culture because Apply reads numbers in it.
        var pacing = Applied(("QuobInterstitialInterval", interval.ToString(CultureInfo.CurrentCulture)), ("QuobInterstitialMaxNumber", cap.ToString(CultureInfo.CurrentCulture)));
        var shown = "";
        foreach (var _ in expected)
        {
            // Each request must report exactly one of the two shows, since those reports move the
            // count that IsTurn looks at.
            if (pacing.IsTurn && pacing.IsAllowed(100))
            {
                pacing.TurnShown();
                shown += "C";
            }
            else
            {
                pacing.MediatedShown();
                shown += "M";
            }
        }
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Held_back_first_shows_wait_for_the_delay_after_the_mediation_start_or_a_mediated_show()
    {
        var interstitial = Applied(("CpInterstitialPossibleFirst", "FALSE"), ("CpInterstitialPreFillDelay", "30"));
        // Started at 10 with a delay of 30, the first show opens only after 40: exactly 40 is
        // still refused and 40.5 is granted. The grant is remembered, so the earlier time 11
        // passes afterwards.
        interstitial.MediationStarted(10);
        Assert.False(interstitial.IsFirstAllowed(40));
        Assert.True(interstitial.IsFirstAllowed(40.5f));
        Assert.True(interstitial.IsFirstAllowed(11)); // granted for good

        // Before its provider is set the rewarded twin's delay never applies: only a mediated show lets it first.
        var rewarded = new CrossPromoPacing(PacingKeys.Rewarded, -1f);
        // The delay of 30 is read but is not on, so even time 1000 does not open the first show.
        rewarded.Apply(k => k == "CpRewardedPossibleFirst" ? "FALSE" : k == "CpRewardedPreFillDelay" ? "30" : "");
        Assert.False(rewarded.DelayIsOn);
        Assert.False(rewarded.IsFirstAllowed(1000));
        rewarded.MediatedShown();
        Assert.True(rewarded.IsFirstAllowed(1000));
    }

    [Fact]
    public void Numbers_are_read_in_the_devices_culture()
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // In German "2,5" is two and a half. The culture is put back in the finally block so
            // that later code does not parse in German.
            Assert.Equal(2.5f, Applied(("CpInterstitialPreFillDelay", "2,5")).PreFillDelay);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}

public class AdsFacadeTests
{
    [Fact]
    public void The_facade_starts_the_house_ads_once_with_one_attribution_bridge_however_often_consent_changes()
    {
        using var run = new AdsRun(Game.NewFolder());
        var starts = 0;
        // Subscribed before the facade starts, so the first start is counted as well.
        KVSDK.InitializationStartEvent += () => starts++;
        var facade = run.StartFacade();
        run.Game.RunUntil(() => KVSDK.InitializationComplete);
        // Each change runs the provider check again, which is where a second start or a second
        // bridge could come from.
        for (var i = 0; i < 2; i++)
        {
            var change = KVSDK.OpenConsentManagement();
            run.Game.RunUntil(() => change.IsCompleted);
        }
        run.Game.Frames(5);

        Assert.Equal(1, starts);
        Assert.Equal(1, run.Children(facade).Count(n => n == "AppsFlyerProvider"));
        // The order is compared too, so adding a mechanism or starting them in another order means
        // changing this list.
        Assert.Equal(new[] { "InterstitialMechanism", "RewardedMechanism", "WhitelistMechanism", "DeviceRegionMechanism", "AnalyticsTracker", "AppsFlyerProvider", "BannerMechanism", "IronSourceProvider" },
            run.Children(facade));
        // The ad-quality SDK hears the mediation's key and the consent before the mediation starts.
        Assert.Equal("brickmoor-desktop", run.Game.Plugins.AdQualityRecord.AppKey);
        Assert.NotNull(run.Game.Plugins.AdQualityRecord.Consent);
        // Shows that ads still load after the two consent changes.
        run.Game.RunUntil(() => KVSDK.IsRewardedReady("RV_Test", true));
        // The attribution hears which SDK and modules this build carries.
        run.Game.RunUntil(() => run.Record("attribution.jsonl").Contains("additional_data"));
        Assert.Contains("\"kvsdk\":\"1.59.2 IS\",\"cp\":\"1.59.2,1.59.2\",\"ads\":\"1.59.2\"", run.Record("attribution.jsonl"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ad_networks_hear_the_players_consent_and_the_audience_network_is_freed_only_on_a_yes(bool accept)
    {
        // The audience network is not one of the default services, so it is added for the dialog
        // to have an answer for it.
        var services = DesktopConsentPlatform.DefaultServices.Append(new(SdkConsentHandler.AudienceNetworkTemplateId, "Audience network", "Ads of the social network")).ToList();
        using var run = new AdsRun(Game.NewFolder(), dialog: accept ? HeadlessConsentDialog.AcceptAll() : HeadlessConsentDialog.DeclineAll(), consentServices: services);
        var warnings = 0;
        void OnLog(LogLevel level, string message)
        {
            if (message.Contains("Consent is undefined", StringComparison.Ordinal)) warnings++;
        }
        run.StartFacade();
        run.Game.RunUntil(() => KVSDK.InitializationComplete);
        run.Game.RunUntil(() => run.Record("ads.jsonl").Contains("\"do_not_sell\""));
        // Listens only around the one readiness call, so the count covers what that call logs and
        // nothing from start-up.
        GameLog.Written += OnLog;
        KVSDK.IsInterstitialReady("I_Test");
        GameLog.Written -= OnLog;

        var record = run.Record("ads.jsonl");
        // The network's own consent entry is written only on a yes: one entry then, none after a
        // refusal.
        Assert.Equal(accept ? 1 : 0, System.Text.RegularExpressions.Regex.Matches(record, "\"network_consent\"").Count);
        Assert.Contains(accept ? "\"hasConsent\":true" : "\"hasConsent\":false", record, StringComparison.Ordinal);
        // This flag is the opposite of consent: a yes writes "false", a refusal "true".
        Assert.Contains("\"key\":\"do_not_sell\",\"value\":\"" + (accept ? "false" : "true") + "\"", record, StringComparison.Ordinal);
        Assert.Equal(accept, run.Game.Plugins.AdQualityRecord.Consent);
        Assert.Equal(0, warnings); // the ads' consent is asked for with the others
    }

    /// <summary>The last record of the kind, with the metadata key when given.</summary>
    static string Last(string record, string type, string? key = null) =>
        record.Split('\n').Last(l => l.Contains($"\"type\":\"{type}\"", StringComparison.Ordinal) && (key is null || l.Contains($"\"key\":\"{key}\"", StringComparison.Ordinal)));

    [Fact]
    public void A_consent_changed_in_the_privacy_choices_reaches_every_sdk_that_heard_the_first_answer()
    {
        // The dialog reads this variable each time it opens, so changing it decides the next
        // answer without a new dialog.
        var allow = true;
        var dialog = new HeadlessConsentDialog(s => allow ? ConsentDialogAnswer.AllowAll(s) : ConsentDialogAnswer.DenyAll(s));
        using var run = new AdsRun(Game.NewFolder(), dialog: dialog);
        run.StartFacade();
        run.Game.RunUntil(() => KVSDK.InitializationComplete);
        // Both records must hold the first answer before the snapshot below is taken; otherwise a
        // late first entry would look like one written after the refusal.
        run.Game.RunUntil(() => run.Record("ads.jsonl").Contains("\"do_not_sell\"") && run.Record("attribution.jsonl").Contains("additional_data"));
        var attribution = Core.GetService<IAttributionService>()!;
        // Changes the consent, waits until the change is complete, and then sends one event and
        // one revenue, so the attribution record shows whether it still accepts data.
        void Choose(bool yes)
        {
            allow = yes;
            var change = KVSDK.OpenConsentManagement();
            run.Game.RunUntil(() => change.IsCompleted);
            attribution.SendEvent(yes ? "after_yes" : "after_no");
            attribution.LogAdRevenue("house", Veltrane.Attribution.AppsFlyer.AdRevenueMediation.DefaultMediation, 0.01, "USD", new Dictionary<string, string>());
        }

        var attributedBefore = run.Record("attribution.jsonl");
        Choose(false);
        var ads = run.Record("ads.jsonl");
        Assert.Contains("\"hasConsent\":false", Last(ads, "consent"), StringComparison.Ordinal);
        Assert.Contains("\"value\":\"true\"", Last(ads, "metadata", "do_not_sell"), StringComparison.Ordinal);
        // The last entry of each kind is the one in force, as earlier answers stay in the record.
        Assert.Contains("\"consent\":false", Last(ads, "ad_quality_consent"), StringComparison.Ordinal);
        // The withdrawal's event and revenue are not recorded: the record grows by nothing.
        Assert.Equal(attributedBefore, run.Record("attribution.jsonl"));

        Choose(true);
        ads = run.Record("ads.jsonl");
        Assert.Contains("\"hasConsent\":true", Last(ads, "consent"), StringComparison.Ordinal);
        Assert.Contains("\"value\":\"false\"", Last(ads, "metadata", "do_not_sell"), StringComparison.Ordinal);
        Assert.True(run.Game.Plugins.AdQualityRecord.Consent);
        // A refusal is not final: within the same session a new yes lets events through again.
        Assert.Contains("after_yes", run.Record("attribution.jsonl"), StringComparison.Ordinal);
    }

    [Fact]
    public void Declined_at_the_first_start_the_attribution_record_is_never_written()
    {
        using var run = new AdsRun(Game.NewFolder(), dialog: HeadlessConsentDialog.DeclineAll());
        run.StartFacade();
        // The provider counts as started even after a refusal, so the missing file cannot be put
        // down to a service that never ran.
        run.Game.RunUntil(() => KVSDK.InitializationComplete && Core.GetService<IAttributionService>()!.IsAttributionProviderStarted);
        run.Game.RunUntil(() => run.Record("ads.jsonl").Contains("\"do_not_sell\""));
        Core.GetService<IAttributionService>()!.SendEvent("declined");
        // Ten frames and the wait for writes give a wrongly recorded event time to reach the disk
        // before its absence is checked.
        run.Game.Frames(10);
        Brickmoor.Desktop.Native.JsonLinesFile.WaitForWrites();
        Assert.False(File.Exists(Path.Combine(run.Game.DataFolder, "attribution.jsonl")));
    }

    [Fact]
    public void Without_its_property_list_the_facade_says_so_once_and_shows_nothing()
    {
        using var run = new AdsRun(Game.NewFolder(), withPlist: false);
        var failed = 0;
        KVSDK.VideoFailEvent += () => failed++;
        // Returns without waiting for remote values, because there is no configuration to fetch
        // them with.
        var facade = run.StartFacade();
        run.Game.Frames(30);

        Assert.Single(run.Errors, e => e.Contains(KVSDK.ConfigurationResource, StringComparison.Ordinal));
        Assert.Empty(run.Children(facade));
        Assert.False(KVSDK.InitializationComplete);
        Assert.False(KVSDK.IsRewardedReady("RV_Test", true));
        Assert.Equal("", KVSDK.GetAppId());
        KVSDK.ShowRewarded("RV_Test");
        // The failure is not raised inside ShowRewarded but in a later frame, so a caller may
        // still be setting up its handlers: 0 here, 1 after two frames.
        Assert.Equal(0, failed);
        run.Game.Frames(2);
        Assert.Equal(1, failed);
        // The failed show must not log the missing list a second time.
        Assert.Single(run.Errors, e => e.Contains(KVSDK.ConfigurationResource, StringComparison.Ordinal));
    }

    [Fact]
    public void A_parameter_is_the_remote_value_unless_that_is_empty_then_the_property_list_value()
    {
        // BannerRefreshTime is in both places and the remote 30 wins. QuobBannerInterval is empty
        // in the remote values and falls back to 2. GetLocalParameter looks only in the property
        // list, so OnlyRemote is empty there.
        var plist = AdsRun.Plist(("appId", "com.example"), ("BannerRefreshTime", "20"), ("QuobBannerInterval", "2"));
        using var run = new AdsRun(Game.NewFolder(), plist, "{\"BannerRefreshTime\":\"30\",\"QuobBannerInterval\":\"\",\"OnlyRemote\":\"r\"}");
        run.StartFacade();
        Assert.Equal("30", KVSDK.GetParameter("BannerRefreshTime"));
        Assert.Equal("2", KVSDK.GetParameter("QuobBannerInterval"));
        Assert.Equal("r", KVSDK.GetParameter("OnlyRemote"));
        Assert.Equal("", KVSDK.GetParameter("Nowhere"));
        Assert.Equal("", KVSDK.GetLocalParameter("OnlyRemote"));
        Assert.Equal("com.example", KVSDK.GetAppId());
    }

    /// <summary>
    /// Two spellings of the key are accepted. Text that does not parse, a negative number or a
    /// missing key gives 6 seconds.
    /// </summary>
    [Theory]
    [InlineData("deeplink_wait_time", "2.5", 2.5)]
    [InlineData("deepling_wait_time", "3", 3.0)]
    [InlineData("deeplink_wait_time", "abc", 6.0)]
    [InlineData("deeplink_wait_time", "-1", 6.0)]
    [InlineData("other", "1", 6.0)]
    public void The_deep_link_wait_reads_the_same_in_every_culture(string key, string text, double seconds)
    {
        var before = CultureInfo.CurrentCulture;
        // German takes the point as a group separator and would read "2.5" as 25, so getting 2.5
        // proves that the culture is not used.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var folder = Game.NewFolder();
            var plist = AdsRun.Plist(("wait_for_deeplink", "TRUE"), (key, text), ("IronSource_id", "k"));
            // The first run is disposed before the second opens the same folder. The second finds
            // that a session has already taken place and gets null, which means no wait.
            using (var run = new AdsRun(folder, plist)) Assert.Equal(seconds, run.StartFacade().DeepLinkWait());
            // A later session does not wait the seconds.
            using (var again = new AdsRun(folder, plist)) Assert.Null(again.StartFacade().DeepLinkWait());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Review_mode_asks_at_most_once_and_never_when_switched_off()
    {
        using (var run = new AdsRun(Game.NewFolder()))
        {
            var facade = run.StartFacade();
            // Switching review mode off must not count as having asked.
            KVSDK.SetReviewMode(false);
            Assert.False(facade.ReviewPopupShowed);
            KVSDK.SetReviewMode(true);
            KVSDK.SetReviewMode(true);
            Assert.True(facade.ReviewPopupShowed);
            run.Game.Frames(5);
            Assert.Empty(run.Errors);
        }
        // This list holds only the switch, which suppresses the popup even when review mode is
        // turned on.
        using (var off = new AdsRun(Game.NewFolder(), AdsRun.Plist(("KVSDK_SHOW_IDFA_POPUP", "false"))))
        {
            var facade = off.StartFacade();
            KVSDK.SetReviewMode(true);
            Assert.False(facade.ReviewPopupShowed);
        }
    }

    [Fact]
    public void Region_installed_apps_settings_and_frame_counter_answer_through_the_desktop_helpers()
    {
        var folder = Game.NewFolder();
        using var run = new AdsRun(folder);
        var facade = run.StartFacade();
        Assert.Equal(2, KVSDK.GetDeviceRegion().Length);

        // The file of installed apps does not exist yet, which counts as not installed. Once it is
        // written the next call sees it, so the answer is read anew.
        Assert.False(WhitelistMechanism.IsFbInstalled());
        File.WriteAllText(Path.Combine(folder, DesktopDeviceHelper.InstalledFile), "com.example.game\ncom.facebook.lite\n");
        Assert.True(WhitelistMechanism.IsFbInstalled());
        Assert.Same(facade.Whitelist, WhitelistMechanism.Instance);

        KVSDK.ShowWifiSettings();
        Assert.Equal(1, run.Game.Plugins.Device.WifiSettingsAsked);

        KVSDK.ShowFPSCounter(0.8f, 0.75f);
        // Kept before the second call, which must not add another counter next to it.
        var counter = facade.FpsCounter;
        KVSDK.ShowFPSCounter(0.1f, 0.1f);
        Assert.Single(run.Game.Engine.Scenes.FindAll<FPSCounter>());
        run.Game.Frames(60);
        Assert.True(counter!.Fps > 0);
        KVSDK.HideFPSCounter();
        // The search comes one frame after hiding, so the removal has had a frame to take effect.
        run.Game.Frames(1);
        Assert.Empty(run.Game.Engine.Scenes.FindAll<FPSCounter>());
    }
}

public class AdHelperTests
{
    /// <summary>
    /// Case does not matter. A code that is not in the table, an empty one and null all give US.
    /// </summary>
    [Theory]
    [InlineData("DEU", "DE")]
    [InlineData("deu", "DE")]
    [InlineData("ECU", "EC")]
    [InlineData("SCG", "CS")]
    [InlineData("TAJ", "TJ")]
    [InlineData("XKX", "US")]
    [InlineData("", "US")]
    [InlineData(null, "US")]
    public void A_three_letter_country_maps_to_two_letters_or_to_US(string? code, string expected)
    {
        Assert.Equal(expected, DeviceRegionMechanism.ToTwoLetters(code));
        // Pins the size of the table, so adding or dropping a country must be matched here.
        Assert.Equal(125, DeviceRegionMechanism.TableSize);
    }

    [Fact]
    public void The_frame_counter_settles_on_the_frame_rate_and_refreshes_every_four_tenths_of_a_second()
    {
        // The engine is there only so that a scene object can exist; the counter is ticked by hand
        // with exact frame times.
        using var engine = new Brickmoor.Platform.Runtime.Engine(new Brickmoor.Platform.Runtime.HeadlessHost());
        var counter = new SceneObject("fpsCounter").AddComponent<FPSCounter>();
        // 20 ticks of 1/60 s make 0.33 s, still short of 0.4. Ten more make 0.5 s, so exactly one
        // refresh has happened by then.
        for (var frame = 0; frame < 20; frame++) counter.Tick(1 / 60f, 1 / 60f);
        Assert.Equal(0, counter.Fps); // not refreshed before 0.4 s of game time
        for (var frame = 0; frame < 10; frame++) counter.Tick(1 / 60f, 1 / 60f);
        Assert.InRange(counter.Fps, 40, 59); // the first refresh, still settling
        // Ten more seconds let the smoothed average come close enough to show as 60.
        for (var frame = 0; frame < 600; frame++) counter.Tick(1 / 60f, 1 / 60f);
        Assert.Equal(60, counter.Fps);
        counter.Tick(0, 0); // a frame of no length leaves the average alone
        Assert.Equal(60, counter.AverageFps, 1);
    }

    /// <summary>
    /// The second row uses the other corner names, dr, ul and dl, and ends with a semicolon, which
    /// adds no corner. One unknown corner rejects the whole path.
    /// </summary>
    [Theory]
    [InlineData("BR;BR;TL;TL;BL", "BR,BR,TL,TL,BL", null)]
    [InlineData("dr;dr;ul;ul;dl;", "BR,BR,TL,TL,BL", null)]
    [InlineData("TL;XX;BR", "", "Sequence is invalid. Not possible to unlock screen with this sequence.")]
    [InlineData("", "", "Sequence is empty! You must enter a sequence!")]
    public void The_unlock_path_is_normalised_or_keeps_the_panel_locked(string setting, string expected, string? error)
    {
        var errors = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        GameLog.Written += OnLog;
        try
        {
            Assert.Equal(expected, string.Join(',', TesterGUI.ParseSequence(setting)));
        }
        finally
        {
            GameLog.Written -= OnLog;
        }
        // Also proves that a valid path logs nothing.
        Assert.Equal(error is null ? [] : [error], errors);
    }

    [Fact]
    public void The_shipped_unlock_path_drawn_in_one_drag_opens_the_panel_and_closes_it_again()
    {
        using var run = new AdsRun(Game.NewFolder(), remoteJson: "{\"TESTER_GUI_ON\":\"TRUE\"}");
        run.StartFacade();
        run.Game.RunUntil(() => TesterGUI.Instance is not null);
        run.Game.Frames(2);
        var tester = TesterGUI.Instance!;
        // No path is given in the remote values, so this one comes from the shipped property list.
        Assert.Equal(new[] { "BR", "BR", "TL", "TL", "BL" }, tester.UnlockPath);
        // The y axis points up: the top corner is at 950 and the bottom ones at 10. The middle
        // point belongs to no corner.
        Vector2 tl = new(10, 950), bl = new(10, 10), br = new(530, 10), middle = new(270, 480);

        // Feeds the points one by one as a single drag. Passing through the middle between two
        // visits makes the same corner count twice, which BR, BR and TL, TL need.
        void Drag(params Vector2[] points)
        {
            foreach (var p in points) tester.Track(p);
        }
        Drag(tl, middle, br, middle, br, middle, tl, middle, tl, bl); // an extra corner first does no harm
        Assert.False(tester.Hidden);
        // The same path toggles the panel, so drawing it again while the panel is open closes it.
        Drag(middle, br, middle, br, middle, tl, middle, tl, bl);
        Assert.True(tester.Hidden);
        // BR is visited only once here, so the path is incomplete and the panel keeps its state.
        Drag(middle, br, middle, tl, middle, tl, bl); // one corner short
        Assert.True(tester.Hidden);
    }
}

public class RevenueTests
{
    /// <summary>
    /// Starts the facade, then the social SDK, and waits until both services run; only then is a
    /// tracker created on its own object. The caller disposes the run. Using the same folder again
    /// gives a tracker with the stored sum.
    /// </summary>
    static (AdsRun run, AdImpressionTracker tracker) Tracker(string folder, string remoteJson)
    {
        var run = new AdsRun(folder, remoteJson: remoteJson);
        run.StartFacade();
        if (Core.GetService<IFacebookService>() is FacebookService social) social.InitializeSdk();
        // Milestones go to services that have started, as they would by the first paid impression.
        run.Game.RunUntil(() => Core.GetService<IFacebookService>()!.IsSdkInitialized && Core.GetService<Veltrane.Attribution.IAttributionService>()!.IsAttributionProviderStarted);
        var tracker = new SceneObject("AdImpressionTracker").AddComponent<AdImpressionTracker>();
        tracker.Initialize();
        return (run, tracker);
    }

    /// <summary>
    /// Returns the quoted names in the order of the record, repeats included, so a milestone sent
    /// twice shows up as a difference.
    /// </summary>
    static List<string> Names(string record, string prefix) =>
        System.Text.RegularExpressions.Regex.Matches(record, "\"(" + prefix + "[0-9_]*(?:usd)?)\"").Select(m => m.Groups[1].Value).ToList();

    /// <summary>
    /// The switches accept any case, which the two spellings here make use of.
    /// </summary>
    const string Tracking = "{\"AF_TRACKING_IMPRESSION\":\"true\",\"FB_TRACKING_IMPRESSION\":\"TRUE\"}";

    [Fact]
    public void Floors_are_passed_in_order_strictly_for_analytics_and_attribution_and_at_equality_for_the_social_network()
    {
        var folder = Game.NewFolder();
        var (run, tracker) = Tracker(folder, Tracking);
        using (run)
        {
            // The sum goes 0.05, 0.11, stays there for null and NaN, and ends at 0.5. That is not
            // above the 0.5 floor, so analytics and attribution stop at 0.4, while the social
            // network, which accepts equality, gets 0.5 too.
            tracker.TrackImpression("IronSource", 0.05);
            tracker.TrackImpression("IronSource", 0.06);
            tracker.TrackImpression("IronSource", null);
            tracker.TrackImpression("IronSource", double.NaN); // a broken record must not spoil the stored sum
            tracker.TrackImpression("IronSource", 0.39);
            // Waits for the records that are written last and then runs a few frames more, so that
            // events sent too often would be seen.
            run.Game.RunUntil(() => run.Record("social.jsonl").Contains("ad_revenue_0_50_usd") && run.Record("attribution.jsonl").Contains("0_3"));
            run.Game.Frames(5);
            Assert.Equal(0.5, tracker.LifetimeRevenue, 9);
            Assert.Equal(new[] { "ad_revenue_over_0_1", "ad_revenue_over_0_2", "ad_revenue_over_0_3", "ad_revenue_over_0_4" }, Names(run.Record("analytics.jsonl"), "ad_revenue_over_"));
            // Attribution has no floors below 0.3, so its list starts later than the one for
            // analytics.
            Assert.Equal(new[] { "ad_revenue_over_0_3", "ad_revenue_over_0_4" }, Names(run.Record("attribution.jsonl"), "ad_revenue_over_"));
            Assert.Equal(new[] { "ad_revenue_0_10_usd", "ad_revenue_0_20_usd", "ad_revenue_0_30_usd", "ad_revenue_0_40_usd", "ad_revenue_0_50_usd" },
                Names(run.Record("social.jsonl"), "ad_revenue_"));
            // One purchase goes with each of the five floors passed.
            Assert.Equal(5, System.Text.RegularExpressions.Regex.Matches(run.Record("social.jsonl"), "\"name\":\"purchase\"").Count);
        }
        // After a restart 0.5 counts as passed everywhere: its analytics and attribution events never come.
        var (again, restarted) = Tracker(folder, Tracking);
        using (again)
        {
            // The stored 0.5 grows to 1.1 and passes only the floor at 1. The analytics file keeps
            // the first session's lines, which is why the four older floors are in the list.
            restarted.TrackImpression("IronSource", 0.6);
            again.Game.RunUntil(() => again.Record("analytics.jsonl").Contains("ad_revenue_over_1\""));
            again.Game.Frames(5);
            var analytics = Names(again.Record("analytics.jsonl"), "ad_revenue_over_");
            Assert.Equal(new[] { "ad_revenue_over_0_1", "ad_revenue_over_0_2", "ad_revenue_over_0_3", "ad_revenue_over_0_4", "ad_revenue_over_1" }, analytics);
            Assert.DoesNotContain("ad_revenue_over_0_5", Names(again.Record("attribution.jsonl"), "ad_revenue_over_"));
        }
    }

    [Fact]
    public void A_refused_source_gets_no_social_or_attribution_milestones_but_analytics_still_does()
    {
        var folder = Game.NewFolder();
        // The blacklist has spaces around its entry and an empty one after the comma, and must
        // still match "organic".
        var (run, tracker) = Tracker(folder, "{\"AF_TRACKING_IMPRESSION\":\"TRUE\",\"AF_REVENUE_BLACKLIST\":\" organic , \",\"FB_REVENUE_WHITELIST\":\"a,b\"}");
        using (run)
        {
            // Set before the first impression, because the source decides where the milestones go.
            run.Game.Engine.Prefs.SetString(AppsFlyerProvider.SourceKey, "organic");
            // One impression may pass several floors: 1.2 sends all six, each as its own event and
            // in rising order.
            tracker.TrackImpression("IronSource", 1.2);
            run.Game.RunUntil(() => run.Record("analytics.jsonl").Contains("ad_revenue_over_1\""));
            run.Game.Frames(5);
            Assert.Equal(new[] { "ad_revenue_over_0_1", "ad_revenue_over_0_2", "ad_revenue_over_0_3", "ad_revenue_over_0_4", "ad_revenue_over_0_5", "ad_revenue_over_1" },
                Names(run.Record("analytics.jsonl"), "ad_revenue_over_"));
            Assert.Empty(Names(run.Record("attribution.jsonl"), "ad_revenue_over_"));
            Assert.Empty(Names(run.Record("social.jsonl"), "ad_revenue_"));
        }
    }

    [Fact]
    public void The_dynamic_event_goes_out_once_at_its_threshold_and_never_after_a_restart()
    {
        var folder = Game.NewFolder();
        // The threshold "x" does not parse, so the built-in one applies. The three impressions add
        // up to 0.06, which is enough to reach it.
        const string Dynamic = "{\"AD_REVENUE_DYNAMIC_FB\":\"true\",\"AD_REVENUE_DYNAMIC_MMP\":\"TRUE\",\"AD_REVENUE_DYNAMIC_THRESHOLD\":\"x\"}";
        var (run, tracker) = Tracker(folder, Dynamic);
        using (run)
        {
            tracker.TrackImpression("IronSource", 0.04);
            tracker.TrackImpression("IronSource", 0.01);
            tracker.TrackImpression("IronSource", 0.01);
            run.Game.RunUntil(() => run.Record("attribution.jsonl").Contains("ad_revenue_dynamic_mmp") && run.Record("social.jsonl").Contains("ad_revenue_dynamic_fb"));
            run.Game.Frames(5);
            // Exactly one match, though impressions go on around the threshold.
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(run.Record("attribution.jsonl"), "ad_revenue_dynamic_mmp"));
        }
        var (again, restarted) = Tracker(folder, Dynamic);
        using (again)
        {
            restarted.TrackImpression("IronSource", 0.01);
            again.Game.Frames(10);
            // The record spans both sessions, so still finding one match means that the restart
            // sent nothing new.
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(again.Record("attribution.jsonl"), "ad_revenue_dynamic_mmp"));
        }
    }
}
