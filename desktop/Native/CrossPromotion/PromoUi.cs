/*
 * Creates child scene objects under a given parent and fits them with layout, image, text or
 * button components. Rect makes the object and places it, and At narrows that to a single anchor
 * point. Panel and Picture add an image to a rect that already exists, while Label, Button and
 * AdTag create the rect and fill it in one call. Nothing is kept between calls but the fixed
 * palette.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Brickmoor.Desktop.Native.CrossPromotion;

/// <summary>The few interface pieces the desktop ad views are built from.</summary>
static class PromoUi
{
    public static readonly Color Cream = Color.Hex("#fff6e6");
    public static readonly Color Ink = Color.Hex("#3b2a20");
    public static readonly Color Orange = Color.Hex("#ff9f2e");
    public static readonly Color OrangeDark = Color.Hex("#e57a12");
    public static readonly Color Green = Color.Hex("#5ccf5a");
    public static readonly Color GreenDark = Color.Hex("#36a83a");

    public static UiRect Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var r = new SceneObject(name, parent).AddComponent<UiRect>();
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }

    /// <summary>
    /// Passes one point as both anchors, so the rect does not stretch with its parent and the size
    /// given is its own size.
    /// </summary>
    public static UiRect At(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) => Rect(parent, name, anchor, anchor, position, size);

    public static UiImage Panel(UiRect rect, Color top, Color? bottom = null, float radius = 24, bool shadow = true)
    {
        var img = rect.SceneObject.AddComponent<UiImage>();
        img.Color = top;
        img.GradientBottom = bottom;
        img.CornerRadius = radius;
        img.Shadow = shadow;
        return img;
    }

    public static UiText Label(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        Color? color = null, TextAlign align = TextAlign.Center)
    {
        var t = At(parent, name, anchor, position, box).SceneObject.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color ?? Color.White;
        t.Align = align;
        return t;
    }

    public static UiButton Button(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color lip, float font = 30)
    {
        var r = At(parent, name, anchor, position, size);
        // The radius follows the height up to a cap of 28: a button 60 high gets 25, while one 72
        // high would get 30 and is held at 28.
        var img = Panel(r, face, lip, Math.Min(size.Y / 2.4f, 28));
        img.OutlineColor = lip.Scaled(0.8f);
        img.OutlineWidth = 3;
        var b = r.SceneObject.AddComponent<UiButton>();
        b.Face = img;
        // Empty text leaves the button without a label object, for a caller that puts its own
        // content on the face; null would throw here.
        if (text.Length > 0)
        {
            // Anchored to the whole button, so the size is a difference from it: on a 200 by 60
            // button the label is 188 by 54.
            var t = Rect(r.SceneObject, "Label", Vector2.Zero, Vector2.One, new Vector2(0, 2), new Vector2(-12, -6)).SceneObject.AddComponent<UiText>();
            t.Text = text;
            t.FontSize = font;
        }
        return b;
    }

    /// <summary>A picture whose texture a movie player keeps moving.</summary>
    public static UiImage Picture(UiRect rect, Texture texture)
    {
        var img = rect.SceneObject.AddComponent<UiImage>();
        img.Set(Sprite.Whole(texture));
        img.Color = Color.White;
        return img;
    }

    /// <summary>The small "Ad" tag every house ad carries.</summary>
    public static void AdTag(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var r = At(parent, "AdTag", anchor, position, new Vector2(52, 28));
        Panel(r, Ink.WithAlpha(0.75f), null, 8, false);
        var t = Rect(r.SceneObject, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<UiText>();
        t.Text = "Ad";
        t.FontSize = 20;
        t.OutlineWidth = 0;
    }
}
