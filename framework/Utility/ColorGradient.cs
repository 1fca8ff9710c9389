/*
 * Scans the ordered keys for the segment around t and blends its two colours; beyond the ends the
 * nearest key's colour holds, and no keys gives white.
 */
using Brickmoor.Platform.Rendering;

namespace ZR.Utility;

/// <summary>Colours at positions 0..1, blended linearly between neighbouring keys.</summary>
public sealed class ColorGradient
{
    /// <summary>
    /// Evaluate needs ascending times; only the constructor sorts, so keys added later must go in
    /// order.
    /// </summary>
    public readonly List<(float time, Color color)> keys = new();

    public ColorGradient() { }

    public ColorGradient(params (float time, Color color)[] keys) => this.keys.AddRange(keys.OrderBy(k => k.time));

    public Color Evaluate(float t)
    {
        if (keys.Count == 0) return Color.White;
        if (t <= keys[0].time) return keys[0].color;
        for (var i = 1; i < keys.Count; i++)
        {
            var (t1, c1) = keys[i];
            if (t > t1) continue;
            var (t0, c0) = keys[i - 1];
            return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        }
        return keys[^1].color;
    }
}
