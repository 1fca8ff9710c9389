/*
 * Supplies the physics engine with a sphere for this collider, building a new shape or resizing
 * the existing one from the same scaled radius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brickmoor.Platform.Physics;

public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; Reshape(); }
    }

    // A sphere stays round: the largest axis of the scale wins.
    protected override RigidBodyShape CreateScaledShape(Vector3 scale) => new SphereShape(Scaled(scale));

    protected override bool ResizeScaledShape(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not SphereShape sphere) return false;
        sphere.Radius = Scaled(scale);
        return true;
    }

    /// <summary>
    /// Radius 0.5 under scale (1, 3, 2) gives 1.5; the 0.001 floor keeps a zero scale from
    /// producing a zero radius.
    /// </summary>
    float Scaled(Vector3 scale) => MathF.Max(1e-3f, radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
