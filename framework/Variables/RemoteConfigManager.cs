using System.Globalization;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Scenes;
using ZR.Managers;
using ZR.Variables;

namespace ZR.Utility;

/// <summary>The remote-configuration service as the framework sees it.</summary>
public interface IRemoteValues
{
    /// <summary>The values fetched last; empty before the first fetch.</summary>
    IReadOnlyDictionary<string, string> RemoteConfig { get; }

    event Action<IReadOnlyDictionary<string, string>>? RemoteConfigLoadingSucceeded;
    event Action? RemoteConfigLoadingFailed;

    void FetchRemoteConfig();
}

/// <summary>
/// Fetches remote configuration and refreshes the value assets. A value that does not parse, or
/// that lies outside what the asset's readers can use, is refused: the asset keeps its value, one
/// warning says so (once per key and text, however often it is fetched), and the others still
/// apply. Without a remote-configuration service nothing changes and nothing fails.
/// </summary>
public sealed class RemoteConfigManager : Behaviour
{
    public ScriptableVariable[] variables = Array.Empty<ScriptableVariable>();
    public bool logging;
    TaskCompletionSource<bool>? _remoteConfigTaskCompletion;
    IRemoteValues? subscribed;
    readonly HashSet<(string Key, string Text)> refused = new();

    /// <summary>Finds the service at the moment of use; the app wires it to the publisher framework.</summary>
    public Func<IRemoteValues?> Service { get; set; } = () => null;

    public static RemoteConfigManager? Current => MainManager.Existing?.RemoteConfigManager;

    public void StartFetching() => _ = FetchRemoteData();

    public void Initialize() => StartFetching();

    public async Task FetchRemoteData()
    {
        var service = Service();
        if (service is null) return;
        var completion = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _remoteConfigTaskCompletion = completion;
        if (subscribed != service)
        {
            if (subscribed is not null)
            {
                subscribed.RemoteConfigLoadingFailed -= OnRemoteConfigLoadingFailed;
                subscribed.RemoteConfigLoadingSucceeded -= OnRemoteConfigLoadingSucceeded;
            }
            service.RemoteConfigLoadingFailed += OnRemoteConfigLoadingFailed;
            service.RemoteConfigLoadingSucceeded += OnRemoteConfigLoadingSucceeded;
            subscribed = service;
        }
        service.FetchRemoteConfig();
        if (!await completion.Task) return;
        foreach (var v in variables) v.GetFromRemote();
    }

    public void OnRemoteConfigLoadingSucceeded(IReadOnlyDictionary<string, string> remoteConfig) =>
        _remoteConfigTaskCompletion?.TrySetResult(true);

    public void OnRemoteConfigLoadingFailed() => _remoteConfigTaskCompletion?.TrySetResult(false);

    bool TryGet(string key, out string text)
    {
        text = "";
        var config = Service()?.RemoteConfig;
        return config is not null && config.TryGetValue(key, out text!);
    }

    public bool GetBoolConfig(string key, bool defaultValue)
    {
        if (!TryGet(key, out var text)) return defaultValue;
        var t = text.Trim();
        if (t.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
        if (t.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
        return Refuse(key, text, defaultValue, "does not parse");
    }

    public float GetFloatConfig(string key, float defaultValue) => GetFloatConfig(key, defaultValue, RemoteRange.Finite);

    /// <summary>The remote number under <paramref name="key"/> when it parses and lies in <paramref name="range"/>; else the default.</summary>
    public float GetFloatConfig(string key, float defaultValue, RemoteRange range)
    {
        if (!TryGet(key, out var text)) return defaultValue;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) return Refuse(key, text, defaultValue, "does not parse");
        return range.Accepts(v) ? v : Refuse(key, text, defaultValue, "is not " + range);
    }

    public int GetIntConfig(string key, int defaultValue) => GetIntConfig(key, defaultValue, RemoteRange.Finite);

    public int GetIntConfig(string key, int defaultValue, RemoteRange range)
    {
        if (!TryGet(key, out var text)) return defaultValue;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var v)) return Refuse(key, text, defaultValue, "does not parse");
        return range.Accepts(v) ? v : Refuse(key, text, defaultValue, "is not " + range);
    }

    public int[] GetIntArrayConfig(string key, int[] defaultValue) =>
        TryGet(key, out var text) ? text.Split(';').Select(p => int.Parse(p, CultureInfo.CurrentCulture)).ToArray() : defaultValue;

    public float[] GetFloatArrayConfig(string key, float[] defaultValue) =>
        TryGet(key, out var text) ? text.Split(';').Select(p => float.Parse(p, CultureInfo.CurrentCulture)).ToArray() : defaultValue;

    T Refuse<T>(string key, string text, T kept, string why)
    {
        if (refused.Add((key, text))) GameLog.Warning($"Remote value \"{text}\" for '{key}' {why}; keeping {kept}.");
        return kept;
    }
}
