/*
 * Shapes the meshes of one map plot into a MeshBuilder that the caller supplies and finishes.
 * Finished and Ghost both go through House, which differs only in colours and in whether a garden
 * is added, so a locked house keeps the outline of the finished one. Plot models are centred on
 * the plot with their front towards negative z; the lock and pin are built round their own
 * origins, to be placed above it. House designs come in level units and are multiplied by Scale,
 * while details such as windows, doors and roof heights are given directly in map units.
 */
using System.Numerics;
using Brickmoor.App.Content.Levels;
using Brickmoor.App.Content.World;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;

namespace Brickmoor.App.Content.Menu;

/// <summary>
/// The city map's models of one plot, at map scale: the finished house as its level builds it, the
/// building site of the current level, the greyed house of a locked one, the lock and the pin.
/// </summary>
public static class MapModels
{
    /// <summary>Map units per level unit.</summary>
    public const float Scale = 0.62f;

    public static void Lawn(MeshBuilder b, Palette p)
    {
        // About 7.44 by 8.68 map units. Fences run along both sides and the back, leaving the
        // front, where the house has its door, open.
        var (w, d) = (12f * Scale, 14f * Scale);
        b.TiledBox(new Vector3(0, 0.04f, 0), new Vector3(w, 0.08f, d), p.GrassDark);
        Surroundings.Fence(b, p, new Vector3(-w / 2, 0, -d / 2), new Vector3(-w / 2, 0, d / 2));
        Surroundings.Fence(b, p, new Vector3(w / 2, 0, -d / 2), new Vector3(w / 2, 0, d / 2));
        Surroundings.Fence(b, p, new Vector3(-w / 2, 0, d / 2), new Vector3(w / 2, 0, d / 2));
    }

    /// <summary>The house as the level leaves it: painted walls with windows on every storey, a door, the roof and a garden.</summary>
    public static void Finished(MeshBuilder b, LevelBlueprint level, int storeys) =>
        House(b, level.House, storeys, level.House.Paint, level.House.Roof, level.Palette, true);

    /// <summary>The same house in pale greys: not yet open to build.</summary>
    public static void Ghost(MeshBuilder b, LevelBlueprint level, int storeys) =>
        House(b, level.House, storeys, Grey(level.House.Paint, 0.86f), Grey(level.House.Roof, 0.7f), level.Palette, false);

    /// <summary>
    /// Keeps 40 percent of the colour's own brightness and takes 60 percent from light, so
    /// differences between paints survive faintly. White with light 0.86 gives 0.4 + 0.516 = 0.916,
    /// then tinted slightly blue to about (0.89, 0.90, 0.93).
    /// </summary>
    static Color Grey(Color c, float light)
    {
        var l = (c.R * 0.3f + c.G * 0.59f + c.B * 0.11f) * 0.4f + light * 0.6f;
        return new Color(l * 0.97f, l * 0.98f, l * 1.02f, 1);
    }

    static void House(MeshBuilder b, HouseDesign h, int storeys, Color wall, Color roof, Palette p, bool colour)
    {
        var c = new Vector3(h.Center.X, 0, h.Center.Z) * Scale;
        var (w, d, sh) = (h.Width * Scale, h.Depth * Scale, h.WallHeight * Scale);
        var height = sh * storeys;
        var window = colour ? p.Window : Grey(p.Window, 0.9f);
        var trim = colour ? p.Trim : Grey(p.Trim, 0.95f);
        var door = colour ? p.Door : Grey(p.Door, 0.6f);
        b.Box(c + new Vector3(0, 0.1f, 0), new Vector3(w + 0.3f, 0.2f, d + 0.3f), colour ? p.Kerb : Grey(p.Kerb, 0.8f), 0.04f);
        b.Box(c + new Vector3(0, 0.2f + height / 2, 0), new Vector3(w, height, d), wall, 0.06f);
        for (var s = 0; s < storeys; s++)
        {
            var y = 0.2f + sh * (s + 0.58f);
            // At least two windows, otherwise one per 1.3 units of width. A house 6 wide gets 4,
            // centred at -2.25, -0.75, 0.75 and 2.25.
            var count = Math.Max(2, (int)(w / 1.3f));
            for (var i = 0; i < count; i++)
            {
                var x = -w / 2 + w * (i + 0.5f) / count;
                // Leaves the ground floor slot for the door: with four windows, slot 2 at x 0.75.
                if (s == 0 && i == count / 2) continue;
                b.Box(c + new Vector3(x, y, -d / 2 - 0.02f), new Vector3(0.62f, 0.62f, 0.06f), trim, 0.02f);
                // The pane stands slightly proud of its trim, so it shows in front instead of
                // being buried in it.
                b.Box(c + new Vector3(x, y, -d / 2 - 0.05f), new Vector3(0.48f, 0.48f, 0.05f), window);
            }
            b.Box(c + new Vector3(-w / 2 - 0.02f, y, 0), new Vector3(0.06f, 0.6f, 0.7f), trim, 0.02f);
            b.Box(c + new Vector3(-w / 2 - 0.05f, y, 0), new Vector3(0.05f, 0.46f, 0.56f), window);
        }
        // Repeats the window count and slot formula from the loop, and must change with it, or the
        // door would no longer fill the gap left there.
        var doorX = -w / 2 + w * ((Math.Max(2, (int)(w / 1.3f)) / 2) + 0.5f) / Math.Max(2, (int)(w / 1.3f));
        b.Box(c + new Vector3(doorX, 0.2f + 0.62f, -d / 2 - 0.03f), new Vector3(0.6f, 1.24f, 0.08f), door, 0.02f);
        var top = c + new Vector3(0, 0.2f + height, 0);
        if (h.HipRoof) b.HipRoof(top, new Vector3(w, 1.3f, d), roof, 0.28f);
        else b.GableRoof(top, new Vector3(w, 1.4f, d), roof, 0.28f);
        b.Box(top + new Vector3(w * 0.25f, 0.8f, d * 0.2f), new Vector3(0.34f, 0.9f, 0.34f), colour ? Color.Hex("#b5583f") : Grey(roof, 0.6f), 0.03f);
        // The ghost ends here, without bushes, flowers or stepping stones.
        if (!colour) return;
        // The garden that the last step plants.
        for (var i = 0; i < 5; i++)
        {
            // Spreads five bushes from one corner of the front to the other. The centre is already
            // included here, unlike the house parts above, which add c themselves.
            var x = c.X - w / 2 + i * w / 4;
            b.Sphere(new Vector3(x, 0.3f, c.Z - d / 2 - 0.7f), 0.34f, p.Leaves[i % p.Leaves.Length], 1);
            b.Sphere(new Vector3(x + 0.3f, 0.2f, c.Z - d / 2 - 1.2f), 0.09f, i % 2 == 0 ? Color.Hex("#ff7aa8") : Color.Hex("#ffd24a"), 0);
        }
        for (var k = 0; k < 3; k++)
            b.Cylinder(new Vector3(c.X + doorX, 0.03f, c.Z - d / 2 - 0.9f - k * 0.5f), 0.2f, 0.05f, 8, Color.Hex("#cfc7bb"));
    }

    /// <summary>The current level's plot: bare earth, the old shed, a stack of bricks and traffic cones.</summary>
    public static void Site(MeshBuilder b)
    {
        var (w, d) = (11f * Scale, 13f * Scale);
        // The earth's top at 0.13 clears the lawn's at 0.08, and its smaller size leaves a grass
        // border of about 0.3 on each side.
        b.TiledBox(new Vector3(0, 0.1f, 0), new Vector3(w, 0.06f, d), Color.Hex("#c69a68"));
        // The fixed seed scatters the same pebbles on each site.
        var rng = new Random(4);
        for (var i = 0; i < 12; i++)
            b.Sphere(new Vector3((float)(rng.NextDouble() - 0.5) * (w - 1), 0.14f, (float)(rng.NextDouble() - 0.5) * (d - 1)),
                0.08f + (float)rng.NextDouble() * 0.06f, Color.Hex("#9c8b7a"), 0);
        var plank = Color.Hex("#9b6b45");
        b.Box(new Vector3(0.4f, 0.8f, 1.0f), new Vector3(2.4f, 1.4f, 1.9f), plank, 0.04f);
        b.Box(new Vector3(0.8f, 0.6f, 0.04f), new Vector3(0.55f, 1.0f, 0.06f), Color.Hex("#6e4a32"), 0.02f);
        // Tilts the shed's roof by 8 degrees; the Pop after it keeps the bricks and cones upright.
        b.Push(new Vector3(0.4f, 1.58f, 1.0f), new Vector3(8, 0, 0));
        b.Box(Vector3.Zero, new Vector3(2.7f, 0.1f, 2.2f), Color.Hex("#7d7f86"), 0.02f);
        b.Pop();
        for (var i = 0; i < 3; i++)
            b.Box(new Vector3(-2f, 0.2f + i * 0.2f, -1.6f), new Vector3(1.0f - i * 0.2f, 0.18f, 0.5f), Color.Hex("#d9593d").Scaled(1 - i * 0.06f), 0.03f);
        foreach (var (x, z) in new[] { (-2.6f, -3.6f), (2.6f, -3.6f), (0f, -3.8f) })
        {
            b.Cone(new Vector3(x, 0.12f, z), 0.22f, 0.6f, 10, Color.Hex("#ff7a2e"));
            b.Cylinder(new Vector3(x, 0.36f, z), 0.13f, 0.08f, 10, Color.White);
        }
    }

    /// <summary>A golden padlock that floats over a locked plot.</summary>
    public static void Lock(MeshBuilder b)
    {
        b.Box(new Vector3(0, 0, 0), new Vector3(1.1f, 0.9f, 0.4f), Color.Hex("#ffc83d"), 0.12f);
        // The ring is centred just above the body's top at 0.45, so its lower half sinks into the
        // body and the rest reads as a shackle.
        b.Torus(new Vector3(0, 0.5f, 0), 0.36f, 0.1f, Color.Hex("#c9ced6"), 16, 8, Axis.Z);
        b.Cylinder(new Vector3(0, 0.02f, -0.21f), 0.1f, 0.04f, 10, Color.Hex("#6b4a1a"), Axis.Z);
    }

    /// <summary>The pin over the current plot.</summary>
    public static void Pin(MeshBuilder b)
    {
        b.Sphere(new Vector3(0, 0.55f, 0), 0.5f, Color.Hex("#ff5a4a"), 2, true);
        // The negative height turns the cone downwards, with its tip at y -0.45, below the pin's
        // origin.
        b.Cone(new Vector3(0, 0.45f, 0), 0.36f, -0.9f, 12, Color.Hex("#e8453a"));
        b.Sphere(new Vector3(0, 0.6f, -0.36f), 0.2f, Color.White, 1, true);
    }
}
