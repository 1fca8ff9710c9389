using System.Globalization;
using Brickmoor.Platform.Scenes;

namespace Tarnwick.Zendrik;

/// <summary>
/// The banner: shown on request once the mediation has started, refreshed every
/// "BannerRefreshTime" seconds, hidden while a full-screen ad is up and brought back after it.
/// Cross-promotion banner turns ("QuobBannerInterval") find no banner in this build and leave
/// the strip empty for one refresh period, as a turn without fill does.
/// </summary>
public sealed class BannerMechanism : Behaviour
{
    const float DefaultRefresh = 20f;

    public event Action? BannerShown;

    bool bannerOnScreen;
    bool bannerShouldBeShowed;
    int count;
    int interval;
    float timer;
    float refreshTimer = DefaultRefresh;
    bool timerRunning;
    bool quobOnScreen;
    bool interstitialOnScreen;
    IAdsProvider? adsProvider;

    public static bool BannerOnScreen => RuntimeEngine.Current.Scenes.FindFirst<BannerMechanism>()?.bannerOnScreen ?? false;

    public bool IsOnScreen => bannerOnScreen;
    public bool IsWanted => bannerShouldBeShowed;

    public void SetProvider(IAdsProvider provider)
    {
        if (adsProvider is not null) return;
        adsProvider = provider;
        provider.BannerShowEvent += CatchBanner;
    }

    // A provider banner that loads late must not show over a cross-promotion turn.
    void CatchBanner()
    {
        if (quobOnScreen) adsProvider?.HideBanner();
    }

    public void ShowBanner()
    {
        if (!KVSDK.InitializationComplete || bannerOnScreen || interstitialOnScreen) return;
        HideBanner(true);
        bannerShouldBeShowed = true;
        var refresh = KVSDK.GetParameter("BannerRefreshTime");
        if (refresh.Length == 0) refreshTimer = DefaultRefresh;
        else if (float.TryParse(refresh, NumberStyles.Float, CultureInfo.CurrentCulture, out var seconds)) refreshTimer = seconds == 0 ? DefaultRefresh : seconds;
        else Log.Warning("quob banner time refresh parse error: " + refresh);
        timerRunning = true;
        timer = Now;
        var quob = KVSDK.GetParameter("QuobBannerInterval");
        if (quob.Length == 0) interval = 0;
        else if (!int.TryParse(quob, NumberStyles.Integer, CultureInfo.CurrentCulture, out interval))
        {
            Log.Warning("jes banner config parse error: " + quob);
            interval = 0;
        }
        if (interval >= 1 && count % interval == 0)
        {
            // A cross-promotion turn with nothing to show: it counts, and the strip stays empty until the refresh.
            quobOnScreen = true;
            adsProvider?.HideBanner();
            bannerOnScreen = true;
            count++;
            return;
        }
        if (adsProvider is null) return;
        adsProvider.ShowBanner();
        bannerOnScreen = true;
        count++;
    }

    public void HideBanner(bool userAction)
    {
        if (userAction) bannerShouldBeShowed = false;
        bannerOnScreen = false;
        quobOnScreen = false;
        timerRunning = false;
        adsProvider?.HideBanner();
    }

    public void FullscreenAdShowed()
    {
        interstitialOnScreen = true;
        if (bannerOnScreen) HideBanner(false);
    }

    public void AfterFullscreenAd()
    {
        interstitialOnScreen = false;
        if (bannerShouldBeShowed && !bannerOnScreen) ShowBanner();
    }

    protected override void Start()
    {
        KVSDK.InterstitialCloseEvent += AfterFullscreenAd;
        KVSDK.InterstitialFailEvent += AfterFullscreenAd;
        KVSDK.VideoCancelEvent += AfterFullscreenAd;
        KVSDK.VideoFailEvent += AfterFullscreenAd;
        KVSDK.VideoSuccessEvent += AfterFullscreenAd;
    }

    protected override void Update()
    {
        if (!timerRunning || Now - timer <= refreshTimer || interval == 0) return;
        HideBanner(false);
        ShowBanner();
    }

    static float Now => (float)RuntimeEngine.Current.Time.UnscaledTime;

    internal void RaiseShown() => BannerShown?.Invoke();
}
