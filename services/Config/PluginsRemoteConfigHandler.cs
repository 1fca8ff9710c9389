namespace Veltrane.Initialization;

/// <summary>
/// The default remote-configuration handler: once the framework has started and a plugins service
/// is ready, it applies the configuration difference the plugins service holds under
/// <c>coreDiffKey</c> as a permanent patch, worked out off the main thread, and again after each new download. It never holds
/// back the start; without a plugins service it applies nothing.
/// </summary>
public sealed class PluginsRemoteConfigHandler : IRemoteConfigHandler
{
    string coreDiffKey = "";
    IPluginsService? plugins;

    public bool IsAwaitable => false;

    public void Initialize(Action? callback)
    {
        var config = Core.Config ?? ConfigTools.LoadConfig();
        coreDiffKey = config.GetConfigNode<PluginsRemoteHandlerConfig>().coreDiffKey;
        if (!string.IsNullOrEmpty(coreDiffKey)) Core.InitializationSucceeded += OnCoreStarted;
        callback?.Invoke();
    }

    void OnCoreStarted()
    {
        Core.InitializationSucceeded -= OnCoreStarted;
        if (Core.GetService<IPluginsService>() is not { } service) return;
        plugins = service;
        service.RemoteConfigDownloaded += Apply;
        if (service.IsReady) Apply();
        else service.Ready += OnReady;
    }

    void OnReady()
    {
        plugins!.Ready -= OnReady;
        Apply();
    }

    void Apply()
    {
        if (plugins?.GetRemoteConfigValue(coreDiffKey) is { Length: > 0 } diff) ConfigTools.ApplyPatchInBackground(diff, true);
    }

    public void Deinitialize(Action? callback)
    {
        Core.InitializationSucceeded -= OnCoreStarted;
        if (plugins is not null)
        {
            plugins.Ready -= OnReady;
            plugins.RemoteConfigDownloaded -= Apply;
            plugins = null;
        }
        callback?.Invoke();
    }
}
