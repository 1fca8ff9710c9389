using Brickmoor.Platform.Animation;
using Brickmoor.Platform.Physics;

namespace Brickmoor;

/// <summary>Its work is done by the step's own objects and animations; its fields are designer data that it does not read.</summary>
public sealed class JackHammer : ConstructionVehicle
{
    public string targetTag = "";
    public Collider? myCollider;
    public Animator? animator;
    public IDisposable? triggerEnterDisposable;

    public override void StartVehicle() { }
}
