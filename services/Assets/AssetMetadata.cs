namespace Veltrane.Assets;

/// <summary>The ".meta" record beside a cached file.</summary>
public sealed class AssetMetadata
{
    public uint fileVersion;
    public string mimeType = "";
    public string fileExtension = "";
}
