using Brickmoor.Farming;

namespace Brickmoor;

/// <summary>Restores a watered field: every plant stands fully grown.</summary>
public sealed class IrrigationStepLoad : StepLoadOperation
{
    public Plant[] plants = Array.Empty<Plant>();

    public void GetPlants() => plants = this.ActiveComponentsBelow<Plant>().ToArray();

    public override void LoadStep()
    {
        foreach (var p in plants) p.GrowFull();
    }
}
