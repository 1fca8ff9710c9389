namespace Veltrane.CrossPromo;

/// <summary>One remote file, shared by every ad that needs it.</summary>
public sealed class AssetRequest(string remoteUrl, bool isContent)
{
    public readonly string remoteUrl = remoteUrl;
    public string localUrl = "";
    public readonly bool isContent = isContent;
    public bool isBeingDownloaded;

    /// <summary>The download reported failure; the file is not fetched again in this process.</summary>
    public bool hasFailed;
    public readonly List<AdData> elements = new();
}
