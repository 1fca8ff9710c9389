/*
 * Maps a promoted game and its store's package name to a link, then passes both to the native
 * store plugin. Opening needs the plugin's store object; without it the call ends in a logged
 * warning. Launching an installed game skips link building altogether.
 */
using Brickmoor.Platform.Native;

namespace Veltrane.CrossPromo;

/// <summary>Builds store links for promoted games and opens them in the store app, or launches an installed game.</summary>
public static class AndroidStore
{
    public const string GooglePlay = "com.android.vending";
    public const string AmazonAppstore = "com.amazon.venezia";
    public const string GalaxyStore = "com.sec.android.app.samsungapps";

    public static string GetStoreLink(string bundleId, string vendorBundleId, string utmSource)
    {
        // Matched by exact package name; another value, null included, throws ArgumentException
        // instead of yielding a link.
        var link = vendorBundleId switch
        {
            GooglePlay => "https://play.google.com/store/apps/details?id=" + bundleId,
            AmazonAppstore => "https://www.amazon.com/gp/mas/dl/android?p=" + bundleId,
            GalaxyStore => "samsungapps://ProductDetail/" + bundleId,
            _ => throw new ArgumentException("Store no supported! Vendor bundle id: " + vendorBundleId + "."),
        };
        // With Google Play, bundle "com.demo" and source "x", the link ends in
        // "id=com.demo&utm_source=x"; a null or empty source adds nothing.
        return string.IsNullOrEmpty(utmSource) ? link : link + "&utm_source=" + utmSource;
    }

    public static void OpenStore(DisplayedAdInfo adInfo) => OpenStore(adInfo.bundleId, adInfo.vendorBundleId, adInfo.utmSource);

    public static void OpenStore(string bundleId, string vendorBundleId, string utmSource)
    {
        Log.InfoFormat("[CP] Opening using store details {0}", bundleId);
        if (NativePlugins.Current.CrossPromotion?.Store is { } store)
        {
            store.Open(vendorBundleId, GetStoreLink(bundleId, vendorBundleId, utmSource));
            return;
        }
        Log.WarningFormat("[CP] On Android platform native store would be opened. Not supported here. Platform: {0}", Environment.OSVersion.Platform);
    }

    /// <summary>
    /// Does nothing, and logs nothing, when the platform has no CrossPromotion plugin.
    /// </summary>
    public static void OpenAppDirectly(string bundleId) => NativePlugins.Current.CrossPromotion?.Store.OpenAppDirectly(bundleId);
}
