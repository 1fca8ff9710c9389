/*
 * Shows one promoted game's icon by way of an IconDisplay and reports what happens to it. Show
 * starts the loading, and OnIconDisplayed then either counts the impression and raises Shown or
 * raises ShowFailed. Hide only changes visibility, while Destroy also releases the texture and
 * tells the controller by id.
 */
using Brickmoor.Platform.Rendering;
using Veltrane.CrossPromo.InteractiveIconsUI;

namespace Veltrane.CrossPromo.InteractiveIcons;

/// <summary>A small clickable picture of a promoted game; at most one live icon per game.</summary>
public sealed class InteractiveIcon : IAd
{
    public readonly string id;
    public readonly string asset;
    DisplayedAdInfo adInfo;
    IconDisplay? iconDisplay;
    bool impressionTracked;
    readonly InteractiveIconsController controller;

    public event Action? Shown;
    public event Action? Hidden;
    public event Action? ShowFailed;
    public event Action? Clicked;

    public InteractiveIcon(string id, string asset, DisplayedAdInfo adInfo, InteractiveIconsController controller)
    {
        this.id = id;
        this.asset = asset;
        this.adInfo = adInfo;
        this.controller = controller;
    }

    public DisplayedAdInfo AdInfo => adInfo;
    public bool IsVisible { get; private set; }
    public bool IsUnloaded { get; private set; }
    public IconDisplay? Display => iconDisplay;

    public Texture? Tex
    {
        get
        {
            if (iconDisplay is null)
            {
                Log.Warning("Texture is not available before Show.");
                return null;
            }
            return iconDisplay.Tex;
        }
    }

    /// <summary>
    /// Goes through Tex, so asking before the texture is there logs a warning each time.
    /// </summary>
    public bool IsReady => Tex is not null;

    public void Show() => iconDisplay = new IconDisplay(id, asset, OnIconDisplayed);

    void OnIconDisplayed(bool ok)
    {
        IsVisible = ok;
        if (ok)
        {
            // The impression goes out before Shown, and the flag passed by reference keeps a later
            // Impress call from counting again.
            Impress();
            Shown?.Invoke();
        }
        else ShowFailed?.Invoke();
    }

    /// <summary>Icons do not move the queue here: handing one out already did.</summary>
    public void Impress() => AdActions.ImpressOnce(ref impressionTracked, AdUnit.InteractiveIcon, adInfo, false);

    public async void Click()
    {
        Log.InfoFormat("CP Interactive icon {0} has been clicked.", id);
        // A null result ends the click here: alreadyClicked stays as it was and Clicked is not
        // raised.
        if (await AdActions.Click(AdUnit.InteractiveIcon, adInfo) is not { } clicked) return;
        adInfo.alreadyClicked = clicked;
        Clicked?.Invoke();
    }

    public void Hide()
    {
        // An icon that never loaded or is already hidden raises no event. The texture is kept.
        if (!IsVisible) return;
        IsVisible = false;
        Hidden?.Invoke();
    }

    public void Destroy()
    {
        // Visibility is cleared directly, so Hidden is not raised on this path.
        IsVisible = false;
        IsUnloaded = true;
        iconDisplay?.DestroyTexture();
        controller.OnAdUnloaded(id);
    }
}
