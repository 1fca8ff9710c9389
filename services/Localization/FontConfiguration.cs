namespace Veltrane.Localization;

/// <summary>Settings of one font face: its line spacing and the languages it is known not to cover.</summary>
public sealed class FontConfiguration
{
    public string fontName = "Arial";
    public float lineHeightOffset;
    public List<string> unsupportedLanguages = new();
}
