/*
 * Creates the scene objects and components from which the panels, the shop and the HUD scene are
 * assembled. Pieces inside a canvas start in Rect, which makes the object and places it; Panel,
 * Label and Button then add the image, text or button. Localised labels and buttons are first
 * built with empty text and then bound by Localize. The class keeps no state besides its colours,
 * so the callers own what they get back and may adjust it.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using Veltrane;
using Veltrane.Localization;
using ZR.Localization;
using ZR.Utility;

namespace Brickmoor.App.Interface;

/// <summary>Builders for interface pieces in the game's style: rounded shaded panels, outlined text.</summary>
public static class Ui
{
    public static readonly Color Cream = Color.Hex("#fff6e6");
    public static readonly Color Orange = Color.Hex("#ff9f2e");
    public static readonly Color OrangeDark = Color.Hex("#e57a12");
    public static readonly Color Green = Color.Hex("#5ccf5a");
    public static readonly Color GreenDark = Color.Hex("#36a83a");
    public static readonly Color Blue = Color.Hex("#4aa8f0");
    public static readonly Color Ink = Color.Hex("#3b2a20");

    /// <summary>
    /// Canvases with a higher sort order lie over lower ones, as the manager's 50 does over the
    /// level's 0.
    /// </summary>
    public static SceneObject Canvas(string name, int sortOrder)
    {
        var o = new SceneObject(name);
        o.AddComponent<UiCanvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>
    /// With equal anchors, size is the real size; with anchors apart it is added to the span
    /// between them, so a negative size gives margins. With the default pivot, position places the
    /// centre: anchor (1, 1) and position (-20, -20) put it 20 units inside the parent's upper
    /// right corner.
    /// </summary>
    public static UiRect Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size,
        Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return r;
    }

    public static UiRect Centered(SceneObject parent, string name, Vector2 position, Vector2 size) =>
        Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), position, size);

    public static UiRect Stretch(SceneObject parent, string name, float inset = 0)
    {
        var r = Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        r.Fill(inset);
        return r;
    }

    /// <summary>
    /// Adds a new image on each call, so use it once per rect. Without a bottom colour no gradient
    /// is set. The image is returned so that callers can change outline, shape or pointer handling.
    /// </summary>
    public static UiImage Panel(UiRect rect, Color top, Color? bottom = null, float radius = 24, bool shadow = true)
    {
        var img = rect.SceneObject.AddComponent<UiImage>();
        img.Color = top;
        img.GradientBottom = bottom;
        img.CornerRadius = radius;
        img.Shadow = shadow;
        return img;
    }

    /// <summary>The player's text for a key, in the language of the moment.</summary>
    public static LocalizedText Key(string key) => LocalizedText.FromKey(key);

    /// <summary>A label that shows <paramref name="text"/> and follows every change of language.</summary>
    public static UiText Label(SceneObject parent, string name, LocalizedText text, float size, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 position, Vector2 box, TextAlign align = TextAlign.Center, Color? color = null) =>
        Localize(Label(parent, name, "", size, anchorMin, anchorMax, position, box, align, color), text);

    /// <summary>Binds <paramref name="label"/> to <paramref name="text"/>: it shows the text now and after every change of language.</summary>
    public static UiText Localize(UiText label, LocalizedText text)
    {
        // A label that is already bound keeps its setter and takes the new text. A second setter
        // would leave two of them writing to one label, each with its own text.
        if (label.SceneObject.GetComponent<LocaleTextSetter>() is { } bound)
        {
            bound.SetText(text);
            return label;
        }
        var setter = label.SceneObject.AddComponent<LocaleTextSetter>();
        // The handler is attached before the first update below, so that the first text already
        // reaches the label.
        setter.textChanged += value => Localizer.Show(label, value);
        setter.localizedText = text;
        // Before the service has picked a language the text would be its key; the setter fills it when it starts.
        if (Core.Localization?.ActiveLanguage is not null) setter.TextUpdated();
        return label;
    }

    /// <summary>
    /// The base of both Label forms. Text given as a plain string is not bound to the language and
    /// stays until someone sets it. A null colour means white, as Color.White cannot be a default
    /// parameter value.
    /// </summary>
    public static UiText Label(SceneObject parent, string name, string text, float size, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 position, Vector2 box, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var r = Rect(parent, name, anchorMin, anchorMax, position, box);
        var t = r.SceneObject.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Align = align;
        t.Color = color ?? Color.White;
        return t;
    }

    /// <summary>A chunky button with a darker lip under its face and a label.</summary>
    public static T Button<T>(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color face,
        Color lip, float fontSize = 34) where T : UiButton, new()
    {
        var r = Rect(parent, name, anchor, anchor, position, size);
        // The corner radius grows with the height up to 30, reached at 72 units: a 52 high button
        // gets about 21.7, a 78 high one 30. The lip colour serves as the gradient's lower end
        // and, darkened, as the outline.
        var img = Panel(r, face, lip, Math.Min(size.Y / 2.4f, 30));
        img.OutlineColor = lip.Scaled(0.8f);
        img.OutlineWidth = 3;
        var b = r.SceneObject.AddComponent<T>();
        // Callers reach through Face to change the shape, so it has to be set before the button is
        // returned.
        b.Face = img;
        Feedback(b);
        // Empty text adds no label object. Icon buttons rely on this, and so does the localised
        // form, which adds its own.
        if (text.Length > 0)
            ButtonLabel(r.SceneObject, text, fontSize);
        return b;
    }

    /// <summary>Every press of the player's buttons punches in real time and gives a light pulse.</summary>
    public static ZRButton Feedback(UiButton button)
    {
        var feedback = button.SceneObject.AddComponent(new ZRButton { haveHaptic = true, haptic = HapticType.LightImpact });
        feedback.Bind(button);
        return feedback;
    }

    /// <summary>
    /// The label fills the button less 16 units in width and 8 in height, raised by 2 to sit
    /// centred above the lip. Both kinds of text button use it and so look alike.
    /// </summary>
    static UiText ButtonLabel(SceneObject button, string text, float fontSize) =>
        Label(button, "Label", text, fontSize, Vector2.Zero, Vector2.One, new Vector2(0, 2), new Vector2(-16, -8));

    public static UiButton Button(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Color lip, float fontSize = 34) =>
        Button<UiButton>(parent, name, text, anchor, position, size, face, lip, fontSize);

    /// <summary>A button whose label follows the player's language.</summary>
    public static UiButton Button(SceneObject parent, string name, LocalizedText text, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Color lip, float fontSize = 34)
    {
        // The empty text matters: any other would leave a fixed label under the localised one.
        var button = Button<UiButton>(parent, name, "", anchor, position, size, face, lip, fontSize);
        Localize(ButtonLabel(button.SceneObject, "", fontSize), text);
        return button;
    }
}
