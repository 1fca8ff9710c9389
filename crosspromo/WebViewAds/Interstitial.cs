/*
 * Binds the shared full-screen ad to the interstitial unit and native view; the base class runs
 * showing, clicks and ending, while InterstitialController receives the view's events and finds
 * the ad by identifier.
 */
using Brickmoor.Platform.Native;

namespace Veltrane.CrossPromo;

public sealed class Interstitial(string identifier, string localHostAssetUrl, string localContentAssetUrl, DisplayedAdInfo adInfo)
    : FullScreenWebViewAd(identifier, localHostAssetUrl, localContentAssetUrl, adInfo)
{
    protected override AdUnit Unit => AdUnit.Interstitial;
    protected override string UnitName => "interstitial";
    protected override IWebViewPage? View => NativePlugins.Current.CrossPromotion?.Interstitial;
    protected override AndroidCallbackHandler.AndroidAdEventReceivedDelegate EventHandler => InterstitialController.HandleAdEvent;
}
