/*
 * Replays a finished harvest on resume by calling HarvestFull on the plants that GetPlants last
 * stored in the array.
 */
using Brickmoor.Farming;

namespace Brickmoor;

/// <summary>Restores a harvested field.</summary>
public sealed class HarvestStepLoad : StepLoadOperation
{
    public Plant[] plants = Array.Empty<Plant>();

    public void GetPlants() => plants = this.ActiveComponentsBelow<Plant>().ToArray();

    public override void LoadStep()
    {
        foreach (var p in plants) p.HarvestFull();
    }
}
