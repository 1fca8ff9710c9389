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

/// <summary>The pool to fill, the hose's loose end that rides on the filler, and the hose that swells.</summary>
public sealed class WaterStepArgs(Water water, Transform hoseHead, HoseBulger hoseBulger) : StepArgs
{
    public Water Water { get; } = water;
    public Transform HoseHead { get; } = hoseHead;
    public HoseBulger HoseBulger { get; } = hoseBulger;
}
