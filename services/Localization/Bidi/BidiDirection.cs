namespace Veltrane.Localization.Bidi;

/// <summary>A paragraph's base direction: given, or taken from its first strong letter.</summary>
internal enum BidiDirection
{
    LeftToRight, RightToLeft, Auto,
}
