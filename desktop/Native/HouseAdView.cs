/*
 * Builds an ad from scene objects in code and reports through one callback how it went. Open makes
 * a persistent canvas, then hands it to the full-screen or the banner builder; a banner first
 * needs a free strip and yields no view without one. Full-screen ads finish through End, reached
 * from the X button or, for rewarded ones, from the countdown in Update. A banner press bypasses
 * End, so the banner stays up and can report again. Small helpers make every rectangle, image and
 * label.
 */
using System.Globalization;
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Brickmoor.Desktop.Native;

/// <summary>
/// One house ad on its own canvas above everything the game draws. A full-screen ad lays a
/// backdrop that takes every press, so nothing beneath it reacts while it is up; the banner takes
/// only the strip it sits in, and only a strip where no control of the game is.
/// </summary>
public sealed class HouseAdView : Behaviour
{
    public enum Kind { Interstitial, Rewarded, Banner }
    /// <summary>
    /// Completed comes only from a rewarded countdown running out, Closed from the X, Clicked from
    /// a press on the banner. An interstitial therefore only ever reports Closed.
    /// </summary>
    public enum Result { Completed, Closed, Clicked }

    /// <summary>Above the game's panels, the loading overlay and the consent dialog.</summary>
    public const int SortOrder = 5000;

    public const string CloseName = "AdClose";
    public const string CountdownName = "AdCountdown";
    public const string LabelName = "AdLabel";
    public const string BannerName = "AdBanner";

    /// <summary>
    /// In canvas units. The strip search and the banner's layout both use it, so the space tested
    /// is the space covered.
    /// </summary>
    const float BannerHeight = 64;

    static readonly Color Sky = Color.Hex("#7cc8f2"), SkyLow = Color.Hex("#d8f1ff");
    static readonly Color Grass = Color.Hex("#7ccf5a"), Wall = Color.Hex("#f4c27a"), Roof = Color.Hex("#d9573f");
    static readonly Color Window = Color.Hex("#ffffff"), Door = Color.Hex("#8a5a3c"), Ink = Color.Hex("#3b2a20");

    Kind kind;
    /// <summary>
    /// Seconds left until the reward; only a rewarded ad counts it down, while an interstitial
    /// waits for its X.
    /// </summary>
    double remaining;
    /// <summary>
    /// Cleared by End so that a full-screen ad reports once; a banner keeps it from press to press.
    /// </summary>
    Action<Result>? ended;
    UiText? countdown;

    /// <summary>
    /// Returns null only for a banner that finds no room, and then the callback is never invoked.
    /// The caller must handle that case itself.
    /// </summary>
    public static HouseAdView? Open(Engine engine, Kind kind, string placement, double seconds, Action<Result> ended)
    {
        var root = new SceneObject(kind == Kind.Banner ? "AdBannerCanvas" : "AdCanvas");
        var canvas = root.AddComponent<UiCanvas>();
        // A full-screen ad gets 5001 against the banner's 5000, so it lies over a banner that is
        // already showing.
        canvas.SortOrder = SortOrder + (kind == Kind.Banner ? 0 : 1);
        engine.Scenes.MakePersistent(root);
        var view = root.AddComponent<HouseAdView>();
        view.kind = kind;
        view.remaining = seconds;
        view.ended = ended;
        if (kind == Kind.Banner)
        {
            // The canvas has to exist already, because the search converts the game's controls
            // into its units.
            if (FreeStrip(engine, canvas) is not { } y)
            {
                root.Destroy();
                return null;
            }
            view.BuildBanner(root, y);
            return view;
        }
        // A press under way belongs to the game no more.
        engine.Ui.CancelPress();
        view.BuildFullScreen(root, placement);
        return view;
    }

    protected override void Update()
    {
        // The label exists only once the full-screen layout of a rewarded ad is built.
        if (kind != Kind.Rewarded || countdown is null) return;
        // Unscaled time keeps the countdown running even when the game's time scale is zero.
        remaining -= Engine.Current.Time.UnscaledDeltaTime;
        if (remaining > 0)
        {
            // Rounded up, so 4.2 seconds left reads 5 and the last fraction reads 1, never 0.
            countdown.Text = "Reward in " + Math.Ceiling(remaining).ToString(CultureInfo.InvariantCulture);
            return;
        }
        End(Result.Completed);
    }

    void End(Result result)
    {
        // The callback is taken out and the ad destroyed before the call, so a second End reports
        // nothing and the callback may open another ad at once.
        var callback = ended;
        ended = null;
        if (kind != Kind.Banner || result != Result.Clicked) SceneObject.Destroy();
        callback?.Invoke(result);
    }

    void BuildFullScreen(SceneObject root, string placement)
    {
        var backdrop = Rect(root, "AdBackdrop", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image(backdrop, Ink.WithAlpha(0.85f), ImageShape.Rectangle);

        // Both anchors sit at the centre, so the size is the card's own, not an addition to the
        // screen's.
        var card = Rect(backdrop.SceneObject, "AdCard", new(0.5f), new(0.5f), Vector2.Zero, new(480, 760));
        var face = Image(card, Sky, ImageShape.Rounded);
        face.GradientBottom = SkyLow;
        face.CornerRadius = 30;
        House(card.SceneObject, new Vector2(0, -40), 1.6f);

        Label(card.SceneObject, "AdTitle", "BRICKMOOR", 64, new(0.5f, 1), new(0, -110), new(440, 80), Color.White);
        Label(card.SceneObject, "AdTagline", kind == Kind.Rewarded ? "Build the whole city!" : "New houses to build!", 36,
            new(0.5f, 1), new(0, -180), new(440, 56), Color.White);

        Badge(card.SceneObject);

        if (kind == Kind.Rewarded)
        {
            // Same wording and rounding as Update, so the text does not jump on the first frame.
            countdown = Label(card.SceneObject, CountdownName, "Reward in " + Math.Ceiling(remaining).ToString(CultureInfo.InvariantCulture),
                34, new(0.5f, 0), new(0, 70), new(400, 56), Color.White);
        }
        var close = Rect(card.SceneObject, CloseName, new(1, 1), new(1, 1), new(-44, -44), new(64, 64));
        Image(close, Color.White.WithAlpha(0.9f), ImageShape.Circle);
        Label(close.SceneObject, "X", "X", 34, new(0.5f), Vector2.Zero, new(64, 64), Ink).OutlineWidth = 0;
        var button = close.SceneObject.AddComponent<UiButton>();
        // Available from the start: leaving a rewarded ad before the countdown ends gives Closed
        // instead of Completed.
        button.Clicked += () => End(Result.Closed);
        _ = placement;
    }

    void BuildBanner(SceneObject root, float y)
    {
        // y is the strip's lower edge while the position is its centre, hence the added half
        // height: y = 92 puts the centre at 124.
        var strip = Rect(root, BannerName, new(0.5f, 0), new(0.5f, 0), new(0, y + BannerHeight / 2), new(500, BannerHeight));
        var face = Image(strip, Sky, ImageShape.Rounded);
        face.GradientBottom = SkyLow;
        face.CornerRadius = 12;
        House(strip.SceneObject, new Vector2(-190, -8), 0.35f);
        Label(strip.SceneObject, "AdTitle", "BRICKMOOR: build the whole city!", 26, new(0.5f), new(30, 0), new(380, 50), Color.White);
        Badge(strip.SceneObject);
        strip.SceneObject.AddComponent<UiButton>().Clicked += () => ended?.Invoke(Result.Clicked);
    }

    /// <summary>The lowest strip at the bottom of the screen that no control of the game touches, in canvas units.</summary>
    static float? FreeStrip(Engine engine, UiCanvas banner)
    {
        var controls = new List<(float low, float high)>();
        foreach (var item in engine.Ui.BuildDrawList())
        {
            // Graphics that belong to no button may be covered; only pressable ones block the
            // strip.
            if (item.Canvas == banner || item.Graphic.SceneObject.GetComponentInParent<UiButton>() is null) continue;
            // Each canvas can have its own scale, so edges go through screen pixels into the
            // banner's units.
            var low = item.Canvas.CanvasToScreen(new Vector2(0, item.Rect.Y)).Y;
            var high = item.Canvas.CanvasToScreen(new Vector2(0, item.Rect.YMax)).Y;
            controls.Add((banner.ScreenToCanvas(new Vector2(0, low)).Y, banner.ScreenToCanvas(new Vector2(0, high)).Y));
        }
        var top = banner.Size.Y * 0.5f;
        // Tries the lower half of the screen in steps of 4. A button spanning 0 to 90 rejects 88
        // and lets 92 through, since touching edges are allowed. Horizontal position is ignored,
        // so a button at the side blocks its whole height.
        for (float y = 0; y + BannerHeight <= top; y += 4)
        {
            if (controls.All(c => c.high <= y || c.low >= y + BannerHeight)) return y;
        }
        return null;
    }

    static void Badge(SceneObject parent)
    {
        // Always marked as an ad, in the top left corner.
        var badge = Rect(parent, LabelName, new(0, 1), new(0, 1), new(40, -26), new(60, 34));
        Image(badge, Color.Hex("#ffd23f"), ImageShape.Rounded).CornerRadius = 8;
        Label(badge.SceneObject, "Text", "Ad", 24, new(0.5f), Vector2.Zero, new(60, 34), Ink).OutlineWidth = 0;
    }

    /// <summary>A little house on a lawn: walls, a stepped roof, two windows and a door.</summary>
    static void House(SceneObject parent, Vector2 at, float scale)
    {
        // Offsets and sizes scale together about the given point, so one drawing serves the card
        // at 1.6 and the banner at 0.35.
        void Part(string name, Vector2 position, Vector2 size, Color color, ImageShape shape = ImageShape.Rounded)
        {
            var r = Rect(parent, name, new(0.5f), new(0.5f), at + position * scale, size * scale);
            Image(r, color, shape).CornerRadius = 6 * scale;
        }
        Part("Lawn", new(0, -130), new(280, 40), Grass);
        Part("Walls", new(0, -40), new(200, 150), Wall);
        Part("Roof1", new(0, 50), new(230, 34), Roof);
        Part("Roof2", new(0, 80), new(170, 30), Roof);
        Part("Roof3", new(0, 106), new(100, 26), Roof);
        // Windows and door overlap the walls, so they are added after them.
        Part("WindowL", new(-55, -20), new(44, 44), Window);
        Part("WindowR", new(55, -20), new(44, 44), Window);
        Part("Door", new(0, -80), new(46, 70), Door);
    }

    /// <summary>
    /// With equal anchors the size is absolute; with anchors from zero to one, as for the backdrop,
    /// it is added to the parent's.
    /// </summary>
    static UiRect Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<UiRect>();
        rect.Anchor(anchorMin, anchorMax);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    static UiImage Image(UiRect rect, Color color, ImageShape shape)
    {
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    static UiText Label(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, Color color)
    {
        var rect = Rect(parent, name, anchor, anchor, position, box);
        var label = rect.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
