namespace Brickmoor;

/// <summary>
/// The game's physics and drawing layers, each for one purpose: a tap ray, a ground test or a
/// trigger filter looks only at its own layer and never meets another purpose's objects.
/// </summary>
public static class GameLayers
{
    /// <summary>The player's vehicle character, which collects power-ups.</summary>
    public const int Player = 8;

    /// <summary>The graphics of a locked plot on the city map, drawn greyed.</summary>
    public const int MenuBlockedLevel = 9;

    /// <summary>The thief, whom a tap on the world reaches.</summary>
    public const int ThiefTarget = 10;

    /// <summary>The farm field's plots, which the tractors' ground test looks for.</summary>
    public const int FarmField = 11;
}
