namespace Veltrane.Firebase;

// Push-messaging kinds: optional start-up dependencies only; this system implements neither.

[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IFirebaseMessagingService : ICoreService
{
    event Action<IDictionary<string, string>>? MessageReceived;
    event Action<string>? TokenReceived;
    /// <summary>The data of the message received last, or nothing.</summary>
    IDictionary<string, string>? LastMessageData { get; }
    void ClearMessages();
    string? PushToken { get; }
    void FetchMessages();
    void ManualRegisterNotification();
}

[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IFirebaseInAppMessagingService : ICoreService
{
    event Action<IDictionary<string, string>>? MessageReceived;
    /// <summary>A message the player tapped: its data and the tapped action's link.</summary>
    event Action<IDictionary<string, string>, string>? MessageAfterClickReceived;
    void TriggerEvent(string name);
    void SuppressMessages(bool suppress);
    void CollectDataAutomatically(bool enabled);
}
