namespace Veltrane.CrossPromo;

/// <summary>
/// The ads of one placement, handed out in turn. An ad skipped because its files were missing is
/// remembered and offered first once they are there; an impression moves the turn on and
/// prefetches ahead. Lock order: this queue's lock, then the download manager's.
/// </summary>
public sealed class AdQueue
{
    public readonly string placementId;
    public readonly List<AdData> queue = new();
    int currentAdIndex;
    readonly List<int> notReadyElements = new();
    readonly object queueLock = new();
    bool isAnyAdReady;

    public AdQueue(string placementId) => this.placementId = placementId;

    public int CurrentAdIndex => currentAdIndex;
    public IReadOnlyList<int> NotReadyElements => notReadyElements;

    static CrossPromoService? Service => Core.GetService<CrossPromoService>();

    static bool IsInstalled(AdData ad) =>
        Service?.AdFilter is { } filter && !filter.IsTargetAppNotInstalled(new AdFilterArgs { bundleId = ad.internalIdentifier, numericId = ad.internalIdentifier, name = ad.name });

    bool IsReady(int index, bool requireHost, bool requireAsset, bool addToNotReady)
    {
        var ad = queue[index];
        if (requireHost && ad.remoteHostAssetUrl.Length == 0) return false;
        if (requireAsset && ad.remoteContentAssetUrl.Length == 0) return false;
        if (IsInstalled(ad)) return false;
        if (ad.ContentAssetReady && ad.HostAssetReady) return true;
        if (addToNotReady && !notReadyElements.Contains(index)) notReadyElements.Add(index);
        return false;
    }

    public AdData? GetNextReadyQueueElement(bool requireHostContent, bool requireAssetContent)
    {
        if (!isAnyAdReady)
        {
            lock (queueLock)
                for (var i = 0; i < queue.Count && !isAnyAdReady; i++) isAnyAdReady = IsReady(i, requireHostContent, requireAssetContent, false);
            if (!isAnyAdReady) return null;
        }
        lock (queueLock)
        {
            if (queue.Count == 0) return null;
            if (currentAdIndex >= queue.Count) currentAdIndex = 0;
            foreach (var remembered in notReadyElements)
            {
                if (!IsReady(remembered, requireHostContent, requireAssetContent, false)) continue;
                notReadyElements.Remove(remembered);
                return queue[remembered];
            }
            for (var n = 0; n < queue.Count; n++)
            {
                if (!notReadyElements.Contains(currentAdIndex))
                {
                    if (IsReady(currentAdIndex, requireHostContent, requireAssetContent, true)) return queue[currentAdIndex];
                }
                currentAdIndex = (currentAdIndex + 1) % queue.Count;
            }
            return null;
        }
    }

    public bool IsNextAdAvailable(bool requireHostContent, bool requireAssetContent) =>
        GetNextReadyQueueElement(requireHostContent, requireAssetContent) is not null;

    /// <summary>After an impression: the ad at the turn shows its next creative next time, and the turn moves on.</summary>
    public void Advance()
    {
        if (queue.Count == 0) return;
        if (currentAdIndex >= queue.Count) currentAdIndex = 0;
        queue[currentAdIndex].RotateContent();
        currentAdIndex = (currentAdIndex + 1) % queue.Count;
        QueueNextAdForDownload();
    }

    public void StartDownloadingAssets(int adsDownloadedInAdvance)
    {
        Log.InfoFormat("[CP] Starting assets prewarm for placement {0}", placementId);
        int n;
        lock (queueLock) n = Math.Min(adsDownloadedInAdvance, queue.Count);
        for (var i = 0; i < n; i++) QueueNextAdForDownload();
    }

    /// <summary>
    /// One prefetch step: requests the files of the first ad, in list order, that still needs a
    /// file nobody has asked for. An ad whose missing files are already requested (waiting,
    /// downloading, or failed for good) joins those requests and is passed over, so each step
    /// prefetches one more ad and one broken creative does not hold up the ads behind it.
    /// </summary>
    public void QueueNextAdForDownload()
    {
        lock (queueLock)
        {
            if (Service?.AssetsDownloadManager is not { } downloads) return;
            foreach (var ad in queue)
            {
                if (ad.ContentAssetReady && ad.HostAssetReady) continue;
                if (IsInstalled(ad)) continue;
                var video = ad.ContentAssetReady ? null : ad.remoteContentAssetUrl;
                var page = ad.HostAssetReady ? null : ad.remoteHostAssetUrl;
                var started = false;
                foreach (var (url, isContent) in new[] { (video, true), (page, false) })
                {
                    if (url is null) continue;
                    if (downloads.IsRequested(url)) downloads.JoinRequest(url, ad);
                    else
                    {
                        downloads.QueueAssetDownload(url, isContent, ad, 2);
                        started = true;
                    }
                }
                if (started) return;
            }
        }
    }
}
