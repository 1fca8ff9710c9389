using System.Numerics;

namespace Brickmoor.Platform.Splines;

/// <summary>A point on a spline in world space, with its unit tangent and an up vector square to it.</summary>
public readonly record struct SplineSample(Vector3 Position, Vector3 Forward, Vector3 Up, float Fraction)
{
    public Vector3 Right => Vector3.Cross(Up, Forward);

    /// <summary>The rotation that faces along the spline, up as <see cref="Up"/>.</summary>
    public Quaternion Rotation => Scenes.MathUtil.LookRotation(Forward, Up);
}
