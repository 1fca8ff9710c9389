using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Splines;

/// <summary>What a follower does when it reaches an end of its spline.</summary>
public enum FollowEnd { Stop, Loop, PingPong }

/// <summary>
/// Moves its object along a spline at a speed in world units per second, in game time.
/// <see cref="Percent"/> is the current fraction; the ends raise events once per arrival.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    Spline? spline;
    float percent;
    bool endRaised;
    bool beginRaised;

    public Spline? Spline
    {
        get => spline.OrNone();
        set
        {
            spline = value;
            Place();
        }
    }

    /// <summary>World units per second; negative runs backwards.</summary>
    public float Speed { get; set; }

    public bool IsFollowing { get; set; }
    public FollowEnd AtEnd { get; set; } = FollowEnd.Stop;

    /// <summary>Turn the object to face along the path.</summary>
    public bool ApplyRotation { get; set; } = true;

    /// <summary>Offset in the path's frame: x right, y up, z forward.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The fraction a <see cref="Restart"/> without argument returns to.</summary>
    public float StartPercent { get; set; }

    /// <summary>Raised on arrival at fraction 1 (or 0 when running backwards).</summary>
    public event Action? EndReached;
    public event Action? BeginningReached;

    /// <summary>Current fraction along the spline, 0 to 1.</summary>
    public float Percent
    {
        get => percent;
        set
        {
            percent = Math.Clamp(value, 0, 1);
            if (percent < 1) endRaised = false;
            if (percent > 0) beginRaised = false;
            Place();
        }
    }

    /// <summary>Distance travelled from the spline's start to the current fraction.</summary>
    public float Distance => Spline?.CalculateLength(0, percent) ?? 0;

    public void SetDistance(float distance)
    {
        var s = Spline;
        Percent = s is null || s.Length <= 0 ? 0 : distance / s.Length;
    }

    /// <summary>Starts again from a fraction, rebuilding the spline's table first.</summary>
    public void Restart(float startPercent)
    {
        StartPercent = startPercent;
        Spline?.Rebuild();
        endRaised = beginRaised = false;
        Percent = startPercent;
    }

    public void Restart() => Restart(StartPercent);

    public SplineSample Sample => Spline?.Evaluate(percent) ?? new SplineSample(Transform.Position, Transform.Forward, Transform.Up, 0);

    protected override void Update()
    {
        if (!IsFollowing || Speed == 0) return;
        Move(Speed * Engine.Current.Time.DeltaTime);
    }

    /// <summary>Travels a signed distance now, handling the ends by <see cref="AtEnd"/>.</summary>
    public void Move(float distance)
    {
        var s = Spline;
        if (s is null || s.Length <= 0) return;
        var next = percent + distance / s.Length;
        if (next >= 1)
        {
            switch (AtEnd)
            {
                case FollowEnd.Loop: next -= MathF.Floor(next); break;
                case FollowEnd.PingPong: next = 2 - next; Speed = -Speed; break;
                default: next = 1; break;
            }
            percent = Math.Clamp(next, 0, 1);
            Place();
            RaiseEnd();
            return;
        }
        if (next <= 0)
        {
            switch (AtEnd)
            {
                case FollowEnd.Loop: next -= MathF.Floor(next); break;
                case FollowEnd.PingPong: next = -next; Speed = -Speed; break;
                default: next = 0; break;
            }
            percent = Math.Clamp(next, 0, 1);
            Place();
            RaiseBeginning();
            return;
        }
        Percent = next;
    }

    void RaiseEnd()
    {
        // A stopped follower sits at the end; tell once, not every frame.
        if (endRaised && AtEnd == FollowEnd.Stop) return;
        endRaised = true;
        EndReached?.Invoke();
    }

    void RaiseBeginning()
    {
        if (beginRaised && AtEnd == FollowEnd.Stop) return;
        beginRaised = true;
        BeginningReached?.Invoke();
    }

    void Place()
    {
        var s = Spline;
        if (s is null || s.Points.Count == 0 || IsDestroyed) return;
        var sample = s.Evaluate(percent);
        var forward = Speed < 0 ? -sample.Forward : sample.Forward;
        var right = Vector3.Cross(sample.Up, sample.Forward);
        Transform.Position = sample.Position + right * Offset.X + sample.Up * Offset.Y + sample.Forward * Offset.Z;
        if (ApplyRotation) Transform.Rotation = MathUtil.LookRotation(forward, sample.Up);
    }
}
