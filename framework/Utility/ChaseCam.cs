/*
 * Moves a camera in LateUpdate in one of two ways. While shakeDuration is positive it sets a
 * jittered local position and returns early; otherwise it damps toward the current mode's point
 * and turns to lookAt. Shake records the offset that the jitter is added to, and SetCameraMode
 * picks the point. DisableRotation and EnableRotation only change chaseTime, which position and
 * roll damping share.
 */
using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace ZR.Utility;

/// <summary>
/// A chase camera: after every frame's updates it glides to the point of its mode and looks at
/// its target, or, while a shake lasts, jitters around the target instead.
/// </summary>
public sealed class ChaseCam : Behaviour
{
    public Transform? lookAt;

    /// <summary>One point per camera mode.</summary>
    public Transform[] moveTo = Array.Empty<Transform>();

    /// <summary>Whose up the camera's up follows.</summary>
    public Transform? rollTo;

    public float chaseTime = 0.5f;
    public float shakeDuration = 0.5f;
    public float shakeAmount = 0.7f;
    /// <summary>
    /// Scales how fast a shake runs out: with 2, a shake of 0.5 s ends after about 0.25 s.
    /// </summary>
    public float decreaseFactor = 1f;
    public Vector3 shakeMoveTo;
    public Vector3 mVelocity;
    public Vector3 mRollVelocity;
    public int cameraMode;
    float chaseTimeReserve;
    Vector3 up = Vector3.UnitY;

    protected override void Awake() => chaseTimeReserve = chaseTime;

    Transform? CurrentTarget => cameraMode < moveTo.Length ? moveTo[cameraMode] : null;

    protected override void LateUpdate()
    {
        var dt = Engine.Current.Time.DeltaTime;
        if (shakeDuration > 0)
        {
            var target = CurrentTarget is { } t ? InOwnSpace(t.Position) : Vector3.Zero;
            Transform.LocalPosition = shakeMoveTo + target + InsideUnitSphere() * shakeAmount;
            shakeDuration -= dt * decreaseFactor;
            return;
        }
        if (moveTo.Length == 0) return;
        Transform.Position = MathUtil.SmoothDamp(Transform.Position, moveTo[Math.Clamp(cameraMode, 0, moveTo.Length - 1)].Position, ref mVelocity,
            chaseTime, dt);
        if (lookAt is null) return;
        // Damping between two unit vectors can change the length, so the result is normalised
        // before LookAt uses it.
        if (rollTo is not null) up = Vector3.Normalize(MathUtil.SmoothDamp(up, rollTo.Up, ref mRollVelocity, chaseTime, dt));
        Transform.LookAt(lookAt.Position, up);
    }

    public void Shake()
    {
        var target = CurrentTarget is { } t ? InOwnSpace(t.Position) : Vector3.Zero;
        shakeMoveTo = Transform.LocalPosition - target;
        shakeDuration = 0.5f;
    }

    public void SetCameraMode(int cMode)
    {
        if (cMode < moveTo.Length) cameraMode = cMode;
    }

    /// <summary>
    /// Computed from the reserve and not from chaseTime, so repeated calls do not compound: 0.5 s
    /// becomes 2 s each time.
    /// </summary>
    public void DisableRotation() => chaseTime = 4 * chaseTimeReserve;

    public void EnableRotation() => chaseTime = chaseTimeReserve;

    public void Finish()
    {
        if (CurrentTarget is { } t) t.LocalPosition = new Vector3(-6, 0, 0);
    }

    Vector3 InOwnSpace(Vector3 world) => Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    static Vector3 InsideUnitSphere()
    {
        var random = Engine.Current.Random;
        while (true)
        {
            var v = new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1);
            // Points of the cube that lie outside the sphere are drawn again, which keeps the
            // spread even; about 52% of draws pass.
            if (v.LengthSquared() <= 1) return v;
        }
    }
}
