/*
 * Holds the settings for cross-promotion queue requests and derives from them the server address,
 * the routes and the list of ad unit names. The address and the list are worked out at each read,
 * so a changed field counts from the next read on. The unit names must stay equal to those of
 * CrossPromoWaterfallSourceUtils.GetAdUnitTypeString, which finds a queue in the response by the
 * same strings.
 */
namespace Veltrane.CrossPromo.WaterfallSource;

public enum EmulatedStore { GooglePlay = 0, AmazonApps = 1, SamsungGalaxy = 2 }

/// <summary>
/// The queue source's settings. The game ships with no production server: with no URL set the
/// source asks nothing, so no request leaves the machine until a server is configured.
/// </summary>
public sealed class CrossPromoWaterfallSourceConfigNode : ConfigNode
{
    public const string ConfigNodeKey = "CrossPromoWaterfallSourceConfigNode";
    public const string ProductionServerUrl = "";

    public bool useProductionServer = true;
    public string customServerUrl = "";
    public bool queryForBanners = true;
    public bool queryForEmbeddedSquare = true;
    public bool queryForInterstitials = true;
    public bool queryForRewarded = true;
    public bool queryForMoreGames;
    public bool queryForInteractiveIcons = true;
    public bool useDifferentAppIdInEditor;
    public string applicationIdentifier = "";
    public string editorIdfa = "11122233-0000-0000-0000-000000000000";

    /// <summary>Page that hosts banner and icon creatives.</summary>
    public string bannerHtmlContainer = "";
    /// <summary>
    /// Read by GetPlatformID in Debug builds only; other builds go by the installing store.
    /// </summary>
    public bool emulateTargetStore;
    public EmulatedStore emulatedTargetStore = EmulatedStore.GooglePlay;

    public override string Key => ConfigNodeKey;

    /// <summary>
    /// The production flag wins: while it is on, customServerUrl is not looked at. With it off and
    /// a custom address of length 0, each read logs a warning and falls back to the production
    /// address.
    /// </summary>
    public string ServiceUrl
    {
        get
        {
            if (useProductionServer) return ProductionServerUrl;
            if (customServerUrl.Length > 0) return customServerUrl;
            Log.Warning("Custom server url is empty. Will use production server url instead.");
            return ProductionServerUrl;
        }
    }

    public string QueueApiRoute => "/api/runtime/queue";
    public string MoreGamesServiceUrl => ServiceUrl;
    public string MoreGamesApiRoute => "/api/runtime/MoreGamesQueue";
    public string SkAdNSignatureApiRoute => "api/get-skad-signature";

    /// <summary>
    /// With the defaults above this gives banner, embedded, rewarded, interstitial,
    /// interactiveIcons; queryForMoreGames adds no name.
    /// </summary>
    public List<string> GetSupportedAdUnits()
    {
        var units = new List<string>();
        if (queryForBanners) units.Add("banner");
        if (queryForEmbeddedSquare) units.Add("embedded");
        if (queryForRewarded) units.Add("rewarded");
        if (queryForInterstitials) units.Add("interstitial");
        if (queryForInteractiveIcons) units.Add("interactiveIcons");
        return units;
    }
}
