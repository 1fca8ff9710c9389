/*
 * Runs the game's ads from one persistent scene object. StartKVSDK reads the property list, builds
 * the mechanisms and hooks the core; once the core is up, CheckAndInitProviders runs, and again
 * after each consent answer, until it leads through WaitBeforeAds to InitAds, which hands one
 * provider to the mechanisms. A show goes from a static method to a mechanism, and its outcome
 * comes back through the mechanism's events and a ShowWatch to the static events. Subscribers and
 * life-cycle flags are held per engine in State, the rest in the instance, so the static methods
 * must cope with having no instance.
 */
using System.Globalization;
using Brickmoor.Platform.Native;
using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Scenes;
using Claunia.PropertyList;
using Veltrane.AdvertisingId;
using Veltrane.Attribution;
using Veltrane.Facebook;
using RuntimeApplication = Veltrane.Engine.Application;

namespace Tarnwick.Zendrik;

/// <summary>
/// The ads facade. It starts the mediation only once the framework is up, consent has been asked
/// for and, when the property list says so, the remote configuration and the deep-link data have
/// arrived. Results come as static events on the main thread, never inside the show call.
/// Parameters are the fetched remote value when it is not empty, else the property-list value.
/// </summary>
public sealed class KVSDK : Behaviour
{
    /// <summary>
    /// Relative to the resources folder and without extension; ReadConfiguration appends ".plist".
    /// </summary>
    public const string ConfigurationResource = "Android/AndroidConfiguration";
    public const string Version = "1.59.2";
    /// <summary>
    /// Reads as 1 when absent, which marks the first session; StartKVSDK then stores 0.
    /// </summary>
    const string FirstSessionKey = "KVSDK_FIRST_SESSION";
    /// <summary>
    /// Seconds used in a first session when the wait time in the property list is absent, negative
    /// or not a number.
    /// </summary>
    const double DefaultDeepLinkWait = 6;

    /// <summary>Real seconds a full-screen show may stay without a word before it counts as failed.</summary>
    public const string ShowTimeoutKey = "KVSDK_SHOW_TIMEOUT";
    public const double DefaultShowTimeout = 10;
    public const double MaxShowTimeout = 60;

    // Per engine: a fresh engine is a fresh process.
    sealed class State
    {
        public KVSDK? Instance;
        /// <summary>
        /// Stays true once set, so neither Instance nor StartKVSDK builds a second facade in the
        /// same engine.
        /// </summary>
        public bool WasDestroyed;
        /// <summary>
        /// Set by InitAds before it raises InitializationStart, so a handler of that event already
        /// reads true.
        /// </summary>
        public bool InitializationComplete;
        public Action? VideoSuccess, VideoFail, VideoCancel, VideoDisplay, VideoClick;
        public Action? InterstitialClose, InterstitialFail, InterstitialDisplay, InterstitialClick;
        public Action? InitializationStart, BannerDisplay, BackFromBackground, FbInitComplete;
        public Action<IDictionary<string, object>>? ReceivedConversionData;
    }

    /// <summary>
    /// Looked up on each use instead of being cached in a static field, so the code follows the
    /// current engine. Methods that touch it several times take a local copy first.
    /// </summary>
    static State S => RuntimeEngine.Current.Slot<State>();

    /// <summary>
    /// Subscribing goes to the engine's State and not through Instance, so it neither needs nor
    /// starts a facade, and handlers added before the start are kept.
    /// </summary>
    public static event Action? VideoSuccessEvent { add => S.VideoSuccess += value; remove => S.VideoSuccess -= value; }
    public static event Action? VideoFailEvent { add => S.VideoFail += value; remove => S.VideoFail -= value; }
    public static event Action? VideoCancelEvent { add => S.VideoCancel += value; remove => S.VideoCancel -= value; }
    public static event Action? VideoDisplayEvent { add => S.VideoDisplay += value; remove => S.VideoDisplay -= value; }
    public static event Action? VideoClickEvent { add => S.VideoClick += value; remove => S.VideoClick -= value; }
    public static event Action? InterstitialCloseEvent { add => S.InterstitialClose += value; remove => S.InterstitialClose -= value; }
    public static event Action? InterstitialFailEvent { add => S.InterstitialFail += value; remove => S.InterstitialFail -= value; }
    public static event Action? InterstitialDisplayEvent { add => S.InterstitialDisplay += value; remove => S.InterstitialDisplay -= value; }
    public static event Action? InterstitialClickEvent { add => S.InterstitialClick += value; remove => S.InterstitialClick -= value; }
    public static event Action? InitializationStartEvent { add => S.InitializationStart += value; remove => S.InitializationStart -= value; }
    public static event Action? BannerDisplayEvent { add => S.BannerDisplay += value; remove => S.BannerDisplay -= value; }
    public static event Action? BackFromBackgroundEvent { add => S.BackFromBackground += value; remove => S.BackFromBackground -= value; }
    public static event Action? FbInitComplete { add => S.FbInitComplete += value; remove => S.FbInitComplete -= value; }
    public static event Action<IDictionary<string, object>>? ReceivedConversionData { add => S.ReceivedConversionData += value; remove => S.ReceivedConversionData -= value; }

    IDictionary<string, object>? configuration;
    /// <summary>
    /// Null until InitAds has run; calls that reach it through the static methods do nothing before
    /// then.
    /// </summary>
    IAdsProvider? adsProvider;
    AppsFlyerProvider? appsFlyer;
    AnalyticsTracker? analyticsTracker;
    WhitelistMechanism? whitelistMechanism;
    DeviceRegionMechanism? deviceRegionMechanism;
    BannerMechanism? bannerMechanism;
    /// <summary>
    /// True for the whole session in which the stored flag was still 1; DeepLinkWait depends on it.
    /// </summary>
    bool isFirstSession;
    // A phone without a tracking prompt never waits for one.
    readonly bool shouldWaitForAttPopup = false;
    /// <summary>
    /// Kept because the game may set it before the attribution bridge exists; CheckAndInitProviders
    /// passes it on again once the bridge is initialized.
    /// </summary>
    string? customUserId;
    /// <summary>
    /// Means that the start of the ads is under way, not that it is done: WaitBeforeAds sets it
    /// ahead of its waits, while InitializationComplete follows in InitAds.
    /// </summary>
    bool adsInitialized;
    /// <summary>
    /// Set once and not cleared: from then on the remote configuration's result starts the ads, and
    /// further consent changes must not hook or start them a second time.
    /// </summary>
    bool waitingForRemoteConfig;
    InterstitialMechanism? interstitialMechanism;
    RewardedMechanism? rewardedMechanism;
    IConsentService? consentService;
    Veltrane.CrossPromo.IAd? currentlyDisplayedMoreGames;
    /// <summary>
    /// May still refer to a destroyed object, which is why readers test IsDestroyed as well as
    /// null.
    /// </summary>
    SceneObject? fpsCounterObject;
    bool reviewPopupShowed;
    bool isPaused;
    /// <summary>
    /// One watch for each kind of ad, so the time-out of one kind is not ended by an answer from
    /// the other.
    /// </summary>
    readonly ShowWatch interstitialShow = new("interstitial");
    readonly ShowWatch rewardedShow = new("rewarded video");

    /// <summary>The facade; started when none exists; none once it has been destroyed.</summary>
    public static KVSDK? Instance
    {
        // Reading this can start the facade. It still gives null when StartKVSDK declines because
        // the engine is not running or is quitting.
        get
        {
            var s = S;
            if (s.WasDestroyed) return null;
            if (s.Instance is null) StartKVSDK();
            return s.Instance;
        }
    }

    public static bool InitializationComplete => S.InitializationComplete;

    /// <summary>The property list as read; none when it was missing or unreadable.</summary>
    public IDictionary<string, object>? Configuration => configuration;
    public IAdsProvider? AdsProvider => adsProvider;
    public AppsFlyerProvider? AttributionBridge => appsFlyer;
    public InterstitialMechanism? Interstitials => interstitialMechanism;
    public RewardedMechanism? Rewarded => rewardedMechanism;
    public WhitelistMechanism? Whitelist => whitelistMechanism;
    public bool ReviewPopupShowed => reviewPopupShowed;
    public FPSCounter? FpsCounter => fpsCounterObject is { IsDestroyed: false } o ? o.GetComponent<FPSCounter>() : null;

    public static void StartKVSDK()
    {
        var s = S;
        if (s.WasDestroyed || s.Instance is not null || !RuntimeEngine.IsRunning || RuntimeEngine.Current.IsQuitting) return;
        var root = new SceneObject("KVSDK");
        // Has to outlive scene changes: destroying it sets WasDestroyed, and the engine then gets
        // no other facade.
        RuntimeEngine.Current.Scenes.MakePersistent(root);
        var facade = root.AddComponent<KVSDK>();
        // Instance and configuration are set before the mechanisms are initialized, because their
        // setup can call back: RewardedMechanism.Initialize applies its pacing through
        // GetParameter, which reads Instance and its property list. Were Instance still null
        // there, that read would start a second facade.
        s.Instance = facade;
        facade.configuration = ReadConfiguration();
        // Without its property list the facade has no keys to start the mediation with: it stays, and shows nothing.
        if (facade.configuration is null) return;

        facade.interstitialMechanism = facade.Child<InterstitialMechanism>("InterstitialMechanism");
        facade.interstitialMechanism.Initialize();
        facade.rewardedMechanism = facade.Child<RewardedMechanism>("RewardedMechanism");
        facade.rewardedMechanism.Initialize();
        // Relayed from the start: a show refused before the mediation runs still tells the game it failed.
        facade.SetAdEvents();

        var prefs = RuntimeEngine.Current.Prefs;
        // On a first run the key is absent and reads as 1, so isFirstSession becomes true and 0 is
        // stored; the next run reads 0 and leaves it false. A start without a property list
        // returns earlier and does not use up the first session.
        if (prefs.GetInt(FirstSessionKey, 1) == 1)
        {
            facade.isFirstSession = true;
            prefs.SetInt(FirstSessionKey, 0);
        }
        facade.whitelistMechanism = facade.Child<WhitelistMechanism>("WhitelistMechanism");
        facade.whitelistMechanism.Initialize();
        facade.deviceRegionMechanism = facade.Child<DeviceRegionMechanism>("DeviceRegionMechanism");
        facade.analyticsTracker = facade.Child<AnalyticsTracker>("AnalyticsTracker");

        // Comes after the children are built, because OnCoreInitialization may run right here and
        // goes on to use the analytics tracker.
        if (Core.IsInitialized) facade.OnCoreInitialization();
        else Core.InitializationSucceeded += facade.OnCoreInitialization;
        Core.WillDeinitialize += facade.RemoveConsentHooks;
    }

    /// <summary>
    /// Puts the component on its own object under the facade's object; TesterOnRemoteConfig relies
    /// on this when it searches the children by name.
    /// </summary>
    T Child<T>(string name) where T : Component, new() => new SceneObject(name, SceneObject).AddComponent<T>();

    /// <summary>Reads the shipped property list, XML or binary; a missing or unreadable one is one clear error.</summary>
    static IDictionary<string, object>? ReadConfiguration()
    {
        var path = Path.Combine(RuntimeApplication.ResourcesPath, ConfigurationResource + ".plist");
        if (!File.Exists(path))
        {
            Log.Error($"KVSDK :: the property list {ConfigurationResource} is missing: ads stay off.");
            return null;
        }
        try
        {
            // The values stay property-list objects and become text in TextOf when they are read.
            // A root that is not a dictionary falls through to the error below and gives null.
            if (PropertyListParser.Parse(File.ReadAllBytes(path)) is NSDictionary dictionary)
                return dictionary.ToDictionary(p => p.Key, p => (object)p.Value);
            Log.Error($"KVSDK :: the property list {ConfigurationResource} is not a dictionary: ads stay off.");
        }
        catch (Exception e) when (e is FormatException or PropertyListFormatException or ArgumentException or IOException or System.Xml.XmlException)
        {
            Log.Error($"KVSDK :: the property list {ConfigurationResource} cannot be read ({e.Message}): ads stay off.");
        }
        return null;
    }

    void OnCoreInitialization()
    {
        // Harmless when the method was called directly and nothing was hooked; otherwise it keeps
        // a second success event from setting everything up again.
        Core.InitializationSucceeded -= OnCoreInitialization;
        Log.Info("KVSDK :: OnCoreInitialization");
        consentService = Core.GetService<IConsentService>();
        // Without a consent service the setup ends here: no remote fetch, no attribution bridge
        // and no mediation.
        if (consentService is null) return;
        consentService.ConsentChanged += OnConsentChanged;
        consentService.AskForConsentFailed += OnConsentFailed;

        if (Core.GetService<IFirebaseRemoteConfigService>() is { } remote)
        {
            // Either fetches now or waits for the service to be ready, so the fetch is not
            // requested from a service that has not been initialized.
            if (remote.IsRemoteConfigInitialized)
            {
                Log.Info("KVSDK :: OnCoreInitialization :: IsRemoteConfigInitialized");
                FetchRemoteConfig();
            }
            else remote.FirebaseRemoteConfigInitializedSuccessful += FetchRemoteConfig;
        }
        if (Core.GetService<IFirebaseCrashlyticsService>() is { } crashes)
        {
            // Written before CheckAndInitProviders, so a report of a crash while the providers
            // start already has these keys.
            crashes.SetCustomKey("KVSDK Version", Version);
            foreach (var (name, version) in KVCoreModules.Rows) crashes.SetCustomKey(name, version);
        }
        CheckAndInitProviders();
        if (Core.GetService<IFirebaseRemoteConfigService>() is { } config)
        {
            config.RemoteConfigLoadingSucceeded += TesterOnRemoteConfig;
            config.RemoteConfigLoadingFailed += TesterOnRemoteConfigFailed;
        }
        if (Core.GetService<IFacebookService>() is { } social)
        {
            // A service that is already up will not announce its start to a new handler, so the
            // event is raised here instead.
            if (social.IsSdkInitialized) S.FbInitComplete?.Invoke();
            else social.SdkInitialized += OnSocialStarted;
        }
    }

    void OnSocialStarted()
    {
        if (Core.GetService<IFacebookService>() is { } social) social.SdkInitialized -= OnSocialStarted;
        S.FbInitComplete?.Invoke();
    }

    void FetchRemoteConfig()
    {
        if (Core.GetService<IFirebaseRemoteConfigService>() is not { } remote) return;
        remote.FirebaseRemoteConfigInitializedSuccessful -= FetchRemoteConfig;
        Log.Info("KVSDK :: OnFirebaseRemoteConfigInitializedSuccessfulEvent");
        Log.Info("KVSDK :: FetchRemoteConfig");
        remote.FetchRemoteConfig();
    }

    void TesterOnRemoteConfig(IReadOnlyDictionary<string, string> _)
    {
        // Called just to unhook both handlers: the tester panel is decided on the first result,
        // good or bad.
        TesterOnRemoteConfigFailed();
        // The panel needs a successful load even when its key comes from the property list, since
        // the failure handler creates nothing. The name check keeps a second panel from being
        // added.
        if (GetParameter("TESTER_GUI_ON") == "TRUE" && SceneObject.Transform.Children.All(c => c.SceneObject.Name != "TesterGUI"))
            Child<TesterGUI>("TesterGUI");
    }

    void TesterOnRemoteConfigFailed()
    {
        if (Core.GetService<IFirebaseRemoteConfigService>() is not { } remote) return;
        remote.RemoteConfigLoadingSucceeded -= TesterOnRemoteConfig;
        remote.RemoteConfigLoadingFailed -= TesterOnRemoteConfigFailed;
    }

    void OnConsentChanged(ConsentType type)
    {
        Log.InfoFormat("KVSDK :: OnConsentChanged type=>{0}", type);
        CheckAndInitProviders();
    }

    void OnConsentFailed(string description)
    {
        Log.WarningFormat("KVSDK :: OnConsentFailed fail Description=>{0}", description);
        // A failed request is followed by the same check as a change; whether the ads may start is
        // left to DidAskForConsent.
        CheckAndInitProviders();
    }

    void RemoveConsentHooks()
    {
        // Runs when the core shuts down and again from OnDestroy; removing a handler that is
        // already gone does nothing. The service is null when the core never came up.
        if (consentService is null) return;
        consentService.ConsentChanged -= OnConsentChanged;
        consentService.AskForConsentFailed -= OnConsentFailed;
    }

    /// <summary>Runs at start and after every consent change; each thing it sets up is set up once.</summary>
    void CheckAndInitProviders()
    {
        // One attribution bridge for the process: another would report the same conversion data again.
        if (appsFlyer is null && CheckIfIdfaReady())
        {
            Log.Info("KVSDK :: CheckAndInitProviders :: InitAppsFlyer");
            appsFlyer = Child<AppsFlyerProvider>("AppsFlyerProvider");
            // Hooked before Initialize, so conversion data that arrives during the call is still
            // relayed.
            appsFlyer.ReceivedConversionData += RelayConversionData;
            appsFlyer.Initialize();
            if (customUserId is not null) Core.GetService<IAttributionService>()?.SetCustomUserId(customUserId);
        }
        if (bannerMechanism is null)
        {
            // Built on the first check, whether or not consent was asked for; it gets its provider
            // later, in InitAds.
            bannerMechanism = Child<BannerMechanism>("BannerMechanism");
            bannerMechanism.BannerShown += () => S.BannerDisplay?.Invoke();
        }
        // Each condition can hold back the start, and the method runs again on the next consent
        // answer. For example, with consent not yet asked for, the first run creates the bridge
        // and the banner and stops here; the run after the answer goes on to WaitBeforeAds.
        if (!adsInitialized && !waitingForRemoteConfig && appsFlyer is not null && CheckIfIdfaReady() &&
            consentService?.DidAskForConsent(ConsentType.All) == true)
        {
            var remote = Core.GetService<IFirebaseRemoteConfigService>();
            // The key is read from the property list alone, because the remote values are the very
            // thing being waited for. Without the remote service, or with its values already
            // loaded, there is no wait.
            if (remote is not null && LocalText("initialize_after_remote_config") == "TRUE" && !remote.IsRemoteConfigLoaded)
            {
                waitingForRemoteConfig = true;
                remote.RemoteConfigLoadingSucceeded += RemoteConfigArrived;
                remote.RemoteConfigLoadingFailed += RemoteConfigFailed;
            }
            else StartRoutine(WaitBeforeAds());
        }
        analyticsTracker?.TrackNoTablet();
    }

    /// <summary>
    /// Exists for the signature of the success event; a good and a bad result both end the wait in
    /// the same way.
    /// </summary>
    void RemoteConfigArrived(IReadOnlyDictionary<string, string> _) => RemoteConfigFailed();

    void RemoteConfigFailed()
    {
        if (Core.GetService<IFirebaseRemoteConfigService>() is { } remote)
        {
            remote.RemoteConfigLoadingSucceeded -= RemoteConfigArrived;
            remote.RemoteConfigLoadingFailed -= RemoteConfigFailed;
        }
        // A failed load starts the ads too, so a device without network is not left waiting for
        // values that do not come; GetParameter then falls back to the property list.
        StartRoutine(WaitBeforeAds());
    }

    void RelayConversionData()
    {
        if (appsFlyer?.ConversionData is { } data) S.ReceivedConversionData?.Invoke(data);
    }

    System.Collections.IEnumerator WaitBeforeAds()
    {
        if (adsInitialized) yield break;
        // Set before the first wait, so a consent change during the waits does not start a second
        // routine, and one that was started anyway ends at the check above.
        adsInitialized = true;
        yield return WaitEndOfFrame.Instance;
        if (DeepLinkWait() is { } seconds) yield return new WaitRealSeconds(seconds);
        // Tested after the wait, since the data may have come in meanwhile. If it has not, InitAds
        // runs when the conversion event is raised. This holds in later sessions too, where the
        // timed wait is skipped.
        if (LocalText("wait_for_deeplink") == "TRUE" && appsFlyer is { HasConversionData: false })
            appsFlyer.ReceivedConversionData += InitAds;
        else InitAds();
    }

    /// <summary>
    /// True at once while shouldWaitForAttPopup is false, without asking the service. With the flag
    /// on, a granted or denied answer would be needed; an unknown status or a missing service would
    /// give false.
    /// </summary>
    bool CheckIfIdfaReady() =>
        !shouldWaitForAttPopup ||
        Core.GetService<IAdvertisingIdService>()?.GetCachedConsentStatus() is ConsentStatus.Granted or ConsentStatus.Denied;

    /// <summary>Seconds to wait for deep-link data before the mediation starts; none outside the first session.</summary>
    public double? DeepLinkWait()
    {
        if (!isFirstSession || LocalText("wait_for_deeplink") != "TRUE") return null;
        // Two spellings of the key are accepted, and the first wins when both are present. The
        // text "2.5" gives 2.5 seconds and "0" gives 0, while "-1", "soon" or an absent value
        // gives 6. The configuration cannot be null here, because LocalText has just found "TRUE"
        // in it.
        var text = configuration!.ContainsKey("deeplink_wait_time") ? LocalText("deeplink_wait_time") : LocalText("deepling_wait_time");
        // The property list is written once for every device: its numbers read the same in any culture.
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 ? seconds : DefaultDeepLinkWait;
    }

    void InitAds()
    {
        // Unhooked first, so conversion data reported later does not come back here; the
        // InitializationComplete check below stops any other repeat.
        if (appsFlyer is not null) appsFlyer.ReceivedConversionData -= InitAds;
        var s = S;
        if (consentService is null || s.InitializationComplete) return;
        s.InitializationComplete = true;
        s.InitializationStart?.Invoke();
        // Passed on inverted: "TRUE" gives Initialize false, and any other value, an absent key
        // included, gives it true.
        var manualCaching = LocalText("manual_interstitial_caching") == "TRUE";
        var provider = Child<IronSourceProvider>(nameof(IronSourceProvider));
        adsProvider = provider;
        // Consent is handed over before Initialize. An unknown status counts as not granted.
        provider.SetConsent(consentService.GetConsentStatus(IronSourceProvider.UsercentricsTemplateId) == ConsentStatus.Granted);
        provider.BannerShowEvent += () =>
        {
            analyticsTracker?.TrackDisplay(AdType.banner, "");
            S.BannerDisplay?.Invoke();
        };
        bannerMechanism?.SetProvider(provider);
        // The mechanisms get the provider before it is initialized, so their handlers are in place
        // for its first events. RewardedMechanism accepts a provider once and also notes the time
        // the mediation started.
        interstitialMechanism!.AdsProvider = provider;
        rewardedMechanism!.AdsProvider = provider;
        provider.Initialize(!manualCaching);
    }

    // Every result passes its show's watch: a show given up after the time-out says nothing more.
    void SetAdEvents()
    {
        // Must run once per facade, after both mechanisms exist; a second run would hook every
        // handler twice.
        var i = interstitialMechanism!;
        i.InterstitialDisplayEvent += placement =>
        {
            if (!interstitialShow.Shown()) return;
            analyticsTracker?.TrackDisplay(AdType.interstitial, placement);
            S.InterstitialDisplay?.Invoke();
        };
        i.InterstitialCloseEvent += () =>
        {
            if (interstitialShow.Answered()) S.InterstitialClose?.Invoke();
        };
        // A click does not answer a show, so it is passed on without touching the watch.
        i.InterstitialClickEvent += () => S.InterstitialClick?.Invoke();
        i.InterstitialFailEvent += () =>
        {
            if (interstitialShow.Answered()) S.InterstitialFail?.Invoke();
        };

        var r = rewardedMechanism!;
        r.VideoCachedSuccessfulEvent += () => analyticsTracker?.TrackFill(AdType.rewarded);
        r.VideoCanceledEvent += () =>
        {
            if (!rewardedShow.Answered()) return;
            S.VideoCancel?.Invoke();
            analyticsTracker?.TrackFill(AdType.rewarded);
        };
        r.VideoClickEvent += () => S.VideoClick?.Invoke();
        r.VideoSuccessEvent += () =>
        {
            if (rewardedShow.Answered()) S.VideoSuccess?.Invoke();
        };
        r.VideoFailEvent += placement =>
        {
            if (rewardedShow.Answered()) VideoFailed(placement);
        };
        r.VideoDisplayEvent += placement =>
        {
            if (!rewardedShow.Shown()) return;
            analyticsTracker?.TrackDisplay(AdType.rewarded, placement);
            S.VideoDisplay?.Invoke();
        };
    }

    void VideoFailed(string placement)
    {
        // Shared by a reported failure and by the time-out, so both are tracked. The routine runs
        // on the tracker, and the game is told without waiting for it.
        if (analyticsTracker is { } tracker) tracker.StartRoutine(tracker.TrackAdFailRoutine(AdType.rewarded, placement));
        S.VideoFail?.Invoke();
    }

    /// <summary>
    /// The time-out of a full-screen show, from "KVSDK_SHOW_TIMEOUT": 10 s when absent or not a
    /// positive number, and held to a minute at most, so that no setting switches it off.
    /// </summary>
    public static double ShowTimeout =>
        double.TryParse(GetParameter(ShowTimeoutKey), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0
            ? Math.Min(seconds, MaxShowTimeout)
            : DefaultShowTimeout;

    void InterstitialTimedOut()
    {
        // The mechanism and the provider are told first, so both have let go of the show before
        // the game's handler runs, which may ask for another one at once. The event is raised
        // directly because no answer from the mechanism is awaited any more.
        interstitialMechanism?.ShowTimedOut();
        (adsProvider as IronSourceProvider)?.ShowTimedOut(AdType.interstitial);
        S.InterstitialFail?.Invoke();
    }

    void RewardedTimedOut()
    {
        rewardedMechanism?.ShowTimedOut();
        (adsProvider as IronSourceProvider)?.ShowTimedOut(AdType.rewarded);
        // The placement is the one that RewardedMechanism noted in its last ShowRewarded call.
        VideoFailed(rewardedMechanism?.lastPlacement ?? "");
    }

    static void CheckIfConsentDefined()
    {
        // A missing service gives null, which does not equal Unknown, so it causes no warning. The
        // check just logs; the calls that use it carry on.
        var undefined = Core.GetService<IConsentService>()?.GetConsentStatus(IronSourceProvider.UsercentricsTemplateId) == ConsentStatus.Unknown ||
                        Core.GetService<IAdvertisingIdService>()?.GetCachedConsentStatus() == ConsentStatus.Unknown;
        if (undefined) Log.Warning("Consent is undefined! Configure the Consent Config Node.");
    }

    /// <summary>The facade when it is alive; none after it was destroyed or while it has no property list.</summary>
    static KVSDK? Ready => Instance is { configuration: not null } facade ? facade : null;

    public static bool IsInterstitialReady(string placement)
    {
        CheckIfConsentDefined();
        return Ready?.interstitialMechanism?.IsInterstitialReady(placement) ?? false;
    }

    public static void ShowInterstitial(string placement)
    {
        CheckIfConsentDefined();
        // Covers a destroyed facade, one that could not start and one without a property list. The
        // failure is posted for later, so the caller's handler does not run inside this call.
        if (Ready is not { interstitialMechanism: { } mechanism } facade)
        {
            // Nobody waits for an answer that will never come.
            Later(() => S.InterstitialFail?.Invoke());
            return;
        }
        // The banner is told just when an ad is ready; otherwise it would step aside for a show
        // that is about to fail.
        if (mechanism.IsInterstitialReady(placement)) facade.bannerMechanism?.FullscreenAdShowed();
        // Started before the show call, so an answer given during that call already finds the
        // watch running.
        facade.interstitialShow.Started(facade, ShowTimeout, facade.InterstitialTimedOut);
        mechanism.ShowInterstitial(placement);
    }

    /// <param name="withCP">Whether a cross-promotion video counts.</param>
    public static bool IsRewardedReady(string placement, bool withCP)
    {
        CheckIfConsentDefined();
        return Ready?.rewardedMechanism?.IsRewardedReady(placement, withCP) ?? false;
    }

    public static void ShowRewarded(string placement)
    {
        CheckIfConsentDefined();
        if (Ready is not { rewardedMechanism: { } mechanism } facade)
        {
            // Goes straight to the event, without a watch or tracking, as there may be no facade
            // to own them.
            Later(() => S.VideoFail?.Invoke());
            return;
        }
        // True counts a cross-promotion video as well, because ShowRewarded may pick one and the
        // banner has to give way to it too.
        if (mechanism.IsRewardedReady(placement, true)) facade.bannerMechanism?.FullscreenAdShowed();
        facade.rewardedShow.Started(facade, ShowTimeout, facade.RewardedTimedOut);
        mechanism.ShowRewarded(placement);
    }

    public static bool IsRewardedShowed() => Ready?.rewardedMechanism?.IsRewardedShowed() ?? false;

    public static void ShowBanner()
    {
        CheckIfConsentDefined();
        // A call made before the banner mechanism exists is dropped, not remembered for later.
        Ready?.bannerMechanism?.ShowBanner();
    }

    public static void HideBanner() => Ready?.bannerMechanism?.HideBanner(true);

    public static void StartCachingInterstitial() => Ready?.adsProvider?.StartCachingInterstitial();

    /// <summary>The cross-promotion's More Games page, when it has one; the banner steps aside while it is up.</summary>
    public static void ShowMoreGames()
    {
        if (Ready is not { } facade) return;
        facade.currentlyDisplayedMoreGames = Core.GetService<Veltrane.CrossPromo.CrossPromoService>()?.GetAd(Veltrane.CrossPromo.AdUnit.MoreGames);
        if (facade.currentlyDisplayedMoreGames is not { } page) return;
        if (facade.bannerMechanism is { } banner)
        {
            // Hooked before Show, so the banner also hears of a page that appears during the call.
            page.Shown += banner.MoreGamesShowed;
            page.Hidden += banner.AfterMoreGames;
        }
        page.Show();
    }

    /// <summary>
    /// An empty remote value cannot blank a local one: remote "" with local "8" gives "8", and
    /// remote "5" with local "8" gives "5".
    /// </summary>
    public static string GetParameter(string key) => GetRemoteParameter(key) is { Length: > 0 } remote ? remote : GetLocalParameter(key);

    public static string GetRemoteParameter(string key)
    {
        // Empty text stands for a missing service, values not yet loaded, an absent key and a null
        // value alike, so callers need no null check.
        if (Core.GetService<IFirebaseRemoteConfigService>() is not { IsRemoteConfigLoaded: true } remote) return "";
        return remote.RemoteConfig.TryGetValue(key, out var value) ? value ?? "" : "";
    }

    public static string GetLocalParameter(string key) => Instance?.LocalText(key) ?? "";

    string LocalText(string key) => configuration is not null && configuration.TryGetValue(key, out var value) ? TextOf(value) : "";

    /// <summary>
    /// Booleans become "TRUE" or "FALSE" to match the comparisons made elsewhere, so a real true in
    /// the property list works like the text "TRUE". The text "true" is kept as it is and does not
    /// match. Numbers ignore the device's culture: 2.5 gives "2.5" everywhere.
    /// </summary>
    static string TextOf(object value) => value switch
    {
        NSString s => s.Content,
        NSNumber n => n.isBoolean() ? (n.ToBool() ? "TRUE" : "FALSE") : n.isInteger() ? n.ToLong().ToString(CultureInfo.InvariantCulture)
            : n.ToDouble().ToString(CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    public static void SetCustomUserId(string id)
    {
        if (Instance is not { } facade) return;
        facade.customUserId = id;
        Core.GetService<IAttributionService>()?.SetCustomUserId(id);
    }

    public static string GetAppId() => GetLocalParameter("appId");

    public static string GetDeviceRegion() => Instance?.deviceRegionMechanism?.GetDeviceLocalization() ?? "";

    /// <summary>In review mode the advertising-identifier question is asked once, unless "KVSDK_SHOW_IDFA_POPUP" is "FALSE".</summary>
    public static void SetReviewMode(bool reviewMode)
    {
        if (!reviewMode || Instance is not { reviewPopupShowed: false } facade) return;
        // Compared in upper case, so "false" also switches the question off. This return leaves
        // reviewPopupShowed unset, and a later call may still ask.
        if (GetParameter("KVSDK_SHOW_IDFA_POPUP").ToUpperInvariant() == "FALSE") return;
        facade.reviewPopupShowed = true;
        // Not awaited; ShowReviewPopup catches and logs its own exceptions, so none is lost with
        // the task.
        _ = ShowReviewPopup();
    }

    static async Task ShowReviewPopup()
    {
        try
        {
            // A denied answer is not asked again, while an unknown or granted one is. Without the
            // identifier service nothing is asked.
            if (Core.GetService<IAdvertisingIdService>() is { } id && id.GetCachedConsentStatus() != ConsentStatus.Denied)
            {
                var consent = Core.GetService<IConsentService>() ?? throw new InvalidOperationException("No consent service.");
                await consent.AskForConsentAsync(ConsentType.AdvertisingIdentifier);
            }
        }
        catch (Exception e)
        {
            Brickmoor.Platform.Diagnostics.GameLog.Exception(e, "Error while showing popup");
        }
    }

    public static void ShowWifiSettings()
    {
        if (Instance is null) return;
        NativePlugins.Current.DeviceHelper?.OpenWifiSettings();
    }

    /// <summary>A frame-rate read-out at x, y (fractions of the screen from its top left); one at a time.</summary>
    public static void ShowFPSCounter(float x, float y)
    {
        // A counter that was destroyed elsewhere does not count as present, so a new one can
        // replace it.
        if (Instance is not { } facade || facade.fpsCounterObject is { IsDestroyed: false }) return;
        var counter = new SceneObject("fpsCounter");
        RuntimeEngine.Current.Scenes.MakePersistent(counter);
        counter.AddComponent<FPSCounter>().SetPosition(x, y);
        facade.fpsCounterObject = counter;
    }

    public static void HideFPSCounter()
    {
        if (Instance is not { } facade) return;
        facade.fpsCounterObject?.Destroy();
        facade.fpsCounterObject = null;
    }

    public static bool HasConversionData => Instance?.appsFlyer?.HasConversionData ?? false;
    public static IDictionary<string, object>? ConversionData => Instance?.appsFlyer?.ConversionData;

    public static void TrackNoRewardedVideo(string placement) => Instance?.analyticsTracker?.TrackAdFail(AdType.rewarded, placement);

    public static async Task ShowConsent()
    {
        // Unlike in ShowReviewPopup, the exception reaches the caller that awaits the task.
        var consent = Core.GetService<IConsentService>() ?? throw new InvalidOperationException("No consent service.");
        await consent.AskForConsentAsync(ConsentType.All);
    }

    public static async Task OpenConsentManagement()
    {
        if (Core.GetService<IConsentService>() is { } consent) await consent.OpenConsentManagementAsync();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Raised on a return from a real pause; a first report of "not paused" raises nothing,
        // since isPaused starts as false.
        if (isPaused && !paused) S.BackFromBackground?.Invoke();
        isPaused = paused;
    }

    protected override void OnDestroy()
    {
        var s = S;
        // An instance that is not the registered one leaves the shared state and the hooks alone.
        if (s.Instance != this) return;
        s.WasDestroyed = true;
        s.Instance = null;
        Core.InitializationSucceeded -= OnCoreInitialization;
        Core.WillDeinitialize -= RemoveConsentHooks;
        RemoveConsentHooks();
    }

    /// <summary>On a later turn of the loop, never inside the caller's stack.</summary>
    internal static void Later(Action raise) => RuntimeEngine.Current.Context.Post(_ => raise(), null);
}
