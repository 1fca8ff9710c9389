/*
 * Tests the KVSDK show time-out with a promoted page that accepts a show and then stays quiet.
 * SilentPage records what is asked of it, and SilentInterstitial offers it in place of the real
 * interstitial page. Each test sets up the facade with a short time-out, waits for an interstitial
 * to be ready, and only then installs the silent page and shows the ad. The first test goes on to
 * restore the real plugins and show another ad, the second answers by hand after the time-out.
 */
using Brickmoor.Desktop.Native.CrossPromotion;
using Brickmoor.Platform.Native;
using Brickmoor.Services.Tests;
using Tarnwick.Zendrik;
using Veltrane.CrossPromo;

namespace Brickmoor.CrossPromo.Tests;

/// <summary>A promoted game's page that is taken and never says shown, failed or hidden.</summary>
public class SilentPromoTests
{
    /// <summary>
    /// Show only notes the call, which leaves the show pending until the time-out. The listener is
    /// kept so that a test can send an answer later.
    /// </summary>
    sealed class SilentPage : IWebViewPage
    {
        public int Shows;
        public readonly List<string> Shown = new(), Cancelled = new();
        public IWebViewAdEventListener? Listener;
        public void Show(string adId, string pagePath, string parametersJson)
        {
            Shows++;
            Shown.Add(adId);
        }

        public void SetAdEventListener(IWebViewAdEventListener listener) => Listener = listener;
        public void Cancel(string adId) => Cancelled.Add(adId);
    }

    /// <summary>
    /// Swaps the interstitial page alone; the rest is passed through to the inner plugin.
    /// </summary>
    sealed class SilentInterstitial(ICrossPromotionPlugin inner, IWebViewPage page) : ICrossPromotionPlugin
    {
        public IWebViewPage Interstitial => page;
        public IWebViewPage Rewarded => inner.Rewarded;
        public IWebViewPage MoreGames => inner.MoreGames;
        public IWebViewBanner Banner => inner.Banner;
        public IStorePlugin Store => inner.Store;
    }

    [Fact]
    public void A_promoted_interstitial_that_never_answers_fails_after_the_time_out_and_a_fresh_one_shows_next()
    {
        using var run = new PromoRun();
        // In this raw string single braces are literal JSON and the doubled ones insert the key's
        // name. The value is the time-out in seconds that the range check below relies on.
        var ads = InterleavingTests.Facade(run, $$"""{"QuobInterstitialInterval":"0","{{KVSDK.ShowTimeoutKey}}":"3"}""");
        // With this fill off, the interstitial that becomes ready is the promoted one held in
        // cpInterstitial.
        ads.InterstitialFill = false;
        var page = run.Plugins.Views.Pages[PageKind.Interstitial];
        var results = new List<string>();
        KVSDK.InterstitialFailEvent += () => results.Add("fail");
        KVSDK.InterstitialCloseEvent += () => results.Add("close");
        run.RunUntil(() => KVSDK.IsInterstitialReady("I_Test"));
        var mechanism = KVSDK.Instance!.Interstitials!;
        // Kept to prove by reference, further down, that the timed-out ad is not offered again.
        var silent = mechanism.cpInterstitial;

        var hanging = new SilentPage();
        // Installed after the ad is ready, so loading goes the normal way and only the show meets
        // the silent page.
        NativePlugins.Install(new SwappedPlugins(run.Plugins, crossPromotion: new SilentInterstitial(run.Plugins.Views, hanging)));
        KVSDK.ShowInterstitial("I_Test");
        var shown = run.Engine.Time.UnscaledTime;
        run.RunUntil(() => results.Count > 0);
        Assert.Equal(1, hanging.Shows);
        Assert.Equal(["fail"], results);
        // The time-out is noticed in a frame, so a little over 3 seconds is allowed, but nothing
        // under.
        Assert.InRange(run.Engine.Time.UnscaledTime - shown, 3, 3.1);
        Assert.Null(mechanism.cpInterstitial);

        // Puts the real plugins back, so the next ad is shown on the page fetched at the start.
        NativePlugins.Install(run.Plugins);
        run.RunUntil(() => KVSDK.IsInterstitialReady("I_Test"));
        Assert.NotSame(silent, mechanism.cpInterstitial);
        KVSDK.ShowInterstitial("I_Test");
        run.RunUntil(() => page.Canvas is not null);
        InterleavingTests.Close(page);
        run.RunUntil(() => results.Count == 2);
        // Exactly one result per show: the abandoned one must not report a second time.
        Assert.Equal(["fail", "close"], results);
    }

    [Fact]
    public void A_page_ready_after_the_show_timed_out_is_called_off_and_its_late_answer_reports_nothing()
    {
        using var run = new PromoRun();
        InterleavingTests.Facade(run, $$"""{"QuobInterstitialInterval":"0","{{KVSDK.ShowTimeoutKey}}":"2"}""").InterstitialFill = false;
        var results = new List<string>();
        KVSDK.InterstitialFailEvent += () => results.Add("fail");
        KVSDK.InterstitialDisplayEvent += () => results.Add("display");
        run.RunUntil(() => KVSDK.IsInterstitialReady("I_Test"));
        var late = new SilentPage();
        NativePlugins.Install(new SwappedPlugins(run.Plugins, crossPromotion: new SilentInterstitial(run.Plugins.Views, late)));

        KVSDK.ShowInterstitial("I_Test");
        run.RunUntil(() => results.Count > 0);
        Assert.Equal(["fail"], results);
        // The ids called off must be the ids shown, in the same order.
        Assert.Equal(late.Shown, late.Cancelled);

        // The page turns up after all and says so: nobody is told, and no impression goes out.
        var impressions = run.Server!.Count("/track/impression/");
        // Single also checks that the page was shown just once.
        late.Listener!.OnAdEventReceived(late.Shown.Single(), "shown", "true");
        // Waiting for this log line proves the late answer was handled; otherwise the checks below
        // could pass before it arrived.
        run.RunUntil(() => run.Logged("answered after its show was given up"));
        // Half a second of real time, with frames running, lets a wrongly sent impression reach
        // the server and be counted.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(0.5)) run.Frames(1);
        Assert.Equal(["fail"], results);
        Assert.Equal(impressions, run.Server.Count("/track/impression/"));
    }
}
