using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

/// <summary>
/// Lowers a panel's top edge to the screen's safe area (below a notch), plus an offset when the
/// notch is more than 10 pixels deep.
/// </summary>
public sealed class SafeArea : Behaviour
{
    public float offset;
    public UiRect? rectTransform;
    public Rect safeArea;
    public Vector2 maxAnchor;

    /// <summary>The screen's safe area in pixels, origin bottom left. A desktop window has no notch: the whole screen.</summary>
    public Func<Rect> safeAreaSource = () =>
    {
        var s = Engine.Current.Host.ScreenSize;
        return new Rect(0, 0, s.X, s.Y);
    };

    protected override void Start() => Apply();

    public void Apply()
    {
        rectTransform = GetComponent<UiRect>();
        if (rectTransform is null) return;
        safeArea = safeAreaSource();
        var screen = Engine.Current.Host.ScreenSize;
        maxAnchor = new Vector2(safeArea.XMax, safeArea.YMax);
        var top = safeArea.Y + safeArea.Height;
        if (MathF.Abs(top - screen.Y) > 10f && top < screen.Y) maxAnchor.Y += offset;
        maxAnchor = new Vector2(maxAnchor.X / screen.X, maxAnchor.Y / screen.Y);
        rectTransform.AnchorMax = maxAnchor;
    }
}
