using Brickmoor.Platform.Native;
using Brickmoor.Platform.Runtime;

namespace Brickmoor.Desktop.Native;

/// <summary>
/// The ad mediation on a desktop: it "loads" for a moment of real time and then shows house ads
/// of our own, drawn in the game window and labelled "Ad", each reporting one impression with a
/// nominal revenue. Fill and show failures can be switched off and on, for tests and for play.
/// State changes on the loop's thread; the listener hears of them on a pool thread, as on a phone.
/// </summary>
public sealed class DesktopAdMediation(Engine engine, string? folder) : IAdMediationPlugin
{
    /// <summary>US dollars reported for each impression.</summary>
    public const double NominalRevenue = 0.01;

    readonly JsonLinesFile file = new(folder, "ads.jsonl");
    IAdMediationListener? listener;
    volatile bool initialized, interstitialReady, rewardedReady, bannerLoaded;
    HouseAdView? showing;
    HouseAdView? banner;

    public bool InterstitialFill { get; set; } = true;
    public bool RewardedFill { get; set; } = true;
    public bool BannerFill { get; set; } = true;

    /// <summary>When set, a show that finds an ad ready still fails, as a broken creative would.</summary>
    public bool FailShows { get; set; }

    /// <summary>When set, a show is taken and never answered, as a view that hangs would; the next ad still loads.</summary>
    public bool SilentShows { get; set; }

    /// <summary>Real seconds a load takes.</summary>
    public double LoadSeconds { get; set; } = 0.5;

    /// <summary>Real seconds a rewarded video runs before its reward is earned.</summary>
    public double RewardedSeconds { get; set; } = 5;

    /// <summary>The ad on screen, if any: for tests and the playtest bot.</summary>
    public bool IsShowing => showing is { IsDestroyed: false };

    public int Impressions { get; private set; }

    public void SetListener(IAdMediationListener listener) => this.listener = listener;

    public void Initialize(string appKey)
    {
        Write("initialize", new { appKey });
        After(LoadSeconds, () =>
        {
            initialized = true;
            Tell(l => l.OnInitializationComplete());
            LoadRewarded();
        });
    }

    public void SetUserId(string id) => Write("user_id", new { id });
    public void SetMetaData(string key, string value) => Write("metadata", new { key, value });
    public void SetConsent(bool hasConsent) => Write("consent", new { hasConsent });
    public void SetNetworkTracking(bool enabled) { }
    public void SetPaused(bool paused) { }
    public void SetSegment(IReadOnlyDictionary<string, string> customParameters)
    {
        Write("segment", customParameters);
        Tell(l => l.OnSegmentReceived("desktop"));
    }
    public void LiftNetworkRestrictions(string network) => Write("network_consent", new { network });
    public void SetNetworkUserConsent(string network, AdNetworkConsentOption option, bool consent) =>
        Write("network_user_consent", new { network, option = option.ToString(), consent });

    public void LoadInterstitial()
    {
        if (!initialized) return;
        After(LoadSeconds, () =>
        {
            interstitialReady = InterstitialFill;
            if (interstitialReady) Tell(l => l.OnInterstitialReady());
            else Tell(l => l.OnInterstitialLoadFailed("no fill"));
        });
    }

    public bool IsInterstitialReady() => interstitialReady;
    public bool IsPlacementCapped(string placement) => false;

    public void ShowInterstitial(string placement)
    {
        if (!interstitialReady || FailShows || IsShowing)
        {
            Tell(l => l.OnInterstitialShowFailed(interstitialReady ? "show failed" : "no ad ready"));
            return;
        }
        interstitialReady = false;
        if (!SilentShows) OnLoop(() => Open(HouseAdView.Kind.Interstitial, placement));
    }

    public bool IsRewardedAvailable() => rewardedReady;

    public void ShowRewarded(string placement)
    {
        if (!rewardedReady || FailShows || IsShowing)
        {
            Tell(l => l.OnRewardedShowFailed(rewardedReady ? "show failed" : "no video ready"));
            return;
        }
        rewardedReady = false;
        Tell(l => l.OnRewardedAvailable(false));
        if (SilentShows) LoadRewarded();
        else OnLoop(() => Open(HouseAdView.Kind.Rewarded, placement));
    }

    public void LoadBanner()
    {
        if (!initialized) return;
        After(LoadSeconds, () =>
        {
            bannerLoaded = BannerFill;
            if (bannerLoaded) Tell(l => l.OnBannerLoaded());
            else Tell(l => l.OnBannerLoadFailed("no fill"));
        });
    }

    public void DisplayBanner() => OnLoop(() =>
    {
        if (!bannerLoaded || banner is { IsDestroyed: false }) return;
        banner = HouseAdView.Open(engine, HouseAdView.Kind.Banner, "banner", 0, BannerEnded);
        if (banner is null) return; // no free strip: a banner never covers a control
        Impression("banner", "banner");
    });

    public void HideBanner() => OnLoop(CloseBanner);

    public void DestroyBanner() => OnLoop(() =>
    {
        CloseBanner();
        bannerLoaded = false;
    });

    public void ValidateIntegration()
    {
        Write("validate_integration", new { initialized });
        Platform.Diagnostics.GameLog.Info("House ads: integration " + (initialized ? "complete" : "not yet initialised"));
    }

    public void LaunchTestSuite()
    {
        Write("test_suite", null);
        Platform.Diagnostics.GameLog.Info("House ads: the test suite is the house ad itself");
    }

    void CloseBanner()
    {
        banner?.SceneObject.Destroy();
        banner = null;
    }

    void Open(HouseAdView.Kind kind, string placement)
    {
        var seconds = kind == HouseAdView.Kind.Rewarded ? RewardedSeconds : 0;
        showing = HouseAdView.Open(engine, kind, placement, seconds, result => Ended(kind, result));
        if (kind == HouseAdView.Kind.Rewarded) Tell(l => l.OnRewardedOpened());
        else Tell(l => l.OnInterstitialOpened());
        Impression(kind == HouseAdView.Kind.Rewarded ? "rewarded_video" : "interstitial", placement);
    }

    void Impression(string unit, string placement)
    {
        Impressions++;
        var impression = new AdImpression(unit, placement, "house", "house_" + unit, NominalRevenue);
        Write("impression", impression);
        Tell(l => l.OnImpression(impression));
    }

    void Ended(HouseAdView.Kind kind, HouseAdView.Result result)
    {
        showing = null;
        Write("closed", new { kind = kind.ToString(), result = result.ToString() });
        if (kind == HouseAdView.Kind.Interstitial)
        {
            Tell(l => l.OnInterstitialClosed());
            return;
        }
        // One answer for both, so the grant cannot overtake the close on another thread or fall behind it.
        Tell(l =>
        {
            if (result == HouseAdView.Result.Completed) l.OnRewardedGranted("Reward");
            l.OnRewardedClosed();
        });
        LoadRewarded();
    }

    void BannerEnded(HouseAdView.Result result)
    {
        if (result == HouseAdView.Result.Clicked) Tell(l => l.OnBannerClicked());
    }

    void LoadRewarded() => After(LoadSeconds, () =>
    {
        rewardedReady = RewardedFill;
        Tell(l => l.OnRewardedAvailable(rewardedReady));
    });

    // Waits go through the loop's real clock, so a headless run is as quick and as repeatable as its frames.
    void After(double seconds, Action onLoop) =>
        _ = engine.WaitRealSeconds(seconds).ContinueWith(_ => OnLoop(onLoop), TaskScheduler.Default);

    void OnLoop(Action action) => engine.Context.Post(_ => action(), null);

    void Tell(Action<IAdMediationListener> answer)
    {
        var l = listener;
        if (l is not null) Answer.Later(() => answer(l));
    }

    void Write(string type, object? data) => file.Append(new { time = DateTime.UtcNow.ToString("O"), type, data });
}
