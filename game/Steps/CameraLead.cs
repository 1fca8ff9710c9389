using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor;

/// <summary>
/// The point the level's camera follows while a step is played: a little ahead of the vehicle along
/// the way it is going, so that the following camera, which trails behind, keeps the vehicle in view
/// with the work ahead of it instead of losing it towards the screen's edge.
/// </summary>
public sealed class CameraLead : Behaviour
{
    /// <summary>How many seconds of the vehicle's travel the point runs ahead.</summary>
    public float leadSeconds = 1.4f;

    /// <summary>The longest lead, in metres, so that a boost never runs the point off the vehicle.</summary>
    public float maximumLead = 2.6f;

    /// <summary>How quickly the heading follows a turn (seconds); the view swings round smoothly.</summary>
    public float smoothing = 0.45f;

    /// <summary>The ground (x and z) the point keeps to, so that the view never runs past the plot into empty grass.</summary>
    public Vector2 areaMin = new(float.MinValue), areaMax = new(float.MaxValue);

    Transform? target;
    Vector3 last;
    Vector3 velocity;

    /// <summary>Follows <paramref name="vehicle"/> from where it stands now; returns the point for the camera.</summary>
    public Transform Follow(Transform vehicle)
    {
        target = vehicle;
        last = vehicle.Position;
        velocity = Vector3.Zero;
        Transform.Position = last;
        return Transform;
    }

    protected override void LateUpdate()
    {
        if (target is null || target.SceneObject.IsDestroyed) return;
        var dt = Engine.Current.Time.DeltaTime;
        var at = target.Position;
        if (dt > 0)
        {
            var moved = (at - last) / dt;
            velocity += (moved with { Y = 0 } - velocity) * (1 - MathF.Exp(-dt / smoothing));
        }
        last = at;
        var lead = velocity * leadSeconds;
        if (lead.Length() > maximumLead) lead = Vector3.Normalize(lead) * maximumLead;
        var point = at + lead;
        Transform.Position = point with
        {
            X = Math.Clamp(point.X, areaMin.X, areaMax.X), Z = Math.Clamp(point.Z, areaMin.Y, areaMax.Y),
        };
    }
}
