/*
 * Turns a source's entry into an ad whose creatives take turns, and answers questions about the
 * creative at the turn. FromWaterfallEntry replaces null strings and lists with empty ones, so
 * later code can test lengths. CurrentContent picks the creative by contentIndex; the readiness
 * checks, asset addresses and tracking URLs all go through it, so their answers can change after
 * RotateContent. AdQueue calls that when an impression moves its turn on.
 */
namespace Veltrane.CrossPromo;

/// <summary>One ad of a placement queue; the same record is handed out each time its turn comes.</summary>
public sealed class AdData
{
    public const string AssetIdParam = "af_ad_id";
    public const string AssetUnitFormatParam = "af_ad";

    public string internalIdentifier = "";
    public string name = "";
    public List<Content> contents = new();
    public string creationId = "", mediaType = "", appStoreProductPageId = "", alternativeClickUrl = "", bundleId = "", vendorBundleId = "", appStoreId = "";
    public bool useDefaultPage;
    public string storeUrl = "", webUrl = "", utmSource = "";
    public int contentIndex;
    public List<string> impressionUrlsRaw = new();
    public List<string> clickUrlsRaw = new();

    public static AdData FromWaterfallEntry(WaterfallEntry entry)
    {
        var ad = new AdData
        {
            internalIdentifier = entry.internalId ?? "",
            name = entry.displayName ?? "",
            contents = entry.contents ?? new List<Content>(),
            creationId = entry.creationId ?? "",
            mediaType = entry.mediaType ?? "",
            appStoreProductPageId = entry.appStoreProductPageId ?? "",
            alternativeClickUrl = entry.alternativeClickUrl ?? "",
            bundleId = entry.bundleId ?? "",
            vendorBundleId = entry.vendorBundleId ?? "",
            appStoreId = entry.appStoreId ?? "",
            useDefaultPage = entry.useDefaultPage,
            storeUrl = entry.storeUrl ?? "",
            webUrl = entry.webUrl ?? "",
            utmSource = entry.utmSource ?? "",
            impressionUrlsRaw = entry.impressionUrls ?? new List<string>(),
            clickUrlsRaw = entry.clickUrls ?? new List<string>(),
        };
        // Without a ready-made creative, one is built from the separate page and video addresses.
        // A missing address becomes an asset with an empty RemoteUri, which the readiness checks
        // treat as nothing to download.
        if (ad.CurrentContent is null && entry.contentAssetsUrl is not null)
        {
            var video = entry.contentAssetsUrl.GetValueOrDefault(Content.VideoAssetKey) ?? "";
            ad.contents = [new Content(new Asset(entry.hostAssetUrl ?? ""), new Asset(video))];
        }
        if (ad.vendorBundleId.Length == 0) ad.vendorBundleId = "com.android.vending";
        return ad;
    }

    /// <summary>
    /// Clamping keeps a stale index usable: index 5 with three creatives gives the last one, at 2.
    /// An empty list gives null.
    /// </summary>
    public Content? CurrentContent => contents is { Count: > 0 } ? contents[Math.Clamp(contentIndex, 0, contents.Count - 1)] : null;

    public void RotateContent()
    {
        // Wraps around: with three creatives, index 2 goes back to 0. The count check avoids a
        // modulo by zero.
        if (contents.Count > 0) contentIndex = (contentIndex + 1) % contents.Count;
    }

    /// <summary>
    /// Ready means nothing is left to wait for: no asset, no remote address, or a local path
    /// already filled in.
    /// </summary>
    public bool HostAssetReady => CurrentContent?.HtmlAsset is not { } html || html.RemoteUri.Length == 0 || html.LocalUri.Length > 0;
    public bool ContentAssetReady => CurrentContent?.VideoAsset is not { } video || video.RemoteUri.Length == 0 || video.LocalUri.Length > 0;

    public string remoteHostAssetUrl => CurrentContent?.HtmlAsset?.RemoteUri ?? "";
    public string remoteContentAssetUrl => CurrentContent?.VideoAsset?.RemoteUri ?? "";
    public string localHostAssetUrl => CurrentContent?.HtmlAsset?.LocalUri ?? "";
    public string localContentAssetUrl => CurrentContent?.VideoAsset?.LocalUri ?? "";

    public List<string> ImpressionUrls => WithAssetParameters(impressionUrlsRaw);
    public List<string> ClickUrls => WithAssetParameters(clickUrlsRaw);
    public List<string> impressionUrls => ImpressionUrls;
    public List<string> clickUrls => ClickUrls;

    List<string> WithAssetParameters(List<string> raw)
    {
        // Without asset info the raw list itself is returned, not a copy, so changing the result
        // would change the ad.
        if (CurrentContent?.VideoAsset?.AssetInfo is not { } info) return raw;
        // With id 7 and name clip, "u?x=1" becomes "u?x=1&af_ad_id=7&af_ad=clip"; the raw list
        // stays unchanged.
        return raw.Select(u => u + "&" + AssetIdParam + "=" + info.assetId + "&" + AssetUnitFormatParam + "=" + info.originalName).ToList();
    }
}
