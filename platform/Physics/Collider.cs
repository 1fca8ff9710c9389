using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Jitter2.Collision.Shapes;

namespace Brickmoor.Platform.Physics;

/// <summary>
/// A solid or trigger shape on a scene object, sized in the object's local units and scaled with it.
/// Without a <see cref="Rigidbody"/> on its object it is fixed scenery that follows its transform
/// (ground, walls, click targets); with one it moves with that body. A trigger never collides: it
/// reports what overlaps it to the <see cref="TriggerVolume"/> streams of both objects.
/// </summary>
public abstract class Collider : Behaviour
{
    static int nextId;
    bool isTrigger;
    Vector3 center;

    internal readonly int Id = Interlocked.Increment(ref nextId);
    internal RigidBodyShape? Shape;
    internal Jitter2.Dynamics.RigidBody? OwnBody;
    internal Matrix4x4 SyncedPose;
    internal Vector3 ShapeScale;

    /// <summary>Triggers report overlaps and let everything pass through.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            // Contacts already made as a solid must go, and a solid must wake to collide.
            if (Shape?.RigidBody is { } body)
            {
                body.ClearContactCache();
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; Reshape(); }
    }

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponent<Rigidbody>() is { IsActiveAndEnabled: true } rb ? rb : null;

    public int Layer => SceneObject.Layer;

    /// <summary>World-space bounds of the shape as the physics world last saw it.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shape is null) return (Transform.Position, Transform.Position);
            var box = Shape.WorldBoundingBox;
            return (box.Min, box.Max);
        }
    }

    /// <summary>The shape in body space, for a body whose origin is this object's pivot.</summary>
    internal RigidBodyShape CreateShape()
    {
        ShapeScale = Transform.LossyScale;
        var s = Vector3.Abs(ShapeScale);
        var shape = CreateScaledShape(s);
        var offset = center * s;
        return IsOffset(offset) ? new TransformedShape(shape, offset) : shape;
    }

    /// <summary>
    /// Fits the shape to the transform's scale now, in place: scenery that grows into view is resized
    /// every step, and a new shape and body each time would be garbage. False when it must be built again.
    /// </summary>
    internal bool Rescale()
    {
        if (Shape is null) return false;
        var scale = Transform.LossyScale;
        var s = Vector3.Abs(scale);
        var offset = center * s;
        if (IsOffset(offset) != Shape is TransformedShape) return false;
        var inner = Shape is TransformedShape moved ? moved.OriginalShape : Shape;
        if (!ResizeScaledShape(inner, s)) return false;
        if (Shape is TransformedShape placed) placed.Translation = offset;
        ShapeScale = scale;
        return true;
    }

    static bool IsOffset(Vector3 offset) => offset.LengthSquared() >= 1e-12f;

    /// <summary>The shape at the given absolute world scale, centred on the origin.</summary>
    protected abstract RigidBodyShape CreateScaledShape(Vector3 scale);

    /// <summary>Resizes a shape made by <see cref="CreateScaledShape"/> to another absolute scale; false if it cannot.</summary>
    protected abstract bool ResizeScaledShape(RigidBodyShape shape, Vector3 scale);

    /// <summary>Call after a size changed, so the physics world builds the shape again.</summary>
    protected void Reshape()
    {
        if (Shape is not null && Engine.IsRunning) PhysicsWorld.Current.Rebind(this);
    }

    protected override void OnEnable() => PhysicsWorld.Current.Add(this);

    protected override void OnDisable()
    {
        if (Engine.IsRunning) PhysicsWorld.Current.Remove(this);
    }
}
