/*
 * Connects the attribution SDK to consent, analytics and push messaging. Initialize prepares the
 * SDK and may call StartAttributionProvider, which either starts it or waits for ConsentChanged
 * and tries again. Conversion results come back through the listener, are stored, and are passed
 * to analytics and to this service's events. The listener, the conversion data and the started
 * flag are held outside the instance, so a later instance finds them and does not start the SDK
 * twice.
 */
using Brickmoor.Platform.Native;
using Veltrane.AdvertisingId;
using Veltrane.Firebase;
using Veltrane.Metadata;
using Veltrane.Privacy;
using Veltrane.Serialization.Json;

namespace Veltrane.Attribution.AppsFlyer;

/// <summary>Attribution: the SDK starts once the player has answered the consent questions, whatever the answer.</summary>
[RequiredServices(typeof(IConsentService), typeof(IAdvertisingIdService), typeof(IApplicationMetadataService))]
[InitializeAfterServices(typeof(IFirebaseService), typeof(IFirebaseMessagingService))]
public sealed class AppsFlyerService : CoreService, IAttributionService
{
    sealed class State
    {
        public AppsFlyerListener? Listener;
        public IDictionary<string, object>? ConversionData;
        public bool Started;
    }

    static State S => ProcessState.Get<State>();
    AppsFlyerConfigNode configNode = new();
    /// <summary>
    /// Keeps the start from replacing an ID set by the game with the Firebase one.
    /// </summary>
    bool hasCustomUserId;
    IConsentService? consent;

    public event Action<IDictionary<string, object>>? ConversionDataReceived;
    public event Action<string>? ConversionDataFailed;
    public event Action? AttributionProviderStarted;

    public ConversionStatus ConversionDataStatus { get; private set; }
    public bool IsAttributionProviderStarted { get; private set; }
    public string UniqueDeviceId => Sdk?.GetDeviceId() ?? "";
    public IDictionary<string, object>? ConversionData => S.ConversionData;

    /// <summary>
    /// None where the platform has no attribution plugin; every call through it is then skipped,
    /// while the rest of the service runs as usual.
    /// </summary>
    static IAttributionPlugin? Sdk => NativePlugins.Current.Attribution;

    protected override void Initialize()
    {
        configNode = Core.Config!.GetConfigNode<AppsFlyerConfigNode>();
        consent = Core.GetService<IConsentService>();
        // The listener is reused if one exists, and the handlers are added before the SDK is
        // initialized, so an early callback is not lost.
        var listener = S.Listener ??= new AppsFlyerListener();
        listener.ConversionDataSuccess += OnConversionDataSuccess;
        listener.ConversionDataFail += OnConversionDataFail;
        Sdk?.Initialize(configNode.devKey, Core.GetService<IApplicationMetadataService>()?.StoreApplicationIdentifier ?? "", listener);
        Sdk?.SetIsDebug(configNode.debugMode);
        Sdk?.EnableTcfDataCollection(true);
        // Comes last, since starting needs the key, the listener and the settings made above. When
        // a custom user ID is required, SetCustomUserId starts the SDK instead.
        if (configNode.startAutomatically && !configNode.startRequiresCustomUserId) StartAttributionProvider();
    }

    /// <summary>
    /// The shared listener outlives this instance, so handlers left on it would keep the instance
    /// alive and receiving results.
    /// </summary>
    protected override void Deinitialize()
    {
        if (S.Listener is { } l)
        {
            l.ConversionDataSuccess -= OnConversionDataSuccess;
            l.ConversionDataFail -= OnConversionDataFail;
        }
        if (consent is not null) consent.ConsentChanged -= OnConsentChanged;
    }

    /// <summary>
    /// Can be called repeatedly: once started it returns at once, and without the needed consents
    /// it only arranges a later attempt. The caller learns of the actual start from
    /// AttributionProviderStarted.
    /// </summary>
    public void StartAttributionProvider()
    {
        if (S.Started) return;
        if (!HasRequiredConsents())
        {
            if (consent is not null)
            {
                // Removing first leaves a single subscription however often the start is tried.
                consent.ConsentChanged -= OnConsentChanged;
                consent.ConsentChanged += OnConsentChanged;
            }
            return;
        }
        Log.InfoFormat("{0} :: {1}", nameof(AppsFlyerService), nameof(StartAttributionProvider));
        S.Started = true;
        // The Firebase ID is only a fallback, and it is set before Start so that the SDK has it
        // from the beginning.
        if (!hasCustomUserId && !configNode.startRequiresCustomUserId && Core.GetService<IFirebaseService>()?.AppInstanceId is { Length: > 0 } id)
            Sdk?.SetCustomerUserId(id);
        IsAttributionProviderStarted = true;
        Sdk?.Start();
        if (Core.GetService<IFirebaseMessagingService>() is { } push)
        {
            // A known push token is passed on now; otherwise it follows when messaging receives
            // it.
            if (push.PushToken is { Length: > 0 } token) Sdk?.SetUninstallToken(token);
            else push.TokenReceived += t => Sdk?.SetUninstallToken(t);
        }
        if (!configNode.useAdRevenueConnector)
            Log.WarningFormat("{0} :: {1} :: Ad Revenue Connector will not be initialized, because Ad Revenue Connector is turned off in Config Node.", nameof(AppsFlyerService), "InitAppsFlyerAdRevenueConnector");
        else Sdk?.StartAdRevenueConnector(configNode.adRevenueConnectorSandbox);
        AttributionProviderStarted?.Invoke();
    }

    /// <summary>
    /// Asks whether the questions were answered, not whether consent was given: a refusal falls
    /// into the default case and allows the start. Only an unknown advertising status, unfinished
    /// questions or a missing consent service hold it back.
    /// </summary>
    bool HasRequiredConsents()
    {
        if (consent is null || !consent.DidAskForConsent(ConsentType.All)) return false;
        switch (consent.GetConsents(ConsentType.AdvertisingIdentifier).FirstOrDefault().Status)
        {
            case ConsentStatus.Unknown: return false;
            case ConsentStatus.Unavailable:
                Log.WarningFormat("{0} :: {1} :: Advertising ID Consent Status Unavailable. Check Consent Service configuration AppsFlyer required Advertising Id consent for proper working.", nameof(AppsFlyerService), nameof(HasRequiredConsents));
                return true;
            default: return true;
        }
    }

    void OnConsentChanged(ConsentType type)
    {
        // The changed type is ignored and all conditions are checked again, so the subscription
        // stays until they hold together.
        if (!HasRequiredConsents()) return;
        consent!.ConsentChanged -= OnConsentChanged;
        StartAttributionProvider();
    }

    /// <summary>
    /// The flag is set before the possible start, which reads it to decide about the Firebase ID.
    /// </summary>
    public void SetCustomUserId(string customUserId)
    {
        hasCustomUserId = true;
        Sdk?.SetCustomerUserId(customUserId);
        if (configNode.startAutomatically && configNode.startRequiresCustomUserId) StartAttributionProvider();
    }

    public void SendEvent(string eventName) => SendEvent(eventName, null);
    public void SendEvent(string eventName, IDictionary<string, string>? parameters) => Sdk?.SendEvent(eventName, parameters?.ToDictionary());
    public void SetAdditionalData(IDictionary<string, string> additionalData) => Sdk?.SetAdditionalData(additionalData.ToDictionary());

    public void LogAdRevenue(string monetizationNetwork, AdRevenueMediation mediation, double revenue, string revenueCurrency, IDictionary<string, string>? revenueParameters)
    {
        if (!configNode.useAdRevenueConnector)
        {
            Log.WarningFormat("{0} :: {1} :: AppsFlyer will not log ad revenue, because Ad Revenue Connector is turned off in Config Node.", nameof(AppsFlyerService), nameof(LogAdRevenue));
            return;
        }
        // Translates the mediation into the number the SDK is given, for example AppLovinMax,
        // which is 1 here, into 3. Other and undefined values have none and are dropped with a
        // warning.
        int? type = mediation switch { AdRevenueMediation.DefaultMediation => 2, AdRevenueMediation.AppLovinMax => 3, AdRevenueMediation.Custom => 12, AdRevenueMediation.Direct => 13, _ => null };
        if (type is null)
        {
            Log.WarningFormat("{0} :: {1} :: AppsFlyer will not log ad revenue for mediation type other.", nameof(AppsFlyerService), nameof(LogAdRevenue));
            return;
        }
        Sdk?.LogAdRevenue(monetizationNetwork, type.Value, revenue, revenueCurrency, revenueParameters?.ToDictionary());
    }

    void OnConversionDataSuccess(string text)
    {
        Log.InfoFormat("{0} :: {1} :: conversionData={2}", nameof(AppsFlyerService), nameof(OnConversionDataSuccess), text);
        try
        {
            // An empty answer is no conversion data: it is stored as none and reported as a failure below.
            S.ConversionData = string.IsNullOrWhiteSpace(text) ? null : Json.DeserializeFromString<Dictionary<string, object>>(text);
            // Thrown into the catch below, so an empty answer takes the same path as an unreadable
            // one.
            var data = S.ConversionData ?? throw new InvalidJsonFormatException("The conversion data is empty.");
            var analytics = Core.GetService<IFirebaseService>();
            // Without a status no user property is set, but the data still counts as received.
            if (ConversionText(data, "af_status") is { } status)
            {
                // A "Non-organic" status with media source "partner" stores "partner"; with any
                // other status the network is "organic".
                var network = status == "Non-organic" && ConversionText(data, "media_source") is { } media ? media : "organic";
                analytics?.SetUserPropertyString("ad_network", network);
                if (ConversionText(data, "campaign") is { } campaign) analytics?.SetUserPropertyString("campaign", campaign);
            }
        }
        catch (Exception e)
        {
            Log.WarningFormat("{0} :: {1} :: Exception while parsing conversion data={2}", nameof(AppsFlyerService), nameof(OnConversionDataSuccess), e.Message);
            // Failure is reported only when no map is held. If the map was read and just one value
            // was of the wrong type, such as a numeric campaign, the data is still delivered. If
            // parsing itself failed, the assignment never happened, so an earlier map remains and
            // is delivered again; without one, this is a failure.
            if (S.ConversionData is null)
            {
                ConversionDataStatus = ConversionStatus.Failed;
                ConversionDataFailed?.Invoke(e.Message);
                return;
            }
        }
        ConversionDataStatus = ConversionStatus.Received;
        ConversionDataReceived?.Invoke(S.ConversionData!); // a map: read now, or kept from before an unreadable value
    }

    /// <summary>
    /// The text under a conversion key, none when absent or null. Any other value (a number, a
    /// structure) is not a name to store or report: it fails the reading with a cast error.
    /// </summary>
    public static string? ConversionText(IDictionary<string, object> data, string key) =>
        !data.TryGetValue(key, out var value) || value is null ? null
        : value as string ?? throw new InvalidCastException($"The conversion value '{key}' is not text but {value.GetType().Name}.");

    /// <summary>
    /// Changes the status but leaves any conversion data stored earlier in place.
    /// </summary>
    void OnConversionDataFail(string error)
    {
        Log.InfoFormat("{0} :: {1} :: error={2}", nameof(AppsFlyerService), nameof(OnConversionDataFail), error);
        Core.GetService<IFirebaseService>()?.SetUserPropertyString("ad_network", "unknown");
        ConversionDataStatus = ConversionStatus.Failed;
        ConversionDataFailed?.Invoke(error);
    }
}
