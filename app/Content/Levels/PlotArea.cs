using System.Numerics;

namespace Brickmoor.App.Content.Levels;

/// <summary>A rectangle of the plot seen from above (x and z, plot units) that something built stands on.</summary>
public readonly record struct PlotArea(Vector2 Min, Vector2 Max)
{
    /// <summary>The area of a thing centred at <paramref name="center"/> with these half sizes along x and z.</summary>
    public static PlotArea Around(Vector3 center, float halfX, float halfZ) =>
        new(new Vector2(center.X - halfX, center.Z - halfZ), new Vector2(center.X + halfX, center.Z + halfZ));

    /// <summary>How far a point of the ground lies from the area; 0 inside it.</summary>
    public float Distance(Vector2 p)
    {
        var dx = MathF.Max(0, MathF.Max(Min.X - p.X, p.X - Max.X));
        var dz = MathF.Max(0, MathF.Max(Min.Y - p.Y, p.Y - Max.Y));
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
