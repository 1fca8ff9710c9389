namespace Veltrane.Firebase;

// Push-messaging kinds: optional start-up dependencies only; this system implements neither.

[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IFirebaseMessagingService : ICoreService
{
    event Action<IDictionary<string, string>>? MessageReceived;
    event Action<string>? TokenReceived;
    string? PushToken { get; }
}

[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IFirebaseInAppMessagingService : ICoreService
{
    void TriggerEvent(string name);
}
