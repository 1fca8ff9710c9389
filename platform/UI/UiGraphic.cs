using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.UI;

/// <summary>Something drawn on a canvas. Needs a <see cref="UiRect"/> on its object.</summary>
public abstract class UiGraphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the pointer stops at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public UiRect Rect => SceneObject.GetComponent<UiRect>() ?? throw new InvalidOperationException($"{Name} has no UiRect.");

    public bool IsVisible => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;
}

public enum ImageShape { Rectangle, Rounded, Circle, Sprite }

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A panel, button face, bar or icon.</summary>
public sealed class UiImage : UiGraphic
{
    public ImageShape Shape { get; set; } = ImageShape.Rounded;

    /// <summary>Corner radius in canvas units for rounded shapes.</summary>
    public float CornerRadius { get; set; } = 18f;

    public Sprite? Sprite { get; set; }

    /// <summary>When set, the colour runs from <see cref="UiGraphic.Color"/> at the top to this at the bottom.</summary>
    public Color? GradientBottom { get; set; }

    /// <summary>Soft drop shadow under the shape.</summary>
    public bool Shadow { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Shown part, 0 to 1, for bars and radial timers.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Horizontal fills grow from the left, vertical from the bottom, radial clockwise from the top.</summary>
    public bool FillReversed { get; set; }

    public UiImage Set(Sprite sprite)
    {
        Sprite = sprite;
        Shape = ImageShape.Sprite;
        return this;
    }
}

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>Text in the game's rounded bold face, with an outline over the world.</summary>
public sealed class UiText : UiGraphic
{
    public UiText() => RaycastTarget = false;

    // The text is a string, or the first `length` characters of `buffer` when set from characters
    // (a counter formatted in place); the string is made only when someone asks for it.
    string? text = "";
    char[] buffer = [];
    int length;

    /// <summary>May hold size tags: "Earn &lt;size=60&gt;x5&lt;/size&gt;".</summary>
    public string Text
    {
        get => text ??= new string(buffer, 0, length);
        set
        {
            if (ReadingOrder is null && text is not null && string.Equals(text, value, StringComparison.Ordinal)) return;
            text = value;
            ReadingOrder = null;
            LineOrder = null;
            Revision++;
        }
    }

    /// <summary>The characters of <see cref="Text"/>, without making a string of them.</summary>
    public ReadOnlySpan<char> Chars => text is not null ? text.AsSpan() : buffer.AsSpan(0, length);

    /// <summary>Shows a copy of <paramref name="chars"/>, kept in a buffer of this text's own, so a number changing every frame makes no garbage.</summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (ReadingOrder is null && chars.SequenceEqual(Chars)) return;
        if (buffer.Length < chars.Length) buffer = new char[Math.Max(chars.Length, 16)];
        chars.CopyTo(buffer);
        length = chars.Length;
        text = null;
        ReadingOrder = null;
        LineOrder = null;
        Revision++;
    }

    /// <summary>Moves whenever what is shown changes, so a host can keep its layout until then.</summary>
    public int Revision { get; private set; }

    /// <summary>
    /// Set when <see cref="Text"/> is the drawing order of a right-to-left text: a host resolves each
    /// paragraph of this reading order with <see cref="LineOrder"/>, breaks it into lines and orders each line.
    /// </summary>
    public string? ReadingOrder { get; private set; }

    public IParagraphOrder? LineOrder { get; private set; }

    /// <summary>Shows <paramref name="drawn"/>, the drawing order of <paramref name="readingOrder"/> as one line.</summary>
    public void SetText(string readingOrder, string drawn, IParagraphOrder lineOrder)
    {
        text = drawn;
        ReadingOrder = readingOrder;
        LineOrder = lineOrder;
        Revision++;
    }
    public float FontSize { get; set; } = 32f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public Color OutlineColor { get; set; } = new(0.18f, 0.12f, 0.10f, 0.9f);
    public float OutlineWidth { get; set; } = 2.5f;
    public bool WordWrap { get; set; } = true;

    /// <summary>Shrinks the font until the text fits its rectangle, so nothing is ever clipped.</summary>
    public bool ShrinkToFit { get; set; } = true;
}
