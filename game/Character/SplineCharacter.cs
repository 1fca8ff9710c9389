/*
 * Starts and stops a path follower and reports its position as the step's progress. SetSpline
 * places it on a path; subclasses add speed and the model.
 */
using Brickmoor.Platform.Animation;
using Brickmoor.Platform.Splines;

namespace Brickmoor.Game.Character;

/// <summary>A character riding a path follower, carrying a vehicle model of the step's kind.</summary>
public class SplineCharacter : BaseCharacter
{
    public ConstructionVehicles VehicleId { get; protected set; }
    public ConstructionVehicle? vehicle;
    public SplineFollower follower = null!;

    public Animator? Anim => vehicle?.anim;

    public override void StartCharacter() => follower.IsFollowing = true;
    public override void StopCharacter() => follower.IsFollowing = false;
    public override float GetProgress() => follower.Percent;

    /// <summary>
    /// Records the kind only; VehicleCharacter overrides this to swap the model too.
    /// </summary>
    public virtual void SetVehicle(ConstructionVehicles id) => VehicleId = id;

    public void SetSpline(Spline path, double startPercent)
    {
        // The path is assigned and rebuilt before Restart, so the follower starts on up-to-date
        // geometry.
        follower.Spline = path;
        path.Rebuild();
        follower.StartPercent = (float)startPercent;
        follower.Restart((float)startPercent);
    }
}
