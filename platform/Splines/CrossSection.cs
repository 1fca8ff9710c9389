using System.Numerics;
using Brickmoor.Platform.Rendering;

namespace Brickmoor.Platform.Splines;

/// <summary>
/// The outline swept along a path: points in the path's frame (x right, y up), each with a normal
/// and a colour. Consecutive points form one band of quads; hard edges repeat a point.
/// </summary>
public sealed class CrossSection
{
    public Vector2[] Points { get; }
    public Vector2[] Normals { get; }
    public Color[] Colors { get; }

    public CrossSection(Vector2[] points, Vector2[] normals, Color[] colors)
    {
        if (points.Length < 2 || normals.Length != points.Length || colors.Length != points.Length)
            throw new ArgumentException("A cross-section needs at least two points, each with a normal and a colour.");
        Points = points;
        Normals = normals;
        Colors = colors;
    }

    public int Count => Points.Length;

    /// <summary>A flat road or slab: top face and two sides, width across and thickness below the path.</summary>
    public static CrossSection Strip(float width, float thickness, Color top, Color? side = null)
    {
        var h = width / 2;
        var s = side ?? top;
        return new CrossSection(
            new[] { new Vector2(-h, -thickness), new Vector2(-h, 0), new Vector2(-h, 0), new Vector2(h, 0), new Vector2(h, 0), new Vector2(h, -thickness) },
            new[] { -Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, Vector2.UnitY, Vector2.UnitX, Vector2.UnitX },
            new[] { s, s, top, top, s, s });
    }

    /// <summary>A round tube (hoses, pipes) with smooth normals; the last point closes the ring.</summary>
    public static CrossSection Circle(float radius, int sides, Color color)
    {
        sides = Math.Max(3, sides);
        var points = new Vector2[sides + 1];
        var normals = new Vector2[sides + 1];
        var colors = new Color[sides + 1];
        for (var i = 0; i <= sides; i++)
        {
            var a = i * MathF.Tau / sides;
            normals[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            points[i] = normals[i] * radius;
            colors[i] = color;
        }
        return new CrossSection(points, normals, colors);
    }
}
