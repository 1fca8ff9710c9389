using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;

namespace Brickmoor;

/// <summary>Clears a dirt layer.</summary>
public sealed class BulldozerStep : FloorStep
{
    public SplineMesh land = null!;

    public override void Initialize()
    {
        StepArguments = new BulldozerStepArgs(land);
        base.Initialize();
    }
}

/// <summary>Pours or smooths a ground layer along a path.</summary>
public sealed class StoneFillerStep : FloorStep
{
    public SplineMesh land = null!;

    public override void Initialize()
    {
        StepArguments = new StoneFillerStepArgs(land);
        base.Initialize();
    }
}

public sealed class HarvestingStep : FloorStep
{
    public int plantCount;

    public override void Initialize()
    {
        StepArguments = new HarvestingStepArgs(plantCount);
        base.Initialize();
    }
}

public sealed class ParquetStep : FloorStep
{
    public List<Material> parquetMaterials = new();

    public override void Initialize()
    {
        StepArguments = new ParquetStepArgs(parquetMaterials.ToArray());
        base.Initialize();
    }

    /// <summary>Gathers the shared material of every floor piece of the step's active areas, in hierarchy order.</summary>
    public void GetParquets()
    {
        parquetMaterials.Clear();
        foreach (var floor in this.ActiveComponentsBelow<Floor>())
            foreach (var r in floor.GetFloorRenderers())
                if (r.Material is { } material) parquetMaterials.Add(material);
    }
}

/// <summary>Fills a pool: the filler takes the pool, the hose's end and the hose.</summary>
public sealed class WaterStep : FloorStep
{
    public Water water = null!;
    public Transform hoseHead = null!;
    public HoseBulger hoseBulger = null!;

    public override void Initialize()
    {
        StepArguments = new WaterStepArgs(water, hoseHead, hoseBulger);
        base.Initialize();
    }
}
