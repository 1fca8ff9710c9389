/*
 * Stateless helpers for mapping a number between ranges and for finding the nearest component by
 * linear search.
 */
using System.Numerics;
using Brickmoor.Platform.Scenes;

namespace ZR.Utility;

public static class ZRMathf
{
    /// <summary>Maps a value from [x1, y1] to [x2, y2], clamped to the range.</summary>
    public static float Remap(float currentValue, float x1, float y1, float x2, float y2)
    {
        // A range may run backwards: 8 in [10, 0] gives -2 / -10 = 0.2. An empty source range
        // gives 0, hence x2, instead of a division by zero.
        var t = x1 == y1 ? 0 : Math.Clamp((currentValue - x1) / (y1 - x1), 0, 1);
        return x2 + (y2 - x2) * t;
    }

    public static T FindClosest<T>(Vector3 position, IReadOnlyList<T> objects) where T : Component
    {
        if (objects.Count == 0) throw new ArgumentException("The list is empty.", nameof(objects));
        var best = objects[0];
        var bestD = Vector3.Distance(position, best.Transform.Position);
        for (var i = 1; i < objects.Count; i++)
        {
            var d = Vector3.Distance(position, objects[i].Transform.Position);
            // The strict comparison keeps the earlier object on a tie.
            if (d < bestD) { best = objects[i]; bestD = d; }
        }
        return best;
    }
}
