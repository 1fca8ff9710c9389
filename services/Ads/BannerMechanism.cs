/*
 * Decides which banner fills the strip and for how long. ShowBanner starts a turn: it rereads the
 * parameters, picks the cross-promotion or provider banner from the running count and starts the
 * timer. HideBanner ends a turn, and Update calls the two in sequence when the period is over.
 * Being wanted and being on screen are kept apart, so that StepAside can hide the banner and
 * ComeBack can tell whether to show it again. The mediation provider may arrive late through
 * SetProvider; until then a routine waits for it.
 */
using System.Globalization;
using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Scenes;
using Veltrane.CrossPromo;

namespace Tarnwick.Zendrik;

/// <summary>
/// The banner: shown on request once the mediation has started, refreshed every
/// "BannerRefreshTime" seconds, taking turns with a cross-promotion banner every
/// "QuobBannerInterval" banners, hidden while a full-screen ad or the More Games page is up and
/// brought back after it. A cross-promotion banner is reused on its turns until it has been on
/// screen longer than one refresh period in all.
/// </summary>
public sealed class BannerMechanism : Behaviour
{
    const float DefaultRefresh = 20f;

    sealed class Holder
    {
        public BannerMechanism? Instance;
    }

    public event Action? BannerShown;

    bool bannerOnScreen;
    /// <summary>
    /// The caller's wish, which outlives a temporary hide; only a hide with userAction set clears
    /// it.
    /// </summary>
    bool bannerShouldBeShowed;
    /// <summary>
    /// Turns started so far, which picks the kind of the next banner; it does not go back on a
    /// hide.
    /// </summary>
    int count;
    int interval;
    /// <summary>
    /// Start of the current turn, used both for the refresh and for the screen time of a
    /// cross-promotion banner.
    /// </summary>
    float timer;
    float refreshTimer = DefaultRefresh;
    bool timerRunning;
    /// <summary>
    /// Screen time gathered by the kept cross-promotion banner over its turns, in seconds.
    /// </summary>
    float quobBannerTime;
    bool quobOnScreen;
    bool interstitialOnScreen;
    bool moreGamesOnScreen;
    bool bannerQueued;
    IAdsProvider? adsProvider;
    IAd? currentlyDisplayedCrossPromoBanner;

    public static BannerMechanism? Instance => RuntimeEngine.Current.Slot<Holder>().Instance;
    public static bool BannerOnScreen => Instance?.bannerOnScreen ?? false;

    public bool IsOnScreen => bannerOnScreen;
    public bool IsWanted => bannerShouldBeShowed;
    public bool IsCrossPromoOnScreen => quobOnScreen;

    protected override void Awake() => RuntimeEngine.Current.Slot<Holder>().Instance = this;

    public void SetProvider(IAdsProvider provider)
    {
        // The first provider stays; ignoring later ones also keeps CatchBanner subscribed just
        // once.
        if (adsProvider is not null) return;
        adsProvider = provider;
        provider.BannerShowEvent += CatchBanner;
    }

    // A provider banner that loads late must not show over a cross-promotion banner.
    void CatchBanner()
    {
        if (quobOnScreen) adsProvider?.HideBanner();
    }

    public void ShowBanner()
    {
        if (!KVSDK.InitializationComplete || bannerOnScreen || interstitialOnScreen) return;
        // Clears what the last turn left, including its Shown handler. It also drops the wish,
        // which is why the wish is set only afterwards.
        HideBanner(true);
        bannerShouldBeShowed = true;
        // Read on every turn, so a new value counts from the next one. Empty text or 0 gives 20
        // seconds, while text that is no number leaves the last period in force.
        var refresh = KVSDK.GetParameter("BannerRefreshTime");
        if (refresh.Length == 0) refreshTimer = DefaultRefresh;
        else if (float.TryParse(refresh, NumberStyles.Float, CultureInfo.CurrentCulture, out var seconds))
        {
            // A period that is not a positive, finite number would refresh the banner every frame.
            if (seconds == 0) refreshTimer = DefaultRefresh;
            else if (float.IsFinite(seconds) && seconds > 0) refreshTimer = seconds;
            else
            {
                Log.Warning("quob banner time refresh is no period: " + refresh);
                refreshTimer = DefaultRefresh;
            }
        }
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
        // With interval 3 the counts 0, 3, 6 are cross-promotion turns and the two between go to
        // the provider; with 1 every turn is cross-promotion, with 0 or less none is.
        if (interval >= 1 && count % interval == 0)
        {
            // The turn counts even without a banner to show: the strip then stays empty until the refresh.
            quobOnScreen = true;
            // A banner kept by HideBanner is shown again; a new one is asked for only when none is
            // held.
            currentlyDisplayedCrossPromoBanner ??= Core.GetService<CrossPromoService>()?.GetAd(AdUnit.Banner);
            if (currentlyDisplayedCrossPromoBanner is { } banner)
            {
                banner.Shown += RaiseShown;
                banner.Show();
            }
            adsProvider?.HideBanner();
            bannerOnScreen = true;
            count++;
            return;
        }
        if (adsProvider is null)
        {
            // One waiting routine is enough, so further requests do not start another while it
            // runs.
            if (!bannerQueued) StartRoutine(QueueBanner());
            return;
        }
        adsProvider.ShowBanner();
        bannerOnScreen = true;
        count++;
    }

    /// <summary>
    /// Looks once per second of real time until SetProvider has supplied a provider.
    /// </summary>
    System.Collections.IEnumerator QueueBanner()
    {
        bannerQueued = true;
        while (adsProvider is null) yield return new WaitRealSeconds(1);
        adsProvider.ShowBanner();
        bannerQueued = false;
    }

    public void HideBanner(bool userAction)
    {
        // Must come before quobOnScreen is cleared, or the turn's time would be lost.
        if (quobOnScreen) quobBannerTime += Now - timer;
        if (userAction) bannerShouldBeShowed = false;
        bannerOnScreen = false;
        quobOnScreen = false;
        timerRunning = false;
        if (currentlyDisplayedCrossPromoBanner is { } banner)
        {
            banner.Shown -= RaiseShown;
            // With a 20 second period, a banner covered after 8 seconds is only hidden and keeps
            // its 8; another 13 make 21, so it is destroyed and the next cross-promotion turn asks
            // for a new one.
            if (quobBannerTime > refreshTimer)
            {
                banner.Destroy();
                currentlyDisplayedCrossPromoBanner = null;
                quobBannerTime = 0;
            }
            else banner.Hide();
        }
        adsProvider?.HideBanner();
    }

    public void FullscreenAdShowed() => StepAside(ref interstitialOnScreen);
    public void AfterFullscreenAd() => ComeBack(ref interstitialOnScreen);
    public void MoreGamesShowed() => StepAside(ref moreGamesOnScreen);
    public void AfterMoreGames() => ComeBack(ref moreGamesOnScreen);

    // Not a user's hide: the banner is still wanted and comes back after.
    void StepAside(ref bool coveredBy)
    {
        coveredBy = true;
        if (bannerOnScreen) HideBanner(false);
    }

    void ComeBack(ref bool coveredBy)
    {
        // Cleared first because ShowBanner refuses while a full-screen ad is marked as up. Coming
        // back is a new turn, so the other kind of banner may appear.
        coveredBy = false;
        if (bannerShouldBeShowed && !bannerOnScreen) ShowBanner();
    }

    public bool IsMoreGamesOnScreen => moreGamesOnScreen;

    protected override void Start()
    {
        // However a full-screen ad ends, the banner may return; an event without a hidden banner
        // changes nothing, as ComeBack checks both flags.
        KVSDK.InterstitialCloseEvent += AfterFullscreenAd;
        KVSDK.InterstitialFailEvent += AfterFullscreenAd;
        KVSDK.VideoCancelEvent += AfterFullscreenAd;
        KVSDK.VideoFailEvent += AfterFullscreenAd;
        KVSDK.VideoSuccessEvent += AfterFullscreenAd;
    }

    protected override void Update()
    {
        // With interval 0 there are no turns to alternate, so the banner is left alone however
        // long it has been up.
        if (!timerRunning || Now - timer <= refreshTimer || interval == 0) return;
        HideBanner(false);
        ShowBanner();
    }

    /// <summary>
    /// Unscaled time, so slowing or pausing the game's time scale does not stretch a turn.
    /// </summary>
    static float Now => (float)RuntimeEngine.Current.Time.UnscaledTime;

    void RaiseShown() => BannerShown?.Invoke();

    protected override void OnDestroy()
    {
        KVSDK.InterstitialCloseEvent -= AfterFullscreenAd;
        KVSDK.InterstitialFailEvent -= AfterFullscreenAd;
        KVSDK.VideoCancelEvent -= AfterFullscreenAd;
        KVSDK.VideoFailEvent -= AfterFullscreenAd;
        KVSDK.VideoSuccessEvent -= AfterFullscreenAd;
        var slot = RuntimeEngine.Current.Slot<Holder>();
        // Only the instance still held is cleared, so destroying an older one does not remove its
        // successor.
        if (slot.Instance == this) slot.Instance = null;
    }
}
