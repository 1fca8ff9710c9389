/*
 * Carries an ad's raw values from a source to AdData.FromWaterfallEntry, which replaces the nulls
 * a default struct leaves in its fields.
 */
namespace Veltrane.CrossPromo;

/// <summary>One offered ad as a source describes it; read only by <see cref="AdData.FromWaterfallEntry"/>.</summary>
public struct WaterfallEntry
{
    public string internalId;
    public string targetPlacement;
    /// <summary>
    /// Read together with contentAssetsUrl only when contents is null or empty and contentAssetsUrl
    /// is not null.
    /// </summary>
    public string hostAssetUrl;
    public Dictionary<string, string>? contentAssetsUrl;
    public List<Content>? contents;
    public string displayName;
    public string creationId;
    public string mediaType;
    public string appStoreProductPageId;
    public string appStoreId;
    public string alternativeClickUrl;
    public string bundleId;
    public string vendorBundleId;
    public bool useDefaultPage;
    public string storeUrl;
    public string webUrl;
    public string utmSource;
    public List<string>? impressionUrls;
    public List<string>? clickUrls;
}
