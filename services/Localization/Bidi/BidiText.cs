using System.Globalization;
using System.Text;
using Brickmoor.Platform.UI;

namespace Veltrane.Localization.Bidi;

/// <summary>
/// Logical to visual order, paragraph by paragraph: canonical composition, Arabic shaping, the
/// bidirectional algorithm, then mirrored characters at right-to-left levels. Paragraph separators
/// stay at the end of their line; embedding controls, which have no place on screen, are dropped.
/// </summary>
public static class BidiText
{
    /// <summary>
    /// Right-to-left paragraphs for a host that breaks lines: each paragraph is resolved once and
    /// every line is then ordered from the paragraph's levels, as the algorithm's line rules say.
    /// </summary>
    public static IParagraphOrder Lines { get; } = new ParagraphOrder(BidiDirection.RightToLeft);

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

    sealed class ParagraphOrder(BidiDirection direction) : IParagraphOrder
    {
        public ResolvedParagraph Resolve(IReadOnlyList<int> readingOrder) => new Resolved(readingOrder, direction);
    }

    /// <summary>A paragraph composed letter by letter, shaped and resolved, with the reading-order index of every character.</summary>
    sealed class Resolved : ResolvedParagraph
    {
        readonly int[] characters;
        readonly int[] sources;
        readonly BidiParagraph? paragraph;

        public Resolved(IReadOnlyList<int> readingOrder, BidiDirection direction)
        {
            var composed = new List<int>(readingOrder.Count);
            var composedSources = new List<int>(readingOrder.Count);
            // Each letter with the marks after it composes on its own, so every result keeps its letter's index.
            for (var i = 0; i < readingOrder.Count;)
            {
                var end = i + 1;
                while (end < readingOrder.Count && IsCombining(readingOrder[end])) end++;
                foreach (var rune in Compose(Text(readingOrder, i, end)).EnumerateRunes())
                {
                    composed.Add(rune.Value);
                    composedSources.Add(i);
                }
                i = end;
            }
            if (CharacterData.Instance is not { } data)
            {
                (characters, sources) = (composed.ToArray(), composedSources.ToArray());
                return;
            }
            var shapedSources = new List<int>(composed.Count);
            var shaped = ArabicShaper.Shape(composed.ToArray(), data, shapedSources);
            paragraph = new BidiParagraph(shaped, direction, data);
            characters = new int[shaped.Length];
            sources = new int[shaped.Length];
            for (var i = 0; i < shaped.Length; i++)
            {
                characters[i] = paragraph.Level(i) % 2 == 1 ? data.Mirror(shaped[i]) : shaped[i];
                sources[i] = composedSources[shapedSources[i]];
            }
        }

        public override IReadOnlyList<int> Characters => characters;
        public override IReadOnlyList<int> Sources => sources;

        public override int[] LineOrder(int start, int end) =>
            paragraph?.VisualOrder(start, end, marksAfterBase: true) ?? Enumerable.Range(start, end - start).ToArray();

        static bool IsCombining(int c) => c is >= 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)
            && CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

        static string Text(IReadOnlyList<int> codepoints, int start, int end)
        {
            var text = new StringBuilder(end - start);
            for (var i = start; i < end; i++)
            {
                var c = codepoints[i];
                if (c is >= 0xD800 and <= 0xDFFF or < 0 or > 0x10FFFF) text.Append((char)(c & 0xFFFF));
                else text.Append(char.ConvertFromUtf32(c));
            }
            return text.ToString();
        }
    }
}
