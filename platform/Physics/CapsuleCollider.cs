/*
 * Turns a radius and a total height into the library's capsule, which takes a radius and the
 * length of its straight middle part. Creation and in-place resizing share one conversion, so both
 * give the same shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brickmoor.Platform.Physics;

/// <summary>A capsule standing along the local Y axis (people, posts).</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;

    public float Radius
    {
        get => radius;
        set { radius = value; Reshape(); }
    }

    /// <summary>Total height, end caps included.</summary>
    public float Height
    {
        get => height;
        set { height = value; Reshape(); }
    }

    protected override RigidBodyShape CreateScaledShape(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        return new CapsuleShape(r, length);
    }

    protected override bool ResizeScaledShape(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not CapsuleShape capsule) return false;
        (capsule.Radius, capsule.Length) = Scaled(scale);
        return true;
    }

    (float Radius, float Length) Scaled(Vector3 scale)
    {
        var r = MathF.Max(1e-3f, radius * MathF.Max(scale.X, scale.Z));
        // The caps take one radius each: the defaults at scale 1 give 2 - 2 * 0.5 = 1. A height
        // below two radii leaves a length of 0.001, nearly a ball.
        return (r, MathF.Max(1e-3f, height * scale.Y - 2 * r));
    }
}
