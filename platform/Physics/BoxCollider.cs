/*
 * Makes a box shape from the full local size times the object's absolute scale, and refits that
 * same shape when only the scale changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brickmoor.Platform.Physics;

public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Full size in local units.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; Reshape(); }
    }

    protected override RigidBodyShape CreateScaledShape(Vector3 scale)
    {
        var s = Scaled(scale);
        return new BoxShape(s.X, s.Y, s.Z);
    }

    protected override bool ResizeScaledShape(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not BoxShape box) return false;
        box.Size = Scaled(scale);
        return true;
    }

    /// <summary>
    /// No side goes below 0.001, so a zero or negative size still yields a box with volume.
    /// </summary>
    Vector3 Scaled(Vector3 scale) => Vector3.Max(size * scale, new Vector3(1e-3f));
}
