using ZR.Managers;

namespace Brickmoor.NeighborhoodSystem;

/// <summary>The city's way of naming the current level to the level manager.</summary>
public static class LevelManagerCity
{
    /// <summary>Keeps the neighbourhood and its level number <paramref name="level"/> as the current level for logs.</summary>
    public static void SetCurrentLevel(this LevelManager manager, NeighborhoodController neighborhood, int neighborhoodIndex, int level) =>
        manager.SetCurrentLevel(neighborhood.NeighborhoodName, neighborhoodIndex, neighborhood.GetLevel(level)?.LevelData.stepName ?? "",
            level);
}
