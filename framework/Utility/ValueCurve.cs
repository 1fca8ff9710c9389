/*
 * Finds the number for t by scanning for the first key at or after it and blending from the key
 * before; an empty curve gives 0.
 */
namespace ZR.Utility;

/// <summary>A designer curve: keys of (time, value), linear between keys, flat beyond the ends.</summary>
public sealed class ValueCurve
{
    public readonly List<(float time, float value)> keys = new();

    public ValueCurve() { }

    public ValueCurve(params (float time, float value)[] keys) => this.keys.AddRange(keys.OrderBy(k => k.time));

    public static ValueCurve Linear(float from = 0f, float to = 1f) => new((0f, from), (1f, to));

    public float Evaluate(float t)
    {
        if (keys.Count == 0) return 0f;
        if (t <= keys[0].time) return keys[0].value;
        for (var i = 1; i < keys.Count; i++)
        {
            var (t1, v1) = keys[i];
            if (t > t1) continue;
            var (t0, v0) = keys[i - 1];
            // Keys (0, 10) and (2, 20) with t = 0.5 give 10 + 10 * 0.5 / 2 = 12.5.
            return t1 > t0 ? v0 + (v1 - v0) * (t - t0) / (t1 - t0) : v1;
        }
        return keys[^1].value;
    }
}
