using System.Text;

namespace Veltrane.Localization.Bidi;

/// <summary>
/// Logical to visual order, paragraph by paragraph: canonical composition, Arabic shaping, the
/// bidirectional algorithm, then mirrored characters at right-to-left levels. Paragraph separators
/// stay at the end of their line; embedding controls, which have no place on screen, are dropped.
/// </summary>
public static class BidiText
{
    /// <summary>Text as a right-to-left reader sees it; unchanged when the character table is missing.</summary>
    public static string ToVisual(string text) => ToVisual(text, BidiDirection.RightToLeft);

    internal static string ToVisual(string text, BidiDirection direction)
    {
        if (CharacterData.Instance is not { } data || text.Length == 0) return text;
        var codepoints = Codepoints(Compose(text));
        var output = new StringBuilder(text.Length);
        var start = 0;
        for (var i = 0; i <= codepoints.Length; i++)
        {
            if (i < codepoints.Length && data.Class(codepoints[i]) != BidiClass.B) continue;
            AppendParagraph(output, codepoints.AsSpan(start, i - start), direction, data);
            if (i < codepoints.Length) output.Append(char.ConvertFromUtf32(codepoints[i]));
            start = i + 1;
        }
        return output.ToString();
    }

    static string Compose(string text)
    {
        try { return text.Normalize(NormalizationForm.FormC); }
        catch (ArgumentException) { return text; } // a lone surrogate: nothing to compose
    }

    static int[] Codepoints(string text)
    {
        var list = new List<int>(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                list.Add(char.ConvertToUtf32(text[i], text[i + 1]));
                i++;
            }
            else list.Add(text[i]);
        }
        return list.ToArray();
    }

    static void AppendParagraph(StringBuilder output, ReadOnlySpan<int> logical, BidiDirection direction, CharacterData data)
    {
        if (logical.IsEmpty) return;
        var shaped = ArabicShaper.Shape(logical, data);
        var paragraph = new BidiParagraph(shaped, direction, data);
        foreach (var i in paragraph.VisualOrder())
        {
            var c = paragraph.Level(i) % 2 == 1 ? data.Mirror(shaped[i]) : shaped[i];
            if (c is >= 0xD800 and <= 0xDFFF) output.Append((char)c);
            else output.Append(char.ConvertFromUtf32(c));
        }
    }
}
