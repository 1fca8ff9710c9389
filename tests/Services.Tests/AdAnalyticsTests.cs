/*
 * Checks which analytics events the ad facade writes for fills, shows and failures, and for the
 * device being no tablet. Each test starts an AdsRun, triggers ads through KVSDK, runs frames
 * until the outcome is there, and then parses the JSON lines of the analytics record. Events turns
 * each line into a name and a flat parameter text, and AdEvents narrows that to the ad events, so
 * a test can compare whole sequences.
 */
using System.Text.Json;
using Brickmoor.Desktop.Native;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Runtime;
using Tarnwick.Zendrik;

namespace Brickmoor.Services.Tests;

/// <summary>The ad analytics events as the analytics record holds them, on the house ads.</summary>
public class AdAnalyticsTests
{
    /// <summary>Every analytics event of a record: its name and its parameters as text.</summary>
    static List<(string Name, string Parameters)> Events(string record) =>
        record.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("type").GetString() == "event")
            .Select(e => (e.GetProperty("name").GetString()!,
                string.Join(" ", e.GetProperty("parameters").EnumerateObject().Select(p => p.Name + "=" + p.Value))))
            .ToList();

    /// <summary>
    /// Other events share the record, so only the four ad names are kept; their order in the record
    /// is preserved.
    /// </summary>
    static List<(string Name, string Parameters)> AdEvents(AdsRun run) =>
        Events(run.Game.AnalyticsRecord).Where(e => e.Name is "ad" or "ad_video" or "ad_fill" or "ad_fail").ToList();

    /// <summary>
    /// The before callback runs when the game is up but the facade has not started, so ad and
    /// network settings made there already hold for the first load. Videos are cut to 0.1 s to keep
    /// the waits short.
    /// </summary>
    static AdsRun Started(string? remoteJson = null, Action<AdsRun>? before = null)
    {
        var run = new AdsRun(Game.NewFolder(), remoteJson: remoteJson);
        before?.Invoke(run);
        run.Ads.RewardedSeconds = 0.1;
        run.StartFacade();
        run.Game.RunUntil(() => KVSDK.InitializationComplete);
        return run;
    }

    [Fact]
    public void Videos_are_fills_displays_and_videos_interstitials_only_displays_and_a_banner_none_of_them()
    {
        using var run = Started();
        run.Game.RunUntil(() => KVSDK.IsRewardedReady("RV_Thief_RV", true));
        // Waits until the fill is on record before anything is shown, which fixes it as the first
        // event.
        run.Game.RunUntil(() => AdEvents(run).Count == 1);
        // One counter serves all three callbacks: the video brings it to 1, and the banner to at
        // least 2.
        var results = 0;
        KVSDK.VideoSuccessEvent += () => results++;
        KVSDK.BannerDisplayEvent += () => results++;
        KVSDK.InterstitialDisplayEvent += () => results++;
        KVSDK.ShowRewarded("RV_Thief_RV");
        run.Game.RunUntil(() => results == 1);
        KVSDK.ShowBanner();
        run.Game.RunUntil(() => results >= 2);
        run.Game.RunUntil(() => KVSDK.IsInterstitialReady("I_Lvl StepComplete_NoThanks"));
        KVSDK.ShowInterstitial("I_Lvl StepComplete_NoThanks");
        run.Game.RunUntil(() => AdEvents(run).Any(e => e.Parameters.Contains("interstitial", StringComparison.Ordinal)));
        // Some extra frames give an unwanted event, such as one for the banner, time to appear
        // before the record is read.
        run.Game.Frames(5);

        var events = AdEvents(run);
        Assert.Equal(("ad_fill", "ad_type=rewarded"), events[0]);
        Assert.Equal(
            [
                ("ad", "ad_type=rewarded ad_location=RV_Thief_RV"),
                ("ad_video", "ad_location=RV_Thief_RV"),
                ("ad", "ad_type=interstitial ad_location=I_Lvl StepComplete_NoThanks"),
            ],
            events.Where(e => e.Name != "ad_fill"));
        // The next video loads after the first: another fill of the same kind.
        Assert.All(events.Where(e => e.Name == "ad_fill"), e => Assert.Equal("ad_type=rewarded", e.Parameters));
    }

    [Theory]
    [InlineData(false, "", false)] // offline, no probe address: the system says no network, nothing is sent
    [InlineData(true, "", true)] // online by the system's word
    [InlineData(true, "http://127.0.0.1:9/", false)] // a probe that cannot connect overrules the system
    [InlineData(true, "ftp://127.0.0.1:9/x", true)] // an address that cannot be probed: the system's word again
    [InlineData(false, "ftp://127.0.0.1:9/x", false)]
    [InlineData(true, "not an address", true)]
    public void A_failed_video_is_reported_only_when_the_device_is_online(bool networkUp, string probe, bool reported)
    {
        // In this raw string only doubled braces are replaced, so the single ones stay as JSON.
        // The probe address goes in as it is.
        using var run = Started($$"""{"SESSION":"1","{{AnalyticsTracker.ProbeKey}}":"{{probe}}"}""", r =>
        {
            r.Game.Plugins.Device.NetworkUp = () => networkUp;
            // With no fill the show must fail, which is the failure the report is about.
            r.Ads.RewardedFill = false;
        });
        var warnings = 0;
        void OnLog(LogLevel level, string message)
        {
            if (message == "No internet connection") warnings++;
        }
        GameLog.Written += OnLog;
        try
        {
            var fails = 0;
            KVSDK.VideoFailEvent += () => fails++;
            KVSDK.ShowRewarded("RV_Money_Safe_RV");
            // The failure callback alone is not enough: the online check ends later, either with
            // the warning or with the event, so one of those is awaited too.
            run.Game.RunUntil(() => fails == 1 && (warnings == 1 || AdEvents(run).Any(e => e.Name == "ad_fail")));
            run.Game.Frames(5);
        }
        finally
        {
            GameLog.Written -= OnLog;
        }

        var failures = AdEvents(run).Where(e => e.Name == "ad_fail").ToList();
        // Exactly one of the two outcomes may occur: an event when online, a warning when not.
        Assert.Equal(reported ? 1 : 0, failures.Count);
        Assert.Equal(reported ? 0 : 1, warnings);
        if (reported) Assert.Equal("ad_type=rewarded ad_location=RV_Money_Safe_RV", failures[0].Parameters);
        lock (run.Errors) Assert.Empty(run.Errors);
    }

    public static TheoryData<int, int, double, double, int> Screens => new()
    {
        { 1080, 2340, 400, 400, 1 }, // a phone of about 6.4 inches
        { 1600, 2560, 200, 200, 0 }, // a tablet of about 15 inches
        { 1920, 1080, 0, 0, 0 }, // a screen that does not say its size
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Not_a_tablet_is_said_once_per_installation(int width, int height, double xDpi, double yDpi, int sent)
    {
        var folder = Game.NewFolder();
        var screen = new DisplayMetrics(width, height, xDpi, yDpi);
        // Both sessions use the same folder, so the second must find that the event was already
        // sent. The screen is set before the facade starts, as the tablet test runs during its
        // start.
        for (var session = 0; session < 2; session++)
        {
            using var run = new AdsRun(folder);
            run.Game.Host.Display = screen;
            run.StartFacade();
            run.Game.RunUntil(() => KVSDK.InitializationComplete);
            // Every consent change runs the provider check, and with it the tablet test, again.
            var change = KVSDK.OpenConsentManagement();
            run.Game.RunUntil(() => change.IsCompleted);
            run.Game.Frames(5);
        }
        // The record is written in the background, so the writes must finish before the file is
        // read.
        Brickmoor.Desktop.Native.JsonLinesFile.WaitForWrites();
        // The file holds both sessions, so the phone's expected 1 means once in two starts, not
        // once in each.
        Assert.Equal(sent, Events(File.ReadAllText(Path.Combine(folder, DesktopAnalytics.FileName))).Count(e => e.Name == "no_tablet"));
    }

    [Fact]
    public void The_diagonal_comes_from_the_resolution_and_the_density_or_the_physical_size()
    {
        // The diagonal is about 2577 pixels, and at 400 to the inch that makes 6.44 inches.
        Assert.Equal(6.4, new DisplayMetrics(1080, 2340, 400, 400).DiagonalInches, 1);
        // Here the size is in millimetres: 527 by 296 has a diagonal of about 604 mm, and divided
        // by 25.4 that is 23.8 inches.
        var monitor = DisplayMetrics.FromPhysicalSize(1920, 1080, 527, 296)!.Value;
        Assert.Equal(23.8, monitor.DiagonalInches, 1);
        // A size of zero gives no density to work with, so the answer is null and not a screen of
        // some size.
        Assert.Null(DisplayMetrics.FromPhysicalSize(1920, 1080, 0, 0));
    }
}
