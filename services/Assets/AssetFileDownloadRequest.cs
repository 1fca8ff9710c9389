/*
 * Wraps one FileDownloadRequest and turns its outcome into a cached file with a metadata file
 * beside it. StartDownload hooks the callbacks and starts the transfer; OnSucceeded then renames
 * the file and writes the metadata, and both success and failure end in Finalise, which sets the
 * final state and calls the matching callback. A request built for an already cached file is done
 * from the start and has no download behind it.
 */
using Veltrane.Serialization.Json;
using Veltrane.Web;

namespace Veltrane.Assets;

/// <summary>Downloads one cached resource and records its version, media type and extension.</summary>
public sealed class AssetFileDownloadRequest : IAssetFileDownloadRequest
{
    /// <summary>
    /// A media type not listed here gives an empty extension, and the file then keeps the bare base
    /// path as its name.
    /// </summary>
    static readonly Dictionary<string, string> Extensions = new(StringComparer.OrdinalIgnoreCase)
    {
        ["video/mp4"] = ".mp4", ["text/html"] = ".html", ["image/png"] = ".png", ["image/gif"] = ".gif", ["image/jpg"] = ".jpg", ["image/jpeg"] = ".jpg",
    };

    /// <summary>
    /// Null only for a file already in the cache; the IsDone check in StartDownload returns before
    /// it would be used.
    /// </summary>
    readonly FileDownloadRequest? fileDownloadRequest;
    readonly string basePath;
    readonly uint version;
    bool downloadStarted;
    Action<IAssetFileDownloadRequest>? succeeded, failed;
    int statusCode = AssetsRequestStatusCode.UnknownError;

    /// <summary>A download of <paramref name="url"/> to <paramref name="basePath"/> plus the extension its media type gives.</summary>
    public AssetFileDownloadRequest(string url, string basePath, uint version, TimeSpan timeout, long maxBytes = FileDownloadRequest.DefaultMaxBytes)
    {
        FileUrl = url;
        this.basePath = basePath;
        this.version = version;
        // The transfer writes to the path without an extension, since the media type is known only
        // from the response.
        fileDownloadRequest = new FileDownloadRequest(url, basePath, timeout) { OverwriteIfExists = true, DispatchEventsInMainThread = true, MaxBytes = maxBytes };
    }

    /// <summary>A finished request for a file already in the cache.</summary>
    internal AssetFileDownloadRequest(string url, string cachedFile)
    {
        FileUrl = url;
        basePath = cachedFile;
        DownloadedFileLocation = DestinationPath = cachedFile;
        IsDone = IsSuccessful = true;
        statusCode = AssetsRequestStatusCode.Success;
    }

    public bool IsDone { get; private set; }
    public bool IsSuccessful { get; private set; }

    /// <summary>Only a successful request holds the success code.</summary>
    public int StatusCode
    {
        get => statusCode;
        // Setting Success on a request that is not successful stores UnknownError; other codes are
        // stored as given.
        set => statusCode = !IsSuccessful && value == AssetsRequestStatusCode.Success ? AssetsRequestStatusCode.UnknownError : value;
    }

    public string? Error { get; private set; }
    public string? DestinationPath { get; private set; }
    public string? DownloadedFileLocation { get; private set; }
    public string FileUrl { get; }

    public void StartDownload() => StartDownload(null, null, null);

    public void StartDownload(Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
        if (IsDone)
        {
            Log.Error("The download process has already been finalized.");
            return;
        }
        if (downloadStarted)
        {
            Log.Error("The download process has already been started");
            return;
        }
        // Never reset, so one instance downloads at most once and a retry needs a new one.
        downloadStarted = true;
        this.succeeded = succeeded;
        this.failed = failed;
        var d = fileDownloadRequest!;
        if (progressChangedTo is not null) d.DownloadProgressChangedTo += progressChangedTo;
        d.Succeded += OnSucceeded;
        d.Failed += () => Finalise(false, d.StatusCode, d.Error);
        d.StartDownload();
    }

    public void CancelDownload() => fileDownloadRequest?.CancelDownload();

    void OnSucceeded()
    {
        var d = fileDownloadRequest!;
        var mime = d.ContentType ?? "";
        var extension = Extensions.GetValueOrDefault(mime, "");
        try
        {
            var target = basePath + extension;
            // With "video/mp4" the file "a" becomes "a.mp4", replacing an older one; with no
            // extension both paths are equal and nothing moves.
            if (target != basePath) File.Move(basePath, target, true);
            // The metadata name is built from the base path, so "a.mp4" has "a.meta" and can be
            // found without knowing the extension.
            File.WriteAllText(basePath + ".meta", Json.SerializeToString(new AssetMetadata { fileVersion = version, mimeType = mime, fileExtension = extension }));
            DestinationPath = DownloadedFileLocation = target;
            Finalise(true, FileDownloaderStatusCode.Success, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The error may come before or after the move, so both names are tried; File.Delete
            // accepts a file that does not exist.
            TryDelete(basePath);
            TryDelete(basePath + extension);
            Finalise(false, FileDownloaderStatusCode.FileSaveFailed, e.Message);
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    void Finalise(bool ok, int downloaderCode, string? error)
    {
        IsDone = true;
        // Must be set before StatusCode, whose setter would otherwise turn Success into
        // UnknownError. The callback runs last, so it sees the final state.
        IsSuccessful = ok;
        StatusCode = ok ? AssetsRequestStatusCode.Success : AssetsRequestStatusCode.FromDownloader(downloaderCode);
        Error = error;
        (ok ? succeeded : failed)?.Invoke(this);
    }
}
