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
    bool hasCustomUserId;
    IConsentService? consent;

    public event Action<IDictionary<string, object>>? ConversionDataReceived;
    public event Action<string>? ConversionDataFailed;
    public event Action? AttributionProviderStarted;

    public ConversionStatus ConversionDataStatus { get; private set; }
    public bool IsAttributionProviderStarted { get; private set; }
    public string UniqueDeviceId => Sdk?.GetDeviceId() ?? "";
    public IDictionary<string, object>? ConversionData => S.ConversionData;

    static IAttributionPlugin? Sdk => NativePlugins.Current.Attribution;

    protected override void Initialize()
    {
        configNode = Core.Config!.GetConfigNode<AppsFlyerConfigNode>();
        consent = Core.GetService<IConsentService>();
        var listener = S.Listener ??= new AppsFlyerListener();
        listener.ConversionDataSuccess += OnConversionDataSuccess;
        listener.ConversionDataFail += OnConversionDataFail;
        Sdk?.Initialize(configNode.devKey, Core.GetService<IApplicationMetadataService>()?.StoreApplicationIdentifier ?? "", listener);
        Sdk?.SetIsDebug(configNode.debugMode);
        Sdk?.EnableTcfDataCollection(true);
        if (configNode.startAutomatically && !configNode.startRequiresCustomUserId) StartAttributionProvider();
    }

    protected override void Deinitialize()
    {
        if (S.Listener is { } l)
        {
            l.ConversionDataSuccess -= OnConversionDataSuccess;
            l.ConversionDataFail -= OnConversionDataFail;
        }
        if (consent is not null) consent.ConsentChanged -= OnConsentChanged;
    }

    public void StartAttributionProvider()
    {
        if (S.Started) return;
        if (!HasRequiredConsents())
        {
            if (consent is not null)
            {
                consent.ConsentChanged -= OnConsentChanged;
                consent.ConsentChanged += OnConsentChanged;
            }
            return;
        }
        Log.InfoFormat("{0} :: {1}", nameof(AppsFlyerService), nameof(StartAttributionProvider));
        S.Started = true;
        if (!hasCustomUserId && !configNode.startRequiresCustomUserId && Core.GetService<IFirebaseService>()?.AppInstanceId is { Length: > 0 } id)
            Sdk?.SetCustomerUserId(id);
        IsAttributionProviderStarted = true;
        Sdk?.Start();
        if (Core.GetService<IFirebaseMessagingService>() is { } push)
        {
            if (push.PushToken is { Length: > 0 } token) Sdk?.SetUninstallToken(token);
            else push.TokenReceived += t => Sdk?.SetUninstallToken(t);
        }
        if (!configNode.useAdRevenueConnector)
            Log.WarningFormat("{0} :: {1} :: Ad Revenue Connector will not be initialized, because Ad Revenue Connector is turned off in Config Node.", nameof(AppsFlyerService), "InitAppsFlyerAdRevenueConnector");
        else Sdk?.StartAdRevenueConnector(configNode.adRevenueConnectorSandbox);
        AttributionProviderStarted?.Invoke();
    }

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
        if (!HasRequiredConsents()) return;
        consent!.ConsentChanged -= OnConsentChanged;
        StartAttributionProvider();
    }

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
            S.ConversionData = Json.DeserializeFromString<Dictionary<string, object>>(text);
            var data = S.ConversionData;
            var analytics = Core.GetService<IFirebaseService>();
            if (data is not null && data.TryGetValue("af_status", out var status) && status is not null)
            {
                var network = Equals(status, "Non-organic") && data.TryGetValue("media_source", out var media) && media is not null ? media.ToString()! : "organic";
                analytics?.SetUserPropertyString("ad_network", network);
                if (data.TryGetValue("campaign", out var campaign) && campaign is not null) analytics?.SetUserPropertyString("campaign", campaign.ToString()!);
            }
        }
        catch (Exception e)
        {
            Log.WarningFormat("{0} :: {1} :: Exception while parsing conversion data={2}", nameof(AppsFlyerService), nameof(OnConversionDataSuccess), e.Message);
            if (S.ConversionData is null)
            {
                ConversionDataStatus = ConversionStatus.Failed;
                ConversionDataFailed?.Invoke(e.Message);
                return;
            }
        }
        ConversionDataStatus = ConversionStatus.Received;
        ConversionDataReceived?.Invoke(S.ConversionData ?? new Dictionary<string, object>());
    }

    void OnConversionDataFail(string error)
    {
        Log.InfoFormat("{0} :: {1} :: error={2}", nameof(AppsFlyerService), nameof(OnConversionDataFail), error);
        Core.GetService<IFirebaseService>()?.SetUserPropertyString("ad_network", "unknown");
        ConversionDataStatus = ConversionStatus.Failed;
        ConversionDataFailed?.Invoke(error);
    }
}
