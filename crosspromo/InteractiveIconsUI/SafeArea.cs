using System.Numerics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Veltrane.CrossPromo.InteractiveIconsUI;

/// <summary>
/// Keeps the icons inside the screen's safe area: the element fills its parent less the margins
/// that the screen's cut-outs take, and lets touches through to the game.
/// </summary>
public sealed class SafeArea : Behaviour
{
    /// <summary>The screen's safe area in pixels, origin bottom left; a desktop window has no cut-out.</summary>
    public Func<Rect> safeAreaSource = () =>
    {
        var s = RuntimeEngine.Current.Host.ScreenSize;
        return new Rect(0, 0, s.X, s.Y);
    };

    Rect appliedArea;
    Vector2 appliedScreen;

    /// <summary>Left, bottom, right and top margins in canvas units, as last set.</summary>
    public (float Left, float Bottom, float Right, float Top) Margins { get; private set; }

    protected override void Start() => Apply();

    // The safe area changes with the window's size and orientation.
    protected override void LateUpdate()
    {
        if (safeAreaSource() != appliedArea || RuntimeEngine.Current.Host.ScreenSize != appliedScreen) Apply();
    }

    public void IgnorePicking()
    {
        foreach (var graphic in SceneObject.GetComponents<UiGraphic>()) graphic.RaycastTarget = false;
    }

    public void Apply()
    {
        IgnorePicking();
        var rect = GetComponent<UiRect>();
        // Outside a canvas there is nothing to convert to: the margins stay as they are.
        if (rect is null || SceneObject.GetComponentInParent<UiCanvas>() is not { } canvas) return;
        appliedArea = safeAreaSource();
        appliedScreen = RuntimeEngine.Current.Host.ScreenSize;
        var low = canvas.ScreenToCanvas(new Vector2(appliedArea.X, appliedArea.Y));
        var high = canvas.ScreenToCanvas(appliedScreen - new Vector2(appliedArea.XMax, appliedArea.YMax));
        Margins = (low.X, low.Y, high.X, high.Y);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(-(low.X + high.X), -(low.Y + high.Y));
        rect.AnchoredPosition = new Vector2(low.X - high.X, low.Y - high.Y) / 2;
    }
}
