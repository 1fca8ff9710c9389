using Brickmoor.Platform.Native;
using Tarnwick.Zendrik;

namespace Brickmoor.Services.Tests;

/// <summary>A mediation SDK that answers only when the test says so, and counts what it was asked.</summary>
sealed class ScriptedMediationPlugin : IAdMediationPlugin
{
    public IAdMediationListener Listener { get; private set; } = null!;
    public int InterstitialLoads { get; private set; }
    public int BannerLoads { get; private set; }
    public List<string> BannerCalls { get; } = new();
    public bool InterstitialReady { get; set; }
    public bool RewardedAvailable { get; set; }
    public List<string> Shows { get; } = new();

    public void SetListener(IAdMediationListener listener) => Listener = listener;
    public void Initialize(string appKey) { }
    public void SetUserId(string id) { }
    public void SetMetaData(string key, string value) { }
    public void SetConsent(bool hasConsent) { }
    public void SetNetworkTracking(bool enabled) { }
    public void SetPaused(bool paused) { }
    public void SetSegment(IReadOnlyDictionary<string, string> customParameters) { }
    public void LiftNetworkRestrictions(string network) { }
    public void SetNetworkUserConsent(string network, AdNetworkConsentOption option, bool consent) { }
    public void LoadInterstitial() => InterstitialLoads++;
    public bool IsInterstitialReady() => InterstitialReady;
    public bool IsPlacementCapped(string placement) => false;
    public void ShowInterstitial(string placement) => Shows.Add(placement);
    public bool IsRewardedAvailable() => RewardedAvailable;
    public void ShowRewarded(string placement) => Shows.Add(placement);
    public void LoadBanner() => BannerLoads++;
    public void DisplayBanner() => BannerCalls.Add("display");
    public void HideBanner() => BannerCalls.Add("hide");
    public void DestroyBanner() => BannerCalls.Add("destroy");
    public void ValidateIntegration() { }
    public void LaunchTestSuite() { }
}

public class MediationProviderTests
{
    /// <summary>The facade's provider over the scripted SDK, which has just reported its start.</summary>
    internal static (AdsRun run, ScriptedMediationPlugin sdk, IronSourceProvider provider) Started(string? remoteJson = null)
    {
        var run = new AdsRun(Game.NewFolder(), remoteJson: remoteJson);
        var sdk = new ScriptedMediationPlugin();
        NativePlugins.Install(new SwappedPlugins(run.Game.Plugins, mediation: sdk));
        run.StartFacade();
        run.Game.RunUntil(() => KVSDK.InitializationComplete);
        var provider = (IronSourceProvider)KVSDK.Instance!.AdsProvider!;
        sdk.Listener.OnInitializationComplete();
        run.Game.Frames(2); // the first load goes out at the end of the frame
        return (run, sdk, provider);
    }

    static double Now(AdsRun run) => run.Game.Engine.Time.UnscaledTime;

    [Fact]
    public void A_load_that_never_answers_blocks_new_loads_for_five_seconds_and_no_longer()
    {
        var (run, sdk, provider) = Started();
        using var _ = run;
        var requests = 0;
        provider.GetInterstitialRequestEvent += () => requests++;
        Assert.Equal(1, sdk.InterstitialLoads);
        var asked = Now(run);

        provider.StartCachingInterstitial();
        Assert.False(provider.IsInterstitialReady("I_Test"));
        Assert.Equal((1, 0), (sdk.InterstitialLoads, requests));
        Assert.True(provider.IsInterstitialStillCaching());

        run.Game.RunUntil(() => Now(run) - asked >= IronSourceProvider.ResetAdsCacheTime);
        Assert.False(provider.IsInterstitialStillCaching());
        provider.StartCachingInterstitial();
        Assert.Equal((2, 1), (sdk.InterstitialLoads, requests));

        // An answered load makes a readiness test true without a new load.
        sdk.InterstitialReady = true;
        sdk.Listener.OnInterstitialReady();
        Assert.True(provider.IsInterstitialReady("I_Test"));
        provider.StartCachingInterstitial();
        Assert.Equal(2, sdk.InterstitialLoads);
    }

    [Fact]
    public void Failed_loads_are_retried_after_a_growing_wait_that_a_fill_resets()
    {
        var (run, sdk, _) = Started();
        using var _ = run;

        double WaitAfterFailure()
        {
            var loads = sdk.InterstitialLoads;
            var failed = Now(run);
            sdk.Listener.OnInterstitialLoadFailed("no fill");
            run.Game.RunUntil(() => sdk.InterstitialLoads > loads);
            return Now(run) - failed;
        }

        // 2 to the power of half the failures in a row, in real seconds.
        double[] expected = [Math.Sqrt(2), 2, 2 * Math.Sqrt(2)];
        foreach (var seconds in expected) Assert.InRange(WaitAfterFailure(), seconds, seconds + 0.05);
        sdk.Listener.OnInterstitialReady();
        Assert.InRange(WaitAfterFailure(), 1.40, 1.45);
    }

    [Fact]
    public void The_banner_loads_on_demand_shows_when_wanted_and_hides_as_it_loads_when_no_longer_wanted()
    {
        var (run, sdk, provider) = Started();
        using var _ = run;
        var shows = 0;
        var notShown = 0;
        provider.BannerShowEvent += () => shows++;
        provider.BannerIsNotShownEvent += () => notShown++;

        // Wanted while loading: shown when it loads (the load reports once, the wish once more).
        provider.ShowBanner();
        Assert.Equal(1, sdk.BannerLoads);
        provider.ShowBanner(); // a second request while loading asks for nothing
        Assert.Equal(1, sdk.BannerLoads);
        sdk.Listener.OnBannerLoaded();
        Assert.Equal(2, shows);
        Assert.Equal(["display"], sdk.BannerCalls);
        Assert.True(provider.IsBannerShowed);

        // Hidden and shown again from the cache: no new load, one show.
        provider.HideBanner();
        Assert.False(provider.IsBannerShowed);
        provider.ShowBanner();
        Assert.Equal((1, 3), (sdk.BannerLoads, shows));
        Assert.Equal(["display", "hide", "display"], sdk.BannerCalls);

        // A failed load while wanted throws the banner away and loads again at the end of the frame.
        sdk.Listener.OnBannerLoadFailed("no fill");
        Assert.Equal(1, notShown);
        Assert.Equal("destroy", sdk.BannerCalls[^1]);
        run.Game.Frames(1);
        Assert.Equal(2, sdk.BannerLoads);

        // No longer wanted while that load runs: it loads, reports once and hides at once.
        provider.HideBanner();
        sdk.Listener.OnBannerLoaded();
        Assert.Equal(4, shows);
        Assert.Equal("hide", sdk.BannerCalls[^1]);
        Assert.False(provider.IsBannerShowed);
    }

    [Fact]
    public void A_video_is_available_when_the_sdk_says_so_before_its_availability_callback()
    {
        var (run, sdk, provider) = Started();
        using var _ = run;
        Assert.False(provider.IsVideoAvailable("RV_Test"));
        sdk.RewardedAvailable = true;
        Assert.True(provider.IsVideoAvailable("RV_Test"));
        provider.ShowVideo("RV_Test");
        Assert.Equal(["RV_Test"], sdk.Shows);
        // And the SDK's word counts the other way too, whatever its last callback said.
        sdk.Listener.OnRewardedAvailable(true);
        run.Game.Frames(2);
        sdk.RewardedAvailable = false;
        Assert.False(provider.IsVideoAvailable("RV_Test"));
    }

    [Fact]
    public void A_banner_load_that_never_answers_is_asked_for_again_after_five_seconds()
    {
        var (run, sdk, provider) = Started();
        using var _ = run;
        provider.ShowBanner();
        var asked = Now(run);
        run.Game.RunUntil(() => Now(run) - asked >= 4.5);
        provider.ShowBanner();
        Assert.True(provider.IsBannerStillCaching());
        Assert.Equal(1, sdk.BannerLoads);
        run.Game.RunUntil(() => Now(run) - asked >= IronSourceProvider.ResetAdsCacheTime);
        provider.ShowBanner();
        Assert.Equal(2, sdk.BannerLoads);
    }
}
