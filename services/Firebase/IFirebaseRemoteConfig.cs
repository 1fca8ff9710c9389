/*
 * Contract for the plugin that FirebaseWrapper creates by reflection, so an implementation must be
 * a concrete class; IFirebaseRemoteConfigService repeats its members except IsInitialized,
 * Initialize and Deinitialize.
 */
namespace Veltrane.Firebase;

/// <summary>The remote-configuration plugin behind <see cref="IFirebaseRemoteConfigService"/>.</summary>
public interface IFirebaseRemoteConfig
{
    event Action? FirebaseRemoteConfigInitializedSuccessful;
    event Action<IReadOnlyDictionary<string, string>>? RemoteConfigLoadingSucceeded;
    event Action? RemoteConfigLoadingFailed;
    bool IsRemoteConfigInitialized { get; }
    bool IsRemoteConfigLoaded { get; }
    bool IsInitialized { get; }
    IReadOnlyDictionary<string, string> RemoteConfig { get; }
    void FetchRemoteConfig();
    void Initialize();
    void Deinitialize();
}
