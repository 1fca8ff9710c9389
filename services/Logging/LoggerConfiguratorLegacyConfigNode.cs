namespace Veltrane.FilteredLoggerConfigurator;

/// <summary>
/// The configurator's node as older configurations wrote it, under its own key. Nothing loads it:
/// it is kept so that such a subtree still reads as what it is.
/// </summary>
public sealed class LoggerConfiguratorLegacyConfigNode : LoggerConfiguratorFields
{
    public bool imported;
}
