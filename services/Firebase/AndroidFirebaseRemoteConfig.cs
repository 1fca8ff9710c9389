/*
 * Runs the native remote-config plugin and publishes the values it fetches. Initialize registers
 * this object as listener and expects InitializeSucceeded; FetchRemoteConfig expects
 * FetchSucceeded or FetchFailed. State changes and events that follow from these answers happen on
 * the main thread. Without a plugin, initialization reports success and a fetch reports failure,
 * so a waiting caller still gets an answer.
 */
using Brickmoor.Platform.Native;
using Veltrane.Utility;

namespace Veltrane.Firebase.Android;

/// <summary>Fetches the remote key-value set through the native plugin; results reach the main thread.</summary>
public sealed class AndroidFirebaseRemoteConfig : IFirebaseRemoteConfig, IRemoteConfigListener
{
    /// <summary>
    /// Replaced whole by a successful fetch and not edited in place, so a reader holding the former
    /// map sees no change under it.
    /// </summary>
    Dictionary<string, string> remoteConfig = new();

    public event Action? FirebaseRemoteConfigInitializedSuccessful;
    public event Action<IReadOnlyDictionary<string, string>>? RemoteConfigLoadingSucceeded;
    public event Action? RemoteConfigLoadingFailed;

    public bool IsRemoteConfigInitialized { get; private set; }
    /// <summary>
    /// Stays false after a fetch that returned no entries.
    /// </summary>
    public bool IsRemoteConfigLoaded => remoteConfig.Count > 0;
    public bool IsInitialized { get; private set; }
    public IReadOnlyDictionary<string, string> RemoteConfig => remoteConfig;

    static IRemoteConfigPlugin? Plugin => NativePlugins.Current.RemoteConfig;

    void Step(string name) => Log.InfoFormat("{0} {1}.", GetType(), name);

    public void Initialize()
    {
        if (IsInitialized) return;
        // Says only that the start was requested; IsRemoteConfigInitialized tells when the plugin
        // is ready.
        IsInitialized = true;
        if (Plugin is not { } plugin)
        {
            InitializeSucceeded();
            return;
        }
        plugin.SetHostProxyListener(this);
        plugin.Initialize(3600);
    }

    /// <summary>
    /// The fetched values and IsRemoteConfigInitialized stay; only a new Initialize becomes
    /// possible.
    /// </summary>
    public void Deinitialize() => IsInitialized = false;

    public void FetchRemoteConfig()
    {
        Step(nameof(FetchRemoteConfig));
        if (Plugin is { } plugin) plugin.Fetch();
        else FetchFailed();
    }

    public void InitializeSucceeded() => ThreadUtility.ExecuteOnMainThread(() =>
    {
        Step("OnFirebaseRemoteConfigInitializedSuccessful");
        IsRemoteConfigInitialized = true;
        FirebaseRemoteConfigInitializedSuccessful?.Invoke();
    });

    public void FetchSucceeded()
    {
        Step("OnFetchSucceeded");
        Dictionary<string, string> read;
        try
        {
            Step("GetRemoteConfigData");
            read = new Dictionary<string, string>();
            // Assigned by index, so a repeated key keeps its last value instead of throwing.
            foreach (var (key, value) in Plugin?.GetConfigEntries() ?? Array.Empty<KeyValuePair<string, string>>()) read[key] = value;
        }
        catch (Exception e)
        {
            Log.ErrorFormat("Firebase Remote Config was reinitialized while fetching. Error: {0}", e);
            return;
        }
        // The map is handed over complete, so main-thread readers do not see it half filled.
        ThreadUtility.ExecuteOnMainThread(() =>
        {
            Step("OnFirebaseRemoteConfigFetchedSuccessful");
            remoteConfig = read;
            RemoteConfigLoadingSucceeded?.Invoke(remoteConfig);
        });
    }

    public void FetchFailed()
    {
        Step("OnFetchFailed");
        ThreadUtility.ExecuteOnMainThread(OnFirebaseRemoteConfigFetchFailed);
    }

    void OnFirebaseRemoteConfigFetchFailed()
    {
        Step("OnFirebaseRemoteConfigFetchFailed");
        RemoteConfigLoadingFailed?.Invoke();
    }
}
