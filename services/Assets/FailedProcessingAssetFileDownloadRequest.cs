/*
 * Gives failure callbacks a request that is already finished, carrying just a URL and a status
 * code. AssetsService also uses it when a downloaded file cannot be loaded. Starting or cancelling
 * it does nothing and calls no callback.
 */
namespace Veltrane.Assets;

/// <summary>A request that failed before it could start. It never carries the success code.</summary>
public sealed class FailedProcessingAssetFileDownloadRequest(string url, int statusCode = AssetsRequestStatusCode.BadWebRequest) : IAssetFileDownloadRequest
{
    public bool IsDone => true;
    public bool IsSuccessful => false;
    /// <summary>
    /// Passing 0, the success code, gives 1 instead.
    /// </summary>
    public int StatusCode { get; set; } = statusCode == AssetsRequestStatusCode.Success ? AssetsRequestStatusCode.UnknownError : statusCode;
    public string Error => "Request failed during processing.";
    public string? DestinationPath => null;
    public string? DownloadedFileLocation => null;
    public string FileUrl { get; } = url;
    public void StartDownload(Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) { }
    public void StartDownload() { }
    public void CancelDownload() { }
}
