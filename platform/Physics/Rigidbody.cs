using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brickmoor.Platform.Physics;

/// <summary>
/// A body made of the colliders on its object. A kinematic body goes where its transform is put
/// and pushes what it meets; a dynamic one falls, tumbles and writes its pose back to the
/// transform after every fixed step. Switching <see cref="IsKinematic"/> off at run time lets
/// an object come loose.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    bool isKinematic;
    bool useGravity = true;
    float mass = 1;
    float linearDamping = 0.02f;
    float angularDamping = 0.05f;

    internal RigidBody? Body;
    internal Matrix4x4 SyncedPose;
    internal bool Teleport = true;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body is null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (!value) ApplyMass();
            Body.SetActivationState(true);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    /// <summary>Kilograms.</summary>
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(1e-4f, value); if (Body is not null && !isKinematic) ApplyMass(); }
    }

    /// <summary>Fraction of linear velocity lost per fixed step, 0 to 1.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = Math.Clamp(value, 0, 1); ApplyDamping(); }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = Math.Clamp(value, 0, 1); ApplyDamping(); }
    }

    public Vector3 Velocity
    {
        get => Body is null ? Vector3.Zero : (Vector3)Body.Velocity;
        set { if (Body is not null) { Body.Velocity = value; Body.SetActivationState(true); } }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? Vector3.Zero : (Vector3)Body.AngularVelocity;
        set { if (Body is not null) { Body.AngularVelocity = value; Body.SetActivationState(true); } }
    }

    public bool IsSleeping => Body is { IsActive: false };

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Impulse:
                Body.Velocity += (JVector)(force / mass);
                break;
            case ForceMode.VelocityChange:
                Body.Velocity += (JVector)force;
                break;
            default:
                JVector f = force;
                Body.AddForce(f, true);
                break;
        }
        Body.SetActivationState(true);
    }

    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    internal void ApplySettings()
    {
        if (Body is null) return;
        Body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.AffectedByGravity = useGravity;
        ApplyDamping();
        if (!isKinematic) ApplyMass();
    }

    void ApplyMass()
    {
        if (Body is null) return;
        if (Body.Shapes.Count > 0) Body.SetMassInertia(mass);
    }

    void ApplyDamping()
    {
        if (Body is not null) Body.Damping = (linearDamping, angularDamping);
    }

    protected override void OnEnable()
    {
        Teleport = true;
        PhysicsWorld.Current.Add(this);
    }

    protected override void OnDisable()
    {
        if (Engine.IsRunning) PhysicsWorld.Current.Remove(this);
    }
}
