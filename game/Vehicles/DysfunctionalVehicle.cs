namespace Brickmoor;

/// <summary>A model that only rides along: the step's own objects do the work.</summary>
public sealed class DysfunctionalVehicle : ConstructionVehicle
{
    public override void StartVehicle() { }
}
