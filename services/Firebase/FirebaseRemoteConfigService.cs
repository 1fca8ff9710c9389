/*
 * Offers the shared FirebaseWrapper.FirebaseRemoteConfig object as a core service and keeps no
 * state of its own, so its users and FirebaseRemoteConfigHandler see the same values.
 */
namespace Veltrane.Firebase;

[RequiredServices("Veltrane.Firebase.IFirebaseService")]
public sealed class FirebaseRemoteConfigService : CoreService, IFirebaseRemoteConfigService
{
    static IFirebaseRemoteConfig Plugin => FirebaseWrapper.FirebaseRemoteConfig;

    /// <summary>
    /// Handlers attach to the wrapped object itself, so they also hear a fetch started by
    /// FirebaseRemoteConfigHandler.
    /// </summary>
    public event Action? FirebaseRemoteConfigInitializedSuccessful { add => Plugin.FirebaseRemoteConfigInitializedSuccessful += value; remove => Plugin.FirebaseRemoteConfigInitializedSuccessful -= value; }
    public event Action<IReadOnlyDictionary<string, string>>? RemoteConfigLoadingSucceeded { add => Plugin.RemoteConfigLoadingSucceeded += value; remove => Plugin.RemoteConfigLoadingSucceeded -= value; }
    public event Action? RemoteConfigLoadingFailed { add => Plugin.RemoteConfigLoadingFailed += value; remove => Plugin.RemoteConfigLoadingFailed -= value; }

    public bool IsRemoteConfigInitialized => Plugin.IsRemoteConfigInitialized;
    public bool IsRemoteConfigLoaded => Plugin.IsRemoteConfigLoaded;
    public IReadOnlyDictionary<string, string> RemoteConfig => Plugin.RemoteConfig;
    public void FetchRemoteConfig() => Plugin.FetchRemoteConfig();

    /// <summary>
    /// With AndroidFirebaseRemoteConfig behind it, this does nothing if the handler has already
    /// initialized that object.
    /// </summary>
    protected override void Initialize() => Plugin.Initialize();
    protected override void Deinitialize() => Plugin.Deinitialize();
}
