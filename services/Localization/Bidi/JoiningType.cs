namespace Veltrane.Localization.Bidi;

/// <summary>How a character joins its neighbours in cursive scripts, in the order the character table stores them.</summary>
internal enum JoiningType : byte
{
    NonJoining, RightJoining, LeftJoining, DualJoining, JoinCausing, Transparent,
}
