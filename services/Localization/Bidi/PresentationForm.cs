namespace Veltrane.Localization.Bidi;

/// <summary>The contextual forms of a cursive letter, in the order the character table stores them.</summary>
internal enum PresentationForm : byte
{
    Isolated, Final, Initial, Medial,
}
