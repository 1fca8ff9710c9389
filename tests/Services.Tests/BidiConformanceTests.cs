/*
 * Runs the two Unicode bidi conformance files through BidiParagraph and compares the results as
 * text. For each case a test builds a paragraph, from code points or from bare classes, and
 * formats its levels and visual order in the space-separated form to which Tokens brings the
 * expected fields. Mismatches are collected, so one run shows up to twenty of them along with the
 * total. The minimum case counts at the end keep a shortened or skipped-over file from passing
 * with nothing checked.
 */
using System.Globalization;
using Veltrane.Localization.Bidi;

namespace Brickmoor.Services.Tests;

/// <summary>
/// The bidirectional algorithm against the Unicode conformance files of the system's
/// unicode-data package: every case of both must come out right, and their absence is a failure.
/// </summary>
public class BidiConformanceTests
{
    const string Folder = "/usr/share/unicode";

    static string[] Lines(string name)
    {
        var path = Path.Combine(Folder, name);
        Assert.True(File.Exists(path), $"{path} is missing: install the unicode-data package");
        return File.ReadAllLines(path);
    }

    static readonly CharacterData Data = CharacterData.Instance ?? throw new InvalidOperationException("the character table is not embedded");

    /// <summary>
    /// A position without a level prints as "x", the files' own mark for it, so levels 0, none and
    /// 1 become "0 x 1".
    /// </summary>
    static string Levels(BidiParagraph p) =>
        string.Join(' ', Enumerable.Range(0, p.Length).Select(i => p.Level(i)?.ToString(CultureInfo.InvariantCulture) ?? "x"));

    /// <summary>
    /// Brings an expected field to single spaces, since the comparison is by exact text. An empty
    /// field becomes "", which is also what Order gives for a paragraph with nothing to show.
    /// </summary>
    static string Tokens(string field) => string.Join(' ', field.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries));

    static string Order(BidiParagraph p) => string.Join(' ', p.VisualOrder());

    [Fact]
    public void Every_case_of_the_character_test_file_is_resolved_and_reordered_right()
    {
        var failures = new List<string>();
        var cases = 0;
        foreach (var line in Lines("BidiCharacterTest.txt"))
        {
            if (line.Length == 0 || line[0] == '#') continue;
            var f = line.Split(';');
            // Code points are hexadecimal: "0061 05D0" becomes { 0x61, 0x5D0 }. Whole numbers, not
            // chars, keep a code point above FFFF at one position.
            var text = f[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(h => int.Parse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToArray();
            var direction = f[1] switch { "0" => BidiDirection.LeftToRight, "1" => BidiDirection.RightToLeft, _ => BidiDirection.Auto };
            var p = new BidiParagraph(text, direction, Data);
            cases++;
            if (p.ParagraphLevel.ToString(CultureInfo.InvariantCulture) != f[2] || Levels(p) != Tokens(f[3]) || Order(p) != Tokens(f[4]))
                failures.Add($"{line} => {p.ParagraphLevel};{Levels(p)};{Order(p)}");
        }
        Assert.True(cases > 90000, $"only {cases} cases read");
        Assert.True(failures.Count == 0, $"{failures.Count} of {cases} failed:\n" + string.Join('\n', failures.Take(20)));
    }

    [Fact]
    public void Every_case_of_the_class_test_file_is_resolved_and_reordered_right()
    {
        var failures = new List<string>();
        var cases = 0;
        // An expectation line holds for the data lines below it until the next of its kind, so
        // both values must outlive one pass of the loop.
        string levels = "", order = "";
        foreach (var line in Lines("BidiTest.txt"))
        {
            if (line.Length == 0 || line[0] == '#') continue;
            if (line.StartsWith("@Levels:", StringComparison.Ordinal)) { levels = Tokens(line[8..]); continue; }
            if (line.StartsWith("@Reorder:", StringComparison.Ordinal)) { order = Tokens(line[9..]); continue; }
            if (line[0] == '@') continue;
            var f = line.Split(';');
            var classes = f[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<BidiClass>).ToArray();
            // The field is a bit set of paragraph directions: 7 runs the line three times, 3 runs
            // it as Auto and LeftToRight. The case count therefore counts paragraphs, not lines.
            var set = int.Parse(f[1].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            foreach (var (bit, direction) in new[] { (1, BidiDirection.Auto), (2, BidiDirection.LeftToRight), (4, BidiDirection.RightToLeft) })
            {
                if ((set & bit) == 0) continue;
                var p = new BidiParagraph(classes, direction);
                cases++;
                if (Levels(p) != levels || Order(p) != order)
                    failures.Add($"{line} ({direction}) => {Levels(p)};{Order(p)} expected {levels};{order}");
            }
        }
        Assert.True(cases > 400000, $"only {cases} cases read");
        Assert.True(failures.Count == 0, $"{failures.Count} of {cases} failed:\n" + string.Join('\n', failures.Take(20)));
    }
}
