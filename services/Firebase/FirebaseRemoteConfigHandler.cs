/*
 * Drives one fetch-and-patch run and reports its end through the callback given to Initialize.
 * Initialize picks the moment: when remote config is ready if services wait for it, otherwise once
 * the core has started. GetRemoteConfig then subscribes and fetches; OnLoaded hands the difference
 * to ConfigTools, OnFailed gives up, and the run ends in Complete. Deinitialize drops the
 * callback, the subscriptions and a patch result still on its way.
 */
using Veltrane.Initialization;

namespace Veltrane.Firebase;

/// <summary>
/// Fetches the remote set at start-up and applies the configuration difference stored under
/// <c>coreDiffKey</c> as a permanent patch; optionally holds back the services until it has.
/// </summary>
public sealed class FirebaseRemoteConfigHandler : IRemoteConfigHandler
{
    Action? coreConfigPatchingCompletedCallback;
    string coreDiffKey = "";
    bool subscribed;
    /// <summary>
    /// Raised by Deinitialize. A patch begun at 2 remembers 2; after a stop the field is 3, so its
    /// completion is ignored.
    /// </summary>
    int generation;

    public bool IsAwaitable => true;

    static IFirebaseRemoteConfig RemoteConfig => FirebaseWrapper.FirebaseRemoteConfig;

    public void Initialize(Action? callback)
    {
        coreConfigPatchingCompletedCallback = callback;
        // This can run before the core has a configuration, which is then loaded here.
        var config = Core.Config ?? ConfigTools.LoadConfig();
        var wait = config.GetConfigNode<ServicesFacadeConfigNode>().waitForRemoteConfig;
        coreDiffKey = config.GetConfigNode<FirebaseRemoteConfigConfigNode>().coreDiffKey;
        if (string.IsNullOrEmpty(coreDiffKey))
        {
            const string message = "Core remote config key is empty in Firebase Remote Config Config Node. Cannot download remote diff.";
            if (wait) throw new InvalidOperationException(message);
            Log.Warning(message);
            Complete();
            return;
        }
        if (wait)
        {
            Log.Info("Waiting for config.");
            FirebaseWrapper.Firebase.Initialize();
            // Attached before RemoteConfig.Initialize, so readiness reported during that call is
            // heard.
            RemoteConfig.FirebaseRemoteConfigInitializedSuccessful += GetRemoteConfig;
            subscribed = true;
            RemoteConfig.Initialize();
            // Covers a remote config made ready earlier, whose Initialize may return without
            // raising the event.
            if (RemoteConfig.IsRemoteConfigInitialized) GetRemoteConfig();
            return;
        }
        if (Core.IsInitialized) GetRemoteConfig();
        else
        {
            Core.InitializationSucceeded += GetRemoteConfig;
            subscribed = true;
        }
    }

    void GetRemoteConfig()
    {
        Unsubscribe();
        // Attached before the fetch, because without a plugin the failure can come back during the
        // call.
        RemoteConfig.RemoteConfigLoadingSucceeded += OnLoaded;
        RemoteConfig.RemoteConfigLoadingFailed += OnFailed;
        Log.Info("Fetching remote config.");
        RemoteConfig.FetchRemoteConfig();
    }

    void OnLoaded(IReadOnlyDictionary<string, string> values)
    {
        // Both handlers go at the first answer, so a later fetch by other code does not patch the
        // configuration again.
        RemoteConfig.RemoteConfigLoadingSucceeded -= OnLoaded;
        RemoteConfig.RemoteConfigLoadingFailed -= OnFailed;
        if (!values.TryGetValue(coreDiffKey, out var diff))
        {
            Log.Warning("Cannot apply remote diff from Firebase Remote Config. No Core Config diff with key: " + coreDiffKey);
            Complete();
            return;
        }
        // A key that is present but empty means no difference to apply, so the run finishes
        // without calling ConfigTools.
        if (string.IsNullOrEmpty(diff))
        {
            Patched();
            return;
        }
        // Worked out off the main thread: a patch of megabytes never holds up a frame. A handler
        // stopped meanwhile hears nothing of it.
        var run = generation;
        ConfigTools.ApplyPatchInBackground(diff, true, () =>
        {
            if (run == generation) Patched();
        });
    }

    void Patched()
    {
        Log.Info("Core Config patched with remote diff from Firebase Remote Config.");
        Complete();
    }

    void OnFailed()
    {
        RemoteConfig.RemoteConfigLoadingSucceeded -= OnLoaded;
        RemoteConfig.RemoteConfigLoadingFailed -= OnFailed;
        Log.Error("Downloading Firebase Remote Config failed.");
        Complete();
    }

    void Complete()
    {
        // Taken and cleared before the call, so it runs at most once per Initialize.
        var cb = coreConfigPatchingCompletedCallback;
        coreConfigPatchingCompletedCallback = null;
        cb?.Invoke();
    }

    void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        // Only one of the two sources was used; removing from the other has no effect.
        RemoteConfig.FirebaseRemoteConfigInitializedSuccessful -= GetRemoteConfig;
        Core.InitializationSucceeded -= GetRemoteConfig;
    }

    /// <summary>
    /// The start callback is dropped without being called; the one given here is invoked at once,
    /// as stopping waits for nothing.
    /// </summary>
    public void Deinitialize(Action? callback)
    {
        generation++;
        coreConfigPatchingCompletedCallback = null;
        Unsubscribe();
        RemoteConfig.RemoteConfigLoadingSucceeded -= OnLoaded;
        RemoteConfig.RemoteConfigLoadingFailed -= OnFailed;
        callback?.Invoke();
    }
}
