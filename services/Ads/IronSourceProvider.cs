/*
 * Turns calls on IAdsProvider into calls on the native mediation plugin, and the plugin's answers
 * into the interface's events. Initialize hands over segment, listener and consent before it
 * starts the plugin; loads and shows are held back until the plugin reports that it is ready.
 * Answers enter through the nested Listener, which moves them to the main thread, where they
 * change the flags that the public methods test. Those flags say what is loading, cached or on
 * show, so a new path through the code must leave them as the matching answer would. Several
 * events are put off to the end of the frame, so that the caller has returned before its handlers
 * run.
 */
using System.Globalization;
using Brickmoor.Platform.Native;
using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Scenes;
using Veltrane.AdvertisingId;
using Veltrane.Attribution;
using Veltrane.Attribution.AppsFlyer;
using Veltrane.Utility;

namespace Tarnwick.Zendrik;

/// <summary>
/// The mediation provider over the native mediation plugin. The plugin answers on its own
/// threads; every answer is brought to the main thread first. A rewarded video's result is
/// decided one second after it closes, so a reward that arrives just after the close still counts.
/// </summary>
public sealed class IronSourceProvider : Behaviour, IAdsProvider
{
    public const string UsercentricsTemplateId = "9dchbL797";
    public const string CustomSegmentNamePrefix = "ironsource_custom_segment_name_";
    public const string CustomSegmentValuePrefix = "ironsource_custom_segment_value_";
    /// <summary>
    /// Seconds after which an unanswered load counts as lost. An interstitial load begun at 10 s
    /// blocks another one until 15 s; banners follow the same rule with their own clock.
    /// </summary>
    public const float ResetAdsCacheTime = 5f;
    public const string AdMediationName = "IronSource";
    const string ShowedVideoKey = "kvsdk_showed_video";
    const string CanceledVideoKey = "kvsdk_canceled_video";

    public event Action? AdFailEvent;
    public event Action? EndOfAdEvent;
    public event Action? InterstitialCachedSuccessfulEvent;
    public event Action? InterstitialCachedFailEvent;
    public event Action<string>? InterstitialDisplayEvent;
    public event Action? InterstitialClickedEvent;
    public event Action? GetInterstitialRequestEvent;
    public event Action? VideoCachedSuccessfulEvent;
    public event Action? VideoCachedFailEvent;
    public event Action<string>? VideoDisplayEvent;
    public event Action? VideoSuccessEvent;
    public event Action<string>? VideoFailEvent;
    public event Action? VideoCanceledEvent;
    /// <summary>
    /// The interface demands this event, but nothing in the class raises it, so the accessors
    /// accept a handler and store nothing.
    /// </summary>
    public event Action? VideoClickEvent { add { } remove { } }
    public event Action? GetVideoRequestEvent;
    public event Action? BannerShowEvent;
    public event Action? BannerHideEvent;
    public event Action? BannerIsNotShownEvent;
    public event Action<string>? ClickOnBannerEvent;

    /// <summary>
    /// Cleared before a video is shown, set when the reward arrives, and read by EndOfVideo one
    /// second after the close.
    /// </summary>
    bool wasRewarded;
    bool isVideoShowed;
    bool isBannerVisible;
    bool isBannerCached;
    /// <summary>
    /// Records that a banner is wanted, not that one is visible. BannerLoaded and BannerLoadFailed
    /// read it to decide what to do once a load has ended.
    /// </summary>
    bool bannerShowed;
    bool isBannerCaching;
    bool interstitialCaching;
    bool consent;
    /// <summary>
    /// True from the call that shows an interstitial until it closes, fails or times out. While it
    /// is true another show is ignored; while it is false, close and failure answers are ignored.
    /// </summary>
    bool isAdShow;
    bool whileCachingInterstitial;
    float lastInterstitialCacheTime;
    float lastBannerCacheTime;
    string lastInterstitialPlacement = "";
    string lastRewardedPlacement = "";
    AdImpressionTracker? impressionTracker;
    float retryInterstitialAttempt;
    bool ironSourceInitialized;
    IAdMediationPlugin? sdk;
    IConsentService? consentService;

    public bool IsBannerShowed => isBannerVisible && isBannerCached;
    public bool IsAdShowed => isAdShow;
    public AdImpressionTracker? ImpressionTracker => impressionTracker;

    /// <summary>
    /// Stores the answer without telling the plugin. Initialize passes the stored value on, so call
    /// this first; ChangeConsent is the way to reach a running plugin.
    /// </summary>
    public void SetConsent(bool hasConsent) => consent = hasConsent;

    public void Initialize(bool autoInterstitialCaching)
    {
        Log.Info("START Init IronSource");
        interstitialCaching = autoInterstitialCaching;
        var appKey = KVSDK.GetLocalParameter("IronSource_id");
        IronSourceAdQuality.StartAdQuality(appKey);
        var tracker = new SceneObject("AdImpressionTracker", SceneObject).AddComponent<AdImpressionTracker>();
        impressionTracker = tracker;
        tracker.Initialize();
        sdk = NativePlugins.Current.AdMediation;
        // With no plugin the initialized flag stays false, so the interstitial and video methods
        // return early and report nothing as ready.
        if (sdk is null)
        {
            Log.Warning("IronSourceProvider :: no mediation plugin on this device: no ads.");
            return;
        }
        SendSegment();
        // The listener goes in before the plugin starts, because the answer that initialization is
        // complete arrives through it and unlocks loading.
        sdk.SetListener(new Listener(this));
        isBannerVisible = false;
        ChangeConsent(consent);
        // A later answer in the privacy choices reaches every SDK that heard the first one.
        consentService = Core.GetService<IConsentService>();
        if (consentService is not null) consentService.ConsentChanged += OnConsentChanged;
        if (Core.GetService<IAttributionService>() is { } attribution) sdk.SetUserId(attribution.UniqueDeviceId);
        if (KVSDK.GetParameter("IS_TEST_SUITE_ON").ToUpper(CultureInfo.CurrentCulture) == "TRUE") sdk.SetMetaData("is_test_suite", "enable");
        // Tracking stays on unless the parameter is exactly "TRUE"; "true" leaves it on. The test
        // suite key above is put in upper case first, so there either spelling works.
        sdk.SetNetworkTracking(KVSDK.GetParameter("IS_NETWORK_CHANGE_STATUS_OFF") != "TRUE");
        sdk.Initialize(appKey);
        Log.Info("END Init IronSource");
    }

    void SendSegment()
    {
        var parameters = new Dictionary<string, string>();
        foreach (var number in new[] { "1", "2", "3" }) SetCustomSegment(parameters, number);
        // Bytes become whole mebibytes, the remainder dropped: 4294967296 gives "4096". Being
        // assigned after the custom segments, this value replaces a custom one of the same name.
        parameters["RAMMemory"] = (GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture);
        var prefs = RuntimeEngine.Current.Prefs;
        if (prefs.HasKey("KVSDK_ad_source"))
            parameters["AdSource"] = prefs.GetString("KVSDK_ad_source").Replace("-", "").Replace("_", "").Replace(" ", "");
        sdk!.SetSegment(parameters);
    }

    public static void SetCustomSegment(IDictionary<string, string> parameters, string number)
    {
        // For number "1" the keys are ironsource_custom_segment_name_1 and
        // ironsource_custom_segment_value_1. An empty name or value adds no segment.
        var name = KVSDK.GetParameter(CustomSegmentNamePrefix + number);
        if (name.Length == 0) return;
        var value = KVSDK.GetParameter(CustomSegmentValuePrefix + number);
        // A name given twice keeps its first value.
        if (value.Length > 0) parameters.TryAdd(name, value);
    }

    /// <summary>
    /// Runs once during Initialize and again when a legal consent changes, so the ad-quality SDK
    /// and the mediation plugin hear the same answer.
    /// </summary>
    public void ChangeConsent(bool hasConsent)
    {
        SdkConsentHandler.SetFacebookAudienceNetworkConsent();
        consent = hasConsent;
        IronSourceAdQuality.SetUserConsent(consent);
        sdk?.SetConsent(consent);
        // This flag is the reverse of consent: consent given sends "false", consent refused sends
        // "true".
        sdk?.SetMetaData("do_not_sell", consent ? "false" : "true");
    }

    void OnConsentChanged(ConsentType type)
    {
        // The type is a set of flags, so a change that covers several kinds still counts if Legal
        // is among them. A status other than Granted is then passed on as a refusal.
        if ((type & ConsentType.Legal) == 0 || consentService is null) return;
        ChangeConsent(consentService.GetConsentStatus(UsercentricsTemplateId) == ConsentStatus.Granted);
    }

    protected override void OnDestroy()
    {
        // The service's event holds a reference to this object; without the removal it would go on
        // calling a destroyed provider.
        if (consentService is not null) consentService.ConsentChanged -= OnConsentChanged;
    }

    /// <summary>
    /// Logs and nothing more: the callers carry on whatever the status is.
    /// </summary>
    static void ConsentWarning()
    {
        if (Core.GetService<IAdvertisingIdService>() is { } id && id.GetCachedConsentStatus() != ConsentStatus.Granted)
            Log.Warning("Advertising identifier consent not granted!");
    }

    static float Now => (float)RuntimeEngine.Current.Time.UnscaledTime;

    // Interstitials.

    void LoadInterstitial()
    {
        if (!ironSourceInitialized || sdk is null) return;
        ConsentWarning();
        // A load still waiting for its answer blocks a second one. With a load begun at 10 s, a
        // call at 12 s returns here and a call at 15 s goes through.
        if (whileCachingInterstitial && Now - lastInterstitialCacheTime < ResetAdsCacheTime) return;
        whileCachingInterstitial = false;
        Log.Info("IronSourceProvider :: LoadInterstitial");
        GetInterstitialRequestEvent?.Invoke();
        whileCachingInterstitial = true;
        lastInterstitialCacheTime = Now;
        sdk.LoadInterstitial();
    }

    public bool IsInterstitialStillCaching()
    {
        // Asking also changes state: a load that has run out of time is forgotten here, so the
        // answer is false from then on.
        if (whileCachingInterstitial && Now - lastInterstitialCacheTime >= ResetAdsCacheTime) whileCachingInterstitial = false;
        return whileCachingInterstitial;
    }

    public bool IsBannerStillCaching()
    {
        if (isBannerCaching && Now - lastBannerCacheTime >= ResetAdsCacheTime) isBannerCaching = false;
        return isBannerCaching;
    }

    public bool IsInterstitialReady(string placement)
    {
        if (!ironSourceInitialized || sdk is null) return false;
        ConsentWarning();
        var ready = sdk.IsInterstitialReady();
        // A capped placement reads as not ready although an ad is loaded, and in that case no load
        // is started. When there is no ad, the test itself starts a load, so asking again later
        // can succeed.
        if (ready && !sdk.IsPlacementCapped(placement)) return true;
        if (!ready) LoadInterstitial();
        return false;
    }

    public void ShowAdWithLocation(string placement)
    {
        if (!ironSourceInitialized || sdk is null) return;
        ConsentWarning();
        if (isAdShow) return;
        // This path raises no AdFailEvent, so a caller that waits for a result must ask
        // IsInterstitialReady first, as InterstitialMechanism does.
        if (sdk.IsPlacementCapped(placement) || !sdk.IsInterstitialReady())
        {
            LoadInterstitial();
            return;
        }
        // The plugin's answer that the ad has opened carries no placement, so it is kept here for
        // InterstitialDisplayEvent.
        lastInterstitialPlacement = placement;
        isAdShow = true;
        sdk.ShowInterstitial(placement);
    }

    public void StartCachingInterstitial()
    {
        ConsentWarning();
        if (sdk is null || sdk.IsInterstitialReady()) return;
        LoadInterstitial();
    }

    System.Collections.IEnumerator RetryInterstitial()
    {
        // The wait grows by the square root of two with each failure in a row: about 1.4 s after
        // the first, 2 s after the second, 4 s after the fourth. A successful load sets the count
        // back to zero.
        yield return new WaitRealSeconds(Math.Pow(2, 0.5 * retryInterstitialAttempt));
        LoadInterstitial();
    }

    // Rewarded videos.

    public bool IsVideoAvailable(string placement)
    {
        if (!ironSourceInitialized || sdk is null) return false;
        ConsentWarning();
        // Unlike the interstitial test, this one starts no load when nothing is available.
        return sdk.IsRewardedAvailable() && !sdk.IsPlacementCapped(placement);
    }

    public bool IsVideoShowed() => isVideoShowed;

    public void ShowVideo(string placement)
    {
        if (!ironSourceInitialized || sdk is null) return;
        ConsentWarning();
        Log.Info("IronSourceProvider :: ShowVideoForCoin :: " + placement);
        // Stored before the availability test because the failure event below reports it too.
        lastRewardedPlacement = placement;
        if (IsVideoAvailable(placement))
        {
            isVideoShowed = true;
            GetVideoRequestEvent?.Invoke();
            // A reward left over from an earlier video must not count for this one.
            wasRewarded = false;
            // Counted before the plugin has shown anything; RewardedShowFailed takes the one back
            // if the show fails.
            Count(ShowedVideoKey, 1);
            sdk.ShowRewarded(placement);
            Log.Info("IronSourceProvider :: showRewardedVideo OK");
            return;
        }
        Log.Info("IronSourceProvider :: showRewardedVideo FAIL");
        StartRoutine(AtEndOfFrame(() => VideoFailEvent?.Invoke(lastRewardedPlacement)));
    }

    System.Collections.IEnumerator EndOfVideo()
    {
        // If the video closes at 20 s and the reward comes at 20.4 s, the test at 21 s still finds
        // it and reports success. Without a reward the video is counted and reported as canceled.
        yield return new WaitRealSeconds(1);
        if (wasRewarded)
        {
            VideoSuccessEvent?.Invoke();
            yield break;
        }
        Count(CanceledVideoKey, 1);
        VideoCanceledEvent?.Invoke();
    }

    static void Count(string key, int change)
    {
        var prefs = RuntimeEngine.Current.Prefs;
        // A key not yet stored starts from 0, and a negative change takes a count back.
        prefs.SetInt(key, prefs.GetInt(key, 0) + change);
    }

    // Banner.

    public void ShowBanner()
    {
        ConsentWarning();
        if (isBannerCaching)
        {
            // A recent load is left to finish. One that has waited five seconds or more is given
            // up, and the code below starts afresh.
            if (Now - lastBannerCacheTime < ResetAdsCacheTime) return;
            isBannerCaching = false;
        }
        bannerShowed = true;
        // A cached banner can be displayed at once, even after it was hidden, since hiding does
        // not clear the cached flag.
        if (isBannerCached)
        {
            isBannerVisible = true;
            BannerShowEvent?.Invoke();
            sdk?.DisplayBanner();
            return;
        }
        LoadBanner();
    }

    void LoadBanner()
    {
        if (!ironSourceInitialized)
        {
            // Before the plugin is ready, this method and PollBanner call each other about once a
            // second until the load can start.
            StartRoutine(PollBanner());
            return;
        }
        isBannerCaching = true;
        isBannerCached = false;
        lastBannerCacheTime = Now;
        sdk?.LoadBanner();
    }

    System.Collections.IEnumerator PollBanner()
    {
        yield return new WaitRealSeconds(1);
        // Several ShowBanner calls may each have started a poll; the first to load sets the
        // caching flag and the others end here.
        if (!isBannerCached && !isBannerCaching) LoadBanner();
    }

    void HideBannerAd()
    {
        if (!ironSourceInitialized) return;
        isBannerVisible = false;
        sdk?.HideBanner();
        StartRoutine(AtEndOfFrame(() =>
        {
            Log.Info("IronSourceProvider OnBannerHide");
            BannerHideEvent?.Invoke();
        }));
    }

    public void HideBanner()
    {
        // During a load there is nothing to hide yet, so only the wish is withdrawn and
        // BannerLoaded hides the banner when it arrives. With neither a load nor a cached banner
        // the call does nothing.
        if (isBannerCaching) bannerShowed = false;
        else if (isBannerCached) HideBannerAd();
    }

    public void InvokeBannerShowEvent() => BannerShowEvent?.Invoke();

    /// <summary>The facade gave up on a show of this kind that never answered: the next one may go out.</summary>
    public void ShowTimedOut(AdType kind)
    {
        // Left true, this flag would make ShowAdWithLocation refuse later interstitials. Once it
        // is cleared, a late close from the ad given up raises no event.
        if (kind == AdType.interstitial) isAdShow = false;
        else if (kind == AdType.rewarded) isVideoShowed = false;
    }

    static System.Collections.IEnumerator AtEndOfFrame(Action action)
    {
        yield return WaitEndOfFrame.Instance;
        action();
    }

    protected override void OnApplicationPause(bool paused) => sdk?.SetPaused(paused);

    // The plugin's answers, on the main thread.

    void Initialized()
    {
        Log.Info("IronSourceProvider :: CompleteIronSourceInitialization");
        // Opens the guards in the load and show methods; a banner poll that is waiting gets
        // through on its next turn.
        ironSourceInitialized = true;
        if (interstitialCaching) StartRoutine(AtEndOfFrame(LoadInterstitial));
    }

    void Impression(AdImpression impression)
    {
        // An impression without a revenue figure is reported nowhere.
        if (impression.Revenue is not { } revenue) return;
        // The parameter silences the tracker alone; Firebase and the attribution service below
        // still receive the impression.
        if (KVSDK.GetParameter("KVSDK_DISABLE_SENDING_IMPRESSION_DATA_IS") != "TRUE") impressionTracker?.TrackImpression(AdMediationName, revenue);
        Core.GetService<IFirebaseService>()?.LogEvent("ad_impression", new Dictionary<string, object>
        {
            ["ad_platform"] = "ironSource",
            ["ad_source"] = impression.AdNetwork,
            ["ad_format"] = impression.AdUnit,
            ["ad_unit_name"] = impression.Placement,
            ["currency"] = "USD",
            ["value"] = revenue,
        });
        // Here ad_unit_name holds the instance name, while the Firebase event above puts the
        // placement under the same key.
        Core.GetService<IAttributionService>()?.LogAdRevenue(impression.AdNetwork, AdRevenueMediation.DefaultMediation, revenue, "USD",
            new Dictionary<string, string> { ["ad_format"] = impression.AdUnit, ["ad_unit_name"] = impression.InstanceName });
    }

    void RewardedOpened()
    {
        Log.Info("IronSourceProvider :: RewardedVideoAdOpenedEvent");
        VideoDisplayEvent?.Invoke(lastRewardedPlacement);
    }

    void RewardedGranted(string reward)
    {
        Log.Info("IronSourceProvider :: RewardedVideoAdRewardedEvent :: " + reward);
        // Only noted here; success is announced by EndOfVideo, after the close.
        wasRewarded = true;
    }

    void RewardedClosed()
    {
        Log.Info("IronSourceProvider :: RewardedVideoAdClosedEvent");
        // The video stops counting as shown at once, a second before its result is known.
        isVideoShowed = false;
        StartRoutine(EndOfVideo());
    }

    void RewardedAvailable(bool available)
    {
        if (available)
        {
            Log.Info("IronSourceProvider :: RewardedVideoAvailableEvent");
            VideoCachedSuccessfulEvent?.Invoke();
        }
        else
        {
            Log.Info("IronSourceProvider :: RewardedVideoUnavailableEvent");
            VideoCachedFailEvent?.Invoke();
        }
    }

    void RewardedShowFailed()
    {
        Log.Info("IronSourceProvider :: VideoFailEvent");
        isVideoShowed = false;
        StartRoutine(AtEndOfFrame(() => VideoFailEvent?.Invoke(lastRewardedPlacement)));
        Count(ShowedVideoKey, -1);
    }

    void InterstitialReady()
    {
        retryInterstitialAttempt = 0;
        whileCachingInterstitial = false;
        InterstitialCachedSuccessfulEvent?.Invoke();
    }

    void InterstitialLoadFailed()
    {
        whileCachingInterstitial = false;
        InterstitialCachedFailEvent?.Invoke();
        // Raised before the routine computes its wait, so the first failure waits with an attempt
        // of 1, not 0.
        retryInterstitialAttempt++;
        StartRoutine(RetryInterstitial());
    }

    void InterstitialClosed()
    {
        Log.Info("IronSourceProvider :: OnInterstitialAdClosed");
        // A close with no show in progress, such as one that comes after ShowTimedOut, raises no
        // event and starts no load.
        if (!isAdShow) return;
        isAdShow = false;
        EndOfAdEvent?.Invoke();
        // The next ad is requested as soon as the handlers have run, so that it may be ready for
        // the next show.
        LoadInterstitial();
    }

    void InterstitialShowFailed()
    {
        if (!isAdShow) return;
        isAdShow = false;
        AdFailEvent?.Invoke();
        LoadInterstitial();
    }

    void BannerLoaded()
    {
        BannerShowEvent?.Invoke();
        isBannerVisible = true;
        isBannerCached = true;
        isBannerCaching = false;
        // The wish may have been withdrawn while the banner was loading; it then stays cached but
        // hidden, and BannerHideEvent follows at the end of the frame.
        if (bannerShowed)
        {
            BannerShowEvent?.Invoke();
            sdk?.DisplayBanner();
        }
        else HideBannerAd();
    }

    void BannerLoadFailed()
    {
        sdk?.DestroyBanner();
        isBannerCaching = false;
        BannerIsNotShownEvent?.Invoke();
        // While a banner is still wanted, a failed load is tried again at the end of the frame;
        // otherwise loading stops here.
        if (bannerShowed) StartRoutine(AtEndOfFrame(LoadBanner));
    }

    /// <summary>Takes the plugin's answers on its threads and replays them on the main thread.</summary>
    sealed class Listener(IronSourceProvider provider) : IAdMediationListener
    {
        static void Main(Action action) => ThreadUtility.ExecuteOnMainThread(action);
        /// <summary>
        /// Tested inside the queued action, not when the answer arrives, because the provider may
        /// be destroyed between the two.
        /// </summary>
        bool Alive => provider.Alive();

        public void OnInitializationComplete() => Main(() => { if (Alive) provider.Initialized(); });
        public void OnImpression(AdImpression impression) => Main(() => { if (Alive) provider.Impression(impression); });
        public void OnInterstitialReady() => Main(() => { if (Alive) provider.InterstitialReady(); });
        public void OnInterstitialLoadFailed(string error) => Main(() => { if (Alive) provider.InterstitialLoadFailed(); });
        public void OnInterstitialOpened() => Main(() => { if (Alive) provider.InterstitialDisplayEvent?.Invoke(provider.lastInterstitialPlacement); });
        public void OnInterstitialClicked() => Main(() =>
        {
            Log.Info("IronSourceProvider :: OnInterstitialAdClicked");
            if (Alive) provider.InterstitialClickedEvent?.Invoke();
        });
        public void OnInterstitialClosed() => Main(() => { if (Alive) provider.InterstitialClosed(); });
        public void OnInterstitialShowFailed(string error) => Main(() => { if (Alive) provider.InterstitialShowFailed(); });
        public void OnRewardedAvailable(bool available) => Main(() => { if (Alive) provider.RewardedAvailable(available); });
        public void OnRewardedOpened() => Main(() => { if (Alive) provider.RewardedOpened(); });
        public void OnRewardedGranted(string rewardName) => Main(() => { if (Alive) provider.RewardedGranted(rewardName); });
        public void OnRewardedClosed() => Main(() => { if (Alive) provider.RewardedClosed(); });
        public void OnRewardedShowFailed(string error) => Main(() => { if (Alive) provider.RewardedShowFailed(); });
        public void OnBannerLoaded() => Main(() => { if (Alive) provider.BannerLoaded(); });
        public void OnBannerLoadFailed(string error) => Main(() => { if (Alive) provider.BannerLoadFailed(); });
        public void OnBannerClicked() => Main(() => { if (Alive) provider.ClickOnBannerEvent?.Invoke(AdMediationName); });
        /// <summary>
        /// Uses nothing of the provider, so it needs no test that the provider is alive.
        /// </summary>
        public void OnSegmentReceived(string segment) => Main(() => Log.InfoFormat("IronSourceProvider :: onSegmentReceivedEvent :: {0}", segment));
    }
}
