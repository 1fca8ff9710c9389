using Brickmoor.App.Content.World;

namespace Brickmoor.App.Content.Levels;

/// <summary>One neighbourhood of the city: its name, its colours and its levels in play order.</summary>
public sealed record CityNeighbourhood(string Key, string Name, string NameKey, Palette Palette, LevelBlueprint[] Levels)
{
    /// <summary>The scene path of level <paramref name="index"/> (from 0).</summary>
    public string ScenePath(int index) => $"Scenes/Levels/{Key}-{index + 1}";
}
