namespace Veltrane.CrossPromo.WaterfallSource;

/// <summary>What the query tells the server about this device, and how answers are matched.</summary>
public static class CrossPromoWaterfallSourceUtils
{
    public const string AmazonAppStoreBundleId = "com.amazon.venezia";
    public const string GooglePlayStoreBundleId = "com.android.vending";
    public const string SamsungGalaxyStoreBundleId = "com.sec.android.app.samsungapps";
    public const string HuaweiStoreBundleId = "com.huawei.appmarket";
    public const string XiaomiStoreBundleId = "com.xiaomi.market";
    public const string AppleAppStoreBundleId = "com.apple.appstore";

    /// <summary>The store that installed the game; a desktop build has none.</summary>
    public static string InstallerPackageName { get; set; } = "";

    /// <summary>"android" or "amazon" by the installing store; a Debug build may emulate another store.</summary>
    public static string GetPlatformID()
    {
#if DEBUG
        var node = Core.Config?.GetConfigNode<CrossPromoWaterfallSourceConfigNode>();
        if (node is { emulateTargetStore: true })
            return node.emulatedTargetStore switch
            {
                EmulatedStore.GooglePlay => "android",
                EmulatedStore.AmazonApps => "amazon",
                EmulatedStore.SamsungGalaxy => "samsung",
                _ => throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not match store {0}.", node.emulatedTargetStore)),
            };
#endif
        return InstallerPackageName == AmazonAppStoreBundleId ? "amazon" : "android";
    }

    /// <summary>The package of the store that installed the game, else the store of this platform.</summary>
    public static string GetVendorBundleId()
    {
        if (InstallerPackageName.Length > 0) return InstallerPackageName;
        return GetPlatformID() switch
        {
            "amazon" => AmazonAppStoreBundleId,
            "samsung" => SamsungGalaxyStoreBundleId,
            "ios" => AppleAppStoreBundleId,
            _ => GooglePlayStoreBundleId,
        };
    }

    /// <summary>The first asset of the format, the format's letter case aside; none when there is none.</summary>
    public static QueueAsset? GetFromAssets(IEnumerable<QueueAsset?>? assets, string adUnitFormat) =>
        assets?.FirstOrDefault(a => a is not null && string.Equals(a.adUnitFormat, adUnitFormat, StringComparison.CurrentCultureIgnoreCase));

    public static List<string> GetSupportedClickTargets()
    {
        var targets = new List<string> { "android" };
        var platform = GetPlatformID();
        if (!targets.Contains(platform)) targets.Add(platform);
        targets.Add("web");
        return targets;
    }

    public static string GetAdUnitTypeString(AdUnit unit) => unit switch
    {
        AdUnit.EmbeddedSquare => "embedded",
        AdUnit.Banner => "banner",
        AdUnit.Interstitial => "interstitial",
        AdUnit.Rewarded => "rewarded",
        AdUnit.InteractiveIcon => "interactiveIcons",
        _ => "unknown",
    };

    public static CrossPromoQueue? GetQueueForAdUnit(CrossPromoWaterfallResponse response, AdUnit unit) =>
        response.queues?.FirstOrDefault(q => q?.adUnit == GetAdUnitTypeString(unit));

    public static Asset CreateFromQueueModel(QueueAsset asset) => new(asset.url, new AssetInfo
    {
        adUnitFormat = asset.adUnitFormat ?? "",
        assetId = asset.assetId ?? "",
        size = asset.size ?? "",
        originalName = asset.originalName ?? "",
    });
}
