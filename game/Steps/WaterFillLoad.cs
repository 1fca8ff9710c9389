namespace Brickmoor;

/// <summary>Restores a filled pool: the water stands full.</summary>
public sealed class WaterFillLoad : StepLoadOperation
{
    public Water water = null!;

    public void FindWater() => water = this.FirstActiveComponentBelow<Water>()!;

    public override void LoadStep() => water.FillWater(1);
}
