/*
 * Checks how the player's consent answer governs analytics, by running whole games with a scripted
 * dialog and reading the record the analytics side writes. Events go in through the Firebase
 * service, frames are pumped until the record or the consent status changes, and the assertions
 * read both. Restart tests open a second game on the same folder, so whatever the first one stored
 * decides the outcome. The legal-view test starts no game loop: it installs a fake native platform
 * and feeds its raw answer to the consent view.
 */
using Brickmoor.Desktop.Native;
using Veltrane;
using Veltrane.Firebase;
using Veltrane.Privacy;

namespace Brickmoor.Services.Tests;

public class ConsentAndAnalyticsTests
{
    /// <summary>
    /// Needs a game far enough started for the Firebase service to be handed out. The few frames
    /// afterwards let the logged events move on; callers that expect a record still wait for it.
    /// </summary>
    static void PlayALittle(Game game)
    {
        var analytics = Core.GetService<IFirebaseService>()!;
        analytics.LogEvent("level_start", new Dictionary<string, object> { ["level_id"] = 1 });
        analytics.LogEvent("step_completed", new Dictionary<string, object> { ["step_id"] = 2, ["step_time"] = 75 });
        game.Frames(3);
    }

    [Fact]
    public void Accepting_starts_every_service_and_writes_events_logged_before_the_answer()
    {
        var folder = Game.NewFolder();
        // The player answers only after a few events were logged.
        HeadlessConsentDialog dialog = new(s => ConsentDialogAnswerAfterDelay(s, true));
        using var game = new Game(folder, Game.ShippedConfig, dialog);
        game.RunUntil(() => Core.IsInitialized);
        PlayALittle(game);
        // Waits for the later of the two events, so that the order of both can be read from one
        // snapshot of the record.
        game.RunUntil(() => game.AnalyticsRecord.Contains("step_completed"));
        var record = game.AnalyticsRecord;
        Assert.True(record.IndexOf("level_start", StringComparison.Ordinal) < record.IndexOf("step_completed", StringComparison.Ordinal));
        var consent = Core.GetService<IConsentService>()!;
        game.RunUntil(() => consent.DidAskForConsent(ConsentType.All));
        Assert.Equal(ConsentStatus.Granted, consent.GetConsentStatus("42vRvlulK96R-F"));
    }

    /// <summary>
    /// Blocks the asking thread for 50 ms and then gives one answer for all the services it was
    /// asked about, allowing or denying them together.
    /// </summary>
    static Brickmoor.Platform.Native.ConsentDialogAnswer ConsentDialogAnswerAfterDelay(IReadOnlyList<Brickmoor.Platform.Native.ConsentServiceInfo> services, bool allow)
    {
        Thread.Sleep(50);
        return allow ? Brickmoor.Platform.Native.ConsentDialogAnswer.AllowAll(services) : Brickmoor.Platform.Native.ConsentDialogAnswer.DenyAll(services);
    }

    [Fact]
    public void Declining_keeps_the_game_running_writes_nothing_and_is_remembered_after_a_restart()
    {
        var folder = Game.NewFolder();
        using (var game = new Game(folder, Game.ShippedConfig, HeadlessConsentDialog.DeclineAll()))
        {
            game.RunUntil(() => Core.IsInitialized);
            var consent = Core.GetService<IConsentService>()!;
            // Having asked and having applied the answer are waited for together, so the events
            // below are logged under a denial that is already in force.
            game.RunUntil(() => consent.DidAskForConsent(ConsentType.All) && consent.GetConsentStatus("42vRvlulK96R-F") == ConsentStatus.Denied);
            PlayALittle(game);
            // Nothing signals that an event was not written. Thirty more frames give a wrongly
            // passed event time to show up before the record is found empty.
            game.Frames(30);
            Assert.Equal("", game.AnalyticsRecord);
            Assert.Equal(1, game.Dialog.FirstLayerShown);
        }
        // Same folder, but a dialog that would accept. A status of Denied can then come from the
        // stored answer alone, because asking again would turn it into Granted.
        using (var again = new Game(folder, Game.ShippedConfig, HeadlessConsentDialog.AcceptAll()))
        {
            again.RunUntil(() => Core.IsInitialized);
            var consent = Core.GetService<IConsentService>()!;
            again.RunUntil(() => consent.GetConsentStatus("42vRvlulK96R-F") == ConsentStatus.Denied);
            PlayALittle(again);
            again.Frames(30);
            Assert.Equal(0, again.Dialog.FirstLayerShown); // the stored answer, not a new question
            Assert.Equal("", again.AnalyticsRecord);
        }
    }

    [Fact]
    public async Task The_second_layer_changes_the_answer_one_service_at_a_time()
    {
        // The first function answers the first layer by denying everything. The second answers the
        // second layer with a map from template id to choice, true for one service and false for
        // the others.
        var dialog = new HeadlessConsentDialog(Brickmoor.Platform.Native.ConsentDialogAnswer.DenyAll,
            s => new(s.ToDictionary(x => x.TemplateId, x => x.TemplateId == "42vRvlulK96R-F")));
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig, dialog);
        var consent = Core.GetService<IConsentService>()!;
        game.RunUntil(() => Core.IsInitialized && consent.DidAskForConsent(ConsentType.All) && consent.GetConsentStatus("42vRvlulK96R-F") == ConsentStatus.Denied);
        var open = consent.OpenConsentManagementAsync();
        // The test itself runs the frames, so it pumps them until the task is complete and awaits
        // it afterwards just to read the result. Awaiting first would stop the frames the task may
        // depend on.
        game.RunUntil(() => open.IsCompleted);
        Assert.Null((await open).Error);
        Assert.Equal(ConsentStatus.Granted, consent.GetConsentStatus("42vRvlulK96R-F"));
        Assert.Equal(ConsentStatus.Denied, consent.GetConsentStatus("ocv9HNX_g"));
        PlayALittle(game);
        // The changed answer must reach analytics within the running game: an event logged after
        // the grant is written without a restart.
        game.RunUntil(() => game.AnalyticsRecord.Contains("level_start"));
    }

    [Fact]
    public void Only_values_a_native_bundle_holds_travel_and_a_once_event_is_sent_once_per_installation()
    {
        var folder = Game.NewFolder();
        using (var game = new Game(folder, Game.ShippedConfig))
        {
            var consent = Core.GetService<IConsentService>()!;
            game.RunUntil(() => Core.IsInitialized && consent.GetConsentStatus("42vRvlulK96R-F") == ConsentStatus.Granted);
            var analytics = Core.GetService<IFirebaseService>()!;
            // One value of each kind: int, long, float and string, then uint and decimal. The last
            // two are dropped one by one, while the event itself still goes out with the rest.
            analytics.LogEvent("mixed", new Dictionary<string, object> { ["count"] = 3, ["big"] = 4L, ["ratio"] = 0.5f, ["name"] = "x", ["unsigned"] = 5u, ["money"] = 1.5m });
            analytics.LogEventOnce("tutorial_done");
            analytics.LogEventOnce("tutorial_done");
            game.RunUntil(() => game.AnalyticsRecord.Contains("tutorial_done"));
            game.Frames(3);
            // Single also fails when the event was written twice or not at all. The quotes keep a
            // longer name containing the word from matching.
            var mixed = game.AnalyticsRecord.Split('\n').Single(l => l.Contains("\"mixed\""));
            Assert.Contains("\"count\"", mixed);
            Assert.Contains("\"big\"", mixed);
            Assert.Contains("\"name\"", mixed);
            Assert.DoesNotContain("unsigned", mixed);
            Assert.DoesNotContain("money", mixed);
            // Splitting gives one piece more than there are occurrences: one "tutorial_done"
            // yields two pieces, and 2 - 1 = 1.
            Assert.Equal(1, game.AnalyticsRecord.Split("tutorial_done").Length - 1);
            // This preference is the mark that the event was sent. The second game on the same
            // folder must find it and stay silent.
            Assert.Equal(1, game.Engine.Prefs.GetInt("event_tutorial_done_tracked"));
        }
        using (var again = new Game(folder, Game.ShippedConfig))
        {
            again.RunUntil(() => Core.IsInitialized);
            var analytics = Core.GetService<IFirebaseService>()!;
            analytics.LogEventOnce("tutorial_done");
            analytics.LogEvent("after_restart"); // written in order: anything sent before it is in the record by then
            again.RunUntil(() => again.AnalyticsRecord.Contains("after_restart"));
            Assert.Equal(1, again.AnalyticsRecord.Split("tutorial_done").Length - 1);
        }
    }

    /// <summary>
    /// The first two rows are readable, the second without any list of consents, which counts as no
    /// consents and no error. The others break at different depths: bad syntax, no JSON, a null
    /// entry, an object for the list, an array for the id, and a missing id. Each must end in an
    /// error result, not in an exception or a task that stays open.
    /// </summary>
    [Theory]
    [InlineData("{\"consents\":[{\"templateId\":\"A\",\"status\":true},{\"templateId\":\"B\",\"status\":false}],\"shouldCollectConsent\":false}", null, "A=Granted,B=Denied")]
    [InlineData("{\"shouldCollectConsent\":true}", null, "")]
    [InlineData("{\"consents\":[{\"templateId\":\"A\" \"status\":true}]}", "Unreadable consent answer", "")]
    [InlineData("not json at all", "Unreadable consent answer", "")]
    [InlineData("{\"consents\":[null]}", "Unreadable consent answer", "")]
    [InlineData("{\"consents\":{\"a\":1}}", "Unreadable consent answer", "")]
    [InlineData("{\"consents\":[{\"templateId\":[\"x\"],\"status\":true}]}", "Unreadable consent answer", "")]
    [InlineData("{\"consents\":[{\"status\":true}]}", "Unreadable consent answer", "")]
    public async Task The_legal_view_maps_the_platform_answer_and_ends_with_an_error_when_it_cannot_read_it(string answer, string? error, string expected)
    {
        using var game = new Game(Game.NewFolder(), "{}", start: false);
        // The answer arrives on a pool thread and is carried to the main thread, so this thread
        // has to be named as the main one before the view is shown. The fake platform must be
        // installed by then too.
        Veltrane.Utility.ThreadUtility.SetMainThreadId();
        var platform = new ScriptedPlatform(answer);
        Brickmoor.Platform.Native.NativePlugins.Install(new OnlyConsent(platform));
        var show = new Veltrane.Privacy.Usercentrics.UsercentricsConsentView().Show();
        // No engine host runs here, so the test drives the main-thread dispatcher itself.
        game.RunUntil(() => { Veltrane.Utility.ThreadUtility.InvokeAwaitingCallbacks(); return show.IsCompleted; }, 5);
        var result = await show;
        // Compares the beginning of the message, which leaves room for details of the failure
        // after it.
        if (error is null) Assert.Null(result.Error);
        else Assert.StartsWith(error, result.Error);
        Assert.Equal(expected, string.Join(",", (result.Consents ?? Array.Empty<Consent>()).Select(c => $"{c.ServiceIdentifier}={c.Status}")));
    }

    /// <summary>
    /// Gives the same fixed text for either layer, from a pool thread and usually after the call
    /// has returned, as a native callback may. Code that expects the answer on the calling thread
    /// would fail here.
    /// </summary>
    sealed class ScriptedPlatform(string answer) : Brickmoor.Platform.Native.IConsentPlatform
    {
        public void ShowFirstLayerIfNeeded(Brickmoor.Platform.Native.IConsentPlatformListener l, bool p, int layout, bool force) =>
            ThreadPool.QueueUserWorkItem(_ => l.ResponseReceived(answer));
        public void ShowSecondLayer(Brickmoor.Platform.Native.IConsentPlatformListener l, bool p) => ThreadPool.QueueUserWorkItem(_ => l.ResponseReceived(answer));
    }

    /// <summary>
    /// Offers consent and nothing else; the null members stand for plug-ins the platform does not
    /// have.
    /// </summary>
    sealed class OnlyConsent(Brickmoor.Platform.Native.IConsentPlatform platform) : Brickmoor.Platform.Native.INativePlugins
    {
        public Brickmoor.Platform.Native.IConsentPlatform? ConsentPlatform => platform;
        public Brickmoor.Platform.Native.IAnalyticsPlugin? Analytics => null;
        public Brickmoor.Platform.Native.IRemoteConfigPlugin? RemoteConfig => null;
        public Brickmoor.Platform.Native.ICrashReportsPlugin? CrashReports => null;
        public Brickmoor.Platform.Native.IAttributionPlugin? Attribution => null;
        public Brickmoor.Platform.Native.IAdvertisingIdPlugin? AdvertisingId => null;
        public Brickmoor.Platform.Native.ISocialEventsPlugin? SocialEvents => null;
        public Brickmoor.Platform.Native.IAdMediationPlugin? AdMediation => null;
    }
}
