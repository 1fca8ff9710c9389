using System.Numerics;
using Brickmoor.App.Content.Models;
using Brickmoor.Farming;

namespace Brickmoor.App.Content.Levels;

/// <summary>
/// A field of plots running along z beside the house, and the plants that will grow on them.
/// The tractors drive the plots one after the other, turning beyond their ends.
/// </summary>
public sealed record FarmField(Vector3 Center, float Length, CropKind Crop, IReadOnlyList<FarmingLand> Lands,
    IReadOnlyList<float> LandX, IReadOnlyList<Plant> Plants)
{
    /// <summary>Up the first plot, down the next, and so on, far enough past each end for the tools at the back to clear it where the fences leave room.</summary>
    public List<Vector3> Rows(float overrun = 2.2f)
    {
        // The turns between two plots swing out up to 0.7 further; neither may reach a fence.
        var z0 = MathF.Max(Center.Z - Length / 2 - overrun, 0.7f - Paths.DriveFront);
        var z1 = MathF.Min(Center.Z + Length / 2 + overrun, Paths.DriveZ - 0.7f);
        var points = new List<Vector3>();
        for (var i = 0; i < LandX.Count; i++)
        {
            var up = i % 2 == 0;
            var (a, b) = up ? (z0, z1) : (z1, z0);
            points.Add(new Vector3(LandX[i], 0, a));
            points.Add(new Vector3(LandX[i], 0, (a + b) / 2));
            points.Add(new Vector3(LandX[i], 0, b));
            if (i + 1 < LandX.Count) points.Add(new Vector3((LandX[i] + LandX[i + 1]) / 2, 0, b + (up ? 0.5f : -0.5f)));
        }
        return points;
    }

    /// <summary>The harvester kind that gathers this crop.</summary>
    public ConstructionVehicles Harvester => Crop switch
    {
        CropKind.Corn => ConstructionVehicles.HarvesterCorn,
        CropKind.Eggplant => ConstructionVehicles.HarvesterEggplant,
        CropKind.Watermelon => ConstructionVehicles.HarvesterWatermelon,
        _ => ConstructionVehicles.Harvester,
    };
}
