using Veltrane.Assets;

namespace Veltrane.CrossPromo;

/// <summary>
/// Downloads creative files, a few at a time, lowest priority first, and remembers every fetched
/// file's path for the rest of the process. Results arrive on the main thread.
/// </summary>
public sealed class AssetsDownloadManager
{
    readonly object requestLock = new();
    readonly Dictionary<string, AssetRequest> requests = new(StringComparer.Ordinal);
    readonly StablePriorityQueue<AssetRequest> queue = new();
    int activeDownloads;

    public int MaximumActiveDownloads { get; set; } = 3;
    public int ActiveDownloads => Volatile.Read(ref activeDownloads);

    public void QueueAssetDownload(string remoteUrl, bool isContent, AdData element, int priority)
    {
        lock (requestLock)
        {
            if (requests.TryGetValue(remoteUrl, out var existing))
            {
                existing.elements.Add(element);
                if (existing.localUrl.Length > 0) Assign(element, existing.localUrl, isContent);
            }
            else
            {
                var request = new AssetRequest(remoteUrl, isContent);
                request.elements.Add(element);
                requests[remoteUrl] = request;
                queue.Enqueue(request, priority);
            }
            ProcessNextQueueElement();
        }
    }

    /// <summary>Whether the file was ever asked for in this process, whatever became of it.</summary>
    public bool IsRequested(string remoteUrl)
    {
        lock (requestLock) return requests.ContainsKey(remoteUrl);
    }

    /// <summary>Adds the ad to an existing request, so it gets the file when (or since) it arrived.</summary>
    public void JoinRequest(string remoteUrl, AdData element)
    {
        lock (requestLock)
            if (requests.TryGetValue(remoteUrl, out var request) && !request.elements.Contains(element))
            {
                request.elements.Add(element);
                if (request.localUrl.Length > 0) Assign(element, request.localUrl, request.isContent);
            }
    }

    public bool IsQueued(string assetUrl) => queue.Snapshot().Any(r => r.remoteUrl == assetUrl);

    bool Pending(string url) => url.Length > 0 && requests.TryGetValue(url, out var r) && !r.hasFailed && r.localUrl.Length == 0;

    public void StopAllDownloads() => queue.Clear();

    static void Assign(AdData ad, string path, bool isContent)
    {
        var content = ad.CurrentContent;
        var asset = isContent ? content?.VideoAsset : content?.HtmlAsset;
        if (asset is not null) asset.LocalUri = path;
    }

    void ProcessNextQueueElement()
    {
        if (activeDownloads >= MaximumActiveDownloads || !queue.TryDequeue(out var request)) return;
        Interlocked.Increment(ref activeDownloads);
        request.isBeingDownloaded = true;
        if (Core.GetService<IAssetsService>() is not { } assets) return;
        assets.DownloadTemporaryResource(request.remoteUrl, 1, null, OnContentAssetDownloadSucceeded, OnContentAssetDownloadFailed);
    }

    void OnContentAssetDownloadSucceeded(IAssetFileDownloadRequest record)
    {
        Log.InfoFormat("[CP] Received asset {0} {1}", record.FileUrl, record.DestinationPath);
        lock (requestLock)
        {
            if (requests.TryGetValue(record.FileUrl, out var request))
            {
                request.localUrl = record.DestinationPath ?? "";
                foreach (var ad in request.elements) Assign(ad, request.localUrl, request.isContent);
            }
            else Log.WarningFormat("[CP] Could not find matching request for url {0}", record.FileUrl);
        }
        Interlocked.Decrement(ref activeDownloads);
        lock (requestLock) ProcessNextQueueElement();
    }

    void OnContentAssetDownloadFailed(IAssetFileDownloadRequest record)
    {
        Interlocked.Decrement(ref activeDownloads);
        Log.ErrorFormat("[CP] Could not download asset {0} with error {1} status code {2}", record.FileUrl, record.Error, record.StatusCode);
        AdData[] waiting = [];
        lock (requestLock)
        {
            if (requests.TryGetValue(record.FileUrl, out var request))
            {
                request.hasFailed = true;
                // An ad moves out of the way once none of its files is still on its way.
                waiting = request.elements.Where(ad => !Pending(ad.remoteContentAssetUrl) && !Pending(ad.remoteHostAssetUrl)).Distinct().ToArray();
            }
            ProcessNextQueueElement();
        }
        // A failed file no longer holds up the prefetch of the ads behind it.
        if (waiting.Length > 0) Core.GetService<CrossPromoService>()?.ResumePrefetch(waiting);
    }
}
