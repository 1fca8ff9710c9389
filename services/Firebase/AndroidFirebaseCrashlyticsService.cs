/*
 * Passes crash keys, messages and exceptions to the native crash plugin and switches its
 * collection with consent. Initialize applies the current status and then subscribes; later legal
 * changes run Apply again until Deinitialize unsubscribes. Without a plugin the calls do nothing.
 */
using Brickmoor.Platform.Native;
using Veltrane.Firebase.Android;
using Veltrane.Privacy;

namespace Veltrane.Firebase;

/// <summary>Crash reports, collected only while the analytics vendor's consent is granted.</summary>
[RequiredServices("Veltrane.Firebase.IFirebaseService")]
public sealed class AndroidFirebaseCrashlyticsService : CoreService, IFirebaseCrashlyticsService
{
    IConsentService? consent;
    static ICrashReportsPlugin? Plugin => NativePlugins.Current.CrashReports;

    protected override void Initialize()
    {
        consent = Core.GetService<IConsentService>();
        Apply();
        if (consent is not null) consent.ConsentChanged += OnChanged;
    }

    protected override void Deinitialize()
    {
        if (consent is not null) consent.ConsentChanged -= OnChanged;
    }

    void OnChanged(ConsentType type)
    {
        if ((type & ConsentType.Legal) != 0) Apply();
    }

    /// <summary>
    /// Only Granted and Denied change the setting. Any other status, or a missing consent service,
    /// which makes the switch see null, leaves collection as it was.
    /// </summary>
    void Apply()
    {
        switch (consent?.GetConsentStatus(AndroidFirebase.AnalyticsServiceId))
        {
            case ConsentStatus.Granted: Plugin?.SetCrashlyticsCollectionEnabled(true); break;
            case ConsentStatus.Denied: Plugin?.SetCrashlyticsCollectionEnabled(false); break;
        }
    }

    public void SetCustomKey(string key, string value) => Plugin?.SetCustomKey(key, value);
    public void SetCustomKey(string key, int value) => Plugin?.SetCustomKey(key, value);
    public void SetCustomKey(string key, float value) => Plugin?.SetCustomKey(key, value);
    public void SetCustomKey(string key, bool value) => Plugin?.SetCustomKey(key, value);
    public void LogMessage(string message) => Plugin?.LogMessage(message);
    public void SetUserId(string identifier) => Plugin?.SetUserId(identifier);
    /// <summary>
    /// The plugin takes text, so the exception travels as its ToString output.
    /// </summary>
    public void LogException(Exception exception) => Plugin?.LogException(exception.ToString());
    /// <summary>
    /// Sets collection directly; a later legal change that finds Granted or Denied overrides it.
    /// </summary>
    public void SetCrashlyticsCollectionEnabled(bool enabled) => Plugin?.SetCrashlyticsCollectionEnabled(enabled);
}
