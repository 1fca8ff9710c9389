/*
 * Runs straight from top to bottom: check the arguments, parse the text files into arrays and
 * lists, then write six counted sections to one binary file. The helpers at the top feed every
 * parsing step. Order matters in the middle, because the bracket list needs the decompositions and
 * the ligature filter needs the finished joining types. The output file is created only after all
 * input has been parsed, so a missing or malformed input throws before an existing output is
 * overwritten.
 */
using System.Globalization;
using System.Text;

// Builds the character data behind right-to-left text (bidirectional classes, mirroring and bracket
// pairs, Arabic joining types and presentation forms) from the Unicode Character Database files
// into the compact table the localisation service embeds.
//
//   UnicodeTables <folder with UnicodeData.txt and the others> <output file>

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: UnicodeTables <unicode data folder> <output file>");
    return 2;
}
var folder = args[0];
string[] Lines(string name) => File.ReadAllLines(Path.Combine(folder, name));
static int Hex(string s) => int.Parse(s.Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);

// Field lists without comments; "@missing" defaults come back with their range in front.
static IEnumerable<string[]> Fields(IEnumerable<string> lines, bool withMissing = false)
{
    foreach (var raw in lines)
    {
        var line = raw;
        // The prefix must go before the search for '#', or the whole default line would be dropped
        // as a comment.
        if (withMissing && line.StartsWith("# @missing:", StringComparison.Ordinal)) line = line["# @missing:".Length..];
        var hash = line.IndexOf('#');
        if (hash >= 0) line = line[..hash];
        if (line.Trim().Length == 0) continue;
        yield return line.Split(';').Select(f => f.Trim()).ToArray();
    }
}

// Both ends are inclusive: "0600..0605" gives (0x600, 0x605), and a single "0041" gives (0x41,
// 0x41).
static (int First, int Last) Range(string field)
{
    var dots = field.IndexOf("..", StringComparison.Ordinal);
    return dots < 0 ? (Hex(field), Hex(field)) : (Hex(field[..dots]), Hex(field[(dots + 2)..]));
}

// The position in this array is the byte written to the output, so reordering it changes the
// meaning of the table.
string[] classNames = { "L", "R", "AL", "EN", "ES", "ET", "AN", "CS", "NSM", "BN", "B", "S", "WS", "ON", "LRE", "LRO", "RLE", "RLO", "PDF", "LRI", "RLI", "FSI", "PDI" };
var aliases = new Dictionary<string, string>
{
    ["Left_To_Right"] = "L",
    ["Right_To_Left"] = "R",
    ["Arabic_Letter"] = "AL",
    ["European_Number"] = "EN",
    ["European_Separator"] = "ES",
    ["European_Terminator"] = "ET",
    ["Arabic_Number"] = "AN",
    ["Common_Separator"] = "CS",
    ["Nonspacing_Mark"] = "NSM",
    ["Boundary_Neutral"] = "BN",
    ["Paragraph_Separator"] = "B",
    ["Segment_Separator"] = "S",
    ["White_Space"] = "WS",
    ["Other_Neutral"] = "ON",
};
var classes = new byte[0x110000];
// Later lines overwrite earlier ones, so a broad default has to come before the narrower entries
// that refine it.
foreach (var f in Fields(Lines("extracted/DerivedBidiClass.txt"), withMissing: true))
{
    var (first, last) = Range(f[0]);
    var name = aliases.GetValueOrDefault(f[1], f[1]);
    var value = (byte)Array.IndexOf(classNames, name);
    // IndexOf returns -1 for an unknown name, which the byte cast turns into 255.
    if (value == 255) throw new InvalidDataException("unknown bidirectional class " + f[1]);
    for (var c = first; c <= last; c++) classes[c] = value;
}

var categories = new Dictionary<int, string>();
var decompositions = new Dictionary<int, string>();
foreach (var f in Fields(Lines("UnicodeData.txt")))
{
    var cp = Hex(f[0]);
    categories[cp] = f[2];
    if (f[5].Length > 0) decompositions[cp] = f[5];
}

var mirrors = Fields(Lines("BidiMirroring.txt")).Select(f => (Hex(f[0]), Hex(f[1]))).ToList();
// U+2329 decomposes to the single code point 3008, so its canonical value is 0x3008; a tagged or
// multi-part decomposition leaves the character itself.
var brackets = Fields(Lines("BidiBrackets.txt")).Select(f =>
{
    var cp = Hex(f[0]);
    // A bracket with a canonical singleton decomposition pairs like the character it decomposes to.
    var canonical = decompositions.TryGetValue(cp, out var d) && !d.StartsWith('<') && !d.Contains(' ') ? Hex(d) : cp;
    return (cp, Hex(f[1]), f[2] == "o" ? (byte)1 : (byte)2, canonical);
}).ToList();

// Joining types: listed in ArabicShaping.txt; unlisted marks and format characters are transparent.
string joiningNames = "URLDCT";
var joining = new byte[0x110000];
// 5 is the index of T in joiningNames. This pass must precede the next one, so that listed
// characters override it: U+200D is a format character but is listed as C, giving 4.
foreach (var (cp, category) in categories)
    if (cp >= 0 && category is "Mn" or "Me" or "Cf") joining[cp] = 5;
foreach (var f in Fields(Lines("ArabicShaping.txt")))
    joining[Hex(f[0])] = (byte)joiningNames.IndexOf(f[2], StringComparison.Ordinal);
var joiningRanges = new List<(int, int, byte)>();
for (var c = 0; c < joining.Length; c++)
{
    // Type 0 (U) is left out, so a reader must treat any gap between ranges as 0.
    if (joining[c] == 0) continue;
    var start = c;
    while (c + 1 < joining.Length && joining[c + 1] == joining[start]) c++;
    joiningRanges.Add((start, c, joining[start]));
}

// Presentation forms and the lam-alef ligatures, from the compatibility decompositions of the forms.
string[] formTags = { "<isolated>", "<final>", "<initial>", "<medial>" };
var forms = new List<(int, byte, int)>();
var ligatures = new List<(int, byte, int)>();
// Sorting by code point makes the later choice of the first duplicate pick the lowest one.
foreach (var (cp, d) in decompositions.OrderBy(p => p.Key))
{
    var parts = d.Split(' ');
    var form = Array.IndexOf(formTags, parts[0]);
    if (form < 0) continue;
    // "<isolated> 0628" becomes a form of 0x628. "<isolated> 0644 0627" becomes a ligature because
    // alef has joining type 1 (R), while lam with jeem (062C, type D) is skipped.
    if (parts.Length == 2) forms.Add((Hex(parts[1]), (byte)form, cp));
    else if (parts.Length == 3 && Hex(parts[1]) == 0x0644 && joining[Hex(parts[2])] == 1) ligatures.Add((Hex(parts[2]), (byte)form, cp));
}
// Several forms decompose to one letter and form (compatibility duplicates): the first one counts.
forms = forms.GroupBy(x => (x.Item1, x.Item2)).Select(g => g.First()).ToList();

using var output = new BinaryWriter(File.Create(args[1]), Encoding.ASCII);
// The u8 literal writes four raw bytes with no length prefix.
output.Write("NBD1"u8);
var runs = new List<(int, byte)>();
// A run stores only its start; it lasts until the next run begins, or to 0x10FFFF for the last.
for (var c = 0; c < classes.Length; c++)
    if (c == 0 || classes[c] != classes[c - 1]) runs.Add((c, classes[c]));
// BinaryWriter emits each int as four little-endian bytes and each byte as one, so a run record
// takes five bytes. A reader must follow the same field order and widths.
output.Write(runs.Count);
foreach (var (start, value) in runs) { output.Write(start); output.Write(value); }
output.Write(mirrors.Count);
foreach (var (cp, mirror) in mirrors) { output.Write(cp); output.Write(mirror); }
output.Write(brackets.Count);
foreach (var (cp, pair, type, canonical) in brackets) { output.Write(cp); output.Write(pair); output.Write(type); output.Write(canonical); }
output.Write(joiningRanges.Count);
foreach (var (first, last, type) in joiningRanges) { output.Write(first); output.Write(last); output.Write(type); }
output.Write(forms.Count);
foreach (var (letter, form, presentation) in forms) { output.Write(letter); output.Write(form); output.Write(presentation); }
output.Write(ligatures.Count);
foreach (var (alef, form, ligature) in ligatures) { output.Write(alef); output.Write(form); output.Write(ligature); }
Console.WriteLine($"{runs.Count} class runs, {mirrors.Count} mirrors, {brackets.Count} brackets, {joiningRanges.Count} joining ranges, {forms.Count} forms, {ligatures.Count} ligatures");
return 0;
