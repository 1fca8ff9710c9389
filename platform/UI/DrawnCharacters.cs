using System.Globalization;
using System.Text;

namespace Brickmoor.Platform.UI;

/// <summary>
/// Which characters of a text take a glyph. Spaces take room but no glyph; controls and the
/// default-ignorable characters (joiners, direction marks, isolates, variation selectors, tags)
/// take neither, so a face need not have them and a painter draws nothing for them.
/// </summary>
public static class DrawnCharacters
{
    /// <summary>The default-ignorable code points, as ranges.</summary>
    static readonly (int First, int Last)[] Ignorable =
    {
        (0x00AD, 0x00AD), (0x034F, 0x034F), (0x061C, 0x061C), (0x115F, 0x1160), (0x17B4, 0x17B5), (0x180B, 0x180F),
        (0x200B, 0x200F), (0x202A, 0x202E), (0x2060, 0x206F), (0x3164, 0x3164), (0xFE00, 0xFE0F), (0xFEFF, 0xFEFF),
        (0xFFA0, 0xFFA0), (0xFFF0, 0xFFF8), (0x1BCA0, 0x1BCA3), (0x1D173, 0x1D17A), (0xE0000, 0xE0FFF),
    };

    public static bool IsDefaultIgnorable(int codepoint)
    {
        foreach (var (first, last) in Ignorable)
            if (codepoint >= first && codepoint <= last) return true;
        return false;
    }

    /// <summary>Characters that are drawn as nothing: no glyph, no ink, and no width.</summary>
    public static bool IsInvisible(int codepoint) =>
        codepoint < 0x20 || codepoint is >= 0x7F and < 0xA0 || IsDefaultIgnorable(codepoint);

    /// <summary>Whether a face needs a glyph for the character: everything but spaces and invisible characters.</summary>
    public static bool NeedsGlyph(int codepoint) =>
        !IsInvisible(codepoint) && !(Rune.IsValid(codepoint) && Rune.IsWhiteSpace(new Rune(codepoint)));

    /// <summary>A combining mark: drawn on the letter it follows, taking no room of its own.</summary>
    public static bool IsMark(int codepoint) =>
        Rune.IsValid(codepoint) && Rune.GetUnicodeCategory(new Rune(codepoint)) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
}

/// <summary>A face that makes its glyphs on demand: told which characters the texts of the moment use, it makes room for them.</summary>
public interface IGlyphSupply
{
    /// <summary>Makes the characters drawable, from the face or a fallback face that has them; true when anything was added.</summary>
    bool Require(IEnumerable<int> codepoints);
}

/// <summary>
/// One paragraph of right-to-left text, resolved once as a whole: the characters as they are drawn
/// (composed, joined and mirrored), still in reading order, and the drawing order of any of its lines.
/// </summary>
public abstract class ResolvedParagraph
{
    /// <summary>The characters as drawn, in reading order.</summary>
    public abstract IReadOnlyList<int> Characters { get; }

    /// <summary>For each character, the index of the reading-order character it was made from.</summary>
    public abstract IReadOnlyList<int> Sources { get; }

    /// <summary>
    /// Indices of the characters from <paramref name="start"/> to <paramref name="end"/>, one line, from
    /// left to right: the line's trailing spaces at the paragraph's level, each mark after its letter,
    /// and characters without a place on screen left out.
    /// </summary>
    public abstract int[] LineOrder(int start, int end);
}

/// <summary>Resolves paragraphs given in reading order, so that a host can break them into lines before it orders each line.</summary>
public interface IParagraphOrder
{
    ResolvedParagraph Resolve(IReadOnlyList<int> readingOrder);
}
