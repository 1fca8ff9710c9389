/*
 * Defines how callers fetch, query and delete cached assets, either by URL with a version they
 * supply or by a declared name and variant whose version comes from configuration. Download
 * methods hand over the file's location, Load methods its contents, and both report failure
 * through a request object.
 */
using Brickmoor.Platform.Rendering;

namespace Veltrane.Assets;

[ServiceTypeKey("servicesFacade/servicesConfig/assetsServiceType", "Veltrane.Assets.AssetsService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAssetsService : ICoreService
{
    /// <summary>
    /// A current cached copy calls succeeded before this method returns, so set up whatever the
    /// callbacks need beforehand.
    /// </summary>
    void DownloadTemporaryResource(string url, uint resourceVersion, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);
    bool IsTemporaryResourceUpToDate(string url, uint resourceVersion);
    void DeleteTemporaryResource(string url);
    /// <summary>
    /// May return an outdated file, and null when none is cached.
    /// </summary>
    string? GetCachedTemporaryResourcePath(string url);
    void LoadTemporaryTexture(string url, uint resourceVersion, Action<float>? progressChangedTo, Action<Texture>? loaded,
        Action<IAssetFileDownloadRequest>? failed);
    void LoadTemporaryBundle(string url, uint resourceVersion, Action<float>? progressChangedTo, Action<AssetBundle>? loaded,
        Action<IAssetFileDownloadRequest>? failed);

    // Named resources with variants, declared in the "CoreAssets" node.
    void DownloadResource(string name, string variant, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);
    /// <summary>
    /// A failed callback can mean that the download failed or that the downloaded file could not be
    /// read; StatusCode tells them apart.
    /// </summary>
    void LoadResource(string name, string variant, Action<float>? progressChangedTo, Action<byte[]>? loaded, Action<IAssetFileDownloadRequest>? failed);
    void LoadTexture(string name, string variant, Action<float>? progressChangedTo, Action<Texture>? loaded, Action<IAssetFileDownloadRequest>? failed);
    void LoadBundle(string name, string variant, Action<float>? progressChangedTo, Action<AssetBundle>? loaded, Action<IAssetFileDownloadRequest>? failed);
    bool IsResourceUpToDate(string name, string variant);
    void DeleteCachedResource(string name, string variant);
    string? GetCachedResourcePath(string name, string variant);
    void CancelDownload(string name, string variant);
    void CancelAllDownloads();
}
