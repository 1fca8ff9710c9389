using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Cameras;

/// <summary>
/// A camera placement that the <see cref="CameraBrain"/> may show. The enabled one with the highest
/// priority is live, and among equals the one enabled last, so activating an object switches to it.
/// It follows and looks at its targets with smooth damping and moves its own transform; noise
/// is added only to what the brain shows.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    Vector3 velocity;
    bool placed;
    CameraNoise? noise;

    public int Priority { get; set; } = 10;
    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }

    /// <summary>World offset from the follow target when there is no framing.</summary>
    public Vector3 FollowOffset { get; set; } = new(0, 8, -8);

    /// <summary>When set, the camera keeps its rotation and frames the follow target from a distance.</summary>
    public CameraFraming? Framing { get; set; }

    /// <summary>Seconds to catch up with a moving target; 0 is rigid.</summary>
    public float Damping { get; set; } = 0.35f;

    /// <summary>Seconds to turn towards a moving look-at target; 0 is rigid.</summary>
    public float LookAtDamping { get; set; } = 0.2f;

    /// <summary>Vertical field of view of the lens, in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;

    /// <summary>Seconds of the blend into this camera; none uses the brain's default.</summary>
    public float? BlendInSeconds { get; set; }

    /// <summary>The shake, seeded from the engine's random generator.</summary>
    public CameraNoise Noise => noise ??= new CameraNoise(Engine.Current.Random.Next());

    internal long ActivatedAt;

    /// <summary>The placement without noise, as of the last camera update.</summary>
    public CameraPose State { get; private set; }

    /// <summary>Jump to the targets on the next update instead of gliding there.</summary>
    public void Snap() => placed = false;

    protected override void OnEnable()
    {
        var live = Engine.Current.Slot<LiveCameras>();
        ActivatedAt = ++live.Activations;
        live.All.Add(this);
        placed = false;
    }

    protected override void OnDisable()
    {
        if (Engine.IsRunning) Engine.Current.Slot<LiveCameras>().All.Remove(this);
    }

    internal CameraPose Shown => noise is null ? State : noise.Apply(State);

    internal void UpdateState(float dt)
    {
        var t = Transform;
        var rotation = t.Rotation;
        var follow = Follow.OrNone();
        var desired = t.Position;
        if (follow is not null)
        {
            desired = Framing is { } f
                ? follow.Position + f.TrackedObjectOffset - Vector3.Transform(Vector3.UnitZ, rotation) * f.CameraDistance
                : follow.Position + FollowOffset;
        }
        var position = !placed || Damping <= 0 || dt <= 0
            ? desired
            : MathUtil.SmoothDamp(t.Position, desired, ref velocity, Damping, dt);
        if (!placed) velocity = Vector3.Zero;

        if (LookAt.OrNone() is { } look && (look.Position - position).LengthSquared() > 1e-8f)
        {
            var want = MathUtil.LookRotation(look.Position - position, Vector3.UnitY);
            // Exponential approach: the same feel at any frame rate.
            var k = !placed || LookAtDamping <= 0 ? 1 : 1 - MathF.Exp(-dt / LookAtDamping * 3);
            rotation = Quaternion.Slerp(rotation, want, k);
            t.Rotation = rotation;
        }
        t.Position = position;
        placed = true;
        noise?.Advance(dt);
        State = new CameraPose(position, rotation, FieldOfView);
    }
}
