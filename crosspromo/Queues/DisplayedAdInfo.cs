/*
 * Takes a snapshot of an ad for one placement, so tracking and click handling need not go back to
 * the queue's ad. FromAdData fills it from the creative at the turn, and ToString lists its fields
 * for reading. Copies of the struct have their own flags but share the URL lists.
 */
using System.Reflection;
using System.Text;

namespace Veltrane.CrossPromo;

/// <summary>What trackers and the click target need of a shown ad; copied wherever it goes.</summary>
public struct DisplayedAdInfo
{
    public string placementIdentifier;
    public string creationId;
    public string promotedAppId;
    public string promotedAppName;
    public List<string> clickTrackingUrls;
    public List<string> impressionTrackingUrls;
    public string promotedMediaType;
    public string appStoreProductPageId;
    public string alternativeClickUrl;
    public string bundleId;
    public string vendorBundleId;
    public string appStoreId;
    public bool useDefaultPage;
    public string storeUrl;
    public string webUrl;
    public string utmSource;
    public bool alreadyClicked;
    public bool alreadyImpressed;
    public string schemaUri;
    public bool isInstalled;

    /// <summary>
    /// The URLs are computed here, so call this before AdData.RotateContent, or they carry the next
    /// creative's asset parameters. Flags not set here start out false.
    /// </summary>
    public static DisplayedAdInfo FromAdData(AdData adData, string placement) => new()
    {
        placementIdentifier = placement,
        creationId = adData.creationId,
        promotedAppId = adData.internalIdentifier,
        promotedAppName = adData.name,
        clickTrackingUrls = adData.ClickUrls,
        impressionTrackingUrls = adData.ImpressionUrls,
        promotedMediaType = adData.mediaType,
        appStoreProductPageId = adData.appStoreProductPageId,
        alternativeClickUrl = adData.alternativeClickUrl,
        bundleId = adData.bundleId,
        vendorBundleId = adData.vendorBundleId,
        appStoreId = adData.appStoreId,
        useDefaultPage = adData.useDefaultPage,
        storeUrl = adData.storeUrl,
        webUrl = adData.webUrl,
        utmSource = adData.utmSource,
        schemaUri = "",
    };

    public override readonly string ToString()
    {
        var text = new StringBuilder();
        // Reflection picks up a newly added public instance field without a change here.
        foreach (var field in typeof(DisplayedAdInfo).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(this);
            // Lists are joined by hand because their own ToString gives only the type name. A null
            // list fails this test and prints "(null)", as an empty string does; a false flag
            // prints as "useDefaultPage: False, ".
            if (value is List<string> list) text.Append(field.Name).Append(" [ ").Append(string.Join(", ", list)).Append("], ");
            else text.AppendFormat(System.Globalization.CultureInfo.InvariantCulture, "{0}: {1}, ", field.Name, value is null or "" ? "(null)" : value);
        }
        return text.ToString();
    }
}
