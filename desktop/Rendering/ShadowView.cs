using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Desktop.Rendering;

/// <summary>
/// The sun's view for the shadow map: an orthographic box of the light's extent around the
/// point the camera looks at, moved in whole texels so that shadow edges do not crawl as the
/// camera follows.
/// </summary>
public static class ShadowView
{
    /// <summary>How far the box reaches towards the sun from its centre, and beyond it.</summary>
    public const float Depth = 120f;

    public static Matrix4x4 ViewProjection(Light sun, Camera camera, int mapSize)
    {
        var dir = SafeDirection(sun.Transform.Forward);
        var focus = Focus(camera, sun.ShadowExtent);
        var extent = MathF.Max(1f, sun.ShadowExtent);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = MathUtil.LookRotation(dir, up);
        var toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

        // Snap the centre to the texel grid in the light's plane.
        var texel = 2f * extent / mapSize;
        var local = Vector3.Transform(focus, toLight);
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        var view = toLight * Matrix4x4.CreateTranslation(-local.X, -local.Y, -local.Z + Depth);
        return view * ClipSpace.Orthographic(extent, extent, 0.1f, 2 * Depth);
    }

    /// <summary>Where the camera's view meets the ground, or a point ahead of it when it looks up.</summary>
    public static Vector3 Focus(Camera camera, float extent)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        if (forward.Y < -0.05f)
        {
            var t = MathF.Min(-eye.Y / forward.Y, camera.Far);
            if (t > 0) return eye + forward * t;
        }
        return eye + forward * extent;
    }

    static Vector3 SafeDirection(Vector3 d) => d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitY;
}
