using System.Collections;
using Brickmoor.Platform.Native;
using Veltrane.Engine;

namespace Veltrane.CrossPromo;

/// <summary>
/// A full-screen page ad shown by the native web view. Callback order: the controller hands it
/// out, <see cref="Show"/> passes page and video to the view, the view's "shown" reaches
/// <see cref="OnAdExecuted"/>, taps reach <see cref="Click"/>, "hidden" ends it one frame later.
/// </summary>
public abstract class FullScreenWebViewAd : IAd
{
    protected bool isDestroyed;
    bool impressionTracked;
    // Handed to the view and not yet ended: a show that is given up then must be called off there.
    bool withView;
    public readonly string identifier;
    public readonly string localHostAssetUrl;
    public readonly string localContentAssetUrl;
    protected DisplayedAdInfo currentlyDisplayedAdInfo;

    public event Action? Shown;
    public event Action? Hidden;
    public event Action? ShowFailed;
    public event Action? Clicked;

    protected FullScreenWebViewAd(string identifier, string localHostAssetUrl, string localContentAssetUrl, DisplayedAdInfo adInfo)
    {
        this.identifier = identifier;
        this.localHostAssetUrl = localHostAssetUrl;
        this.localContentAssetUrl = localContentAssetUrl;
        currentlyDisplayedAdInfo = adInfo;
    }

    protected abstract AdUnit Unit { get; }
    protected abstract string UnitName { get; }
    protected abstract IWebViewPage? View { get; }
    protected abstract AndroidCallbackHandler.AndroidAdEventReceivedDelegate EventHandler { get; }

    public bool IsDestroyed => isDestroyed;
    public DisplayedAdInfo AdInfo => currentlyDisplayedAdInfo;

    public bool CanBeUsed()
    {
        if (!isDestroyed) return true;
        Exceptions.Throw(new InvalidOperationException("This ad is disposed and should no longer be used. Request new ad through the service."));
        return false;
    }

    public void Show()
    {
        if (!CanBeUsed()) return;
        var parameters = new Dictionary<string, string>
        {
            ["$asset_path_0$"] = FileUrl(localContentAssetUrl),
            [CrossPromoConfigNode.VideoPauseJsCallString] = "\n",
        };
        var json = Json.SerializeToString(parameters);
        Log.Info("[CP] Show " + UnitName + " with id " + identifier + ".\nHost asset " + localHostAssetUrl + "\nContents:" + json);
        if (View is not { } view)
        {
            Log.Warning("[CP] No native ad view on this platform.");
            ShowFailed?.Invoke();
            return;
        }
        withView = true;
        view.Show(identifier, localHostAssetUrl, json);
        view.SetAdEventListener(new AndroidCallbackHandler(EventHandler));
    }

    /// <summary>
    /// "file://" and the path, with what an address cannot hold percent-escaped: a space, "#", "%"
    /// or "?" in the path stays part of the path when the page reads it back.
    /// </summary>
    public static string FileUrl(string path) => new UriBuilder { Scheme = Uri.UriSchemeFile, Host = "", Path = path }.Uri.AbsoluteUri;

    /// <summary>The view's answer; one that comes after the ad was given up opens and reports nothing.</summary>
    public void OnAdExecuted(bool success)
    {
        if (isDestroyed)
        {
            Log.Warning("[CP] " + UnitName + " " + identifier + " answered after its show was given up; the answer is dropped.");
            return;
        }
        if (!success) withView = false;
        if (success)
        {
            Impress();
            Shown?.Invoke();
        }
        else ShowFailed?.Invoke();
    }

    public void Impress() => AdActions.ImpressOnce(ref impressionTracked, Unit, currentlyDisplayedAdInfo, true);

    public async void Click()
    {
        if (await AdActions.Click(Unit, currentlyDisplayedAdInfo) is not { } clicked) return;
        currentlyDisplayedAdInfo.alreadyClicked = clicked;
        Clicked?.Invoke();
    }

    public virtual void Hide() => EndAfterOneFrame(null);

    protected void EndAfterOneFrame(Action? beforeHidden)
    {
        withView = false;
        IEnumerator Routine()
        {
            yield return null;
            isDestroyed = true;
            beforeHidden?.Invoke();
            Hidden?.Invoke();
        }
        if (Core.GetService<IEngineHostService>() is { } host && host.StartRoutine(Routine()) is not null) return;
        isDestroyed = true;
        beforeHidden?.Invoke();
        Hidden?.Invoke();
    }

    /// <summary>Ends the ad; a show still with the view, answered or not, is cancelled there.</summary>
    public void Destroy()
    {
        if (!isDestroyed && withView) View?.Cancel(identifier);
        withView = false;
        isDestroyed = true;
    }
}
