#if DEBUG
using System.Globalization;
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

/// <summary>
/// A frame-time overlay over everything: the smoothed milliseconds per frame and frames per
/// second, in dark blue, at 100, 200 screen pixels from the top left, two hundredths of the
/// screen's height tall. Only in development builds.
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    public const int SortOrder = 7100;

    /// <summary>Smoothed frame time, seconds.</summary>
    public float deltaTime;

    UiText? label;
    UiRect? rect;
    UiCanvas? canvas;

    public string Text => label?.Text ?? "";

    protected override void Awake()
    {
        var o = new SceneObject("FrameTimeOverlay", SceneObject);
        canvas = o.AddComponent<UiCanvas>();
        canvas.SortOrder = SortOrder;
        var text = new SceneObject("FrameTime", o);
        rect = text.AddComponent<UiRect>();
        rect.Anchor(new Vector2(0, 1), new Vector2(0, 1));
        rect.Pivot = new Vector2(0, 1);
        label = text.AddComponent<UiText>();
        label.Align = TextAlign.TopLeft;
        label.Color = new Color(0, 0, 0.5f, 1);
        label.OutlineWidth = 0;
        label.WordWrap = false;
    }

    protected override void Update() => deltaTime += (Engine.Current.Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    protected override void LateUpdate()
    {
        if (label is null || rect is null || canvas is null || deltaTime <= 0) return;
        var screen = Engine.Current.Host.ScreenSize;
        var h = (int)screen.Y * 2 / 100;
        var scale = canvas.Scale;
        rect.AnchoredPosition = new Vector2(100, -200) / scale;
        rect.SizeDelta = new Vector2(screen.X, h) / scale;
        label.FontSize = h / scale;
        label.Text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
    }
}
#endif
