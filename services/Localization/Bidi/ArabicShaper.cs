namespace Veltrane.Localization.Bidi;

/// <summary>
/// Contextual shaping of the basic Arabic letters into their presentation forms (isolated,
/// final, initial, medial), with the lam-alef ligatures. Harakat are transparent to joining.
/// </summary>
internal static class ArabicShaper
{
    // For U+0621..U+064A: first presentation form and the number of forms (0: not a shaped letter).
    static readonly (char Base, byte Forms)[] Table = BuildTable();

    static (char, byte)[] BuildTable()
    {
        var t = new (char, byte)[0x064A - 0x0621 + 1];
        void Set(int cp, int first, byte forms) => t[cp - 0x0621] = ((char)first, forms);
        Set(0x0621, 0xFE80, 1);
        Set(0x0622, 0xFE81, 2); Set(0x0623, 0xFE83, 2); Set(0x0624, 0xFE85, 2); Set(0x0625, 0xFE87, 2);
        Set(0x0626, 0xFE89, 4); Set(0x0627, 0xFE8D, 2); Set(0x0628, 0xFE8F, 4); Set(0x0629, 0xFE93, 2);
        var first = 0xFE95;
        foreach (var cp in new[] { 0x062A, 0x062B, 0x062C, 0x062D, 0x062E }) { Set(cp, first, 4); first += 4; }
        Set(0x062F, 0xFEA9, 2); Set(0x0630, 0xFEAB, 2); Set(0x0631, 0xFEAD, 2); Set(0x0632, 0xFEAF, 2);
        first = 0xFEB1;
        foreach (var cp in new[] { 0x0633, 0x0634, 0x0635, 0x0636, 0x0637, 0x0638, 0x0639, 0x063A }) { Set(cp, first, 4); first += 4; }
        first = 0xFED1;
        foreach (var cp in new[] { 0x0641, 0x0642, 0x0643, 0x0644, 0x0645, 0x0646, 0x0647 }) { Set(cp, first, 4); first += 4; }
        Set(0x0648, 0xFEED, 2); Set(0x0649, 0xFEEF, 2); Set(0x064A, 0xFEF1, 4);
        return t;
    }

    static byte Forms(char c) => c is >= '\u0621' and <= '\u064A' ? Table[c - 0x0621].Forms : (byte)0;
    static bool IsTransparent(char c) => c is >= '\u064B' and <= '\u065F' or '\u0670';
    static bool JoinsForward(char c) => Forms(c) == 4 || c == '\u0640';
    static bool JoinsBackward(char c) => Forms(c) >= 2 || c == '\u0640';

    static int LamAlef(char alef) => alef switch { '\u0622' => 0xFEF5, '\u0623' => 0xFEF7, '\u0625' => 0xFEF9, '\u0627' => 0xFEFB, _ => 0 };

    public static string Shape(string text)
    {
        var output = new System.Text.StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var forms = Forms(c);
            if (forms == 0)
            {
                output.Append(c);
                continue;
            }
            var prev = Neighbour(text, i, -1, out _);
            var next = Neighbour(text, i, +1, out var nextIndex);
            var joinsPrev = prev is { } p && JoinsForward(p);
            if (c == '\u0644' && next is { } n && LamAlef(n) is > 0 and var ligature)
            {
                output.Append((char)(ligature + (joinsPrev ? 1 : 0)));
                i = nextIndex;
                continue;
            }
            var joinsNext = forms == 4 && next is { } nx && JoinsBackward(nx);
            joinsPrev &= forms >= 2;
            var form = joinsPrev && joinsNext ? 3 : joinsPrev ? 1 : joinsNext ? 2 : 0;
            output.Append((char)(Table[c - 0x0621].Base + form));
        }
        return output.ToString();
    }

    static char? Neighbour(string text, int i, int step, out int index)
    {
        for (index = i + step; index >= 0 && index < text.Length; index += step)
            if (!IsTransparent(text[index])) return Forms(text[index]) > 0 || text[index] == '\u0640' ? text[index] : null;
        return null;
    }
}
