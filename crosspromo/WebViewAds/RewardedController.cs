/*
 * Hands out rewarded ads by placement and passes their events to the controller in use. Initialize
 * stores the instance in a static slot and Deinitialize clears it, so the static HandleAdEvent can
 * dispatch only between those two calls. When an ad is hidden, OnAdHidden looks it up by id and
 * gives it the reward outcome.
 */
namespace Veltrane.CrossPromo;

public sealed class RewardedController : FullScreenWebViewController<Rewarded>
{
    static RewardedController? controller
    {
        get => ProcessSlot<RewardedController, RewardedController>.Value;
        set => ProcessSlot<RewardedController, RewardedController>.Value = value;
    }

    public override AdUnit SupportedAdUnit => AdUnit.Rewarded;
    protected override string UnitName => "rewarded";
    public override void Initialize() => controller = this;
    public override void Deinitialize() => controller = null;

    protected override Rewarded Create(string identifier, string host, string content, DisplayedAdInfo info) => new(identifier, host, content, info);

    public override IAd? GetAdForPlacement(string placement)
    {
        if (!IsAvailable) return null;
        Log.Info("Rewarded placement " + placement);
        // Only the early exit and the logged size use this queue; the ad itself comes from the
        // base call below.
        if (QueueFor(placement, DefaultPlacement) is not { } queue)
        {
            Log.InfoFormat("[CP] No waterfall queue for {0}", placement);
            return null;
        }
        Log.InfoFormat("[CP] queue size for {0} is {1}", placement, queue.queue.Count);
        var ad = base.GetAdForPlacement(placement);
        if (ad is null) Log.InfoFormat("[CP] GetNextReadyQueueElement returned null, placement = {0}", placement);
        return ad;
    }

    public override void OnAdHidden(string adId, bool grantReward)
    {
        // Removing the entry while looking it up means a repeated event for the same id finds
        // nothing and only logs the warning.
        if (activeAds.Remove(adId, out var ad)) ad.HideWithResult(grantReward);
        else Log.Warning("Received a 'hidden' event for rewarded which is no longer available.");
    }

    public static void HandleAdEvent(string adId, string eventId, string data)
    {
        if (controller is not { } c)
        {
            Log.Error("[CP] Rewarded event received, but the controller is not set!");
            return;
        }
        c.Dispatch(adId, eventId, data);
    }
}
