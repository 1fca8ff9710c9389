namespace Brickmoor;

/// <summary>Its work is done by the step's own objects and animations.</summary>
public sealed class JackHammer : ConstructionVehicle
{
    public string targetTag = "";
    public override void StartVehicle() { }
}
