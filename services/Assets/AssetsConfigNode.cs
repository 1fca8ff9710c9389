namespace Veltrane.Assets;

public sealed class AssetsConfigNode : ConfigNode
{
    public const string ConfigKey = "CoreAssets";

    public const int DefaultTimeout = 60000;

    /// <summary>Milliseconds a download may take.</summary>
    public int timeout = DefaultTimeout;

    /// <summary>Bytes a downloaded file may have; a longer one fails its download.</summary>
    public long maximumDownloadBytes = Web.FileDownloadRequest.DefaultMaxBytes;

    /// <summary>Days a temporary file stays in the cache without being opened.</summary>
    public int temporaryResourcesRetention = 7;

    /// <summary>Server address that relative paths of named resources are read from.</summary>
    public string serverConfig = "";

    public List<AssetResource> resources = new();

    int? refusedTimeout;

    /// <summary>
    /// The time a download may take: <see cref="timeout"/>, or the default when it is no span at all
    /// (zero or negative would fail or never end every download), with one warning per such value.
    /// </summary>
    public TimeSpan DownloadTimeout
    {
        get
        {
            if (timeout > 0) return TimeSpan.FromMilliseconds(timeout);
            if (refusedTimeout != timeout)
            {
                refusedTimeout = timeout;
                Log.WarningFormat("{0}/timeout of {1} ms is refused; downloads use {2} ms.", ConfigKey, timeout, DefaultTimeout);
            }
            return TimeSpan.FromMilliseconds(DefaultTimeout);
        }
    }

    public TimeSpan TemporaryResourcesRetentionTimeSpan => TimeSpan.FromDays(temporaryResourcesRetention);
    public override string Key => ConfigKey;

    /// <summary>The declared variant, or none.</summary>
    public AssetResourceVariant? Find(string name, string variant) =>
        resources.FirstOrDefault(r => r.name == name)?.variants.FirstOrDefault(v => v.variant == variant);
}

/// <summary>A named resource and its variants (for example one per screen density).</summary>
public sealed class AssetResource
{
    public string name = "";
    public List<AssetResourceVariant> variants = new();
}

public sealed class AssetResourceVariant
{
    public string variant = "";

    /// <summary>An absolute address, or a path under the node's server address.</summary>
    public string path = "";
    public uint version;
}
