/*
 * Turns a consent status into delivered ads. Initialize feeds the current status and later changes
 * to ProcessConsentStatus, which leads to QueryServiceForAds, directly or after the identifier has
 * been read. QueryForAdUnitsQueue then takes the cached or a fresh answer, ReadQueueResponse
 * parses it off the main flow, and ProcessQueueResponse passes each enabled unit's queue to
 * ProcessResponse, which converts the items and fills the unit's controller. Initialize must come
 * before AttachMoreGamesController. Deinitialize clears configNode, and the later steps test that
 * field to stop work still in progress.
 */
using System.Runtime.InteropServices;
using Veltrane.AdvertisingId;
using Veltrane.Metadata;
using Veltrane.Privacy;

namespace Veltrane.CrossPromo.WaterfallSource;

/// <summary>
/// The shipped source: waits until the advertising-identifier consent is known, reads the
/// identifier (all zeroes when denied or unavailable), asks the queue service once per process
/// for the enabled units' queues and hands each unit its entries.
/// </summary>
public sealed class CrossPromoWaterfallSource : IWaterfallsSource, IMoreGamesWaterfallSource
{
    public const string LogPreamble = "[CPWaterfallSource]";
    /// <summary>
    /// Fills in for a click target that brings no utmSource of its own.
    /// </summary>
    public const string DefaultUtm = "tarnwick_crosspromo";
    public const string NoIdentifier = "00000000-0000-0000-0000-000000000000";
    /// <summary>
    /// The format names below are compared exactly, case included, with an asset's adUnitFormat; an
    /// asset with another name is ignored.
    /// </summary>
    public const string EmbeddedVideoFormat = "hdEmbeddedFormat";
    public const string HdBannerFormat = "hdBannerFormat";
    public const string SdBannerFormat = "sdBannerFormat";
    public const string HtmlInterstitialFormat = "htmlInterstitialFormat";
    public const string VideoInterstitialFormat = "videoInterstitialFormat";
    public const string HtmlInterstitialFormatLandscape = "htmlInterstitialFormatLandscape";
    public const string VideoInterstitialFormatLandscape = "videoInterstitialFormatLandscape";
    public const string HtmlRewardedFormat = "htmlRewardedFormat";
    public const string VideoRewardedFormat = "videoRewardedFormat";
    public const string HtmlRewardedFormatLandscape = "htmlRewardedFormatLandscape";
    public const string VideoRewardedFormatLandscape = "videoRewardedFormatLandscape";
    public const string BigInteractiveIconsFormat = "bigInteractiveIconsFormat";
    public const string SmallInteractiveIconsFormat = "smallInteractiveIconsFormat";

    /// <summary>Records kept of one unit's queue: a queue shows a few and downloads one or two ahead; the rest of a longer answer is dropped.</summary>
    public const int MaxRecordsPerUnit = 50;

    sealed class Cache
    {
        /// <summary>
        /// Stays null until an answer has been read and accepted by ProcessQueueResponse.
        /// </summary>
        public string? Response;
    }

    /// <summary>The queue answer, kept for the life of the process.</summary>
    static string? cachedWaterfallsResponse
    {
        get => RuntimeEngine.Current.Slot<Cache>().Response;
        set => RuntimeEngine.Current.Slot<Cache>().Response = value;
    }

    /// <summary>
    /// Null before Initialize and after Deinitialize, which is how a late identifier or answer
    /// learns that the source has been shut down.
    /// </summary>
    CrossPromoWaterfallSourceConfigNode? configNode;
    string idfa = NoIdentifier;
    string idfv = "";
    string appId = "";
    ConsentStatus lastConsentStatus;
    /// <summary>
    /// True until a status has been processed, because lastConsentStatus starts at the enum's
    /// default and cannot itself show that nothing has arrived yet.
    /// </summary>
    bool isFirstConsentCallback = true;
    MoreGamesWaterfallSource? moreGamesWaterfallSource;
    CrossPromoWaterfallResponse? lastResponse;

    public Func<AdUnit, IAdUnitController?>? GetAdController { get; private set; }
    public string Idfa => idfa;
    public CrossPromoWaterfallResponse? LastResponse => lastResponse;

    /// <summary>
    /// The fields are set before consent is looked at, because an already granted or denied status
    /// starts the query from inside this call and needs the controller lookup, the config and the
    /// app id.
    /// </summary>
    public void Initialize(Func<AdUnit, IAdUnitController?> getAdController)
    {
        moreGamesWaterfallSource = new MoreGamesWaterfallSource();
        GetAdController = getAdController;
        configNode = Core.Config?.GetConfigNode<CrossPromoWaterfallSourceConfigNode>() ?? new CrossPromoWaterfallSourceConfigNode();
        // Without a store identifier in the metadata the game still promotes as itself.
        appId = Core.GetService<IApplicationMetadataService>()?.StoreApplicationIdentifier is { Length: > 0 } stored ? stored : Veltrane.Engine.Application.Identifier;
        idfv = "";
        isFirstConsentCallback = true;
        var consent = Core.GetService<IConsentService>();
        var advertisingId = Core.GetService<IAdvertisingIdService>();
        if (consent is not null && advertisingId is not null)
        {
            // The result is not read here; GetIdfaAndRequestAds makes its own call when it needs
            // the identifier.
            _ = advertisingId.GetAdvertisingIdInfoAsync();
            ProcessConsentStatus(CurrentStatus(consent));
            consent.ConsentChanged += type =>
            {
                // The event tells which consent types changed, not their new status, so the status
                // is read again; changes that do not include the advertising identifier are
                // ignored.
                if (type.HasFlag(ConsentType.AdvertisingIdentifier)) ProcessConsentStatus(CurrentStatus(consent));
            };
        }
        else
        {
            Log.WarningFormat("{0} Consent Service implementation is not available in project. App might be liable for using IDFA w/o consent.", LogPreamble);
            _ = GetIdfaAndRequestAds();
        }
    }

    /// <summary>
    /// The cast to a nullable status makes an empty result come out as null and then Unknown;
    /// without it, FirstOrDefault would return the enum's default value as if it were a real
    /// status.
    /// </summary>
    static ConsentStatus CurrentStatus(IConsentService consent) =>
        consent.GetConsents(ConsentType.AdvertisingIdentifier).Select(c => (ConsentStatus?)c.Status).FirstOrDefault() ?? ConsentStatus.Unknown;

    /// <summary>
    /// A request already under way is not cancelled; its answer may still be cached, but it reaches
    /// no controller.
    /// </summary>
    public void Deinitialize()
    {
        GetAdController = null;
        configNode = null;
    }

    /// <summary>
    /// Does nothing before Initialize, which creates the more-games source; a controller attached
    /// too early is not remembered.
    /// </summary>
    public void AttachMoreGamesController(IMoreGamesController controller) => moreGamesWaterfallSource?.AttachController(controller);

    /// <summary>
    /// Completes at once with a new SignResponse; the arguments are not used.
    /// </summary>
    public Task<IAdSignature> GetSkAdNetworkSignatureAsync(string promotedAppId, AdUnit adUnit, ushort fidelityType) =>
        Task.FromResult<IAdSignature>(new SignResponse());

    /// <summary>
    /// Granted reads the identifier and then queries, Unknown waits for the next change, and the
    /// remaining statuses query without an identifier. For example, Unknown followed by Granted
    /// logs the wait on the first call and starts the query on the second.
    /// </summary>
    void ProcessConsentStatus(ConsentStatus status)
    {
        // The flag lets the first status through even when it equals the enum's default; after
        // that, a repeated status must not start another query.
        if (status == lastConsentStatus && !isFirstConsentCallback)
        {
            Log.InfoFormat("{0} consent status not actually changed", LogPreamble);
            return;
        }
        isFirstConsentCallback = false;
        lastConsentStatus = status;
        Log.InfoFormat("{0} Processing consent status change, new status is {1}.", LogPreamble, status);
        switch (status)
        {
            case ConsentStatus.Granted:
                _ = GetIdfaAndRequestAds();
                return;
            case ConsentStatus.Unknown:
                Log.InfoFormat("{0} Ads will not be initialized yet. Waiting for advertising identifier consent resolution...", LogPreamble);
                return;
            case ConsentStatus.Unavailable:
                Log.WarningFormat("{0} Advertising identifier consent is unavailable. Ads will be initialized without advertising identifier.", LogPreamble);
                break;
        }
        // Reached by Unavailable and by statuses without a case of their own. The reset removes an
        // identifier read under an earlier Granted before the query is built.
        idfa = NoIdentifier;
        QueryServiceForAds();
    }

    /// <summary>
    /// Callers discard the task, so failures are caught and logged here. An exception ends the run
    /// without a query, whereas a missing, unsupported or failed identifier still leads to one with
    /// NoIdentifier.
    /// </summary>
    async Task GetIdfaAndRequestAds()
    {
        try
        {
            if (Core.GetService<IAdvertisingIdService>() is not { } service)
            {
                Log.Warning("{LogPreamble} Advertisements service is not available in the project, and the advertising identifier can't be fetched");
                idfa = NoIdentifier;
            }
            else
            {
                var info = await service.GetAdvertisingIdInfoAsync();
                // The identifier is used when it is supported, has no error message and is not
                // empty; an empty one becomes NoIdentifier.
                if (info.IsSupported && string.IsNullOrEmpty(info.ErrorMessage)) idfa = string.IsNullOrEmpty(info.Id) ? NoIdentifier : info.Id;
                else if (info.IsSupported)
                {
                    Log.Error("[CPWaterfallSource] There was an error fetching advertising identifier " + info.ErrorMessage);
                    idfa = NoIdentifier;
                }
                else
                {
                    Log.Info("{LogPreamble} This platform does not support advertising identifier.");
                    idfa = NoIdentifier;
                }
            }
            QueryServiceForAds();
        }
        catch (Exception e)
        {
            Log.Error("[CPWaterfallSource] Error fetching Advertising Identifier. " + e.Message);
        }
    }

    /// <summary>
    /// Starts up to two independent requests, one for the ad units and one for more games. Both
    /// need an app id, a live config and a server address.
    /// </summary>
    void QueryServiceForAds()
    {
        Log.InfoFormat("{0} Querying service for ads ", LogPreamble);
        if (appId.Length == 0)
        {
            Log.WarningFormat("{0} App Id is not set . Won't query service for ads.", LogPreamble);
            return;
        }
        // Deinitialize may have run while the identifier was being fetched.
        if (configNode is not { } node) return;
        if (node.ServiceUrl.Length == 0)
        {
            // As shipped no server is set: cross-promotion stays empty and nothing is sent.
            Log.InfoFormat("{0} No queue server is configured; cross-promotion stays off.", LogPreamble);
            return;
        }
        // One request names the enabled units together, so a single enabled flag is enough to send
        // it.
        if (node.queryForBanners || node.queryForEmbeddedSquare || node.queryForInterstitials || node.queryForRewarded || node.queryForInteractiveIcons)
            _ = QueryForAdUnitsQueue(GetQuery());
        if (node.queryForMoreGames) moreGamesWaterfallSource?.QueryForMoreGames(appId, idfa, idfv);
    }

    /// <summary>
    /// Gives 0 by 0 when no engine is running; fractions of a pixel are cut off.
    /// </summary>
    internal static CrossPromoScreenResolution Resolution()
    {
        var size = RuntimeEngine.IsRunning ? RuntimeEngine.Current.Host.ScreenSize : default;
        return new CrossPromoScreenResolution { width = (int)size.X, height = (int)size.Y };
    }

    internal static string RegionCode() => SystemLocaleProvider.RegionInfo.TwoLetterISORegionName;

    /// <summary>
    /// On a 64-bit x86 system this gives "Desktop X64".
    /// </summary>
    internal static string DeviceModel() => "Desktop " + RuntimeInformation.OSArchitecture;

    /// <summary>
    /// Expects a non-null configNode, which QueryServiceForAds has checked just before. Region and
    /// country carry the same two-letter code.
    /// </summary>
    CrossPromoWaterfallQuery GetQuery() => new()
    {
        productId = appId,
        idfa = idfa,
        idfv = idfv,
        userRegion = RegionCode(),
        userCountry = RegionCode(),
        osType = CrossPromoWaterfallSourceUtils.GetPlatformID(),
        supportedClickTargets = CrossPromoWaterfallSourceUtils.GetSupportedClickTargets(),
        adUnits = configNode!.GetSupportedAdUnits(),
        resolution = Resolution(),
        osVersion = RuntimeInformation.OSDescription,
        deviceModel = DeviceModel(),
    };

    /// <summary>
    /// With a cached answer no request is sent, even if the consent or identifier has changed
    /// since; the text is parsed and delivered again, so a newly initialised source gets its ads
    /// too.
    /// </summary>
    async Task QueryForAdUnitsQueue(CrossPromoWaterfallQuery payload)
    {
        try
        {
            var cached = cachedWaterfallsResponse;
            var node = configNode!;
            var answer = cached ?? await new NetworkHandler().SendJsonPostAsync(node.ServiceUrl, node.QueueApiRoute, payload, LogPreamble);
            // A null answer ends the run: nothing is cached and the controllers keep what they
            // have.
            if (answer is null) return;
            // Read on a pool thread: a long answer must not hold up a frame.
            var (read, response) = await Task.Run(() => ReadQueueResponse(answer));
            // Only an answer that parses is kept: a broken one must not stand in for the whole process.
            if (read && ProcessQueueResponse(response) && cached is null) cachedWaterfallsResponse = answer;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.ErrorFormat("{0} The queue query failed: {1}", LogPreamble, e);
        }
    }

    /// <summary>
    /// The answer's text read, each unit's queue held to <see cref="MaxRecordsPerUnit"/>; false when
    /// the text is not a queue answer. Runs on any thread.
    /// </summary>
    static (bool Read, CrossPromoWaterfallResponse? Response) ReadQueueResponse(string text)
    {
        // Blank text counts as read but has no response; ProcessQueueResponse then returns false,
        // so it is not cached and a later query asks the server again.
        if (string.IsNullOrWhiteSpace(text)) return (true, null);
        // The framework's reader forgives cut text; a strict check first keeps a broken answer from passing as an empty one.
        if (StrictJson.Problem(text) is { } problem)
        {
            Log.ErrorFormat("{0} Queue response could not be read: {1}", LogPreamble, problem);
            return (false, null);
        }
        CrossPromoWaterfallResponse? response;
        try
        {
            response = Json.DeserializeFromString<CrossPromoWaterfallResponse>(text);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("{0} Queue response could not be read: {1}", LogPreamble, e.Message);
            return (false, null);
        }
        // A missing response or queue list is treated as empty.
        foreach (var queue in response?.queues ?? [])
        {
            if (queue?.queue is not { Count: > MaxRecordsPerUnit } records) continue;
            Log.WarningFormat("{0} The {1} queue holds {2} records; the first {3} are kept.", LogPreamble, queue.adUnit, records.Count, MaxRecordsPerUnit);
            // With 60 records, the 10 from index 50 onwards are removed, so the service's order
            // decides which ones stay.
            records.RemoveRange(MaxRecordsPerUnit, records.Count - MaxRecordsPerUnit);
        }
        return (true, response);
    }

    /// <summary>Delivers the answer's queues; false when there is no answer to deliver.</summary>
    bool ProcessQueueResponse(CrossPromoWaterfallResponse? response)
    {
        lastResponse = response;
        if (response is null)
        {
            Log.InfoFormat("{0} Queue response was successful, but the response body is null!", LogPreamble);
            return false;
        }
        // A differing app id is only logged; the queues are still delivered.
        if (response.productId != appId)
            Log.WarningFormat("{0} Queue response has a different app id than queried!. Queried: `{1}` Got: `{2}`", LogPreamble, appId, response.productId);
        if (configNode is not { } node)
        {
            Log.WarningFormat("{0} Service has been de-initialized before the response has arrived from the server, therefore it cannot be processed.", LogPreamble);
            // True although nothing was delivered: the answer itself is good, so the caller caches
            // it and the next Initialize in this process can use it.
            return true;
        }
        // Pairs each unit with its config switch, so a queue for a disabled unit is ignored even
        // if the answer contains one.
        foreach (var (unit, on) in new[]
                 {
                     (AdUnit.Banner, node.queryForBanners), (AdUnit.EmbeddedSquare, node.queryForEmbeddedSquare),
                     (AdUnit.InteractiveIcon, node.queryForInteractiveIcons), (AdUnit.Interstitial, node.queryForInterstitials),
                     (AdUnit.Rewarded, node.queryForRewarded),
                 })
        {
            if (!on) continue;
            var queue = CrossPromoWaterfallSourceUtils.GetQueueForAdUnit(response, unit);
            // For an empty or missing queue the controller is not called, so its present ads stay
            // in place.
            if (queue?.queue is { Count: > 0 }) ProcessResponse(queue, unit);
            else Log.WarningFormat("{0} No Fill. Response for {1} was successful, but the queue is empty.", LogPreamble, unit);
        }
        return true;
    }

    /// <summary>
    /// Converts the items in queue order and hands over the whole list in one call, since
    /// SetWaterfallsData replaces the controller's ads. If no item survives, the controller
    /// receives an empty list.
    /// </summary>
    void ProcessResponse(CrossPromoQueue queue, AdUnit adUnit)
    {
        Log.InfoFormat("{0} processing {1} response {2} count", LogPreamble, adUnit, queue.queue.Count);
        if (GetAdController?.Invoke(adUnit) is not { } controller)
        {
            Log.ErrorFormat("{0} Could not communicate with Ad Controller to set waterfalls data", LogPreamble);
            return;
        }
        var entries = new List<WaterfallEntry>();
        foreach (var item in queue.queue)
        {
            // Caught per item, so that one malformed ad costs just itself and not the rest of the
            // queue.
            try
            {
                if (ConvertToWaterfallEntry(item, adUnit) is { } entry) entries.Add(entry);
            }
            catch (Exception e)
            {
                Log.WarningFormat("{0} Malformed ad metadata. The ad will be skipped. Error: {1}", LogPreamble, e.Message);
            }
        }
        Log.InfoFormat("{0} {1} processing queue of items {2} found {3} waterfall items", LogPreamble, adUnit, queue.queue.Count, entries.Count);
        controller.SetWaterfallsData(entries);
    }

    /// <summary>
    /// A 1920 by 1080 screen is landscape; a square screen, or no running engine, counts as
    /// portrait.
    /// </summary>
    static bool IsLandscape()
    {
        var size = RuntimeEngine.IsRunning ? RuntimeEngine.Current.Host.ScreenSize : default;
        return size.X != size.Y && size.X > size.Y;
    }

    /// <summary>
    /// Builds one entry in three steps: choose the assets for the unit, copy the links, then pick
    /// the store. Null means skip the item, and ProcessResponse treats an exception the same way.
    /// </summary>
    WaterfallEntry? ConvertToWaterfallEntry(QueueItem? item, AdUnit adUnit)
    {
        if (item is null)
        {
            Log.WarningFormat("{0} Malformed ad during processing. Queue returned missing element.", LogPreamble);
            return null;
        }
        var entry = new WaterfallEntry { targetPlacement = "default", displayName = item.productName };
        var landscape = IsLandscape();
        if (item.assets is not { Count: > 0 } assets)
        {
            Log.WarningFormat("{0} Malformed ad during processing id: {1}. The ad does not contain assets, therefore it cannot be displayed and will be skipped.", LogPreamble, item.productId);
            return null;
        }
        List<Asset> Of(string format) => assets.Where(a => a is not null && a.adUnitFormat == format).Select(CrossPromoWaterfallSourceUtils.CreateFromQueueModel).ToList();
        // The second format is a fallback, not an addition: it is used when the first yields no
        // assets, and the two are never mixed.
        List<Asset> OfFirst(string first, string second) => Of(first) is { Count: > 0 } l ? l : Of(second);
        // Pairs by position and stops at the shorter list: three pages and two videos give two
        // contents, and the third page is dropped.
        List<Content> Paired(List<Asset> pages, List<Asset> videos) => pages.Zip(videos, (p, v) => new Content(p, v)).ToList();
        // After Deinitialize the field is null, so the node is looked up in the config again.
        var banner = configNode ?? Core.Config?.GetConfigNode<CrossPromoWaterfallSourceConfigNode>();
        List<Content> contents;
        switch (adUnit)
        {
            case AdUnit.EmbeddedSquare:
                // Embedded ads have a video but no page, hence the null first part.
                contents = Of(EmbeddedVideoFormat).Select(v => new Content(null, v)).ToList();
                break;
            case AdUnit.Banner:
                // A banner video is shown inside the configured HTML container, so without a
                // config there is nothing to build.
                if (banner is null) return null;
                contents = OfFirst(HdBannerFormat, SdBannerFormat).Select(v => new Content(new Asset(banner.bannerHtmlContainer), v)).ToList();
                entry.creationId = banner.bannerHtmlContainer;
                break;
            case AdUnit.Interstitial:
                // In landscape, pages and videos fall back separately, so a landscape page can be
                // paired with a video of the general format if no landscape video was sent.
                contents = landscape
                    ? Paired(OfFirst(HtmlInterstitialFormatLandscape, HtmlInterstitialFormat), OfFirst(VideoInterstitialFormatLandscape, VideoInterstitialFormat))
                    : Paired(Of(HtmlInterstitialFormat), Of(VideoInterstitialFormat));
                break;
            case AdUnit.Rewarded:
                contents = landscape
                    ? Paired(OfFirst(HtmlRewardedFormatLandscape, HtmlRewardedFormat), OfFirst(VideoRewardedFormatLandscape, VideoRewardedFormat))
                    : Paired(Of(HtmlRewardedFormat), Of(VideoRewardedFormat));
                break;
            case AdUnit.InteractiveIcon:
                // Without a config the container is an empty string, and the validity check below
                // decides whether the entry stays.
                contents = OfFirst(BigInteractiveIconsFormat, SmallInteractiveIconsFormat).Select(v => new Content(new Asset(banner?.bannerHtmlContainer ?? ""), v)).ToList();
                break;
            default:
                contents = new List<Content>();
                break;
        }
        if (contents.Count == 0)
        {
            Log.WarningFormat("{0} The entry does not have video content! The entry will be skipped. ProductName: {1}. ProductId: {2} ", LogPreamble, item.productName, item.productId);
            return null;
        }
        // One invalid content rejects the whole entry, including its valid contents.
        if (contents.Any(c => !c.IsValid))
        {
            Log.WarningFormat("{0} The entry has malformed data. The entry will be skipped. ProductName: {1}. ProductId: {2}", LogPreamble, item.productName, item.productId);
            return null;
        }
        entry.contents = contents;
        var targets = item.clickTargets ?? new CrossPromoClickTarget();
        entry.appStoreProductPageId = targets.appStore?.productPageId ?? "";
        entry.webUrl = targets.web?.url ?? "";
        // No analytics gives empty lists. An analytics object lacking onImpression or onClick
        // throws here, and ProcessResponse then skips the item.
        entry.impressionUrls = item.analytics is { } a ? a.onImpression!.Select(u => u.uri).ToList() : new List<string>();
        entry.clickUrls = item.analytics is { } b ? b.onClick!.Select(u => u.uri).ToList() : new List<string>();
        var platform = CrossPromoWaterfallSourceUtils.GetPlatformID();
        CrossPromoAndroidTarget? target;
        string store;
        // The platform's own store comes first, with Google Play as the fallback: on "amazon" with
        // just a googlePlay target, the Google Play target and store id are used together. Without
        // a usable target the entry is dropped, because a tap would have nowhere to go.
        if (platform == "amazon" && targets.amazonStore is { } amazon) (target, store) = (amazon, CrossPromoWaterfallSourceUtils.AmazonAppStoreBundleId);
        else if (platform == "samsung" && targets.samsungStore is { } samsung) (target, store) = (samsung, CrossPromoWaterfallSourceUtils.SamsungGalaxyStoreBundleId);
        else if (targets.googlePlay is { } play)
        {
            (target, store) = (play, CrossPromoWaterfallSourceUtils.GooglePlayStoreBundleId);
            if (platform != "android")
                Log.InfoFormat("{0} Source platform is {1}, but click targets for this platform were not included. Defaulting to Google Play Store.", LogPreamble, platform);
        }
        else
        {
            Log.ErrorFormat("{0} There is missing a click target. The entry will be skipped! ProductName: {1}. ProductId: {2}", LogPreamble, item.productName, item.productId);
            return null;
        }
        // Store id and target were chosen as a pair and must stay so, since AndroidStore picks the
        // link's form from the vendor id.
        entry.vendorBundleId = store;
        entry.useDefaultPage = target.useDefaultPage;
        entry.storeUrl = target.url ?? "";
        entry.utmSource = string.IsNullOrEmpty(target.utmSource) ? DefaultUtm : target.utmSource;
        entry.bundleId = target.bundleId ?? "";
        // The bundle id also serves as the entry's internal id, so two entries for the same game
        // share it.
        entry.internalId = target.bundleId ?? "";
        entry.mediaType = "app";
        entry.hostAssetUrl = "";
        entry.appStoreId = "";
        entry.alternativeClickUrl = "";
        Log.Info(() => "[CPWaterfallSource] converted waterfall entry " + Json.SerializeToString(entry, true));
        return entry;
    }
}
