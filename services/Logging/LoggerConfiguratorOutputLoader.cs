/*
 * Loads the logger's node into process-wide state, where the static configNode reads it without
 * needing a loader instance. Load also subscribes to the node's UpdatedExternally, and OnUpdated
 * passes that signal on through LoggerOutputConfigChangedFrom.
 */
using Veltrane.FilteredLogger;

namespace Veltrane.FilteredLoggerConfigurator;

/// <summary>Loads the configurator's node and reloads the logger when a patch touches it.</summary>
public sealed class LoggerConfiguratorOutputLoader : ILoggerOutputConfigLoader
{
    sealed class State
    {
        public LoggerConfiguratorConfigNode? Node;
    }

    public static LoggerConfiguratorConfigNode? configNode => ProcessState.Get<State>().Node;

    public event Action<ILoggerOutputConfig, ILoggerOutputConfig>? LoggerOutputConfigChangedFrom;

    public bool AutogenerateCategories => configNode?.CurrentBuildFilterSettings.autogenerateCategories ?? false;

    public ILoggerOutputConfig? Load()
    {
        var s = ProcessState.Get<State>();
        // Detaching first keeps a repeated Load from subscribing this loader twice when the same
        // node comes back.
        if (s.Node is not null) s.Node.UpdatedExternally -= OnUpdated;
        s.Node = ConfigTools.LoadConfig().GetConfigNode<LoggerConfiguratorConfigNode>();
        s.Node.UpdatedExternally += OnUpdated;
        return s.Node;
    }

    void OnUpdated()
    {
        // Both arguments are the one node, so a listener cannot compare old values with new.
        if (configNode is { } node) LoggerOutputConfigChangedFrom?.Invoke(node, node);
    }
}
