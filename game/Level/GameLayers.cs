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

    static readonly Dictionary<int, string> Names = new()
    {
        [Player] = nameof(Player), [MenuBlockedLevel] = nameof(MenuBlockedLevel), [ThiefTarget] = nameof(ThiefTarget), [FarmField] = nameof(FarmField),
    };

    /// <summary>The layer's name, or its number for the unnamed ones.</summary>
    public static string NameOf(int layer) => Names.TryGetValue(layer, out var name) ? name : layer.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
