using System.Text;

namespace Veltrane.Localization.Bidi;

/// <summary>
/// Logical to visual order for right-to-left paragraphs: the implicit levels of the bidirectional
/// algorithm (strong letters, European and Arabic numbers, neutrals between them), reordering of
/// runs and mirroring of paired brackets, after Arabic shaping. Explicit embedding controls are
/// not used by the game's texts and are passed through.
/// </summary>
public static class BidiText
{
    enum Kind : byte { L, R, AL, EN, AN, Neutral }

    public static string ToVisual(string text) =>
        string.Join('\n', text.Split('\n').Select(p => Paragraph(ArabicShaper.Shape(p))));

    static Kind Classify(char c) => c switch
    {
        >= '0' and <= '9' => Kind.EN,
        >= '\u0660' and <= '\u0669' or >= '\u06F0' and <= '\u06F9' => Kind.AN,
        >= '\u0590' and <= '\u05FF' or >= '\uFB1D' and <= '\uFB4F' => Kind.R,
        >= '\u0600' and <= '\u07BF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF' => Kind.AL,
        _ when char.IsLetter(c) => Kind.L,
        _ => Kind.Neutral,
    };

    static string Paragraph(string p)
    {
        var n = p.Length;
        var kinds = new Kind[n];
        var lastStrong = Kind.R; // the paragraph's own direction
        for (var i = 0; i < n; i++)
        {
            var k = Classify(p[i]);
            if (k == Kind.EN && lastStrong == Kind.AL) k = Kind.AN; // numbers after Arabic letters are Arabic numbers
            else if (k == Kind.EN && lastStrong == Kind.L) k = Kind.L; // and after left-to-right letters they run with them
            if (k is Kind.L or Kind.R or Kind.AL) lastStrong = k;
            kinds[i] = k == Kind.AL ? Kind.R : k;
        }
        // A neutral takes the direction of the strong text on both sides, numbers counting as right-to-left; otherwise the paragraph's.
        var levels = new byte[n];
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] != Kind.Neutral)
            {
                levels[i] = kinds[i] == Kind.R ? (byte)1 : (byte)2;
                continue;
            }
            var j = i;
            while (j < n && kinds[j] == Kind.Neutral) j++;
            var before = i == 0 ? Kind.R : Direction(kinds[i - 1]);
            var after = j == n ? Kind.R : Direction(kinds[j]);
            var level = before == Kind.L && after == Kind.L ? (byte)2 : (byte)1;
            for (var x = i; x < j; x++) levels[x] = level;
            i = j - 1;
        }
        var chars = p.ToCharArray();
        for (var i = 0; i < n; i++) if (levels[i] % 2 == 1) chars[i] = Mirror(chars[i]);
        // Reverse every run at level 2 or more, then the whole line.
        for (var i = 0; i < n; i++)
        {
            if (levels[i] < 2) continue;
            var j = i;
            while (j < n && levels[j] >= 2) j++;
            Array.Reverse(chars, i, j - i);
            i = j;
        }
        Array.Reverse(chars);
        return new string(chars);
    }

    static Kind Direction(Kind k) => k == Kind.L ? Kind.L : Kind.R;

    static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{', '<' => '>', '>' => '<', '«' => '»', '»' => '«',
        _ => c,
    };
}
