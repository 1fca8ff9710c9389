/*
 * Represents one banner handed out by BannerController and drives the native banner view for it.
 * Show passes the page and its content to the view; the view's answer comes back through
 * BannerController.HandleAdEvent, which finds the banner by identifier and calls OnBannerExecuted
 * or Click. Hide leaves the banner usable, while Destroy and DestroyInternal set isDestroyed,
 * after which Show refuses to run.
 */
using Brickmoor.Platform.Native;

namespace Veltrane.CrossPromo;

/// <summary>A banner page; hiding keeps it for a later show, destroying unloads it.</summary>
public sealed class Banner : IAd
{
    bool isDestroyed;
    bool impressionTracked;
    public readonly string identifier;
    public readonly string localHostAssetUrl;
    public readonly string localContentAssetUrl;
    DisplayedAdInfo currentlyDisplayedAdInfo;

    /// <summary>
    /// One listener serves all banners, since events carry the banner's identifier; hence it is
    /// static and not held per banner.
    /// </summary>
    static AndroidCallbackHandler? callbackHandler
    {
        get => ProcessSlot<Banner, AndroidCallbackHandler>.Value;
        set => ProcessSlot<Banner, AndroidCallbackHandler>.Value = value;
    }

    public event Action? Shown;
    public event Action? Hidden;
    public event Action? ShowFailed;
    public event Action? Clicked;

    public Banner(string identifier, string localHostAssetUrl, string localContentAssetUrl, DisplayedAdInfo adInfo)
    {
        this.identifier = identifier;
        this.localHostAssetUrl = localHostAssetUrl;
        this.localContentAssetUrl = localContentAssetUrl;
        currentlyDisplayedAdInfo = adInfo;
    }

    public bool IsDestroyed => isDestroyed;
    public DisplayedAdInfo AdInfo => currentlyDisplayedAdInfo;
    static IWebViewBanner? View => NativePlugins.Current.CrossPromotion?.Banner;

    public bool CanBeUsed()
    {
        if (!isDestroyed) return true;
        Exceptions.Throw(new InvalidOperationException("This ad is disposed and should no longer be used. Request new ad through the service."));
        // Reached when Exceptions.Throw returns instead of throwing, so callers must still test
        // the result.
        return false;
    }

    public void Show()
    {
        if (!CanBeUsed()) return;
        var json = Json.SerializeToString(new Dictionary<string, string> { ["$asset_path_0$"] = "file://" + localContentAssetUrl });
        Log.Info("[CP] Show banner with id " + identifier + ".\nHost asset " + localHostAssetUrl + "\nContents:" + json);
        if (View is not { } view)
        {
            Log.Warning("[CP] No native ad view on this platform.");
            // The banner is not destroyed here, so Show may be tried again.
            ShowFailed?.Invoke();
            return;
        }
        // Registered before ShowBanner, so the view's answer to the first show already has a
        // receiver.
        if (callbackHandler is null)
        {
            callbackHandler = new AndroidCallbackHandler(BannerController.HandleAdEvent);
            view.SetAdEventListener(callbackHandler);
        }
        view.ShowBanner(identifier, localHostAssetUrl, json);
    }

    public void OnBannerExecuted(bool success)
    {
        if (success)
        {
            Impress();
            Shown?.Invoke();
        }
        else
        {
            // ShowFailed comes before Destroy, so its handlers still see IsDestroyed as false.
            ShowFailed?.Invoke();
            Destroy();
        }
    }

    public void Impress() => AdActions.ImpressOnce(ref impressionTracked, AdUnit.Banner, currentlyDisplayedAdInfo, true);

    public async void Click()
    {
        Log.Info("CP Banner has been clicked.");
        // A null result stops here: the click state stays as it was and Clicked is not raised.
        if (await AdActions.Click(AdUnit.Banner, currentlyDisplayedAdInfo) is not { } clicked) return;
        currentlyDisplayedAdInfo.alreadyClicked = clicked;
        Clicked?.Invoke();
    }

    public void Hide()
    {
        Log.Info("[CP] Hide banner");
        View?.HideBanner();
        // Raised at once, without waiting for the view; the view's own "hidden" event is only
        // logged by the controller.
        Hidden?.Invoke();
    }

    public void Destroy()
    {
        isDestroyed = true;
        View?.UnloadBanner();
    }

    /// <summary>
    /// For a banner replaced in the view by another. UnloadBanner takes no identifier, so calling
    /// it here could unload the banner now showing.
    /// </summary>
    public void DestroyInternal() => isDestroyed = true;
}
