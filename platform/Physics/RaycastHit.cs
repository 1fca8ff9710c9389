using System.Numerics;

namespace Brickmoor.Platform.Physics;

/// <summary>Where a ray met a collider: world point, surface normal and distance from the origin.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Scenes.Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
