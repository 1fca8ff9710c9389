/*
 * Drives the attribution service inside a running game whose attribution SDK is replaced by a spy,
 * so a test decides when callbacks arrive and can count starts. Start builds the game, installs
 * the plugins with the spy among them, initializes Core and runs frames until it is ready. A test
 * then waits for the spy's Listener, calls it as the SDK would, and runs more frames until the
 * effect shows in the service, its events or the analytics record. Two consent dialogs are used:
 * one answers by itself, the other holds its reply until the test gives it.
 */
using Brickmoor.Desktop.Native;
using Brickmoor.Platform.Native;
using Veltrane;
using Veltrane.Attribution;
using Veltrane.Attribution.AppsFlyer;

namespace Brickmoor.Services.Tests;

public class AttributionTests
{
    /// <summary>The attribution SDK as the service sees it: counts starts and lets the test deliver callbacks.</summary>
    sealed class AttributionSpy : IAttributionPlugin
    {
        /// <summary>
        /// Null until the service calls Initialize, so tests run frames until it is set before they
        /// deliver a callback.
        /// </summary>
        public IAttributionListener? Listener;
        /// <summary>
        /// Raised with Interlocked so the count stays exact even if Start is called from several
        /// threads at once.
        /// </summary>
        public int Starts;
        public void Initialize(string devKey, string appId, IAttributionListener listener) => Listener = listener;
        public void SetIsDebug(bool debug) { }
        public void EnableTcfDataCollection(bool enabled) { }
        public void Start() => Interlocked.Increment(ref Starts);
        public void SetCustomerUserId(string id) { }
        public string GetDeviceId() => "device";
        public void SendEvent(string name, IReadOnlyDictionary<string, string>? parameters) { }
        public void SetAdditionalData(IReadOnlyDictionary<string, string> data) { }
        public void SetUninstallToken(string token) { }
        public void StartAdRevenueConnector(bool debug) { }
        public void LogAdRevenue(string network, int mediationNetworkType, double revenue, string currency, IReadOnlyDictionary<string, string>? parameters) { }
    }

    /// <summary>
    /// Passes every plugin through from the inner set except Attribution, so the rest of the game
    /// runs on the same plugins as without the spy.
    /// </summary>
    sealed class WithSpy(INativePlugins inner, IAttributionPlugin attribution) : INativePlugins
    {
        public IConsentPlatform? ConsentPlatform => inner.ConsentPlatform;
        public IAnalyticsPlugin? Analytics => inner.Analytics;
        public IRemoteConfigPlugin? RemoteConfig => inner.RemoteConfig;
        public ICrashReportsPlugin? CrashReports => inner.CrashReports;
        public IAttributionPlugin? Attribution => attribution;
        public IAdvertisingIdPlugin? AdvertisingId => inner.AdvertisingId;
        public ISocialEventsPlugin? SocialEvents => inner.SocialEvents;
        public IAdMediationPlugin? AdMediation => inner.AdMediation;
        public ICrossPromotionPlugin? CrossPromotion => inner.CrossPromotion;
        public IAdQualityPlugin? AdQuality => inner.AdQuality;
        public IDeviceHelperPlugin? DeviceHelper => inner.DeviceHelper;
    }

    /// <summary>A consent dialog that the player answers when the test says so.</summary>
    sealed class PendingDialog : IConsentDialog
    {
        IReadOnlyList<ConsentServiceInfo>? services;
        Action<ConsentDialogAnswer>? reply;
        /// <summary>
        /// Stays true after Answer, because the stored reply is not cleared; it tells that a layer
        /// has been shown, not that one is still waiting.
        /// </summary>
        public bool IsShown => reply is not null;

        public void ShowFirstLayer(IReadOnlyList<ConsentServiceInfo> s, Action<ConsentDialogAnswer> answer) => (services, reply) = (s, answer);
        /// <summary>
        /// The current choices are ignored: both layers only store the services and the reply, so
        /// Answer works the same for either.
        /// </summary>
        public void ShowSecondLayer(IReadOnlyList<ConsentServiceInfo> s, IReadOnlyDictionary<string, bool> current, Action<ConsentDialogAnswer> answer) =>
            ShowFirstLayer(s, answer);

        /// <summary>
        /// Call only once IsShown is true; before that reply is null and this throws.
        /// </summary>
        public void Answer(bool allow) => reply!(allow ? ConsentDialogAnswer.AllowAll(services!) : ConsentDialogAnswer.DenyAll(services!));
    }

    /// <summary>
    /// The game is created with start: false because the spy must be installed before
    /// Core.Initialize, or the services could pick up the real plugin set. The caller disposes the
    /// returned game.
    /// </summary>
    static Game Start(AttributionSpy spy, IConsentDialog dialog)
    {
        var game = new Game(Game.NewFolder(), Game.ShippedConfig, start: false);
        // A headless dialog keeps the game's own plugins, and the dialog argument itself goes
        // unused; any other dialog needs a new plugin set built around it, on the same data
        // folder.
        var plugins = dialog is HeadlessConsentDialog ? game.Plugins : new DesktopNativePlugins(game.DataFolder, dialog);
        NativePlugins.Install(new WithSpy(plugins, spy));
        Core.Initialize();
        game.RunUntil(() => Core.IsInitialized);
        return game;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sdk_starts_once_the_player_has_answered_whatever_the_answer(bool allow)
    {
        var dialog = new PendingDialog();
        var spy = new AttributionSpy();
        using var game = Start(spy, dialog);
        var attribution = Core.GetService<IAttributionService>()!;
        game.RunUntil(() => dialog.IsShown);
        // The extra frames give a premature start time to happen; checking at once could pass
        // merely because nothing had run yet.
        game.Frames(10);
        Assert.Equal(0, spy.Starts);
        Assert.False(attribution.IsAttributionProviderStarted);

        dialog.Answer(allow);
        game.RunUntil(() => attribution.IsAttributionProviderStarted);
        game.Frames(10);
        Assert.Equal(1, spy.Starts);
        // A further explicit request must not reach the SDK again, so the count stays at 1.
        attribution.StartAttributionProvider();
        Assert.Equal(1, spy.Starts);
    }

    /// <summary>
    /// The network is media_source only when af_status is exactly "Non-organic"; the lower-case
    /// "non-organic" row therefore gives "organic" although it names brickads. A missing
    /// media_source also gives "organic", yet its campaign "spring" is still recorded.
    /// </summary>
    [Theory]
    [InlineData("{\"af_status\":\"Non-organic\",\"media_source\":\"brickads\",\"campaign\":\"spring\"}", "brickads", "spring")]
    [InlineData("{\"af_status\":\"Non-organic\",\"campaign\":\"spring\"}", "organic", "spring")]
    [InlineData("{\"af_status\":\"Organic\",\"media_source\":\"brickads\"}", "organic", null)]
    [InlineData("{\"af_status\":\"non-organic\",\"media_source\":\"brickads\"}", "organic", null)]
    public void Conversion_data_names_the_ad_network_and_campaign(string data, string network, string? campaign)
    {
        var spy = new AttributionSpy();
        using var game = Start(spy, HeadlessConsentDialog.AcceptAll());
        var attribution = Core.GetService<IAttributionService>()!;
        game.RunUntil(() => spy.Listener is not null && attribution.IsAttributionProviderStarted);
        IDictionary<string, object>? received = null;
        attribution.ConversionDataReceived += d => received = d;
        spy.Listener!.onConversionDataSuccess(data);
        // Waits for both the event and the analytics write, since either may come in a later frame
        // than the callback.
        game.RunUntil(() => received is not null && game.AnalyticsRecord.Contains("ad_network"));
        Assert.Equal(ConversionStatus.Received, attribution.ConversionDataStatus);
        Assert.Same(received, attribution.ConversionData);
        // The record holds one JSON object per line. ToDictionary throws on a repeated name, so
        // this also demands that each user property is written only once.
        var properties = game.AnalyticsRecord.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("type").GetString() == "user_property")
            .ToDictionary(e => e.GetProperty("name").GetString()!, e => e.GetProperty("value").GetString());
        Assert.Equal(network, properties["ad_network"]);
        // A campaign that was never recorded reads as null here, which is what the last two rows
        // expect.
        Assert.Equal(campaign, properties.GetValueOrDefault("campaign"));
    }

    /// <summary>
    /// Both rows are valid JSON, but one has an object as media_source and the other an array as
    /// af_status, so parsing succeeds and only reading the value as text fails.
    /// </summary>
    [Theory]
    [InlineData("{\"af_status\":\"Non-organic\",\"media_source\":{\"a\":1}}")]
    [InlineData("{\"af_status\":[\"Non-organic\"],\"media_source\":\"brickads\"}")]
    public void A_conversion_value_that_is_not_text_names_no_network_and_the_facade_still_hears_of_it(string data)
    {
        var spy = new AttributionSpy();
        using var game = Start(spy, HeadlessConsentDialog.AcceptAll());
        var attribution = Core.GetService<IAttributionService>()!;
        game.RunUntil(() => spy.Listener is not null && attribution.IsAttributionProviderStarted);
        var warnings = new List<string>();
        void OnLog(Brickmoor.Platform.Diagnostics.LogLevel level, string text)
        {
            // The lock guards the list against log lines written from another thread while the
            // test reads it.
            if (level == Brickmoor.Platform.Diagnostics.LogLevel.Warning) lock (warnings) warnings.Add(text);
        }
        // The event is static and outlives this game, so the handler is removed in the finally
        // block even when an assertion fails.
        Brickmoor.Platform.Diagnostics.GameLog.Written += OnLog;
        try
        {
            var bridge = new Brickmoor.Platform.Scenes.SceneObject("AppsFlyerProvider").AddComponent<Tarnwick.Zendrik.AppsFlyerProvider>();
            bridge.Initialize();
            var heard = 0;
            bridge.ReceivedConversionData += () => heard++;
            spy.Listener!.onConversionDataSuccess(data);
            game.RunUntil(() => heard == 1);
            // Leaves time for a late preference or analytics write, which the absence checks below
            // would otherwise miss.
            game.Frames(5);

            Assert.Equal(ConversionStatus.Received, attribution.ConversionDataStatus);
            Assert.False(game.Engine.Prefs.HasKey(Tarnwick.Zendrik.AppsFlyerProvider.SourceKey));
            Assert.DoesNotContain("ad_network", game.AnalyticsRecord, StringComparison.Ordinal);
            lock (warnings) Assert.Contains(warnings, w => w.StartsWith("AppsFlyerProvider :: onConversionDataSuccess :: ", StringComparison.Ordinal));
        }
        finally { Brickmoor.Platform.Diagnostics.GameLog.Written -= OnLog; }
    }

    [Theory]
    [InlineData("success", "not json")]
    [InlineData("success", "")]
    [InlineData("fail", "network down")]
    public void Unreadable_or_failed_conversion_data_is_reported_as_failed(string callback, string text)
    {
        var spy = new AttributionSpy();
        using var game = Start(spy, HeadlessConsentDialog.AcceptAll());
        var attribution = Core.GetService<IAttributionService>()!;
        // Waiting for the listener is enough here; the SDK need not have started for a callback to
        // be handled.
        game.RunUntil(() => spy.Listener is not null);
        string? failure = null;
        var received = 0;
        attribution.ConversionDataFailed += e => failure = e;
        attribution.ConversionDataReceived += _ => received++;
        if (callback == "success") spy.Listener!.onConversionDataSuccess(text);
        else spy.Listener!.onConversionDataFail(text);
        game.RunUntil(() => failure is not null);
        Assert.Equal(ConversionStatus.Failed, attribution.ConversionDataStatus);
        Assert.Equal(0, received);
        if (callback == "fail")
        {
            // Only the fail callback's text is compared, as it must arrive unchanged; for
            // unreadable data any non-null message will do.
            Assert.Equal(text, failure);
            game.RunUntil(() => game.AnalyticsRecord.Contains("\"unknown\""));
        }
    }
}
