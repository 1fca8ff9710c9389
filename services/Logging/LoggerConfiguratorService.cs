using Veltrane.FilteredLogger;
using Veltrane.Logging;

namespace Veltrane.FilteredLoggerConfigurator;

/// <summary>Makes the logger's configured node reachable as a service; the node itself loads with the logger.</summary>
public sealed class LoggerConfiguratorService : AsyncCoreService, ILoggerConfiguratorService
{
    public ILoggerOutputConfig? LoggerOutputConfig => LoggerConfiguratorOutputLoader.configNode;

    protected override void Initialize(Action<bool> callback)
    {
        _ = Log.Logger;
        callback(true);
    }

    protected override void Deinitialize(Action callback) => callback();
}
