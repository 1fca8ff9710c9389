using Brickmoor.Platform.Native;

namespace Veltrane.CrossPromo;

/// <summary>A rewarded page: the view tells on hiding whether the reward is earned.</summary>
public sealed class Rewarded(string identifier, string localHostAssetUrl, string localContentAssetUrl, DisplayedAdInfo adInfo)
    : FullScreenWebViewAd(identifier, localHostAssetUrl, localContentAssetUrl, adInfo)
{
    public event Action<bool>? HiddenWithResult;

    /// <summary>Read by the ad mechanism when <see cref="IAd.Hidden"/> is raised.</summary>
    public bool GrantReward { get; set; }

    protected override AdUnit Unit => AdUnit.Rewarded;
    protected override string UnitName => "rewarded";
    protected override IWebViewPage? View => NativePlugins.Current.CrossPromotion?.Rewarded;
    protected override AndroidCallbackHandler.AndroidAdEventReceivedDelegate EventHandler => RewardedController.HandleAdEvent;

    /// <summary>A caller's hide never grants the reward.</summary>
    public override void Hide() => HideWithResult(false);

    public void HideWithResult(bool grantReward) => EndAfterOneFrame(() =>
    {
        GrantReward = grantReward;
        HiddenWithResult?.Invoke(grantReward);
    });
}
