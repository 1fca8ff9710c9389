/*
 * Represents one download that is started, cancelled and asked for its outcome; success and
 * failure callbacks both receive it, so check IsSuccessful or StatusCode.
 */
namespace Veltrane.Assets;

public interface IAssetFileDownloadRequest
{
    bool IsDone { get; }
    bool IsSuccessful { get; }
    int StatusCode { get; set; }
    string? Error { get; }
    string? DestinationPath { get; }
    string? DownloadedFileLocation { get; }
    string FileUrl { get; }
    void StartDownload(Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);
    void StartDownload();
    void CancelDownload();
}
