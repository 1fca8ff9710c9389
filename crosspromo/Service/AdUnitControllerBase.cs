namespace Veltrane.CrossPromo;

/// <summary>
/// Hands out ads from one queue per placement. Callback order: <see cref="Initialize"/> once the
/// service starts, <see cref="SetWaterfallsData"/> on every delivery (each replaces all queues),
/// <see cref="GetAdForPlacement"/> on requests, <see cref="Deinitialize"/> at shut-down.
/// </summary>
public abstract class AdUnitControllerBase : IAdUnitController
{
    protected readonly Dictionary<string, AdQueue> placementQueues = new(StringComparer.Ordinal);

    public bool IsAvailable { get; private set; }

    public virtual void Initialize() { }
    public virtual void Deinitialize() { }
    public abstract AdUnit SupportedAdUnit { get; }
    public virtual IAd? GetAdForPlacement(string placement) => null;

    public virtual void SetWaterfallsData(List<WaterfallEntry> entries)
    {
        placementQueues.Clear();
        foreach (var entry in entries)
        {
            var placement = entry.targetPlacement ?? "";
            if (!placementQueues.TryGetValue(placement, out var queue)) placementQueues[placement] = queue = new AdQueue(placement);
            queue.queue.Add(AdData.FromWaterfallEntry(entry));
        }
        var inAdvance = Core.GetService<CrossPromoService>()?.GetAdUnitConfiguration(SupportedAdUnit)?.adsDownloadedInAdvance ?? 1;
        foreach (var queue in placementQueues.Values) queue.StartDownloadingAssets(inAdvance);
        IsAvailable = true;
    }

    public bool IsAdAvailableForPlacement(string placement) =>
        IsAvailable && placementQueues.TryGetValue(placement, out var queue) && queue.GetNextReadyQueueElement(false, true) is not null;

    public void AdvanceQueue(string placement)
    {
        if (string.IsNullOrEmpty(placement))
        {
            Exceptions.Throw(new ArgumentNullException(nameof(placement)));
            return;
        }
        if (placementQueues.TryGetValue(placement, out var queue)) queue.Advance();
    }

    internal void ResumePrefetch(IReadOnlyCollection<AdData> ads)
    {
        foreach (var queue in placementQueues.Values.ToArray())
            if (queue.queue.Any(ads.Contains)) queue.QueueNextAdForDownload();
    }

    /// <summary>The queue of the placement, else of the default placement, else none.</summary>
    protected AdQueue? QueueFor(string placement, string? defaultPlacement)
    {
        if (placementQueues.TryGetValue(placement, out var queue)) return queue;
        return defaultPlacement is not null && placementQueues.TryGetValue(defaultPlacement, out queue) ? queue : null;
    }

    protected static AdUnitConfiguration? Configuration(AdUnit unit) =>
        Core.GetService<CrossPromoService>()?.GetAdUnitConfiguration(unit);

    /// <summary>A fresh ad identifier: a GUID in its hyphenated lower-case form.</summary>
    protected static string NewIdentifier() => Guid.NewGuid().ToString("D");
}
