/*
 * Offers game code the plugin's events, state and fetch call without its lifecycle methods.
 * FetchRemoteConfig returns nothing, so a caller learns the outcome from the events or the state
 * properties.
 */
namespace Veltrane.Firebase;

/// <summary>The fetched remote key-value set for game code.</summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IFirebaseRemoteConfigService : ICoreService
{
    event Action? FirebaseRemoteConfigInitializedSuccessful;
    event Action<IReadOnlyDictionary<string, string>>? RemoteConfigLoadingSucceeded;
    event Action? RemoteConfigLoadingFailed;
    bool IsRemoteConfigInitialized { get; }
    bool IsRemoteConfigLoaded { get; }
    IReadOnlyDictionary<string, string> RemoteConfig { get; }
    void FetchRemoteConfig();
}
