using Brickmoor.App.Content.Models;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;

namespace Brickmoor.App.Content.Vehicles;

/// <summary>Turns the model's wheels by the distance driven and runs its tool while it moves.</summary>
public sealed class VehicleRig : Behaviour
{
    public VehicleModelParts parts = null!;
    SplineFollower? follower;
    float work;
    float lastDistance = float.NaN;

    protected override void OnEnable()
    {
        follower = null;
        lastDistance = float.NaN;
    }

    protected override void LateUpdate()
    {
        follower ??= SceneObject.GetComponentInParent<SplineFollower>();
        var speed = follower is { IsFollowing: true } f ? f.Speed : 0f;
        var distance = follower?.Distance ?? 0;
        var moved = float.IsNaN(lastDistance) ? 0 : MathF.Abs(distance - lastDistance);
        lastDistance = distance;
        // Index loops: the parts are read-only lists, whose enumerators would be garbage every frame.
        var wheels = parts.Wheels;
        for (var i = 0; i < wheels.Count; i++)
            wheels[i].Pivot.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, moved / MathF.Max(0.05f, wheels[i].Radius));
        if (speed > 0.05f) work += Engine.Current.Time.DeltaTime;
        var motions = parts.Motions;
        for (var i = 0; i < motions.Count; i++) motions[i].Apply(work);
    }
}
