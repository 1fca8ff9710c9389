/*
 * Connects the game to the native social SDK for app events, purchases, login, graph requests,
 * sharing and invites. Initialize subscribes to consent changes and starts the SDK if
 * configuration and advertising-id consent permit; otherwise a later consent change or an explicit
 * InitializeSdk call can start it. The SDK's completion callback leads to OnInitComplete, which
 * applies consent, activates the app and drains eventsQueue. Until then LogEvent queues, while
 * purchases and requests pass through CanCallSdk and are dropped with a warning. Answers come back
 * through Deliver as typed results.
 */
using Brickmoor.Platform.Native;
using Veltrane.AdvertisingId;
using Veltrane.Facebook.Configuration;
using Veltrane.Privacy;
using Veltrane.Utility;

namespace Veltrane.Facebook;

/// <summary>The social network's app events: the SDK starts once consent allows; events logged before wait in order.</summary>
[InitializeAfterServices(typeof(IConsentService), typeof(IAdvertisingIdService))]
public sealed class FacebookService : CoreService, IFacebookService
{
    public const string UsercentricsServiceId = "ocv9HNX_g";
    public const string FacebookNotInitializedMessage = "Facebook is not Initialized, check if method is not invoked too fast and if configuration is correct.";

    sealed record FbEvent(string eventName, Dictionary<string, object>? parameters, float? eventValue);

    /// <summary>
    /// Starts as a default node, so InitializeSdk has settings to read even before Initialize
    /// replaces it.
    /// </summary>
    FacebookConfigNode configNode = new();
    IConsentService? consent;
    /// <summary>
    /// True from the native start call until OnInitComplete, so a consent change or explicit call
    /// in between does not start the SDK twice.
    /// </summary>
    bool initStarted;
    readonly Queue<FbEvent> eventsQueue = new();

    public event Action? SdkInitialized;
    public event Action? ViewWillShow;
    public event Action? ViewClosed;
    public bool IsSdkInitialized { get; private set; }
    public bool IsLoggedIn => IsSdkInitialized && Sdk is { IsLoggedIn: true };

    /// <summary>
    /// Looked up on each use instead of being kept; the null checks at the calls cover a plugin set
    /// without social events.
    /// </summary>
    static ISocialEventsPlugin? Sdk => NativePlugins.Current.SocialEvents;

    protected override void Initialize()
    {
        configNode = Core.Config!.GetConfigNode<FacebookConfigNode>();
        consent = Core.GetService<IConsentService>();
        if (consent is not null)
        {
            consent.AskForConsentFailed += OnConsentFailed;
            consent.ConsentChanged += OnConsentChanged;
        }
        // If consent is still Unknown here, the subscription above lets OnConsentChanged start the
        // SDK later. With no consent service the status is also Unknown, so only InitializeSdk can
        // start it.
        if (!IsSdkInitialized && configNode.initializeAutomatically && HasAdvertisingIdConsents()) InitializeSdk();
    }

    /// <summary>
    /// IsSdkInitialized and the queue are left as they are, so a later Initialize does not start a
    /// running SDK again.
    /// </summary>
    protected override void Deinitialize()
    {
        if (consent is null) return;
        consent.AskForConsentFailed -= OnConsentFailed;
        consent.ConsentChanged -= OnConsentChanged;
    }

    void OnConsentFailed(string error) => Log.InfoFormat("{0} :: {1} :: {2}", nameof(FacebookService), "ConsentFailed", error);

    /// <summary>
    /// Only the first consent of the advertising-identifier type counts; a missing consent service
    /// gives Unknown.
    /// </summary>
    ConsentStatus AdvertisingIdStatus => consent?.GetConsents(ConsentType.AdvertisingIdentifier).FirstOrDefault().Status ?? ConsentStatus.Unknown;

    /// <summary>
    /// Answers whether the automatic start may go ahead, not whether tracking is allowed. Denied
    /// also returns true, and SetAdvertisingIdConsent then turns tracking off; only Unknown holds
    /// the start back.
    /// </summary>
    bool HasAdvertisingIdConsents()
    {
        switch (AdvertisingIdStatus)
        {
            case ConsentStatus.Unknown: return false;
            case ConsentStatus.Unavailable:
                Log.WarningFormat("{0} :: {1} :: Advertising ID Consent Status Unavailable. Check Consent Service configuration, Facebook required Advertising Id consent for proper working.", nameof(FacebookService), nameof(HasAdvertisingIdConsents));
                return true;
            default: return true;
        }
    }

    /// <summary>
    /// Does not look at consent or initializeAutomatically itself; the automatic callers check both
    /// first. Does nothing when the SDK is running, starting or has no plugin.
    /// </summary>
    public void InitializeSdk()
    {
        if (IsSdkInitialized || initStarted || Sdk is not { } sdk) return;
        // Set before the native call: set afterwards, it would stay true if the completion were
        // handled during that call.
        initStarted = true;
        var settings = new SocialSdkSettings(configNode.appId, configNode.clientToken, configNode.cookie, configNode.status, configNode.xfbml,
            Log.CanDisplayLog(FilteredLogger.Severity.Info), FrictionlessRequests: true, Locale: "en_US");
        // Both callbacks move to the main thread before they touch the flags, the queue or the
        // subscribers.
        sdk.Initialize(settings, shown => ThreadUtility.ExecuteOnMainThread(() => OnGameShown(shown)),
            () => ThreadUtility.ExecuteOnMainThread(OnInitComplete));
    }

    /// <summary>The SDK covers the game with a screen of its own (false) or shows it again (true).</summary>
    void OnGameShown(bool shown)
    {
        Log.InfoFormat("{0} :: {1} :: {2}", nameof(FacebookService), "OnHideUnity", shown);
        if (shown) ViewClosed?.Invoke();
        else ViewWillShow?.Invoke();
    }

    void OnInitComplete()
    {
        Log.InfoFormat("{0} :: {1}", nameof(FacebookService), nameof(OnInitComplete));
        initStarted = false;
        // Must be true before SdkInitialized is raised, so a handler that logs an event or a
        // purchase reaches the SDK instead of being queued or refused.
        IsSdkInitialized = true;
        // Consent goes in before ActivateApp and the queued events, so both happen with the
        // player's choice already set.
        SetLegalConsent();
        SetAdvertisingIdConsent();
        Sdk?.ActivateApp();
        while (eventsQueue.Count > 0)
        {
            var e = eventsQueue.Dequeue();
            Sdk?.LogAppEvent(e.eventName, e.eventValue, e.parameters);
        }
        // Raised last, so events logged by a handler follow the queued ones.
        SdkInitialized?.Invoke();
    }

    /// <summary>
    /// Automatic event logging is on only for Granted; any other status, or a missing consent
    /// service, turns it off.
    /// </summary>
    void SetLegalConsent()
    {
        var status = consent?.GetConsentStatus(UsercentricsServiceId) ?? ConsentStatus.Unknown;
        if (status == ConsentStatus.Granted)
        {
            Sdk?.SetDataProcessingOptions(Array.Empty<string>());
            Sdk?.SetAutoLogAppEventsEnabled(true);
        }
        else Sdk?.SetAutoLogAppEventsEnabled(false);
        Log.InfoFormat("{0} :: {1} :: {2}", nameof(FacebookService), nameof(SetLegalConsent), status);
    }

    /// <summary>
    /// Passes on only a clear answer: with Unknown or Unavailable the SDK keeps the tracking
    /// setting it has.
    /// </summary>
    void SetAdvertisingIdConsent()
    {
        var status = AdvertisingIdStatus;
        if (status == ConsentStatus.Granted) Sdk?.SetAdvertiserTrackingEnabled(true);
        else if (status == ConsentStatus.Denied) Sdk?.SetAdvertiserTrackingEnabled(false);
        Log.InfoFormat("{0} :: {1} :: {2}", nameof(FacebookService), nameof(SetAdvertisingIdConsent), status);
    }

    /// <summary>
    /// Before the SDK runs, only an advertising-id change matters, as it may permit the automatic
    /// start; afterwards only a legal change is applied. The type is tested bit by bit because one
    /// notification can carry several kinds.
    /// </summary>
    void OnConsentChanged(ConsentType type)
    {
        if (IsSdkInitialized)
        {
            if ((type & ConsentType.Legal) != 0) SetLegalConsent();
        }
        else if ((type & ConsentType.AdvertisingIdentifier) != 0 && configNode.initializeAutomatically && HasAdvertisingIdConsents()) InitializeSdk();
    }

    public void LogEvent(string logEventName) => LogEvent(logEventName, null, null);

    public void LogEvent(string logEventName, float? valueToSum, IDictionary<string, object>? parameters)
    {
        // Copied because the event may wait in the queue: a caller that reuses or clears its
        // dictionary after the call must not alter it.
        var copy = parameters is null ? null : new Dictionary<string, object>(parameters);
        if (IsSdkInitialized)
        {
            Sdk?.LogAppEvent(logEventName, valueToSum, copy);
            return;
        }
        Log.WarningFormat("{0} :: {1} :: {2}", nameof(FacebookService), nameof(LogEvent), FacebookNotInitializedMessage);
        eventsQueue.Enqueue(new FbEvent(logEventName, copy, valueToSum));
    }

    public void LogPurchase(float purchaseValue, string currency) => LogPurchase(purchaseValue, currency, null);

    public void LogPurchase(float purchaseValue, string currency, IDictionary<string, object>? parameters)
    {
        if (!CanCallSdk(nameof(LogPurchase), out var sdk)) return;
        sdk.LogPurchase(purchaseValue, currency, parameters is null ? null : new Dictionary<string, object>(parameters));
    }

    public void LogLevelEvent(string level) => LogEvent("fb_mobile_level_achieved", null, new Dictionary<string, object> { ["fb_level"] = level });

    /// <summary>
    /// The outcome travels as a number: contentId "intro" with success true gives fb_content_id
    /// "intro" and fb_success 1, and a failure gives 0. Since it goes through LogEvent, it is
    /// queued while the SDK is not running.
    /// </summary>
    public void LogCompletedTutorial(string contentId, bool success) =>
        LogEvent("fb_mobile_tutorial_completion", null, new Dictionary<string, object> { ["fb_content_id"] = contentId, ["fb_success"] = success ? 1 : 0 });

    /// <summary>
    /// The total becomes the event's valueToSum, not one of its parameters.
    /// </summary>
    public void LogSpentCreditsEvent(string contentId, string contentType, float totalValue) =>
        LogEvent("fb_mobile_spent_credits", totalValue, new Dictionary<string, object> { ["fb_content_id"] = contentId, ["fb_content_type"] = contentType });

    public void FacebookLogin(IEnumerable<string> permissions, Action<LoginResult> callback) => FacebookLogin(permissions, true, callback);

    /// <summary>
    /// When CanCallSdk refuses, the callback is not invoked, so a caller must not wait for it
    /// without checking IsSdkInitialized first. The same holds for the other requests that take a
    /// callback.
    /// </summary>
    public void FacebookLogin(IEnumerable<string> permissions, bool readPermission, Action<LoginResult> callback)
    {
        if (CanCallSdk(nameof(FacebookLogin), out var sdk)) sdk.LogIn(permissions.ToArray(), readPermission, Deliver(callback, a => new LoginResult(a)));
    }

    public void FacebookLogout()
    {
        if (CanCallSdk(nameof(FacebookLogout), out var sdk)) sdk.LogOut();
    }

    public void GraphApiCall(string query, HttpMethod method, Action<GraphApiResult> callback) => GraphApiCall(query, method, null, null, callback);

    /// <summary>
    /// The form data is copied, so later changes by the caller do not reach the request. It must
    /// not be null, as the dictionary constructor throws.
    /// </summary>
    public void GraphApiCall(string query, HttpMethod method, Action<GraphApiResult> callback, IDictionary<string, string> formData) =>
        GraphApiCall(query, method, new Dictionary<string, string>(formData), null, callback);

    public void GraphApiCall(string query, HttpMethod method, Action<GraphApiResult> callback, WebForm form) => GraphApiCall(query, method, null, form, callback);

    /// <summary>
    /// The public overloads meet here with at most one of formData and form set. The plugin gets
    /// the method as text, such as "GET".
    /// </summary>
    void GraphApiCall(string query, HttpMethod method, IReadOnlyDictionary<string, string>? formData, WebForm? form, Action<GraphApiResult> callback)
    {
        if (CanCallSdk(nameof(GraphApiCall), out var sdk)) sdk.GraphRequest(query, method.Method, formData, form, Deliver(callback, a => new GraphApiResult(a)));
    }

    public void ShareLink(Uri link, Action<ShareResult> callback)
    {
        if (CanCallSdk(nameof(ShareLink), out var sdk)) sdk.ShareLink(link, Deliver(callback, a => new ShareResult(a)));
    }

    public void Invite(string message, Action<InviteResult> callback)
    {
        if (CanCallSdk(nameof(Invite), out var sdk)) sdk.AppRequest(message, Deliver(callback, a => new InviteResult(a)));
    }

    /// <summary>With the SDK not started, only the warning: the request is not kept for later.</summary>
    bool CanCallSdk(string operation, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ISocialEventsPlugin? sdk)
    {
        // Also null when the SDK is marked as started but the plugin set has no social plugin; the
        // same warning covers both cases.
        sdk = IsSdkInitialized ? Sdk : null;
        if (sdk is not null) return true;
        Log.WarningFormat("{0} :: {1} :: {2}", nameof(FacebookService), operation, FacebookNotInitializedMessage);
        return false;
    }

    /// <summary>The SDK answers on a thread of its own; the caller hears on the main thread.</summary>
    static Action<SocialSdkAnswer> Deliver<T>(Action<T> callback, Func<SocialSdkAnswer, T> wrap) =>
        answer => ThreadUtility.ExecuteOnMainThread(() => callback(wrap(answer)));
}
