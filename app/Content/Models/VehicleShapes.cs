using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;

namespace Brickmoor.App.Content.Models;

/// <summary>
/// The pieces vehicles have in common, drawn into a body's builder: cabs, hoods, tracks,
/// fenders, lamps. Sizes are in units; a vehicle is about 1.6 wide and faces +Z.
/// </summary>
public static class VehicleShapes
{
    /// <summary>
    /// A cab standing on <paramref name="floor"/>: a body-coloured lower half, a glass band with
    /// corner pillars and a roof that overhangs a little, with a beacon on top.
    /// </summary>
    public static MeshBuilder Cab(this MeshBuilder b, Vector3 floor, Vector3 size, Color body, Color roof, bool beacon = true)
    {
        var lower = size.Y * 0.45f;
        var glass = size.Y * 0.42f;
        var roofH = size.Y - lower - glass;
        b.Box(floor + new Vector3(0, lower / 2, 0), new Vector3(size.X, lower, size.Z), body, 0.06f);
        b.Box(floor + new Vector3(0, lower + glass / 2, 0), new Vector3(size.X - 0.06f, glass, size.Z - 0.06f), Palette.Glass, 0.02f);
        var px = size.X / 2 - 0.05f;
        var pz = size.Z / 2 - 0.05f;
        for (var sx = -1; sx <= 1; sx += 2)
        for (var sz = -1; sz <= 1; sz += 2)
            b.Box(floor + new Vector3(sx * px, lower + glass / 2, sz * pz), new Vector3(0.1f, glass, 0.1f), body, 0.02f);
        b.Box(floor + new Vector3(0, lower + glass + roofH / 2, 0), new Vector3(size.X + 0.08f, roofH, size.Z + 0.08f), roof, 0.05f);
        if (beacon)
        {
            var top = floor + new Vector3(0, size.Y, 0);
            b.Cylinder(top + new Vector3(0, 0.03f, 0), 0.09f, 0.06f, 8, Palette.DarkSteel);
            b.Cylinder(top + new Vector3(0, 0.11f, 0), 0.07f, 0.12f, 8, Palette.Orange, bevel: 0.02f);
        }
        // Mirrors make the cab read as a cab from above.
        for (var sx = -1; sx <= 1; sx += 2)
            b.Box(floor + new Vector3(sx * (size.X / 2 + 0.06f), lower + 0.08f, size.Z / 2 - 0.05f), new Vector3(0.06f, 0.14f, 0.04f), Palette.DarkSteel, 0.01f);
        return b;
    }

    /// <summary>An engine hood with a dark grille and two headlamps on its front face.</summary>
    public static MeshBuilder Hood(this MeshBuilder b, Vector3 floor, Vector3 size, Color body)
    {
        b.Box(floor + new Vector3(0, size.Y / 2, 0), size, body, 0.07f);
        var front = floor.Z + size.Z / 2;
        b.Box(new Vector3(floor.X, floor.Y + size.Y * 0.5f, front + 0.01f), new Vector3(size.X * 0.5f, size.Y * 0.55f, 0.04f), Palette.DarkSteel, 0.01f);
        for (var i = 0; i < 3; i++)
            b.Box(new Vector3(floor.X, floor.Y + size.Y * (0.32f + 0.18f * i), front + 0.03f), new Vector3(size.X * 0.46f, 0.03f, 0.02f), Palette.Steel);
        return b.Headlamps(new Vector3(floor.X, floor.Y + size.Y * 0.55f, front), size.X / 2 - 0.13f);
    }

    public static MeshBuilder Headlamps(this MeshBuilder b, Vector3 center, float halfSpacing)
    {
        for (var sx = -1; sx <= 1; sx += 2)
        {
            b.Cylinder(center + new Vector3(sx * halfSpacing, 0, 0.02f), 0.08f, 0.06f, 10, Palette.DarkSteel, Axis.Z);
            b.Cylinder(center + new Vector3(sx * halfSpacing, 0, 0.05f), 0.06f, 0.03f, 10, Palette.Lamp, Axis.Z);
        }
        return b;
    }

    public static MeshBuilder TailLamps(this MeshBuilder b, Vector3 center, float halfSpacing)
    {
        for (var sx = -1; sx <= 1; sx += 2)
            b.Box(center + new Vector3(sx * halfSpacing, 0, -0.02f), new Vector3(0.14f, 0.08f, 0.04f), Palette.TailLamp, 0.015f);
        return b;
    }

    /// <summary>A mudguard arching over a wheel at <paramref name="axle"/>: three flat plates.</summary>
    public static MeshBuilder Fender(this MeshBuilder b, Vector3 axle, float radius, float width, Color color)
    {
        var r = radius + 0.07f;
        for (var i = -1; i <= 1; i++)
        {
            var a = i * 40f * MathUtilDeg;
            var p = axle + new Vector3(0, MathF.Cos(a) * r, MathF.Sin(a) * r);
            b.Push(p, new Vector3(i * 40f, 0, 0));
            b.Box(Vector3.Zero, new Vector3(width + 0.06f, 0.05f, r * 0.72f), color, 0.015f);
            b.Pop();
        }
        return b;
    }

    const float MathUtilDeg = MathF.PI / 180f;

    /// <summary>
    /// A crawler track along Z at <paramref name="center"/>: a rounded dark belt with lugs, the
    /// road wheels left out (they turn, so they are separate parts).
    /// </summary>
    public static MeshBuilder Track(this MeshBuilder b, Vector3 center, float length, float height, float width)
    {
        var r = height / 2;
        var straight = length - height;
        b.Box(center, new Vector3(width, height * 0.999f, straight), Palette.Tyre, 0.03f);
        b.Cylinder(center + new Vector3(0, 0, straight / 2), r, width, 14, Palette.Tyre, Axis.X, bevel: 0.03f);
        b.Cylinder(center + new Vector3(0, 0, -straight / 2), r, width, 14, Palette.Tyre, Axis.X, bevel: 0.03f);
        // Lugs on the top and bottom runs: the treads that make it read as a track.
        var count = (int)(straight / 0.16f);
        for (var i = 0; i <= count; i++)
        {
            var z = -straight / 2 + i * straight / Math.Max(1, count);
            b.Box(center + new Vector3(0, r, z), new Vector3(width + 0.02f, 0.05f, 0.06f), Palette.DarkSteel, 0.01f);
            b.Box(center + new Vector3(0, -r + 0.01f, z), new Vector3(width + 0.02f, 0.04f, 0.06f), Palette.DarkSteel, 0.01f);
        }
        // The side plate hides the belt's inside and carries the road wheels.
        return b.Box(center + new Vector3(0, 0.02f, 0), new Vector3(width + 0.04f, height * 0.42f, straight * 0.92f), Palette.DarkSteel, 0.03f);
    }

    public static MeshBuilder Exhaust(this MeshBuilder b, Vector3 foot, float height)
    {
        b.Cylinder(foot + new Vector3(0, height / 2, 0), 0.05f, height, 8, Palette.DarkSteel);
        return b.Cylinder(foot + new Vector3(0, height + 0.03f, 0), 0.065f, 0.06f, 8, Palette.Ink);
    }

    /// <summary>A wheel mesh about X at the origin: tyre, hub and a coloured cross that shows it turning.</summary>
    public static MeshBuilder WheelShape(this MeshBuilder b, float radius, float width, Color hub, bool lugs = false)
    {
        b.Wheel(Vector3.Zero, radius, width, Palette.Tyre, Palette.Hub, 16);
        for (var s = -1; s <= 1; s += 2)
        {
            var x = s * width * 0.56f;
            b.Box(new Vector3(x, 0, 0), new Vector3(0.02f, radius * 0.95f, radius * 0.22f), hub, 0.01f);
            b.Box(new Vector3(x, 0, 0), new Vector3(0.02f, radius * 0.22f, radius * 0.95f), hub, 0.01f);
            b.Cylinder(new Vector3(x * 1.04f, 0, 0), radius * 0.16f, 0.03f, 8, Palette.DarkSteel, Axis.X);
        }
        if (!lugs) return b;
        const int n = 12;
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            b.Push(new Vector3(0, MathF.Cos(a) * radius * 0.97f, MathF.Sin(a) * radius * 0.97f), new Vector3(i * 360f / n, 0, 0));
            b.Box(Vector3.Zero, new Vector3(width * 0.7f, 0.06f, radius * 0.16f), Palette.Tyre.Scaled(1.25f), 0.012f);
            b.Pop();
        }
        return b;
    }
}
