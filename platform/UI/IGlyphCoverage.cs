namespace Brickmoor.Platform.UI;

/// <summary>Which characters a font face can draw, so texts can be checked against the face a host draws with.</summary>
public interface IGlyphCoverage
{
    /// <summary>The face's name, as the font settings of the localisation know it.</summary>
    string FaceName { get; }

    bool HasGlyph(int codepoint);
}
