/*
 * Exposes analytics as a core service by forwarding calls to the plugin that FirebaseWrapper
 * supplies. It keeps no state of its own: consent, user id and session settings go straight to the
 * plugin, and nothing here checks consent before an event is passed on.
 */
namespace Veltrane.Firebase;

[RequiredServices("Veltrane.Privacy.IConsentService")]
public sealed class FirebaseService : CoreService, IFirebaseService
{
    /// <summary>
    /// Looked up on each use; the first access in the process creates the plugin and throws if no
    /// implementation exists.
    /// </summary>
    static IFirebase Plugin => FirebaseWrapper.Firebase;

    protected override void Initialize() => Plugin.Initialize();
    protected override void Deinitialize() => Plugin.Deinitialize();

    public void LogEvent(string eventName) => Plugin.LogEvent(eventName);
    public void LogEvent(string eventName, IDictionary<string, object> parameters) => Plugin.LogEvent(eventName, parameters);
    public void LogEventOnce(string eventName) => Plugin.LogEventOnce(eventName);
    public void SetConsent(bool hasConsent) => Plugin.SetConsent(hasConsent);
    public void SetUserId(string userID) => Plugin.SetUserId(userID);
    public void SetUserPropertyString(string name, string propertyString) => Plugin.SetUserPropertyString(name, propertyString);
    public void SetSessionTimeoutDuration(long seconds) => Plugin.SetSessionTimeoutDuration(seconds);

    public string? AppInstanceId
    {
        get => Plugin.AppInstanceId;
        set => Plugin.AppInstanceId = value;
    }
}
