using System.Text;

namespace Veltrane.Localization.Bidi;

/// <summary>
/// The Unicode character properties right-to-left text needs, read once from the table embedded
/// as "Localization/nbidi": bidirectional classes, mirror and bracket pairs, Arabic joining types,
/// presentation forms and lam-alef ligatures.
/// </summary>
internal sealed class CharacterData
{
    public const string ResourceName = "Localization/nbidi";

    readonly int[] classStarts;
    readonly BidiClass[] classValues;
    readonly Dictionary<int, int> mirrors;
    readonly Dictionary<int, (int Pair, bool Opening, int Canonical)> brackets;
    readonly int[] joiningFirst;
    readonly int[] joiningLast;
    readonly JoiningType[] joiningValues;
    readonly Dictionary<(int, PresentationForm), int> forms;
    readonly Dictionary<(int, PresentationForm), int> lamAlef;

    static readonly Lazy<CharacterData?> Shared = new(Load);

    /// <summary>The embedded table, or nothing when the assembly was built without it.</summary>
    public static CharacterData? Instance => Shared.Value;

    static CharacterData? Load()
    {
        using var stream = typeof(CharacterData).Assembly.GetManifestResourceStream(ResourceName);
        return stream is null ? null : new CharacterData(stream);
    }

    CharacterData(Stream stream)
    {
        using var input = new BinaryReader(stream, Encoding.ASCII);
        if (Encoding.ASCII.GetString(input.ReadBytes(4)) != "NBD1") throw new InvalidDataException("not a character table");
        var n = input.ReadInt32();
        classStarts = new int[n];
        classValues = new BidiClass[n];
        for (var i = 0; i < n; i++) { classStarts[i] = input.ReadInt32(); classValues[i] = (BidiClass)input.ReadByte(); }
        n = input.ReadInt32();
        mirrors = new Dictionary<int, int>(n);
        for (var i = 0; i < n; i++) mirrors[input.ReadInt32()] = input.ReadInt32();
        n = input.ReadInt32();
        brackets = new Dictionary<int, (int, bool, int)>(n);
        for (var i = 0; i < n; i++) brackets[input.ReadInt32()] = (input.ReadInt32(), input.ReadByte() == 1, input.ReadInt32());
        n = input.ReadInt32();
        joiningFirst = new int[n];
        joiningLast = new int[n];
        joiningValues = new JoiningType[n];
        for (var i = 0; i < n; i++) { joiningFirst[i] = input.ReadInt32(); joiningLast[i] = input.ReadInt32(); joiningValues[i] = (JoiningType)input.ReadByte(); }
        forms = ReadForms(input);
        lamAlef = ReadForms(input);
    }

    static Dictionary<(int, PresentationForm), int> ReadForms(BinaryReader input)
    {
        var n = input.ReadInt32();
        var map = new Dictionary<(int, PresentationForm), int>(n);
        for (var i = 0; i < n; i++) map[(input.ReadInt32(), (PresentationForm)input.ReadByte())] = input.ReadInt32();
        return map;
    }

    public BidiClass Class(int codepoint)
    {
        var i = Array.BinarySearch(classStarts, codepoint);
        return classValues[i >= 0 ? i : ~i - 1];
    }

    /// <summary>The character's mirror image, or the character itself when it has none.</summary>
    public int Mirror(int codepoint) => mirrors.GetValueOrDefault(codepoint, codepoint);

    /// <summary>Whether the character is a paired bracket; its partner and both compared by their canonical forms.</summary>
    public bool Bracket(int codepoint, out bool opening, out int canonicalSelf, out int canonicalPair)
    {
        if (!brackets.TryGetValue(codepoint, out var b))
        {
            opening = false;
            canonicalSelf = canonicalPair = 0;
            return false;
        }
        opening = b.Opening;
        canonicalSelf = b.Canonical;
        canonicalPair = brackets.TryGetValue(b.Pair, out var p) ? p.Canonical : b.Pair;
        return true;
    }

    public JoiningType Joining(int codepoint)
    {
        var i = Array.BinarySearch(joiningFirst, codepoint);
        if (i < 0) i = ~i - 1;
        return i >= 0 && codepoint <= joiningLast[i] ? joiningValues[i] : JoiningType.NonJoining;
    }

    /// <summary>The presentation form of a letter, or nothing when the letter has no such form.</summary>
    public int? Form(int letter, PresentationForm form) => forms.TryGetValue((letter, form), out var c) ? c : null;

    /// <summary>The ligature of lam with this alef, isolated or final, or nothing.</summary>
    public int? LamAlef(int alef, PresentationForm form) => lamAlef.TryGetValue((alef, form), out var c) ? c : null;
}
