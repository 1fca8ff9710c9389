using System.Numerics;

namespace Brickmoor.Desktop.Rendering;

/// <summary>The six planes of a view-projection, for rejecting boxes that cannot be seen.</summary>
public struct Frustum
{
    Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>Planes of a row-vector matrix whose clip depth runs from -w to w; normals point inward.</summary>
    public static Frustum From(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            p0 = Normalize(c4 + c1), p1 = Normalize(c4 - c1),
            p2 = Normalize(c4 + c2), p3 = Normalize(c4 - c2),
            p4 = Normalize(c4 + c3), p5 = Normalize(c4 - c3),
        };
    }

    static Vector4 Normalize(Vector4 p)
    {
        var len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>
    /// Whether a local box placed by a row-vector world matrix may be in view. With a bend, the box
    /// is first lowered and stretched by the drop its nearest and farthest points get, as the shaders draw it.
    /// </summary>
    public readonly bool Intersects(Vector3 localMin, Vector3 localMax, in Matrix4x4 world, float padding = 0,
        BendCull bend = default, Vector3 eye = default)
    {
        var localCenter = (localMin + localMax) / 2;
        var e = (localMax - localMin) / 2;
        var c = Vector3.Transform(localCenter, world);
        var ext = new Vector3(
            MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
            MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
            MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z) + new Vector3(padding);
        if (bend.Curvature > 0)
        {
            var centre = new Vector2(c.X - eye.X, c.Z - eye.Z).Length();
            var reach = new Vector2(ext.X, ext.Z).Length();
            var near = bend.Drop(centre - reach);
            var far = bend.Drop(centre + reach);
            c.Y -= (near + far) / 2;
            ext.Y += (far - near) / 2;
        }
        return Inside(p0, c, ext) && Inside(p1, c, ext) && Inside(p2, c, ext) &&
               Inside(p3, c, ext) && Inside(p4, c, ext) && Inside(p5, c, ext);
    }

    static bool Inside(Vector4 p, Vector3 c, Vector3 e) =>
        p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z >= 0;
}

/// <summary>The world bend as the shaders apply it: flat within <see cref="Flat"/> metres of the eye, then a square drop.</summary>
public readonly record struct BendCull(float Curvature, float Flat)
{
    public float Drop(float horizontalDistance)
    {
        var r = MathF.Max(horizontalDistance - Flat, 0f);
        return Curvature * r * r;
    }

    /// <summary>
    /// The sine of the angle below the eye's level at which the bent ground meets the sky, for an
    /// eye <paramref name="height"/> metres over the ground; 0 when flat. The tangent from the eye
    /// touches the curve where k (r² - f²) = height.
    /// </summary>
    public float HorizonSine(float height)
    {
        if (Curvature <= 0) return 0f;
        var h = MathF.Max(height, 0.01f);
        var r = MathF.Sqrt(h / Curvature + Flat * Flat);
        var slope = -(Drop(r) + h) / r;
        return slope / MathF.Sqrt(1 + slope * slope);
    }
}
