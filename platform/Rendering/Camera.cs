using System.Numerics;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward. The sky is a vertical gradient
/// and distant things fade into the fog colour.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 300f;

    /// <summary>Higher draws later; the highest enabled camera is the main one.</summary>
    public int Depth { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>Layers this camera draws, as a bit mask.</summary>
    public int CullingMask { get; set; } = -1;

    public Color SkyTop { get; set; } = Color.Hex("#6fb6ea");
    public Color SkyBottom { get; set; } = Color.Hex("#fde8c8");
    public Color FogColor { get; set; } = Color.Hex("#f3e2c9");

    /// <summary>When set, the sky takes its gradient from this material's "_TopColor" and "_BottomColor".</summary>
    public Material? Background { get; set; }

    public Color BackgroundTop => Background is { } m && m.HasColor("_TopColor") ? m.GetColor("_TopColor") : SkyTop;
    public Color BackgroundBottom => Background is { } m && m.HasColor("_BottomColor") ? m.GetColor("_BottomColor") : SkyBottom;
    public float FogStart { get; set; } = 45f;
    public float FogEnd { get; set; } = 140f;

    public Matrix4x4 View => Transform.WorldToLocal;

    /// <summary>The main camera of the loaded scenes: the highest enabled one, or none.</summary>
    public static Camera? Main()
    {
        var engine = Runtime.Engine.Current;
        // Asked every frame: the search reuses one list.
        var cameras = engine.Slot<Found>().Cameras;
        engine.Scenes.FindAll(cameras);
        Camera? best = null;
        foreach (var c in cameras)
            if (c.Enabled && !c.IsDestroyed && (best is null || c.Depth > best.Depth)) best = c;
        cameras.Clear();
        return best;
    }

    sealed class Found
    {
        public readonly List<Camera> Cameras = new();
    }

    /// <summary>Left-handed perspective: view space looks down +Z.</summary>
    public Matrix4x4 Projection(float aspect)
    {
        var f = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var n = Near;
        var fa = Far;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, fa / (fa - n), 1,
            0, 0, -n * fa / (fa - n), 0);
    }

    /// <summary>Screen pixel (origin bottom left) of a world point; Z is the distance along the view.</summary>
    public Vector3 WorldToScreen(Vector3 world, Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), View * Projection(screen.X / screen.Y));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(-1, -1, 0);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector3((ndc.X + 1) / 2 * screen.X, (ndc.Y + 1) / 2 * screen.Y, clip.W);
    }

    /// <summary>The ray from the eye through a screen pixel (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 pixel, Vector2 screen)
    {
        var aspect = screen.X / screen.Y;
        var ndc = new Vector2(pixel.X / screen.X * 2 - 1, pixel.Y / screen.Y * 2 - 1);
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var local = new Vector3(ndc.X * tan * aspect, ndc.Y * tan, 1);
        var dir = Vector3.Normalize(Transform.TransformDirection(local));
        return new Ray(Transform.Position, dir);
    }
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 At(float distance) => Origin + Direction * distance;
}
