using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;

namespace Brickmoor.App.Content.World;

/// <summary>
/// What stands around a plot so it is never a bare plane: lawn, street, pavement, fences, trees,
/// bushes, lamps and neighbouring houses. It is baked into two static meshes: the flat ground
/// (lawn, street, lane marks, pavement), which lies too low to shade anything and so stays out of
/// the sun's pass, and what stands on it, which casts. The ground covers the whole sun's map, so
/// leaving it out saves the pass most of its pixels and a fifth of its triangles.
/// The plot is centred on the origin, its street runs along X at negative Z.
/// </summary>
public static class Surroundings
{
    /// <summary>The flat ground and what stands on it.</summary>
    public readonly record struct Meshes(Mesh Ground, Mesh Standing);

    public static Meshes Build(Palette p, int seed, float plotWidth = 12f, float plotDepth = 14f)
    {
        var rng = new Random(seed);
        var g = new MeshBuilder();
        var b = new MeshBuilder();

        // Ground: lawn tiles in two greens, street, kerbs, pavement. Long pieces are split so the
        // world bend can curve them.
        // The lawn leaves a gap for the street and pavements, whose tops it would otherwise share.
        var streetZ = -plotDepth / 2 - 5.5f;
        const float near = -40f, far = 60f, verge = 5.5f;
        var front = streetZ - verge - near;
        var back = far - streetZ - verge;
        g.Plane(new Vector3(0, 0, near + front / 2), new Vector2(140, front), p.Grass, 70, (int)MathF.Ceiling(front / 2));
        g.Plane(new Vector3(0, 0, far - back / 2), new Vector2(140, back), p.Grass, 70, (int)MathF.Ceiling(back / 2));
        for (var x = -3; x <= 3; x++)
            for (var z = -1; z <= 4; z++)
                if ((x + z) % 2 == 0) g.Plane(new Vector3(x * 12, 0.01f, z * 12 + 6), new Vector2(12, 12), p.GrassDark, 6, 6);
        // The street stands a little proud of the lawn so the two never share a depth.
        g.TiledBox(new Vector3(0, -0.03f, streetZ), new Vector3(140, 0.14f, 7), p.Street);
        for (var x = -66; x < 66; x += 6) g.Box(new Vector3(x, 0.05f, streetZ), new Vector3(3, 0.02f, 0.25f), p.Lane);
        foreach (var side in new[] { -1f, 1f })
        {
            // The kerbs step up from the street and the pavement: they keep their shadows.
            b.TiledBox(new Vector3(0, 0.06f, streetZ + side * 3.6f), new Vector3(140, 0.22f, 0.3f), p.Kerb);
            g.TiledBox(new Vector3(0, 0.04f, streetZ + side * 4.6f), new Vector3(140, 0.16f, 1.8f), p.Pavement);
        }

        // The plot's own fence, open towards the street.
        Fence(b, p, new Vector3(-plotWidth / 2, 0, -plotDepth / 2), new Vector3(-plotWidth / 2, 0, plotDepth / 2));
        Fence(b, p, new Vector3(plotWidth / 2, 0, -plotDepth / 2), new Vector3(plotWidth / 2, 0, plotDepth / 2));
        Fence(b, p, new Vector3(-plotWidth / 2, 0, plotDepth / 2), new Vector3(plotWidth / 2, 0, plotDepth / 2));

        // Neighbours left and right, and across the street.
        var lots = new[]
        {
            new Vector3(-plotWidth - 3, 0, 0), new Vector3(plotWidth + 3, 0, 0),
            new Vector3(-2 * plotWidth - 6, 0, 1), new Vector3(2 * plotWidth + 6, 0, -1),
            new Vector3(-9, 0, streetZ - 13), new Vector3(7, 0, streetZ - 14), new Vector3(24, 0, streetZ - 12),
        };
        for (var i = 0; i < lots.Length; i++)
        {
            var facing = lots[i].Z < streetZ ? 180f : 0f;
            var size = new Vector3(6.5f + (float)rng.NextDouble() * 2.5f, 3.2f + (i % 3 == 0 ? 3f : 0), 6f + (float)rng.NextDouble() * 2);
            House(b, p, lots[i], size, facing, rng);
        }

        // Trees and bushes in the gardens and along the pavement.
        for (var i = 0; i < 26; i++)
        {
            var x = -60 + i * 4.8f + (float)rng.NextDouble() * 2;
            if (MathF.Abs(x) < plotWidth / 2 + 1.5f) continue;
            var z = i % 2 == 0 ? streetZ + 6.5f : streetZ - 6.8f;
            Tree(b, p, new Vector3(x, 0, z), 0.9f + (float)rng.NextDouble() * 0.5f, rng);
        }
        for (var i = 0; i < 9; i++)
            Tree(b, p, new Vector3(-plotWidth / 2 - 8 + i * 4 % 30 - 6, 0, plotDepth / 2 + 4 + (float)rng.NextDouble() * 6), 1.2f, rng);
        for (var i = 0; i < 14; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            var at = new Vector3(side * (plotWidth / 2 + 1.0f), 0, -plotDepth / 2 + 1 + i / 2 * 2.1f);
            b.Sphere(at + new Vector3(0, 0.45f, 0), 0.6f + (float)rng.NextDouble() * 0.2f, p.Leaves[i % p.Leaves.Length], 1);
        }

        // Street lamps.
        for (var x = -48; x <= 48; x += 16)
        {
            var at = new Vector3(x + 8, 0, streetZ + 4.2f);
            b.Cylinder(at + new Vector3(0, 1.8f, 0), 0.08f, 3.6f, 8, Color.Hex("#5a5560"));
            b.Sphere(at + new Vector3(0, 3.7f, 0), 0.25f, Color.Hex("#fff3c4"), 1);
        }

        return new Meshes(g.Build("Surroundings ground"), b.Build("Surroundings"));
    }

    /// <summary>A picket fence between two points on the ground.</summary>
    public static void Fence(MeshBuilder b, Palette p, Vector3 from, Vector3 to)
    {
        var dir = to - from;
        var len = dir.Length();
        var n = Math.Max(1, (int)(len / 0.45f));
        var yaw = MathF.Atan2(dir.X, dir.Z) * 180 / MathF.PI;
        var mid = (from + to) / 2;
        b.Push(mid, new Vector3(0, yaw, 0));
        b.Box(new Vector3(0, 0.35f, 0), new Vector3(0.08f, 0.1f, len), p.Fence, 0.02f);
        b.Box(new Vector3(0, 0.75f, 0), new Vector3(0.08f, 0.1f, len), p.Fence, 0.02f);
        for (var i = 0; i <= n; i++)
            b.Box(new Vector3(0, 0.5f, -len / 2 + i * len / n), new Vector3(0.1f, 1.0f, 0.14f), p.Fence, 0.03f);
        b.Pop();
    }

    public static void Tree(MeshBuilder b, Palette p, Vector3 at, float scale, Random rng)
    {
        b.Cylinder(at + new Vector3(0, 0.9f * scale, 0), 0.16f * scale, 1.8f * scale, 7, p.Trunk, bevel: 0.03f);
        var leaves = p.Leaves[rng.Next(p.Leaves.Length)];
        b.Sphere(at + new Vector3(0, 2.3f * scale, 0), 1.05f * scale, leaves, 1);
        b.Sphere(at + new Vector3(0.45f * scale, 2.0f * scale, 0.2f * scale), 0.7f * scale, leaves.Scaled(0.93f), 1);
        b.Sphere(at + new Vector3(-0.35f * scale, 2.8f * scale, -0.2f * scale), 0.65f * scale, leaves.Scaled(1.05f), 1);
    }

    /// <summary>A finished house: walls, windows with frames, a door, a roof and a chimney.</summary>
    public static void House(MeshBuilder b, Palette p, Vector3 at, Vector3 size, float yaw, Random rng)
    {
        var wall = p.Walls[rng.Next(p.Walls.Length)];
        var roof = p.Roofs[rng.Next(p.Roofs.Length)];
        b.Push(at, new Vector3(0, yaw, 0));
        b.Box(new Vector3(0, 0.15f, 0), new Vector3(size.X + 0.4f, 0.3f, size.Z + 0.4f), p.Kerb, 0.05f);
        b.Box(new Vector3(0, 0.3f + size.Y / 2, 0), new Vector3(size.X, size.Y, size.Z), wall, 0.08f);
        var floors = size.Y > 4.5f ? 2 : 1;
        for (var f = 0; f < floors; f++)
        {
            var y = 0.3f + 1.7f + f * 3f;
            foreach (var x in new[] { -size.X / 3, size.X / 3 })
            {
                b.Box(new Vector3(x, y, -size.Z / 2 - 0.02f), new Vector3(1.1f, 1.1f, 0.08f), p.Trim, 0.02f);
                b.Box(new Vector3(x, y, -size.Z / 2 - 0.05f), new Vector3(0.9f, 0.9f, 0.06f), p.Window);
            }
            b.Box(new Vector3(-size.X / 2 - 0.02f, y, 0), new Vector3(0.08f, 1.0f, 1.2f), p.Trim, 0.02f);
            b.Box(new Vector3(-size.X / 2 - 0.05f, y, 0), new Vector3(0.06f, 0.8f, 1.0f), p.Window);
        }
        b.Box(new Vector3(0, 0.3f + 1.05f, -size.Z / 2 - 0.04f), new Vector3(1.0f, 2.1f, 0.1f), p.Door, 0.03f);
        b.Box(new Vector3(0, 0.3f + 2.2f, -size.Z / 2 - 0.3f), new Vector3(1.6f, 0.12f, 0.6f), p.Trim, 0.03f);
        var roofBase = new Vector3(0, 0.3f + size.Y, 0);
        if (rng.Next(2) == 0) b.GableRoof(roofBase, new Vector3(size.X, 1.8f, size.Z), roof, 0.35f);
        else b.HipRoof(roofBase, new Vector3(size.X, 1.6f, size.Z), roof, 0.35f);
        b.Box(new Vector3(size.X / 4, roofBase.Y + 1.2f, size.Z / 5), new Vector3(0.5f, 1.4f, 0.5f), Color.Hex("#b5583f"), 0.04f);
        b.Pop();
    }
}
