namespace Veltrane.CrossPromo;

public sealed class Asset
{
    /// <summary>Path of the downloaded file; empty until downloaded.</summary>
    public string LocalUri = "";

    /// <summary>Address to download from; empty means the creative has no such file.</summary>
    public string RemoteUri = "";

    public AssetInfo? AssetInfo;

    public Asset() { }
    public Asset(string remoteUri, AssetInfo? info = null)
    {
        RemoteUri = remoteUri ?? "";
        AssetInfo = info;
    }
}
