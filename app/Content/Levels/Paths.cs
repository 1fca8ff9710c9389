using System.Numerics;

namespace Brickmoor.App.Content.Levels;

/// <summary>Driving paths over a plot, in the plot's local space.</summary>
public static class Paths
{
    /// <summary>The plot's side fences stand at x = ±<see cref="FenceX"/>, the back fence at z = <see cref="FenceZ"/>; the street side is open at -<see cref="FenceZ"/>.</summary>
    public const float FenceX = 6f, FenceZ = 7f;

    /// <summary>How far a vehicle reaches from the line it drives: half its width, with a little air.</summary>
    public const float Reach = 1f;

    /// <summary>
    /// The furthest a path runs across the plot and towards its back, so every vehicle keeps inside its
    /// fences; towards the open street side a vehicle may turn on the pavement, as into a driveway.
    /// </summary>
    public const float DriveX = FenceX - Reach, DriveZ = FenceZ - Reach, DriveFront = FenceZ + 0.8f;

    /// <summary>How far the curve through a row's turn and through a corner of a round swings out past its points.</summary>
    const float TurnBulge = 0.25f, CornerBulge = 0.45f;

    /// <summary>
    /// Rows across the area from one side to the other, turning <paramref name="turn"/> beyond the ends
    /// (never past the fences), first row nearest the street.
    /// </summary>
    public static List<Vector3> Serpentine(float xMin, float xMax, IReadOnlyList<float> rows, float y = 0, float turn = 1.2f)
    {
        const float limit = DriveX - TurnBulge;
        (xMin, xMax) = (MathF.Max(xMin, -limit), MathF.Min(xMax, limit));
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
                var turnX = forward ? MathF.Min(xMax + turn, limit) : MathF.Max(xMin - turn, -limit);
                points.Add(new Vector3(turnX, y, (rows[i] + rows[i + 1]) / 2));
            }
        }
        return points;
    }

    /// <summary>
    /// Once round a rectangle at a distance, keeping it on the right-hand side. Where a fence stands
    /// nearer than <paramref name="margin"/> allows, that side runs closer to the rectangle.
    /// </summary>
    public static List<Vector3> AroundRight(Vector3 center, float width, float depth, float margin, float y = 0)
    {
        var (hx, hz) = (width / 2, depth / 2);
        var (x, z, f) = (DriveX - CornerBulge, DriveZ - CornerBulge, DriveFront - CornerBulge);
        var left = center.X - hx - MathF.Min(margin, center.X - hx + x);
        var right = center.X + hx + MathF.Min(margin, x - center.X - hx);
        var front = center.Z - hz - MathF.Min(margin, center.Z - hz + f);
        var back = center.Z + hz + MathF.Min(margin, z - center.Z - hz);
        var (mx, mz) = ((left + right) / 2, (front + back) / 2);
        return new List<Vector3>
        {
            new(right, y, front), new(mx, y, front), new(left, y, front),
            new(left, y, mz), new(left, y, back), new(mx, y, back),
            new(right, y, back), new(right, y, mz), new(right, y, front + 0.6f),
        };
    }

    /// <summary>The point moved, where it must, to where a vehicle on it keeps inside the fences.</summary>
    public static Vector3 Inside(Vector3 p) => new(
        Math.Clamp(p.X, CornerBulge - DriveX, DriveX - CornerBulge), p.Y, Math.Clamp(p.Z, CornerBulge - DriveFront, DriveZ - CornerBulge));
}
