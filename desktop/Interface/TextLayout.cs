using System.Numerics;
using Brickmoor.Platform.UI;

namespace Brickmoor.Desktop.Interface;

/// <summary>Advance widths and vertical metrics of a face, in units of its base size.</summary>
public interface IGlyphMetrics
{
    float BaseSize { get; }

    /// <summary>Height of capitals above the baseline.</summary>
    float CapHeight { get; }

    /// <summary>Distance between baselines of lines at the base size.</summary>
    float LineHeight { get; }

    float Advance(int codepoint);

    /// <summary>Where a mark's origin goes from its letter's origin: 0 for a face whose marks are drawn from the letter's origin.</summary>
    float MarkShift(int mark, int letter) => 0;
}

/// <summary>A glyph placed by a layout: pen position on the baseline, in box units from the bottom left.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Baseline, float Size);

/// <summary>
/// Lays out text with size tags inside a box: wraps at spaces, aligns each line, and with
/// shrink-to-fit scales every size down until the whole text fits, so nothing is clipped.
/// Text given in reading order with a paragraph order has each paragraph resolved once as a whole,
/// is wrapped as it reads, and then each line is put in drawing order from its paragraph, so a
/// right-to-left paragraph starts on its first line and neutrals at a break keep their side.
/// Marks are drawn on the letter before them and take no room.
/// </summary>
public sealed class TextLayout
{
    /// <summary>The smallest shrink; below it text would be unreadable anyway.</summary>
    public const float MinScale = 0.2f;

    readonly List<(int Codepoint, float Size)> chars = new();
    readonly List<(int Start, int End, float Width, float Size)> lines = new();
    readonly List<(int Start, ResolvedParagraph Paragraph)> paragraphs = new();
    readonly List<(int Codepoint, float Size)> orderedLine = new();

    public List<PlacedGlyph> Glyphs { get; } = new();

    /// <summary>Factor applied to every size to make the text fit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Extent of the laid-out text at the final scale.</summary>
    public Vector2 Size { get; private set; }

    void AddChars(ReadOnlySpan<char> text, float size)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var cp = Codepoint(text, ref i);
            if (cp != '\r') chars.Add((cp, size));
        }
    }

    public void Build(IGlyphMetrics font, ReadOnlySpan<char> text, float fontSize, Vector2 box, TextAlign align, bool wrap, bool shrinkToFit,
        IParagraphOrder? lineOrder = null)
    {
        chars.Clear();
        paragraphs.Clear();
        // Text without tags (a counter ticking up) is read as it stands: parsing would make garbage every change.
        if (!text.Contains('<')) AddChars(text, fontSize);
        else
            foreach (var run in RichText.Parse(text.ToString(), fontSize)) AddChars(run.Text, run.Size);
        if (lineOrder is not null) Resolve(lineOrder);
        Scale = 1f;
        var maxWidth = wrap ? box.X : float.PositiveInfinity;
        Size = Break(font, maxWidth);
        if (shrinkToFit && !Fits(box))
        {
            // Wrapping makes the fit step-wise, so search for the largest scale that fits.
            float low = MinScale, high = 1f;
            for (var i = 0; i < 10; i++)
            {
                Scale = (low + high) / 2;
                Size = Break(font, maxWidth);
                if (Fits(box)) low = Scale;
                else high = Scale;
            }
            Scale = low;
            Size = Break(font, maxWidth);
        }
        Place(font, box, align);
    }

    bool Fits(Vector2 box) => Size.X <= box.X + 0.5f && Size.Y <= box.Y + 0.5f;

    Vector2 Break(IGlyphMetrics font, float maxWidth)
    {
        lines.Clear();
        var unit = Scale / font.BaseSize;
        var start = 0;
        var width = 0f;
        var lineSize = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < chars.Count; i++)
        {
            var (cp, size) = chars[i];
            if (cp == '\n')
            {
                lines.Add((start, i, width, LineSize(lineSize, size)));
                start = i + 1;
                width = 0;
                lineSize = 0;
                lastSpace = -1;
                continue;
            }
            var advance = font.Advance(cp) * size * unit;
            if (cp == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            else if (width + advance > maxWidth && lastSpace > start)
            {
                // Break at the last space; the next line starts after it.
                lines.Add((start, lastSpace, widthAtSpace, lineSize));
                start = lastSpace + 1;
                width = 0;
                lineSize = 0;
                for (var j = start; j < i; j++) width += font.Advance(chars[j].Codepoint) * chars[j].Size * unit;
                for (var j = start; j <= i; j++) lineSize = MathF.Max(lineSize, chars[j].Size);
                lastSpace = -1;
            }
            width += advance;
            lineSize = MathF.Max(lineSize, size);
        }
        lines.Add((start, chars.Count, width, LineSize(lineSize, chars.Count > 0 ? chars[^1].Size : 0)));

        var maxLine = 0f;
        var height = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            var (s, e, w, sz) = lines[l];
            // Trailing spaces take no room at the end of a line.
            for (var j = e - 1; j >= s && chars[j].Codepoint == ' '; j--) w -= font.Advance(' ') * chars[j].Size * unit;
            lines[l] = (s, e, w, sz);
            maxLine = MathF.Max(maxLine, w);
            height += sz * Scale * font.LineHeight / font.BaseSize;
        }
        return new Vector2(maxLine, height);
    }

    static float LineSize(float largest, float fallback) => largest > 0 ? largest : fallback;

    void Place(IGlyphMetrics font, Vector2 box, TextAlign align)
    {
        Glyphs.Clear();
        var (h, v) = Split(align);
        var top = v switch
        {
            0 => box.Y,
            1 => (box.Y + Size.Y) / 2,
            _ => Size.Y,
        };
        var unit = Scale / font.BaseSize;
        foreach (var (s, e, width, sz) in lines)
        {
            // A view of the characters, or of the reused drawing-order line: a layout per change makes no garbage.
            var line = paragraphs.Count == 0
                ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(chars).Slice(s, e - s)
                : System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Ordered(s, e));
            var w = width;
            var lineHeight = sz * unit * font.LineHeight;
            // The capitals sit in the middle of the line box.
            var baseline = top - (lineHeight + sz * unit * font.CapHeight) / 2;
            var x = h switch
            {
                0 => 0f,
                1 => (box.X - w) / 2,
                _ => box.X - w,
            };
            var letter = -1;
            var letterX = x;
            foreach (var (cp, size) in line)
            {
                if (DrawnCharacters.IsMark(cp) && letter >= 0)
                {
                    Glyphs.Add(new PlacedGlyph(cp, letterX + font.MarkShift(cp, letter) * size * unit, baseline, size * Scale));
                    continue;
                }
                if (DrawnCharacters.NeedsGlyph(cp)) Glyphs.Add(new PlacedGlyph(cp, x, baseline, size * Scale));
                (letter, letterX) = (cp, x);
                x += font.Advance(cp) * size * unit;
            }
            top -= lineHeight;
        }
    }

    /// <summary>Replaces each paragraph's characters with the ones it is drawn with, each keeping the size of the character it comes from.</summary>
    void Resolve(IParagraphOrder order)
    {
        var reading = chars.ToArray();
        chars.Clear();
        for (var start = 0; start <= reading.Length;)
        {
            var end = start;
            while (end < reading.Length && reading[end].Codepoint != '\n') end++;
            var paragraph = order.Resolve(reading[start..end].Select(c => c.Codepoint).ToArray());
            paragraphs.Add((chars.Count, paragraph));
            for (var i = 0; i < paragraph.Characters.Count; i++) chars.Add((paragraph.Characters[i], reading[start + paragraph.Sources[i]].Size));
            if (end < reading.Length) chars.Add(reading[end]);
            start = end + 1;
        }
    }

    /// <summary>The line from <paramref name="start"/> to <paramref name="end"/> in drawing order, without its trailing spaces.</summary>
    List<(int Codepoint, float Size)> Ordered(int start, int end)
    {
        while (end > start && chars[end - 1].Codepoint == ' ') end--;
        var p = paragraphs.Count - 1;
        while (p > 0 && paragraphs[p].Start > start) p--;
        var (first, paragraph) = paragraphs[p];
        var line = orderedLine;
        line.Clear();
        foreach (var i in paragraph.LineOrder(start - first, end - first)) line.Add(chars[first + i]);
        return line;
    }

    /// <summary>The character at <paramref name="i"/>, moving past a surrogate pair; a lone surrogate stands for itself.</summary>
    static int Codepoint(ReadOnlySpan<char> text, ref int i) =>
        i + 1 < text.Length && char.IsSurrogatePair(text[i], text[i + 1]) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];

    /// <summary>Horizontal (0 left, 1 centre, 2 right) and vertical (0 top, 1 middle, 2 bottom) parts of an alignment.</summary>
    static (int H, int V) Split(TextAlign align) => ((int)align % 3, (int)align / 3);
}
