using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;

namespace Brickmoor;

/// <summary>What a step hands its vehicle at initialisation; a vehicle ignores kinds it does not read.</summary>
public class StepArgs
{
}

public sealed class BulldozerStepArgs(SplineMesh land) : StepArgs
{
    public SplineMesh Land { get; } = land;
}

public sealed class StoneFillerStepArgs(SplineMesh land) : StepArgs
{
    public SplineMesh Land { get; } = land;
}

public sealed class HarvestingStepArgs(int plantCount) : StepArgs
{
    public int PlantCount { get; } = plantCount;
}

public sealed class ParquetStepArgs(Material[] parquets) : StepArgs
{
    public Material[] Parquets { get; } = parquets;
}

public sealed class WaterStepArgs(Component water, Transform hoseHead, Component? hoseBulger) : StepArgs
{
    public Component Water { get; } = water;
    public Transform HoseHead { get; } = hoseHead;
    public Component? HoseBulger { get; } = hoseBulger;
}
