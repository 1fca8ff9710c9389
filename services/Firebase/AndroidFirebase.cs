/*
 * Bridges the analytics interface to the native plugin. Initialize registers this object as the
 * plugin's listener, requests the app instance id and sets up consent, at once if the core runs
 * and otherwise on InitializationSucceeded. CheckConsent applies the current status and follows
 * later legal changes. Events go out through Send, and the id comes back through
 * AppInstanceIdReceived.
 */
using Brickmoor.Platform.Native;
using Veltrane.Privacy;
using Veltrane.Utility;

namespace Veltrane.Firebase.Android;

/// <summary>Forwards analytics to the native plugin, which applies the consent set here.</summary>
public sealed class AndroidFirebase : IFirebase, IAnalyticsListener
{
    /// <summary>
    /// AndroidFirebaseCrashlyticsService asks for the same id, so crash reports follow this consent
    /// too.
    /// </summary>
    public const string AnalyticsServiceId = "42vRvlulK96R-F";
    IConsentService? consentService;

    public string? AppInstanceId { get; set; }
    public bool IsInitialized { get; private set; }

    static IAnalyticsPlugin? Plugin => NativePlugins.Current.Analytics;

    public void Initialize()
    {
        if (IsInitialized) return;
        // The listener is set before the request, so the answer has somewhere to arrive.
        Plugin?.SetHostProxyListener(this);
        Plugin?.RequestAppInstanceId();
        if (Core.IsInitialized) CheckConsent();
        else Core.InitializationSucceeded += OnCoreStarted;
        IsInitialized = true;
    }

    void OnCoreStarted()
    {
        // Runs once: left attached, a further core start would subscribe to consent changes twice.
        Core.InitializationSucceeded -= OnCoreStarted;
        CheckConsent();
    }

    public void Deinitialize()
    {
        if (consentService is not null) consentService.ConsentChanged -= OnConsentChanged;
        // Covers a stop before the core has started; removing a handler that is not attached does
        // nothing.
        Core.InitializationSucceeded -= OnCoreStarted;
        IsInitialized = false;
    }

    void CheckConsent()
    {
        consentService = Core.GetService<IConsentService>();
        if (consentService is null) return;
        ApplyConsent();
        consentService.ConsentChanged += OnConsentChanged;
    }

    void OnConsentChanged(ConsentType type)
    {
        if ((type & ConsentType.Legal) != 0) ApplyConsent();
    }

    ConsentStatus Status => consentService?.GetConsentStatus(AnalyticsServiceId) ?? ConsentStatus.Unknown;

    /// <summary>
    /// Unknown sends nothing, so the plugin keeps the consent state it has.
    /// </summary>
    void ApplyConsent()
    {
        switch (Status)
        {
            case ConsentStatus.Granted: Plugin?.SetConsent(true); break;
            case ConsentStatus.Denied or ConsentStatus.Unavailable: Plugin?.SetConsent(false); break;
        }
    }

    public void LogEvent(string eventName) => Send(eventName, null);

    public void LogEvent(string eventName, IDictionary<string, object> parameters) => Send(eventName, parameters);

    void Send(string name, IDictionary<string, object>? parameters)
    {
        // This only warns and does not return; the event still goes to the plugin.
        if (Status != ConsentStatus.Granted) Log.WarningFormat("Firebase Consent Status is '{0}'. Won't log Firebase events.", Status);
        // Only the value kinds a native bundle holds travel; others are left out.
        var bundle = parameters?.Where(p => p.Value is int or long or float or double or bool or string).ToDictionary(p => p.Key, p => p.Value);
        Plugin?.LogEvent(name, bundle);
    }

    /// <summary>
    /// The mark is kept in the preferences: "start" sets event_start_tracked to 1, and later calls
    /// with that name return early.
    /// </summary>
    public void LogEventOnce(string eventName)
    {
        var key = "event_" + eventName + "_tracked";
        var prefs = RuntimeEngine.Current.Prefs;
        if (prefs.GetInt(key) != 0) return;
        prefs.SetInt(key, 1);
        LogEvent(eventName);
    }

    public void SetConsent(bool hasConsent) => Plugin?.SetConsent(hasConsent);
    public void SetUserId(string userID) => Plugin?.SetUserId(userID);
    public void SetUserPropertyString(string name, string propertyString) => Plugin?.SetUserProperty(name, propertyString);
    public void SetSessionTimeoutDuration(long seconds) => Plugin?.SetSessionTimeoutDuration(seconds);

    /// <summary>
    /// The id goes to the registered service, or is kept here when there is none yet.
    /// </summary>
    public void AppInstanceIdReceived(string appInstanceId) => ThreadUtility.ExecuteOnMainThread(() =>
    {
        if (Core.GetService<IFirebaseService>() is { } service) service.AppInstanceId = appInstanceId;
        else AppInstanceId = appInstanceId;
    });
}
