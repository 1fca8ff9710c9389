using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Veltrane.CrossPromo;

/// <summary>
/// A sample that shows embedded squares on an image: whenever none is showing and one is
/// available it plays it, a tap is the ad's click, and when the square hides the next one follows.
/// </summary>
public sealed class EmbeddedSquareAdPlayer : Behaviour, IPointerClickHandler
{
    /// <summary>Edge length of the square's texture in pixels.</summary>
    public int renderTextureResolution = 512;
    public UiImage? rawImage;
    Texture? renderTexture;
    bool isShowingAd;
    bool isBeingDestroyed;
    EmbeddedSquare? currentAd;

    public EmbeddedSquare? CurrentAd => currentAd;

    protected override void Awake()
    {
        renderTexture = new Texture("embedded square", renderTextureResolution, renderTextureResolution);
        if (rawImage is null) return;
        rawImage.Set(Sprite.Whole(renderTexture));
        rawImage.Enabled = false;
    }

    protected override void Update()
    {
        if (isShowingAd || renderTexture is null) return;
        if (Core.GetService<CrossPromoService>() is not { } service || !service.IsAdAvailable(AdUnit.EmbeddedSquare)) return;
        Log.Info("Show Ad");
        isShowingAd = true;
        if (service.GetAd(AdUnit.EmbeddedSquare) is not EmbeddedSquare square)
        {
            // Asked again next frame rather than waiting for good on a square that never came.
            isShowingAd = false;
            return;
        }
        currentAd = square;
        square.Shown += OnShown;
        square.Show(renderTexture, SceneObject, OnHide);
    }

    void OnShown()
    {
        if (currentAd is not null) currentAd.Shown -= OnShown;
        if (rawImage is not null) rawImage.Enabled = true;
    }

    void OnHide(EmbeddedSquare _)
    {
        if (isBeingDestroyed) return;
        currentAd = null;
        isShowingAd = false;
        if (rawImage is not null) rawImage.Enabled = false;
    }

    public void OnPointerClick(PointerEventData e)
    {
        Log.Info("[CP] Clicked an ad");
        currentAd?.Click();
    }

    protected override void OnDestroy()
    {
        isBeingDestroyed = true;
        if (currentAd is not null)
        {
            currentAd.Shown -= OnShown;
            currentAd.Hide();
        }
        currentAd = null;
        if (rawImage is not null && !rawImage.IsDestroyed) rawImage.Sprite = null;
        renderTexture?.Dispose();
        renderTexture = null;
    }
}
