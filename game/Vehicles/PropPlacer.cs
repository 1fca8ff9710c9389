using Brickmoor.Platform.Physics;

namespace Brickmoor;

/// <summary>Switches its build trigger on while the step runs, so the step's props place themselves.</summary>
public sealed class PropPlacer : ConstructionVehicle
{
    public Collider trigger = null!;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        trigger.Enabled = false;
    }

    public override void StartVehicle() => trigger.Enabled = true;

    public override void StopVehicle()
    {
        base.StopVehicle();
        trigger.Enabled = false;
    }
}
