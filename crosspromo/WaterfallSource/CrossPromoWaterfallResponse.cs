/*
 * Mirrors the service's JSON so that it can be deserialised directly, then converted item by item
 * into waterfall entries by CrossPromoWaterfallSource.
 */
namespace Veltrane.CrossPromo.WaterfallSource;

/// <summary>The queue service's answer: one queue of items per ad unit.</summary>
public sealed class CrossPromoWaterfallResponse
{
    public string productId = "";
    public List<CrossPromoQueue> queues = new();
}

public sealed class CrossPromoQueue
{
    /// <summary>"embedded", "banner", "interstitial", "rewarded" or "interactiveIcons".</summary>
    public string adUnit = "";
    /// <summary>
    /// Elements may be null; the conversion logs and skips them.
    /// </summary>
    public List<QueueItem?> queue = new();
}

public sealed class QueueItem
{
    public string productName = "";
    public string productId = "";
    /// <summary>
    /// An item with null or empty assets cannot be displayed and is skipped.
    /// </summary>
    public List<QueueAsset>? assets;
    public CrossPromoClickTarget clickTargets = new();
    /// <summary>
    /// Null means no tracking links, which is allowed.
    /// </summary>
    public CrossPromoAnalytics? analytics;
    public string clickTarget = "";
}

public sealed class QueueAsset
{
    public string url = "";
    public string adUnitFormat = "";
    public string assetId = "";
    public string originalName = "";
    public string size = "";
}
