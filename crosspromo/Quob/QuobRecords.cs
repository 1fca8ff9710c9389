/*
 * Defines the JSON exchanged with the legacy queue route: QuobWaterfallSource serializes a
 * QueuePayload and parses the answer into a QueueResponse, whose lists hold one element per ad.
 * The attribute strings are the contract with the server, so a field can be renamed but its string
 * can't.
 */
using Veltrane.Serialization.Json;

namespace Veltrane.CrossPromo.Quob;

// The older connector's wire records, with their wire names.

public sealed class QueuePayload
{
    [SerializeToJsonAs("idfa")] public string idfa = "";
    [SerializeToJsonAs("idfv")] public string? idfv;
    [SerializeToJsonAs("app_id")] public string appId = "";
    [SerializeToJsonAs("device_region")] public string regionCode = "";
    [SerializeToJsonAs("device_language")] public string deviceLanguage = "";
    [SerializeToJsonAs("ad_units")] public List<string> adUnits = new();
}

public sealed class QueueResponse
{
    /// <summary>
    /// Compared with the queried id; a mismatch is logged and the ads are still used.
    /// </summary>
    [SerializeToJsonAs("app")] public string appId = "";
    [SerializeToJsonAs("ad_units")] public QueueAdUnits? queueAdUnits;
}

public sealed class QueueAdUnits
{
    [SerializeToJsonAs("banner")] public List<QueueResponseElement>? banners;
    [SerializeToJsonAs("interstitial")] public List<QueueResponseElement>? interstitials;
    [SerializeToJsonAs("rewarded")] public List<QueueResponseElement>? rewarded;
    /// <summary>
    /// Embedded squares are called "video" in the request's ad_units as well.
    /// </summary>
    [SerializeToJsonAs("video")] public List<QueueResponseElement>? embeddedSquares;
}

/// <summary>One queue element; every unit's element has the same fields.</summary>
public sealed class QueueResponseElement
{
    [SerializeToJsonAs("app_id")] public string appId = "";
    [SerializeToJsonAs("app_store_product_page_id")] public string appStoreProductPageId = "";
    [SerializeToJsonAs("alternative_click_url")] public string alternativeClickUrl = "";
    [SerializeToJsonAs("app_name")] public string appName = "";
    [SerializeToJsonAs("click_url")] public string clickUrl = "";
    [SerializeToJsonAs("impression_url")] public string impressionUrl = "";
    [SerializeToJsonAs("app_type")] public string mediaType = "";
    /// <summary>
    /// Maps an asset kind to its URL; the source looks up "ipad", "standard", "video" and "html".
    /// </summary>
    [SerializeToJsonAs("assets")] public Dictionary<string, string> assets = new();
}
