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
        foreach (var w in parts.Wheels)
            w.Pivot.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, moved / MathF.Max(0.05f, w.Radius));
        if (speed > 0.05f) work += Engine.Current.Time.DeltaTime;
        foreach (var m in parts.Motions) m.Apply(work);
    }
}
