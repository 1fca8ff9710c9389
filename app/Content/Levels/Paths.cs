using System.Numerics;

namespace Brickmoor.App.Content.Levels;

/// <summary>Driving paths over a plot, in the plot's local space.</summary>
public static class Paths
{
    /// <summary>Rows across the area from one side to the other, turning at the ends, first row nearest the street.</summary>
    public static List<Vector3> Serpentine(float xMin, float xMax, IReadOnlyList<float> rows, float y = 0)
    {
        var points = new List<Vector3>();
        for (var i = 0; i < rows.Count; i++)
        {
            var forward = i % 2 == 0;
            var (a, b) = forward ? (xMin, xMax) : (xMax, xMin);
            points.Add(new Vector3(a, y, rows[i]));
            points.Add(new Vector3((a + b) / 2, y, rows[i]));
            points.Add(new Vector3(b, y, rows[i]));
            if (i + 1 < rows.Count)
            {
                var turnX = forward ? xMax + 1.2f : xMin - 1.2f;
                points.Add(new Vector3(turnX, y, (rows[i] + rows[i + 1]) / 2));
            }
        }
        return points;
    }

    /// <summary>Once round a rectangle at a distance, keeping it on the right-hand side.</summary>
    public static List<Vector3> AroundRight(Vector3 center, float width, float depth, float margin, float y = 0)
    {
        var hx = width / 2 + margin;
        var hz = depth / 2 + margin;
        var c = center with { Y = y };
        return new List<Vector3>
        {
            c + new Vector3(hx, 0, -hz), c + new Vector3(0, 0, -hz), c + new Vector3(-hx, 0, -hz),
            c + new Vector3(-hx, 0, 0), c + new Vector3(-hx, 0, hz), c + new Vector3(0, 0, hz),
            c + new Vector3(hx, 0, hz), c + new Vector3(hx, 0, 0), c + new Vector3(hx, 0, -hz + 0.6f),
        };
    }
}
