/*
 * Listens to the attribution service and passes its results on to analytics, the stored
 * preferences and the facade. Initialize first subscribes through Bind and then replays what the
 * service has already reached, so the order of start-up does not matter. Bind remembers the
 * service in a field, and Unbind uses that same object to take the handlers off again. Success and
 * failure both end in HasConversionData being set and ReceivedConversionData being raised. The
 * source stored here is the one AdImpressionTracker checks against its lists.
 */
using Brickmoor.Platform.Scenes;
using Veltrane.Attribution;
using Veltrane.Attribution.AppsFlyer;

namespace Tarnwick.Zendrik;

/// <summary>
/// The facade's bridge to the attribution service: it sends the SDK's version metadata once the
/// attribution has started and turns conversion data into the stored attribution source and the
/// analytics properties "ad_network" and "campaign". The facade makes one for the process.
/// </summary>
public class AppsFlyerProvider : Behaviour
{
    public const string SourceKey = "KVSDK_ad_source";

    public event Action? ReceivedConversionData;

    /// <summary>
    /// Also true after a failure: it says that an answer has come, not that it was a good one.
    /// </summary>
    public bool HasConversionData { get; private set; }

    /// <summary>Declared for the facade; this bridge keeps no copy of the data.</summary>
    public IDictionary<string, object>? ConversionData => null;

    /// <summary>
    /// The service whose events are currently handled, or null when none is.
    /// </summary>
    IAttributionService? bound;

    public void Initialize()
    {
        if (Core.IsInitialized && Core.GetService<IAttributionService>() is { } attribution)
        {
            Bind();
            if (attribution.IsAttributionProviderStarted) SendAdditionalData();
            // Status and data are read from the service because the matching event may have been
            // raised before Bind subscribed.
            if (attribution.ConversionDataStatus == ConversionStatus.Received) OnConversionDataSuccess(attribution.ConversionData);
            else if (attribution.ConversionDataStatus == ConversionStatus.Failed) OnConversionDataFail("");
        }
        Core.InitializationSucceeded += Bind;
        Core.WillDeinitialize += Unbind;
    }

    void Bind()
    {
        var attribution = Core.GetService<IAttributionService>();
        // The same service bound twice would run every handler twice, so a repeat call ends here.
        if (attribution is null || ReferenceEquals(attribution, bound)) return;
        bound = attribution;
        attribution.AttributionProviderStarted += SendAdditionalData;
        attribution.ConversionDataReceived += OnConversionDataSuccess;
        attribution.ConversionDataFailed += OnConversionDataFail;
    }

    void Unbind()
    {
        // Unbind runs on deinitialization and again from OnDestroy; the second call finds null and
        // does nothing.
        if (bound is null) return;
        bound.AttributionProviderStarted -= SendAdditionalData;
        bound.ConversionDataReceived -= OnConversionDataSuccess;
        bound.ConversionDataFailed -= OnConversionDataFail;
        bound = null;
    }

    void SendAdditionalData()
    {
        Log.Info("AppsFlyerProvider :: SendAdditionalData");
        try
        {
            // The text depends only on whether a type of that name can be found at run time, so
            // renaming that type changes what is sent.
            var mediation = Veltrane.Utility.ReflectionUtility.GetType("Tarnwick.Zendrik.IronSourceProvider") is not null ? "IS" : "AL";
            Core.GetService<IAttributionService>()?.SetAdditionalData(new Dictionary<string, string>
            {
                ["kvsdk"] = KVSDK.Version + " " + mediation,
                ["cp"] = KVCoreModules.VersionOf("CrossPromo") + "," + KVCoreModules.VersionOf("Quob"),
                ["ads"] = KVCoreModules.VersionOf("Advertisements"),
                ["med"] = KVCoreModules.VersionOf("Mediation"),
            });
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            // The listed exceptions end here, so failing to send metadata does not stop Initialize
            // or the service's event; other kinds pass through.
            Log.Error("AppsFlyerProvider :: SendAdditionalData Problem with ");
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Error while sending AppsFlyer Additional Metadata.\n{0}\n{1}", e.Message, e.StackTrace));
        }
    }

    void OnConversionDataSuccess(IDictionary<string, object>? data)
    {
        // Null data sets no property but still counts as an answer below.
        if (data is not null)
        {
            try
            {
                var analytics = Core.GetService<IFirebaseService>();
                if (AppsFlyerService.ConversionText(data, "af_status") is { } status)
                {
                    // "Non-organic" with a media source gives that source; "Non-organic" without
                    // one, or any other status, gives "organic". With no status at all, both the
                    // property and the stored source stay as they were.
                    var network = status == "Non-organic" && AppsFlyerService.ConversionText(data, "media_source") is { } media ? media : "organic";
                    analytics?.SetUserPropertyString("ad_network", network);
                    RuntimeEngine.Current.Prefs.SetString(SourceKey, network);
                }
                if (AppsFlyerService.ConversionText(data, "campaign") is { } campaign) analytics?.SetUserPropertyString("campaign", campaign);
            }
            catch (InvalidCastException e)
            {
                // A value of an unexpected type ends the reading, but what was set before it stays
                // and listeners are still told.
                Brickmoor.Platform.Diagnostics.GameLog.Warning("AppsFlyerProvider :: onConversionDataSuccess :: " + e.Message);
            }
        }
        // Set before the event, so a listener that looks at the flag already finds it true.
        HasConversionData = true;
        OnReceivedConversionData();
    }

    void OnConversionDataFail(string error)
    {
        // Only the analytics property changes: a source stored by earlier conversion data stays in
        // the preferences.
        Core.GetService<IFirebaseService>()?.SetUserPropertyString("ad_network", "unknown");
        HasConversionData = true;
        OnReceivedConversionData();
    }

    /// <summary>Tells the facade that conversion data, or its failure, has arrived.</summary>
    protected virtual void OnReceivedConversionData() => ReceivedConversionData?.Invoke();

    protected override void OnDestroy()
    {
        Core.InitializationSucceeded -= Bind;
        Core.WillDeinitialize -= Unbind;
        Unbind();
    }
}
