using System.Numerics;

namespace Brickmoor.Platform.Rendering;

/// <summary>Shader values shared by every material of the frame.</summary>
public sealed class RenderGlobals
{
    readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public void SetVector(string name, Vector4 value) => vectors[name] = value;
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public bool HasVector(string name) => vectors.ContainsKey(name);
    public void ClearVector(string name) => vectors.Remove(name);
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name, float fallback = 0) => floats.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>
    /// How far the world bends away from the camera (0 flat), in metres of drop per square metre
    /// of horizontal distance beyond <see cref="WorldBendFlat"/>; read by every world shader.
    /// </summary>
    public float WorldBend { get; set; }

    /// <summary>Horizontal metres around the camera that stay flat before the bend begins.</summary>
    public float WorldBendFlat { get; set; }

    /// <summary>Where a world point is drawn for an eye at <paramref name="eye"/>: lowered by the bend, as the vertex stage lowers it.</summary>
    public Vector3 Bent(Vector3 world, Vector3 eye)
    {
        var r = MathF.Max(new Vector2(world.X - eye.X, world.Z - eye.Z).Length() - WorldBendFlat, 0);
        return world - new Vector3(0, WorldBend * r * r, 0);
    }

    /// <summary>Post-processing strength of the low-stamina vignette, 0 to 1.</summary>
    public float Vignette { get; set; }
    public Color VignetteColor { get; set; } = new(0.8f, 0.1f, 0.1f);
}
