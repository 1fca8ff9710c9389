/*
 * Plays whole ad requests through KVSDK and checks whether a house ad or a promoted game answers
 * each one. Every test builds a PromoRun, lets Facade write the remote values and start KVSDK, and
 * then waits until the ads it needs are available. It then shows an ad and runs frames until the
 * page, the banner or an event counter reaches the expected state. Nothing advances without
 * frames, so each show call is followed by RunUntil or Frames.
 */
using Brickmoor.Desktop.Native;
using Brickmoor.Desktop.Native.CrossPromotion;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using Tarnwick.Zendrik;
using Veltrane.CrossPromo;

namespace Brickmoor.CrossPromo.Tests;

/// <summary>The ads facade's mechanisms sharing the game's requests between its house ads and the sample server's games.</summary>
public class InterleavingTests
{
    /// <summary>The facade on house ads that load at once, with the given remote values.</summary>
    internal static DesktopAdMediation Facade(PromoRun run, string remoteJson)
    {
        // Both files are on disk before the mediation is built and KVSDK starts, so the values
        // hold from the first read. Callers pass each number as a JSON string, such as "2".
        File.WriteAllText(Path.Combine(run.DataFolder, DesktopRemoteConfig.FileName), remoteJson);
        var android = Path.Combine(run.DataFolder, "res", "Android");
        Directory.CreateDirectory(android);
        File.WriteAllText(Path.Combine(android, "AndroidConfiguration.plist"),
            "<?xml version=\"1.0\" encoding=\"UTF-8\"?><plist version=\"1.0\"><dict><key>IronSource_id</key><string>test</string></dict></plist>");
        // The short times keep each wait far below RunUntil's default limit of 15 seconds.
        var ads = new DesktopAdMediation(run.Engine, run.DataFolder) { LoadSeconds = 0.05, RewardedSeconds = 0.2 };
        // Set on the inner plug-ins because PromoPlugins only forwards AdMediation and has no
        // setter. This has to happen before StartKVSDK.
        run.Plugins.Inner.Ads = ads;
        run.RunUntil(() => run.CoreReady);
        KVSDK.StartKVSDK();
        run.RunUntil(() => KVSDK.InitializationComplete);
        return ads;
    }

    /// <summary>
    /// Closes the promoted page through its own button, as a player would. Call it only once Canvas
    /// is set, and expect First to throw if no button sits on an object named PromoClose.
    /// </summary>
    internal static void Close(PromoPageView page) =>
        page.Canvas!.GetComponentsInChildren<UiButton>().First(b => b.SceneObject.Name == "PromoClose").Click();

    [Fact]
    public void Every_second_video_is_a_promoted_game_and_only_a_watched_one_pays()
    {
        // With an interval of 2, requests one and three go to the house video, and two and four to
        // the promoted game.
        using var run = new PromoRun();
        // Without the availability check the facade's readiness without promotion is the house video's own.
        var ads = Facade(run, "{\"QuobRewardedInterval\":\"2\",\"CpRewardedAvailabilityCheck\":\"FALSE\"}");
        var page = run.Plugins.Views.Pages[PageKind.Rewarded];
        var results = new List<string>();
        KVSDK.VideoSuccessEvent += () => results.Add("paid");
        KVSDK.VideoCancelEvent += () => results.Add("cancelled");
        // Both sources must be ready before the first request, so that the turn decides who
        // answers and not a lack of ads.
        run.RunUntil(() => run.Service.IsAdAvailable(AdUnit.Rewarded) && KVSDK.IsRewardedReady("RV_Test", false));

        KVSDK.ShowRewarded("RV_Test");
        run.RunUntil(() => ads.IsShowing);
        Assert.Null(page.Canvas);
        run.RunUntil(() => results.Count == 1);

        KVSDK.ShowRewarded("RV_Test"); // the second request is the promoted game's turn
        run.RunUntil(() => page.Canvas is not null);
        Assert.False(ads.IsShowing);
        Close(page); // closed at once: no reward
        run.RunUntil(() => results.Count == 2);

        run.RunUntil(() => KVSDK.IsRewardedReady("RV_Test", false));
        KVSDK.ShowRewarded("RV_Test");
        run.RunUntil(() => ads.IsShowing);
        run.RunUntil(() => results.Count == 3);

        // The fourth request is a promoted turn again, so another promoted video has to be
        // available by now.
        run.RunUntil(() => KVSDK.IsRewardedReady("RV_Test", true) && run.Service.IsAdAvailable(AdUnit.Rewarded));
        KVSDK.ShowRewarded("RV_Test");
        run.RunUntil(() => page.Canvas is not null);
        run.Frames(150); // the clip plays through once, which earns the reward
        Close(page);
        run.RunUntil(() => results.Count == 4);
        // In order: house video, promoted game closed early, house video, promoted game watched to
        // the end.
        Assert.Equal(new[] { "paid", "cancelled", "paid", "paid" }, results);
    }

    [Fact]
    public void Without_a_house_ad_the_promoted_game_stands_in_unless_promotion_is_switched_off()
    {
        // The first run is disposed before the second starts, because Core, KVSDK and GameLog are
        // reached through statics that two live runs would share.
        using (var run = new PromoRun())
        {
            var ads = Facade(run, "{\"QuobInterstitialInterval\":\"0\"}");
            ads.InterstitialFill = false;
            var page = run.Plugins.Views.Pages[PageKind.Interstitial];
            var closed = 0;
            KVSDK.InterstitialCloseEvent += () => closed++;
            run.RunUntil(() => KVSDK.IsInterstitialReady("I_Test"));
            KVSDK.ShowInterstitial("I_Test");
            run.RunUntil(() => page.Canvas is not null);
            Close(page);
            run.RunUntil(() => closed == 1);
        }
        using (var off = new PromoRun())
        {
            var ads = Facade(off, "{\"QuobInterstitialInterval\":\"-1\"}");
            ads.InterstitialFill = false;
            var failed = 0;
            KVSDK.InterstitialFailEvent += () => failed++;
            // A promoted interstitial is available at this point, so the refusals below come from
            // the interval of -1 and not from an empty queue.
            off.RunUntil(() => off.Service.IsAdAvailable(AdUnit.Interstitial));
            Assert.False(KVSDK.IsInterstitialReady("I_Test"));
            KVSDK.ShowInterstitial("I_Test");
            off.RunUntil(() => failed == 1);
            Assert.Null(off.Plugins.Views.Pages[PageKind.Interstitial].Canvas);
        }
    }

    [Fact]
    public void The_banner_starts_with_a_promoted_game_and_takes_turns_with_the_house_banner()
    {
        using var run = new PromoRun();
        var ads = Facade(run, "{\"QuobBannerInterval\":\"2\",\"BannerRefreshTime\":\"1\"}");
        var view = run.Plugins.Views.BannerView;
        var shown = 0;
        KVSDK.BannerDisplayEvent += () => shown++;
        run.RunUntil(() => run.Service.IsAdAvailable(AdUnit.Banner));

        KVSDK.ShowBanner();
        // Checked with no frame in between: ShowBanner itself gives the promoted game the first
        // turn. The view becomes visible later, hence the wait that follows.
        Assert.True(BannerMechanism.Instance!.IsCrossPromoOnScreen);
        run.RunUntil(() => view.IsVisible && shown == 1);
        run.RunUntil(() => !BannerMechanism.Instance.IsCrossPromoOnScreen); // the refresh hands the strip to the house banner
        // The hand-over is complete only when the promoted view is hidden and the house banner has
        // counted an impression.
        run.RunUntil(() => !view.IsVisible && ads.Impressions > 0);
        run.RunUntil(() => BannerMechanism.Instance.IsCrossPromoOnScreen && view.IsVisible); // and back again

        KVSDK.HideBanner();
        run.Frames(3);
        Assert.False(view.IsVisible);
        Assert.False(BannerMechanism.Instance.IsWanted);
    }

    [Theory]
    [InlineData("-1")]
    [InlineData("NaN")]
    [InlineData("-Infinity")]
    public void A_refresh_period_that_is_no_period_keeps_the_banner_instead_of_refreshing_it_every_frame(string period)
    {
        using var run = new PromoRun();
        // The period stands inside JSON quotes, so NaN and -Infinity still make a valid document
        // and reach the code that reads the number.
        Facade(run, "{\"QuobBannerInterval\":\"2\",\"BannerRefreshTime\":\"" + period + "\"}");
        run.RunUntil(() => run.Service.IsAdAvailable(AdUnit.Banner));

        KVSDK.ShowBanner();
        Assert.True(BannerMechanism.Instance!.IsCrossPromoOnScreen);
        // Looks after each frame rather than once at the end, since a banner that changed hands
        // and came back would pass a single check.
        for (var i = 0; i < 60; i++)
        {
            run.Frames(1);
            Assert.True(BannerMechanism.Instance.IsCrossPromoOnScreen, "the banner was handed on after " + i + " frames");
        }
    }
}
