namespace Veltrane.Initialization;

/// <summary>The node of the default remote-configuration handler.</summary>
public sealed class PluginsRemoteHandlerConfig : ConfigNode
{
    public const string ConfigKey = "PluginsRemoteHandlerConfig";
    public string coreDiffKey = "CORE_CONFIG_DIFF";
    public override string Key => ConfigKey;
}
