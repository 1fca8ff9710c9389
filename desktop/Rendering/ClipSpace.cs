using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed world (y up, z forward) meets OpenGL. Our view
/// space looks down +Z; these projections map it straight to GL clip space (depth -1 to 1), so
/// x stays right and y up on screen. Matrices are row-vector (System.Numerics): clip = v * M.
/// </summary>
public static class ClipSpace
{
    /// <summary>
    /// Our front faces wind clockwise as seen; GL calls counter-clockwise front. The world passes
    /// therefore cull what GL names the front face.
    /// </summary>
    public const int CullFaceForWorld = 0;

    /// <summary>What raylib's own drawing expects afterwards (GL's back face).</summary>
    public const int CullFaceDefault = 1;

    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathUtil.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>A box of half-size <paramref name="halfWidth"/> by <paramref name="halfHeight"/>, depth from near to far.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) =>
        new(
            1f / halfWidth, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, 2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);

    public static Matrix4x4 ViewProjection(Camera camera, float aspect) =>
        camera.View * Perspective(camera.FieldOfView, aspect, camera.Near, camera.Far);

    /// <summary>Normalised device coordinates of a world point (x right, y up, z depth), or none behind the eye.</summary>
    public static Vector3? ToNdc(Vector3 world, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        if (clip.W <= 1e-6f) return null;
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>Pointer conversion: raylib counts pixels from the top, the engine from the bottom.</summary>
    public static Vector2 ScreenFromWindow(Vector2 windowPixel, float screenHeight) =>
        new(windowPixel.X, screenHeight - windowPixel.Y);
}
