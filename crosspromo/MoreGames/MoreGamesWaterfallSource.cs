
/*
 * Fetches the list of promoted games and turns it into click and impression records for the More
 * Games controller. QueryForMoreGames builds the request and starts the fetch, which reuses an
 * answer kept in the engine's slot or posts to the service. OnContentFetched parses the text,
 * picks one store per game and passes the page and records on. The controller may be attached
 * before or after the answer arrives, as both paths hand over the same data.
 */
namespace Veltrane.CrossPromo.WaterfallSource;

/// <summary>Asks once per process for the More Games page and its games, and hands them to the controller.</summary>
public sealed class MoreGamesWaterfallSource
{
    const string Preamble = "[MoreGames Waterfall Source] ";

    sealed class Cache
    {
        /// <summary>
        /// Holds the raw text and not the parsed object, so each source that reuses it builds
        /// records of its own.
        /// </summary>
        public string? Response;
    }

    IMoreGamesController? controller;
    MoreGamesResponse? response;
    /// <summary>
    /// The controller receives this same dictionary, so the clicked and impressed flags it stores
    /// there survive a second handover from AttachController.
    /// </summary>
    readonly Dictionary<string, DisplayedAdInfo> adInfos = new(StringComparer.Ordinal);
    CrossPromoWaterfallQuery lastQuery = new();

    public bool ContentFetched => response is not null;

    public void QueryForMoreGames(string appId, string idfa, string idfv)
    {
        var region = CrossPromoWaterfallSource.RegionCode();
        lastQuery = new CrossPromoWaterfallQuery
        {
            productId = appId,
            idfa = idfa,
            idfv = idfv,
            userRegion = region,
            userCountry = region,
            osType = CrossPromoWaterfallSourceUtils.GetPlatformID(),
            supportedClickTargets = CrossPromoWaterfallSourceUtils.GetSupportedClickTargets(),
            adUnits = ["moreGames"],
            resolution = CrossPromoWaterfallSource.Resolution(),
            deviceModel = CrossPromoWaterfallSource.DeviceModel(),
        };
        // A missing configuration falls back to the node's default address and route.
        var node = Core.Config?.GetConfigNode<CrossPromoWaterfallSourceConfigNode>() ?? new CrossPromoWaterfallSourceConfigNode();
        // Not awaited: the method returns before the answer is there, and ContentFetched tells
        // when it has been parsed.
        _ = FetchContent(node.MoreGamesServiceUrl, node.MoreGamesApiRoute);
    }

    async Task FetchContent(string serverUrl, string apiRoute)
    {
        var cache = RuntimeEngine.Current.Slot<Cache>();
        if (cache.Response is { } cached)
        {
            OnContentFetched(cached);
            return;
        }
        var text = await new NetworkHandler().SendJsonPostAsync(serverUrl, apiRoute, lastQuery, Preamble);
        // Only text that parsed is kept. After a failed request or a malformed answer the cache
        // stays empty, so the next query asks the service again.
        if (text is not null && OnContentFetched(text)) cache.Response = text;
    }

    bool OnContentFetched(string content)
    {
        MoreGamesResponse? parsed = null;
        try
        {
            // The strict check runs before the deserializer, and its finding is thrown so that
            // both kinds of failure end in the same catch and log line.
            if (StrictJson.Problem(content) is { } problem) throw new FormatException(problem);
            parsed = Json.DeserializeFromString<MoreGamesResponse>(content);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("{0} Error deserializing response. Error message: {1}.", Preamble, e.Message);
            return false;
        }
        if (parsed is null)
        {
            Log.ErrorFormat("{0} Error on parsing response. Response is null.", Preamble);
            return false;
        }
        // Set only after parsing succeeded, so a bad answer leaves an earlier one in force.
        response = parsed;
        foreach (var (bundle, target) in parsed.clickTargets ?? new Dictionary<string, CrossPromoClickTarget>())
        {
            var clicks = new List<string>();
            var impressions = new List<string>();
            // A game without analytics is still listed, with empty tracking lists; a missing
            // onClick or onImpression empties only its own list.
            if (parsed.analytics?.GetValueOrDefault(bundle) is { } a)
            {
                clicks = a.onClick?.Select(u => u.uri).ToList() ?? clicks;
                impressions = a.onImpression?.Select(u => u.uri).ToList() ?? impressions;
            }
            // A game with no usable store is left out, and the loop goes on with the others.
            if (GetAndroidStoreTarget(bundle, target, out var vendor) is not { } store) continue;
            adInfos[bundle] = new DisplayedAdInfo
            {
                clickTrackingUrls = clicks,
                impressionTrackingUrls = impressions,
                vendorBundleId = vendor,
                bundleId = store.bundleId ?? "",
                useDefaultPage = store.useDefaultPage,
                storeUrl = store.url ?? "",
                utmSource = store.utmSource ?? "",
                placementIdentifier = "",
                creationId = "",
                promotedAppId = "",
                promotedAppName = "",
                promotedMediaType = "",
                appStoreProductPageId = "",
                alternativeClickUrl = "",
                appStoreId = "",
                webUrl = "",
                schemaUri = "",
            };
        }
        // With no controller attached yet the data waits in response and adInfos until
        // AttachController passes it on.
        controller?.SetMoreGamesData(parsed.htmlUrl, adInfos);
        return true;
    }

    static CrossPromoAndroidTarget? GetAndroidStoreTarget(string bundleId, CrossPromoClickTarget? clickTarget, out string vendorBundleId)
    {
        var platform = CrossPromoWaterfallSourceUtils.GetPlatformID();
        vendorBundleId = "";
        if (clickTarget is not null)
        {
            // The platform's own store wins, and Google Play is the fallback. On "samsung" with
            // both targets the Samsung one is taken; with only googlePlay, that one is used and
            // the fallback is logged. On "android" only googlePlay counts, so a game that lists
            // just amazonStore gives null.
            if (platform == "amazon" && clickTarget.amazonStore is { } amazon)
            {
                vendorBundleId = CrossPromoWaterfallSourceUtils.AmazonAppStoreBundleId;
                return amazon;
            }
            if (platform == "samsung" && clickTarget.samsungStore is { } samsung)
            {
                vendorBundleId = CrossPromoWaterfallSourceUtils.SamsungGalaxyStoreBundleId;
                return samsung;
            }
            if (clickTarget.googlePlay is { } play)
            {
                if (platform != "android")
                    Log.InfoFormat("{0} Source platform is {1}, but click targets for this platform were not included. Defaulting to Google Play Store.", Preamble, platform);
                vendorBundleId = CrossPromoWaterfallSourceUtils.GooglePlayStoreBundleId;
                return play;
            }
        }
        Log.ErrorFormat("{0} There is missing a click target. The entry will be skipped!. ProductId: {1}", Preamble, bundleId);
        return null;
    }

    public void AttachController(IMoreGamesController newController)
    {
        controller = newController;
        // Covers an answer that came before the controller; otherwise OnContentFetched makes the
        // handover later.
        if (response is not null) controller.SetMoreGamesData(response.htmlUrl, adInfos);
    }
}
