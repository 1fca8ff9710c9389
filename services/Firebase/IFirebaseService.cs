/*
 * Contract that FirebaseService fulfils by forwarding to the plugin; the class also has
 * SetSessionTimeoutDuration, which callers holding only this interface cannot reach.
 */
namespace Veltrane.Firebase;

/// <summary>The analytics service: events and user properties, governed by consent.</summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IFirebaseService : ICoreService
{
    void LogEvent(string eventName);
    void LogEvent(string eventName, IDictionary<string, object> parameters);
    void LogEventOnce(string eventName);
    void SetConsent(bool hasConsent);
    void SetUserId(string userID);
    void SetUserPropertyString(string name, string propertyString);
    string? AppInstanceId { get; set; }
}
