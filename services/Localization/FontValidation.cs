namespace Veltrane.Localization;

/// <summary>What a font face lacks for a language's texts: the characters it cannot draw and every problem found, as messages.</summary>
public sealed class FontValidation
{
    public static readonly FontValidation Empty = new(Array.Empty<int>(), Array.Empty<string>());

    public FontValidation(IReadOnlyList<int> missingCharacters, IReadOnlyList<string> problems)
    {
        MissingCharacters = missingCharacters;
        Problems = problems;
    }

    /// <summary>The code points the face has no glyph for, each once, in the order the texts use them.</summary>
    public IReadOnlyList<int> MissingCharacters { get; }

    public IReadOnlyList<string> Problems { get; }

    public bool IsValid => Problems.Count == 0;
}
