/*
 * Runs the life of the More Games page from its data to its closing. SetMoreGamesData stores the
 * page address and the game records, GetAdForPlacement creates the ad, and the ad's Show comes
 * back to ShowMoreGames, which opens the native view. The view's events enter through the static
 * HandleAdEvent, which finds the instance in Live and passes them on to the click, impression,
 * shown and hidden handlers. Initialize has to run first, since it sets both Live and the click
 * target.
 */
using Brickmoor.Platform.Native;
using Veltrane.Assets;

namespace Veltrane.CrossPromo;

/// <summary>
/// The More Games unit: downloads the page, hands out its one ad object, shows the page through
/// the native view and handles its events (on the main thread) for clicks and impressions.
/// </summary>
public sealed class MoreGamesController : IAdUnitController, IMoreGamesController
{
    const string Preamble = "[MoreGamesController] ";

    /// <summary>
    /// Empty means unavailable. It holds the content address first and the downloaded file's path
    /// once the download succeeds.
    /// </summary>
    string hostHtmlLocalPath = "";
    Dictionary<string, DisplayedAdInfo> adInfos = new(StringComparer.Ordinal);
    ClickTarget? clickTarget;
    MoreGames? currentAd;
    /// <summary>
    /// True from the moment a show is attempted until the page is hidden or the show fails; while
    /// it is true, further shows are refused.
    /// </summary>
    bool isDisplaying;

    /// <summary>
    /// Kept in a process slot so that MoreGames.Show and the static event handler can reach the
    /// controller without a reference; the instance initialized last is the one they find.
    /// </summary>
    internal static MoreGamesController? Live
    {
        get => ProcessSlot<MoreGamesController, MoreGamesController>.Value;
        set => ProcessSlot<MoreGamesController, MoreGamesController>.Value = value;
    }

    public bool IsAvailable => hostHtmlLocalPath.Length > 0;
    public string HostHtmlLocalPath => hostHtmlLocalPath;
    public IReadOnlyDictionary<string, DisplayedAdInfo> AdInfos => adInfos;

    public void Initialize()
    {
        clickTarget = new ClickTarget();
        clickTarget.Initialize();
        Live = this;
    }

    public void Deinitialize() => Live = null;
    public void SetWaterfallsData(List<WaterfallEntry> entries) { }
    public bool IsAdAvailableForPlacement(string placement) => IsAvailable;
    public void AdvanceQueue(string placement) { }

    public void SetMoreGamesData(string contentUrl, Dictionary<string, DisplayedAdInfo> newAdInfos)
    {
        // Both checks come before any assignment, so rejected data leaves the earlier page and
        // records in use.
        if (newAdInfos is null)
        {
            Log.ErrorFormat("{0} Null click dictionary received ", Preamble);
            return;
        }
        if (string.IsNullOrEmpty(contentUrl))
        {
            Log.ErrorFormat("{0} empty content url !", Preamble);
            return;
        }
        // IsAvailable turns true here, before the download has finished. If the download fails,
        // the address stays in place as the path.
        hostHtmlLocalPath = contentUrl;
        adInfos = newAdInfos;
        Core.GetService<IAssetsService>()?.DownloadTemporaryResource(Secure(contentUrl), 1, null,
            ok =>
            {
                hostHtmlLocalPath = ok.DestinationPath ?? hostHtmlLocalPath;
                Log.InfoFormat("{0} successfully downloaded html {1}", Preamble, hostHtmlLocalPath);
            },
            failed => Log.ErrorFormat("{0} Could not download asset {1} with error {2} status code {3}", Preamble, failed.FileUrl, failed.Error, failed.StatusCode));
    }

    /// <summary>The page is fetched over https; a server on this machine (a developer's sample) stays as given.</summary>
    static string Secure(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsLoopback ? url : url.Replace("http://", "https://", StringComparison.Ordinal);

    public IAd? GetAdForPlacement(string placement)
    {
        if (hostHtmlLocalPath.Length == 0)
        {
            Log.InfoFormat("{0} hostHtmlLocalPath is null, MoreGames is not available, this can happen if MoreGames  queue failed to download, or if MoreGames are disabled in the waterfall source (check if UseMoreGames is true)", Preamble);
            return null;
        }
        // The same ad is returned until it is destroyed, so repeated requests share one uid and
        // one set of event subscribers.
        if (currentAd is { IsDestroyed: false }) return currentAd;
        return currentAd = new MoreGames(Guid.NewGuid().ToString("D"));
    }

    public void ShowMoreGames()
    {
        if (isDisplaying)
        {
            Log.WarningFormat("{0} The More Games ad is already being displayed. Calling {1} method while it is displayed won't do anything.", Preamble, nameof(ShowMoreGames));
            return;
        }
        // The ad exists only after GetAdForPlacement, so a direct call without an earlier request
        // ends here.
        if (currentAd is null)
        {
            Log.ErrorFormat("{0} currentAd==null", Preamble);
            return;
        }
        if (hostHtmlLocalPath.Length == 0)
        {
            Log.ErrorFormat("{0} Asset not downloaded, aborting", Preamble);
            return;
        }
        isDisplaying = true;
        // The installed games travel to the page as one string under this key; with no records or
        // no filter the string is empty.
        var json = Json.SerializeToString(new Dictionary<string, string> { ["$whitelist_0$"] = CheckLocalFilter() });
        Log.InfoFormat("{0} Opening MoreGames, about to Call native, path={1}", Preamble, hostHtmlLocalPath);
        Log.InfoFormat("{0} Transfer content {1}", Preamble, json);
        if (NativePlugins.Current.CrossPromotion?.MoreGames is not { } view)
        {
            // The flag was raised just above, so it has to drop again here or each later show
            // would be refused as already displayed.
            isDisplaying = false;
            currentAd.RaiseShowFailed();
            return;
        }
        view.Show(currentAd.uid, hostHtmlLocalPath, json);
        view.SetAdEventListener(new AndroidCallbackHandler(HandleAdEvent));
    }

    public static AdFilterArgs GetArgsFromString(string id) => new() { bundleId = id, numericId = id };

    /// <summary>The installed games among the records, joined with ", ".</summary>
    public string CheckLocalFilter()
    {
        if (Core.GetService<CrossPromoService>()?.AdFilter is not { } filter) return "";
        // The filter answers "not installed", hence the negation. With records A, B and C, of
        // which A and C are installed, the result is "A, C".
        return string.Join(", ", adInfos.Keys.Where(k => !filter.IsTargetAppNotInstalled(GetArgsFromString(k))));
    }

    public static void HandleAdEvent(string adId, string eventId, string data)
    {
        // Events that arrive after Deinitialize are dropped. The ad id is only logged; handling
        // goes by the current ad.
        if (Live is not { } c) return;
        Log.InfoFormat("{0} More Games callback eventId:{1} data:{2}  adId:{3} ", Preamble, eventId, data, adId);
        switch (eventId)
        {
            case "click": c.OnClick(data); break;
            case "hidden": c.OnHidden(false); break;
            case "impression": c.OnImpression(data); break;
            case "shown":
                // The data must read as true or false in any letter case. Other text, such as "1",
                // is only logged and raises neither the shown nor the failed event.
                if (bool.TryParse(data?.Trim(), out var ok)) c.OnShown(ok);
                else Log.ErrorFormat("shown error parsing parameter {0}", data);
                break;
            default:
                Log.ErrorFormat("{0} Unrecognized event {1} for ad {2} with data {3}", Preamble, eventId, adId, data);
                break;
        }
    }

    static T? Read<T>(string data) where T : class
    {
        // Malformed data becomes null, so callers need a single check for both a parse error and
        // an empty result.
        try { return Json.DeserializeFromString<T>(data); }
        catch (Exception) { return null; }
    }

    public void OnClick(string data)
    {
        Log.InfoFormat("{0} click {1} ", Preamble, data);
        if (Read<MoreGamesClickCallbackData>(data) is not { } click)
        {
            Log.ErrorFormat("{0} error deserializing callback data {1}", Preamble, data);
            return;
        }
        // Not awaited, so Clicked does not wait for the store to open. It is raised even when the
        // id matches no record.
        _ = HandleClick(click.platformId);
        currentAd?.RaiseClicked();
    }

    public async Task HandleClick(string productId)
    {
        if (string.IsNullOrEmpty(productId) || !adInfos.TryGetValue(productId, out var record))
        {
            Log.ErrorFormat("{0} Could not find click target for {1}", Preamble, productId);
            return;
        }
        var filter = Core.GetService<CrossPromoService>()?.AdFilter;
        // Looked up afresh at each click, because the game may have been installed or removed
        // since the last one. Without a filter it counts as not installed.
        record.isInstalled = filter is not null && !filter.IsTargetAppNotInstalled(GetArgsFromString(productId));
        try
        {
            Log.InfoFormat("{0} will await HandleClick {1}", Preamble, productId);
            if (await clickTarget!.ExecuteClick(AdUnit.MoreGames, record)) record.alreadyClicked = true;
            // Stored also when the click returns false, so the refreshed installed state is kept
            // while alreadyClicked stays as it was.
            adInfos[productId] = record;
        }
        catch (Exception e)
        {
            Log.ErrorFormat("{0} {1}: {2} while handling the click on {3}", Preamble, e.GetType().Name, e.Message, productId);
        }
    }

    public void OnImpression(string data)
    {
        Log.InfoFormat("{0} impression {1} ", Preamble, data);
        if (Read<MoreGamesImpressionCallbackData>(data) is not { } impression)
        {
            Log.ErrorFormat("{0} error deserializing callback data {1}", Preamble, data);
            return;
        }
        // An explicit null list in the data counts as no games.
        HandleImpression(impression.platformIds ?? new List<string>());
    }

    public void HandleImpression(List<string> productBundleIds)
    {
        Log.InfoFormat("{0} impression data count = {1} first item {2}", Preamble, productBundleIds.Count, productBundleIds.FirstOrDefault() ?? "(none)");
        foreach (var id in productBundleIds)
        {
            // The try is inside the loop so that one failing game does not stop the rest. A throw
            // also skips the flag below, so a later event can report that game again.
            try
            {
                if (id is null || !adInfos.TryGetValue(id, out var record))
                {
                    Log.ErrorFormat("{0} could not find analytics data for {1}", Preamble, id);
                    continue;
                }
                // Each record is reported once: the ids A, B, A give one impression for A and one
                // for B, and a later event with A adds none.
                if (record.alreadyImpressed) continue;
                Core.GetService<CrossPromoService>()?.ExecuteImpression(AdUnit.MoreGames, record, true);
                record.alreadyImpressed = true;
                adInfos[id] = record;
            }
            catch (Exception e)
            {
                Log.ErrorFormat("{0} {1}: {2} while tracking {3}", Preamble, e.GetType().Name, e.Message, id);
            }
        }
    }

    public void OnShown(bool success)
    {
        Log.InfoFormat("{0} Shown with result of  {1}", Preamble, success);
        if (success) currentAd?.RaiseShown();
        else
        {
            // The ad itself is kept after a failed show, so the caller can show the same object
            // again.
            isDisplaying = false;
            currentAd?.RaiseShowFailed();
        }
    }

    public void OnHidden(bool isTemporaryHide)
    {
        isDisplaying = false;
        Log.InfoFormat("{0} OnHidden isTemporaryHide= {1}", Preamble, isTemporaryHide);
        if (currentAd is not { } ad) return;
        // Subscribers hear Hidden while the ad is still usable; then it is destroyed and dropped,
        // so the next request gets a new ad with a new uid.
        ad.RaiseHidden();
        ad.Destroy();
        currentAd = null;
    }
}
