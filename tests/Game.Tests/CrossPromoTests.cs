/*
 * Boots the whole game and checks who serves each ad turn, the house ad or the cross-promotion,
 * and what follows from it: pay, tracking, time scale and network traffic. One test points the
 * game at a local sample server and walks through two videos and two interstitials in a fixed
 * order, so each step rests on the turns taken before it. The other boots the game without that
 * configuration and requires the house ad with no HTTP request. Both set the turn intervals
 * through the remote values file before running frames, and both count traffic through
 * OutgoingRequests.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brickmoor.App.Boot;
using Brickmoor.App.Scenes;
using Brickmoor.Desktop.Native;
using Brickmoor.Desktop.Native.CrossPromotion;
using Brickmoor.PromoServer;
using Tarnwick.Zendrik;
using Veltrane;
using Veltrane.CrossPromo;

namespace Brickmoor.Game.Tests;

/// <summary>The shipped game with its cross-promotion pointed at the sample server on loopback.</summary>
public class CrossPromoTests
{
    /// <summary>
    /// Replaces the whole config node, so a shipped key that is not listed here is gone from it
    /// rather than kept.
    /// </summary>
    static Action<JsonObject> PointedAt(SampleQueueServer server) => config =>
        config["CrossPromoWaterfallSourceConfigNode"] = new JsonObject
        {
            ["useProductionServer"] = false,
            ["customServerUrl"] = server.BaseUrl,
            ["bannerHtmlContainer"] = server.BaseUrl + "/page/banner.html",
            ["queryForMoreGames"] = true,
        };

    /// <summary>
    /// The folder is known only from a constructed game, so call this after the constructor and
    /// before running frames. An interval of "2" gives the cross-promotion the second turn of each
    /// pair, "1" gives it every turn.
    /// </summary>
    static void RemoteValues(BootedGame game, string json)
    {
        Directory.CreateDirectory(game.DataFolder);
        // Written whole at once: the game's first fetch reads the file on a pool thread and may come while it is written.
        var path = Path.Combine(game.DataFolder, DesktopRemoteConfig.FileName);
        File.WriteAllText(path + ".new", json);
        File.Move(path + ".new", path, true);
    }

    [Fact]
    public void Every_second_video_and_interstitial_is_a_cross_promotion_ad_that_pays_and_is_tracked()
    {
        // Disposal runs in reverse order: the game goes first, then the counter, and the server
        // outlives both.
        using var server = new SampleQueueServer { Print = _ => { } };
        using var requests = new OutgoingRequests();
        using var game = new BootedGame(configure: PointedAt(server));
        RemoteValues(game, """{ "QuobRewardedInterval": "2", "QuobInterstitialInterval": "2" }""");
        var plugins = PublisherServices.Plugins(game.Engine)!;
        var houseAds = plugins.Ads!;
        houseAds.RewardedSeconds = 0.5;
        // Canvas is the sign of who served a turn: null when the house ad had it, set once the
        // cross-promotion page is up.
        var pages = plugins.CrossPromotionViews.Pages;
        var successes = 0;
        // Counts successful videos from either source: 1 after the house video, 2 after the
        // cross-promotion one, and still 2 after both interstitials.
        KVSDK.VideoSuccessEvent += () => successes++;

        // Consent is answered at start, then the queue is asked for and the creatives are fetched ahead.
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        game.RunUntilReal(() => server.Posts.Any(p => p.Route == "/api/runtime/queue"));
        var query = JsonDocument.Parse(server.Posts.First(p => p.Route == "/api/runtime/queue").Body).RootElement;
        Assert.Equal("com.brickmoor.game", query.GetProperty("productId").GetString());
        // A desktop limits ad tracking, so the identifier consent resolves as denied: the all-zero identifier.
        Assert.Equal("00000000-0000-0000-0000-000000000000", query.GetProperty("idfa").GetString());
        // Proves that the counter hears the game's traffic. Without this, the zero expected by the
        // as-shipped test could come from a counter that hears nothing.
        Assert.True(requests.Count > 0, "the request counter sees the query");
        var service = Core.GetService<CrossPromoService>()!;
        // A cross-promotion turn with no ad ready goes to the house ad, so both units must be
        // loaded before the first turn or the alternation checked below would not hold.
        game.RunUntilReal(() => service.IsAdAvailable(AdUnit.Rewarded) && service.IsAdAvailable(AdUnit.Interstitial), 30);
        Assert.Contains(server.Received, r => r.StartsWith("GET /creative/", StringComparison.Ordinal) && r.EndsWith("video.gif", StringComparison.Ordinal));
        game.RunUntilReal(() => KVSDK.Instance!.AdsProvider is { } p && p.IsVideoAvailable("RV_Test_Placement") && p.IsInterstitialReady("I_Test_Placement"), 10);

        // First video: the house ad.
        var ads = game.Main.tarnwickAdsManager;
        var firstPaid = false;
        ads.GetRewarded(() => firstPaid = true, "Test_Placement");
        game.RunUntilReal(() => game.Visible(HouseAdView.LabelName), 5);
        game.RunUntilReal(() => !game.Visible(HouseAdView.LabelName) && successes == 1, 10);
        Assert.True(firstPaid);
        Assert.Null(pages[PageKind.Rewarded].Canvas);

        // Second video, the step's bonus: the cross-promotion video, watched through, tapped once, closed.
        game.DriveUntil(() => game.Visible("WatchAd"));
        game.RunUntil(() => game.Interactable("WatchAd"), 120);
        // Read before the tap, so the later comparison sees only what was earned from here on.
        var coins = game.Main.CurrencyManager.GetAmount(0);
        game.Tap("WatchAd");
        game.RunUntilReal(() => pages[PageKind.Rewarded].Canvas is not null, 10);
        Assert.False(game.Visible(HouseAdView.LabelName));
        Assert.Equal(0, game.Engine.Time.TimeScale);
        // This count covers all ad units, so the next check looks for the rewarded one by its
        // query value.
        game.RunUntilReal(() => server.Count("/track/impression/") >= 1, 10);
        Assert.Contains(server.Received, r => r.Contains("/track/impression/", StringComparison.Ordinal) && r.Contains("unit=rewarded", StringComparison.Ordinal));
        game.Tap("PromoCreative");
        game.RunUntilReal(() => game.Host.RecordingDevice.OpenedUrls.Count == 1, 10);
        Assert.StartsWith("market://details?id=com.veltrane.", game.Host.RecordingDevice.OpenedUrls[0]);
        Assert.Contains(server.Received, r => r.Contains("/track/click/", StringComparison.Ordinal) && r.Contains("unit=rewarded", StringComparison.Ordinal));
        game.RunFor(2.5); // the clip plays through
        game.Tap("PromoClose");
        game.RunUntilReal(() => successes == 2, 5);
        // Gives the bonus time to reach the balance after the success event, before the two
        // amounts are compared.
        game.RunFor(0.5);
        Assert.True(game.Main.CurrencyManager.GetAmount(0) > coins, "the bonus was paid");
        Assert.Equal(1, game.Engine.Time.TimeScale);

        // Interstitials: the house ad first, then the cross-promotion page.
        var impressions = server.Count("/track/impression/");
        ads.GetInterstitial("Test_Placement");
        game.RunUntilReal(() => game.Visible(HouseAdView.CloseName), 5);
        Assert.Null(pages[PageKind.Interstitial].Canvas);
        game.Tap(HouseAdView.CloseName);
        game.RunUntilReal(() => !game.Visible(HouseAdView.CloseName) && game.Engine.Time.TimeScale == 1, 5);
        ads.GetInterstitial("Test_Placement");
        game.RunUntilReal(() => pages[PageKind.Interstitial].Canvas is not null, 10);
        Assert.False(game.Visible(HouseAdView.CloseName));
        game.RunUntilReal(() => server.Received.Count(r => r.Contains("/track/impression/", StringComparison.Ordinal) && r.Contains("unit=interstitial", StringComparison.Ordinal)) == 1, 10);
        Assert.Equal(impressions + 1, server.Count("/track/impression/"));
        game.Tap("PromoClose");
        game.RunUntilReal(() => pages[PageKind.Interstitial].Canvas is null && game.Engine.Time.TimeScale == 1, 5);
        Assert.Equal(2, successes);
        // The files fetched ahead arrive before the server goes, so nothing fails after this test.
        game.RunUntilReal(() => service.AssetsDownloadManager.ActiveDownloads == 0, 10);
    }

    /// <summary>Counts the HTTP requests this process starts, whichever client starts them.</summary>
    sealed class OutgoingRequests : IObserver<DiagnosticListener>, IObserver<KeyValuePair<string, object?>>, IDisposable
    {
        readonly IDisposable all;
        readonly List<IDisposable> subscriptions = new();
        int count;

        /// <summary>
        /// AllListeners reports the listeners that already exist as well as later ones, so it does
        /// not matter whether HTTP was used earlier in the process. The report can arrive inside
        /// this Subscribe call, which works because field initialisers have already created the
        /// list.
        /// </summary>
        public OutgoingRequests() => all = DiagnosticListener.AllListeners.Subscribe(this);
        public int Count => Volatile.Read(ref count);

        public void OnNext(DiagnosticListener listener)
        {
            if (listener.Name != "HttpHandlerDiagnosticListener") return;
            // Listeners are announced on whichever thread creates them, so the list is locked. The
            // subscription is kept because Dispose has to end it separately from the outer one.
            lock (subscriptions) subscriptions.Add(listener.Subscribe(this));
        }

        public void OnNext(KeyValuePair<string, object?> e)
        {
            // Requests start on several threads, hence the interlocked add. The tests only ask
            // whether the count is zero or above, so a request that raised both names would not
            // upset them.
            if (e.Key == "System.Net.Http.HttpRequestOut.Start" || e.Key == "System.Net.Http.Request") Interlocked.Increment(ref count);
        }

        public void OnCompleted() { }
        public void OnError(Exception error) { }

        public void Dispose()
        {
            // The outer subscription ends first, so that no further listeners are announced while
            // the inner ones are released.
            all.Dispose();
            lock (subscriptions) subscriptions.ForEach(s => s.Dispose());
        }
    }

    [Fact]
    public void As_shipped_no_request_leaves_and_every_cross_promotion_turn_goes_to_the_house_ad_at_once()
    {
        // Created before the game, so requests made during boot are counted too.
        using var requests = new OutgoingRequests();
        var errors = new List<string>();
        void Collect(Brickmoor.Platform.Diagnostics.LogLevel level, string text)
        {
            // Log lines can come from background threads, so the list is locked here and where it
            // is read.
            if (level == Brickmoor.Platform.Diagnostics.LogLevel.Error) lock (errors) errors.Add(text);
        }
        Brickmoor.Platform.Diagnostics.GameLog.Written += Collect;
        try
        {
            using var game = new BootedGame();
            // Every turn is the cross-promotion's: with no server there is never an ad for it.
            RemoteValues(game, """{ "QuobRewardedInterval": "1", "QuobInterstitialInterval": "1" }""");
            game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
            var service = Core.GetService<CrossPromoService>()!;
            game.RunUntilReal(() => service.IsInitialized && KVSDK.Instance!.AdsProvider is { } p && p.IsVideoAvailable("RV_Test_Placement") && p.IsInterstitialReady("I_Test_Placement"), 10);
            // Confirms that the remote value arrived. With a longer interval the house ad could
            // simply have had its own turn, and the test would prove nothing.
            Assert.Equal(1, KVSDK.Instance!.Rewarded!.cpRewardedInterval);

            var paid = false;
            game.Main.tarnwickAdsManager.GetRewarded(() => paid = true, "Test_Placement");
            // A fixed three frames rather than a wait: the fallback must not spend time looking
            // for a cross-promotion ad first.
            game.Frames(3);
            Assert.True(game.Visible(HouseAdView.LabelName), "the house video opened within the frame");
            game.RunUntilReal(() => paid, 10);
            game.RunUntilReal(() => KVSDK.Instance!.AdsProvider!.IsInterstitialReady("I_Test_Placement"), 5);
            game.Main.tarnwickAdsManager.GetInterstitial("Test_Placement");
            game.Frames(3);
            Assert.True(game.Visible(HouseAdView.CloseName), "the house interstitial opened within the frame");
            game.Tap(HouseAdView.CloseName);
            game.RunFor(1);

            foreach (var unit in Enum.GetValues<AdUnit>()) Assert.False(service.IsAdAvailable(unit));
            Assert.Null(KVSDK.Instance!.Rewarded!.cpRewarded);
            Assert.Null(KVSDK.Instance!.Interstitials!.cpInterstitial);
            lock (errors) Assert.Empty(errors);
        }
        finally
        {
            // The event is static and outlives the test, so the handler must come off even when an
            // assertion throws.
            Brickmoor.Platform.Diagnostics.GameLog.Written -= Collect;
        }
        // Checked outside the try block, where the game is already disposed, so requests made
        // while it shuts down count as well.
        Assert.Equal(0, requests.Count);
    }
}
