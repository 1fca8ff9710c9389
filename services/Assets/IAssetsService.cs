namespace Veltrane.Assets;

[ServiceTypeKey("servicesFacade/servicesConfig/assetsServiceType", "Veltrane.Assets.AssetsService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAssetsService : ICoreService
{
    void DownloadTemporaryResource(string url, uint resourceVersion, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);
    bool IsTemporaryResourceUpToDate(string url, uint resourceVersion);
    void DeleteTemporaryResource(string url);
    string? GetCachedTemporaryResourcePath(string url);
}
