namespace Veltrane.Assets;

public sealed class AssetsConfigNode : ConfigNode
{
    public const string ConfigKey = "CoreAssets";
    public int timeout = 60000;
    public int temporaryResourcesRetention = 7;
    public string serverConfig = "";
    public TimeSpan TemporaryResourcesRetentionTimeSpan => TimeSpan.FromDays(temporaryResourcesRetention);
    public override string Key => ConfigKey;
}
