namespace Veltrane.CrossPromo;

/// <summary>The server's description of one creative file; its id and name go onto tracking URLs.</summary>
public sealed class AssetInfo
{
    public string adUnitFormat = "";
    public string assetId = "";
    public string originalName = "";
    public string size = "";
}
