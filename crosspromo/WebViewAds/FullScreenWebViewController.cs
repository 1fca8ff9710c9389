/*
 * Shares the hand-out and event routing between the full-screen ad kinds. GetAdForPlacement turns
 * the next ready queue element into an ad through the subclass's Create and files it in activeAds;
 * Dispatch then matches each native event to that ad by identifier. An identifier must therefore
 * stay filed from hand-out until "hidden", and events for an unknown one are logged and dropped.
 */
namespace Veltrane.CrossPromo;

/// <summary>
/// Hands out full-screen page ads and routes the view's events to them. Events reach it on the
/// main thread (see <see cref="AndroidCallbackHandler"/>), where its dictionary is also written.
/// </summary>
public abstract class FullScreenWebViewController<TAd> : AdUnitControllerBase where TAd : FullScreenWebViewAd
{
    protected readonly Dictionary<string, TAd> activeAds = new(StringComparer.Ordinal);

    protected abstract string UnitName { get; }
    protected abstract TAd Create(string identifier, string host, string content, DisplayedAdInfo info);
    public IReadOnlyDictionary<string, TAd> ActiveAds => activeAds;

    public string? DefaultPlacement => Configuration(SupportedAdUnit)?.defaultPlacementIdentifier;

    public override IAd? GetAdForPlacement(string placement)
    {
        if (!IsAvailable) return null;
        var queue = QueueFor(placement, DefaultPlacement);
        if (queue is null) return null;
        var ad = queue.GetNextReadyQueueElement(true, true);
        if (ad is null) return null;
        var made = Create(NewIdentifier(), ad.localHostAssetUrl, ad.localContentAssetUrl, DisplayedAdInfo.FromAdData(ad, placement));
        // Filed before the caller gets the ad and can show it, so the view's first event already
        // finds it.
        activeAds[made.identifier] = made;
        return made;
    }

    protected void Dispatch(string adId, string eventId, string data)
    {
        switch (eventId)
        {
            case "click": OnAdClicked(adId); break;
            case "hidden": OnAdHidden(adId, ParseBool(data)); break;
            // A second name for the hidden event, accepted for rewarded ads only; for another unit
            // it falls through to the error log.
            case "OnAdHidden" when SupportedAdUnit == AdUnit.Rewarded: OnAdHidden(adId, ParseBool(data)); break;
            case "shown": OnAdExecuted(adId, ParseBool(data)); break;
            default:
                Log.Error("[CP] Unrecognized ad event " + eventId + " for " + UnitName + " with id " + adId + " and data: " + data);
                break;
        }
    }

    /// <summary>"true" or "false" in any letter case, blanks around ignored; anything else is false.</summary>
    public static bool ParseBool(string? text) => bool.TryParse(text?.Trim(), out var v) && v;

    public void OnAdClicked(string adId)
    {
        if (activeAds.TryGetValue(adId, out var ad)) ad.Click();
        else Log.Warning("Received a 'clicked' event for " + UnitName + " which is no longer available.");
    }

    /// <summary>
    /// Removing the entry first makes a repeated "hidden" a mere warning, so the ad is not ended
    /// twice this way. The reward flag is unused here; a subclass that needs it overrides this
    /// method.
    /// </summary>
    public virtual void OnAdHidden(string adId, bool grantReward)
    {
        if (activeAds.Remove(adId, out var ad)) ad.Hide();
        else Log.Warning("Received a 'hidden' event for " + UnitName + " which is no longer available.");
    }

    public void OnAdExecuted(string adId, bool success)
    {
        // The entry is kept after the answer, because clicks and "hidden" still have to find the
        // ad.
        if (activeAds.TryGetValue(adId, out var ad)) ad.OnAdExecuted(success);
        else Log.Warning("Received an 'executed' event for " + UnitName + " which is no longer available.");
    }
}
