/*
 * Runs cross-promotion: it creates the configured ad source and the trackers, starts the six
 * controllers and routes requests to them. Initialize starts the source last, since a source
 * delivers ads into controllers through GetAdUnitController. Callers ask for an ad by unit or by
 * type, and impressions and clicks come back through ExecuteImpression and ExecuteClickAsync. An
 * impression is offered to the trackers in priority order until one accepts it. Deinitialize stops
 * the source first, then the parts it feeds.
 */
using Veltrane.AdvertisingId;
using Veltrane.Assets;
using Veltrane.Metadata;
using Veltrane.Privacy;
using Veltrane.Utility;

namespace Veltrane.CrossPromo;

/// <summary>
/// The cross-promotion: ads for the publisher's other games in six kinds of slot. It owns the
/// controllers, the source that fills them, the trackers, the installed-app filter and the
/// download manager. Requests before the source has delivered simply find nothing.
/// </summary>
[InitializeAfterServices(typeof(IConsentService), typeof(IAdvertisingIdService), typeof(IApplicationMetadataService))]
[RequiredServices(typeof(IAssetsService))]
public sealed class CrossPromoService : ICoreService
{
    /// <summary>
    /// Null before Initialize and after Deinitialize; GetAdUnitConfiguration then falls back to the
    /// stored config or to defaults.
    /// </summary>
    CrossPromoConfigNode? configNode;
    readonly IAdUnitController embeddedSquareController;
    readonly IAdUnitController interstitialController;
    readonly IAdUnitController bannerController;
    readonly IAdUnitController rewardedController;
    readonly MoreGamesController moreGamesController;
    readonly IAdUnitController interactiveIconsController;
    /// <summary>
    /// Filled and sorted by Initialize, emptied by Deinitialize.
    /// </summary>
    readonly List<IImpressionTarget> impressionTargets;
    IClickTarget? clickTarget;

    public IWaterfallsSource? WaterfallsSource { get; private set; }
    public bool IsInitialized { get; private set; }
    public LocalAdFilter AdFilter { get; }
    public AssetsDownloadManager AssetsDownloadManager { get; }

    /// <summary>
    /// The controllers exist from construction on, so a lookup works before Initialize or after a
    /// failed one; they just hold no ads yet.
    /// </summary>
    public CrossPromoService()
    {
        embeddedSquareController = new EmbeddedSquareController();
        interstitialController = new InterstitialController();
        bannerController = new BannerController();
        rewardedController = new RewardedController();
        moreGamesController = new MoreGamesController();
        interactiveIconsController = new InteractiveIconsController();
        impressionTargets = new List<IImpressionTarget>();
        AdFilter = new LocalAdFilter();
        AssetsDownloadManager = new AssetsDownloadManager();
    }

    /// <summary>
    /// Also the order used for shutting down and for resuming prefetch.
    /// </summary>
    IEnumerable<IAdUnitController> ControllersInStartOrder =>
        [embeddedSquareController, bannerController, interstitialController, rewardedController, moreGamesController, interactiveIconsController];

    public void Initialize()
    {
        Brickmoor.Platform.Diagnostics.GameLog.Info("[CP] INITIALIZING");
        configNode = Core.Config?.GetConfigNode<CrossPromoConfigNode>() ?? new CrossPromoConfigNode();
        // Set before the source starts, because a delivery begins prefetching at once.
        AssetsDownloadManager.MaximumActiveDownloads = configNode.maximumConcurrentDownloads;
        if (string.IsNullOrEmpty(configNode.waterfallsSource))
        {
            Log.Error("Could not initialize Cross-Promotion service. The waterfall source is not set!");
            return;
        }
        // The cast gives null for an instance of another type, so the check below stops the start
        // before IsInitialized is set.
        WaterfallsSource = ReflectionUtility.CreateInstance(configNode.waterfallsSource) as IWaterfallsSource;
        if (WaterfallsSource is null)
        {
            Log.Error("Could not initialize Cross-Promotion service. The waterfall source instance type is not assignable to IWaterfallsSource!");
            return;
        }
        // Set before the parts start, so that Deinitialize will still clean up if a later step
        // throws.
        IsInitialized = true;
        // Trackers are found by reflection: a new IImpressionTarget class takes part without being
        // registered here.
        foreach (var type in ReflectionUtility.GetInheritingTypes(typeof(IImpressionTarget)))
        {
            if (ReflectionUtility.CreateInstance(type) is not IImpressionTarget target) continue;
            impressionTargets.Add(target);
            target.Initialize();
        }
        // The minus reverses the order to highest first: for -10 against 0, CompareTo is negative,
        // the result turns positive and -10 goes last. List.Sort is not stable, so trackers with
        // equal priority have no guaranteed order.
        impressionTargets.Sort((a, b) => -a.Priority.CompareTo(b.Priority));
        AdFilter.Initialize();
        clickTarget = new ClickTarget();
        clickTarget.Initialize();
        foreach (var controller in ControllersInStartOrder) controller.Initialize();
        // Trackers, filter, click target and controllers must be ready by now, as the source may
        // deliver as soon as it starts.
        WaterfallsSource.Initialize(GetAdUnitController);
        if (WaterfallsSource is IMoreGamesWaterfallSource moreGames) moreGames.AttachMoreGamesController(moreGamesController);
        else Log.Info("[CP] current waterfallSource does not support MoreGames");
    }

    public void Deinitialize()
    {
        // Stopped first, so that it doesn't fill controllers that are being shut down.
        WaterfallsSource?.Deinitialize();
        if (!IsInitialized) return;
        foreach (var target in impressionTargets) target.Deinitialize();
        // Without this, a second Initialize would add the trackers again beside the old ones.
        impressionTargets.Clear();
        clickTarget?.Deinitialize();
        foreach (var controller in ControllersInStartOrder) controller.Deinitialize();
        AssetsDownloadManager.StopAllDownloads();
        configNode = null;
        IsInitialized = false;
    }

    /// <summary>
    /// The default placement may be null despite the "!"; the overload below answers false for null
    /// or empty.
    /// </summary>
    public bool IsAdAvailable(AdUnit adUnit) => IsAdAvailable(adUnit, DefaultPlacement(adUnit)!);

    public bool IsAdAvailable(AdUnit adUnit, string placement) =>
        !string.IsNullOrEmpty(placement) && GetAdUnitController(adUnit).IsAdAvailableForPlacement(placement);

    public IAd? GetAd(AdUnit adUnit) => DefaultPlacement(adUnit) is { } p ? GetAd(adUnit, p) : null;

    public IAd? GetAd(AdUnit adUnit, string placement) =>
        string.IsNullOrEmpty(placement) ? null : GetAdUnitController(adUnit).GetAdForPlacement(placement);

    public bool IsAdAvailable<T>() where T : IAd => IsAdAvailable(ConvertTypeToAdUnit(typeof(T)));
    public bool IsAdAvailable<T>(string placement) where T : IAd => IsAdAvailable(ConvertTypeToAdUnit(typeof(T)), placement);
    public T? GetAd<T>() where T : class, IAd => GetAd(ConvertTypeToAdUnit(typeof(T))) as T;
    public T? GetAd<T>(string placement) where T : class, IAd => GetAd(ConvertTypeToAdUnit(typeof(T)), placement) as T;

    /// <summary>
    /// Makes one separate request per slot and doesn't advance the queue itself. The array has
    /// exactly count entries, null where no ad was found: if a unit has no ads, a count of 3 gives
    /// three nulls.
    /// </summary>
    public T?[] GetAdsInBulk<T>(int count) where T : class, IAd
    {
        var unit = ConvertTypeToAdUnit(typeof(T));
        var ads = new T?[count];
        for (var i = 0; i < count; i++) ads[i] = GetAd(unit) as T;
        return ads;
    }

    string? DefaultPlacement(AdUnit adUnit) => GetAdUnitConfiguration(adUnit)?.defaultPlacementIdentifier;

    public IAdUnitController GetAdUnitController(AdUnit adUnit) => adUnit switch
    {
        AdUnit.EmbeddedSquare => embeddedSquareController,
        AdUnit.Banner => bannerController,
        AdUnit.Interstitial => interstitialController,
        AdUnit.Rewarded => rewardedController,
        AdUnit.MoreGames => moreGamesController,
        AdUnit.InteractiveIcon => interactiveIconsController,
        _ => throw new ArgumentOutOfRangeException(nameof(adUnit)),
    };

    /// <summary>The unit's settings from the "CrossPromo" node (its defaults before the service has started).</summary>
    public AdUnitConfiguration? GetAdUnitConfiguration(AdUnit adUnit)
    {
        // Controllers ask for settings during a delivery, and callers may ask before the start, so
        // this can't rely on the field alone.
        var node = configNode ?? Core.Config?.GetConfigNode<CrossPromoConfigNode>() ?? new CrossPromoConfigNode();
        return adUnit switch
        {
            AdUnit.EmbeddedSquare => node.embeddedSquareConfiguration,
            AdUnit.Banner => node.bannerConfiguration,
            AdUnit.Interstitial => node.interstitialConfiguration,
            AdUnit.Rewarded => node.rewardedConfiguration,
            AdUnit.MoreGames => node.moreGamesConfiguration,
            AdUnit.InteractiveIcon => node.interactiveIconsConfiguration,
            _ => throw new ArgumentOutOfRangeException(nameof(adUnit)),
        };
    }

    /// <summary>
    /// Compares exact types, so a subclass or IAd itself throws; GetAd&lt;IAd&gt;() therefore fails
    /// instead of returning null.
    /// </summary>
    public static AdUnit ConvertTypeToAdUnit(Type type)
    {
        if (type == typeof(Banner)) return AdUnit.Banner;
        if (type == typeof(EmbeddedSquare)) return AdUnit.EmbeddedSquare;
        if (type == typeof(Interstitial)) return AdUnit.Interstitial;
        if (type == typeof(Rewarded)) return AdUnit.Rewarded;
        if (type == typeof(MoreGames)) return AdUnit.MoreGames;
        if (type == typeof(InteractiveIcons.InteractiveIcon)) return AdUnit.InteractiveIcon;
        throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unsupported ad type: {0}", type));
    }

    /// <summary>Runs a prefetch step in every queue that holds one of these ads.</summary>
    internal void ResumePrefetch(IReadOnlyCollection<AdData> ads)
    {
        // Only controllers built on AdUnitControllerBase have a prefetch step to resume; others
        // are passed over.
        foreach (var controller in ControllersInStartOrder.OfType<AdUnitControllerBase>()) controller.ResumePrefetch(ads);
    }

    public bool CanShowAd(AdFilterArgs args) => AdFilter.IsTargetAppNotInstalled(args);

    /// <summary>Advances the queue first (before any wait), then reports to the first tracker that takes it.</summary>
    public void ExecuteImpression(AdUnit adUnit, DisplayedAdInfo info, bool doAdvanceQueue)
    {
        if (doAdvanceQueue) GetAdUnitController(adUnit).AdvanceQueue(info.placementIdentifier);
        // An empty list ends here, after the queue has advanced. A null list doesn't match the
        // pattern and still goes to the trackers.
        if (info.impressionTrackingUrls is { Count: 0 }) return;
        // Not awaited, so the caller isn't held up by the network; RunImpression catches and logs
        // failures itself.
        _ = RunImpression(adUnit, info);
    }

    async Task RunImpression(AdUnit adUnit, DisplayedAdInfo info)
    {
        try
        {
            // Works on a copy because Deinitialize may clear the list during an await, which would
            // break the enumeration. Trackers are asked one after another, so a display is
            // accepted by one at most. An exception ends the run, and the remaining trackers
            // aren't asked.
            foreach (var target in impressionTargets.ToArray())
                if (await target.ExecuteImpression(adUnit, info)) return;
        }
        catch (Exception e)
        {
            Log.Error("[CP] Impression run failed.\n" + e);
        }
    }

    public async Task<bool> ExecuteClickAsync(AdUnit adUnit, DisplayedAdInfo info)
    {
        try
        {
            // Awaited inside the try so that asynchronous failures also become false. Before
            // Initialize the target is null, and the resulting exception is turned into false the
            // same way.
            return await clickTarget!.ExecuteClick(adUnit, info);
        }
        catch (Exception e)
        {
            Log.Warning("[cp] Error when processing click.\n" + e);
            return false;
        }
    }
}
