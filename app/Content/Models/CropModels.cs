/*
 * Builds low-poly crop plants from primitives, one model per kind and growth stage. Build clamps
 * the stage, opens a ModelAssembly and draws the whole plant into its body through one of the
 * private methods, then returns the root. Those methods share no state but the MeshBuilder they
 * are given; each must pop every transform it pushes, or the shapes after it would be misplaced.
 * From stage 1 on they draw stalk and foliage first and return before the fruit while the stage is
 * below 2.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Models;

/// <summary>
/// Build names only Corn, Eggplant and Pumpkin; a kind added here without a branch there would be
/// drawn as a watermelon vine.
/// </summary>
public enum CropKind { Corn, Eggplant, Watermelon, Pumpkin }

/// <summary>
/// The crops, each at <see cref="Stages"/> growth stages: 0 a sprout, 1 a young plant, 2 grown
/// with small fruit, 3 ripe. A plant stands on its origin and fits a 0.8 by 0.8 bed.
/// </summary>
public static class CropModels
{
    public const int Stages = 4;

    public static SceneObject Build(CropKind kind, int stage, Transform? parent = null)
    {
        // Out-of-range stages are drawn as the nearest one: -1 gives the sprout and 7 the ripe
        // plant. The clamped value also goes into the root's name, such as Corn3.
        stage = Math.Clamp(stage, 0, Stages - 1);
        var model = new ModelAssembly($"Crop{kind}", parent);
        model.Root.Name = $"{kind}{stage}";
        model.Body(b =>
        {
            // A sprout looks the same for every kind; only the root's name tells them apart.
            if (stage == 0) Sprout(b);
            else if (kind == CropKind.Corn) Corn(b, stage);
            else if (kind == CropKind.Eggplant) Eggplant(b, stage);
            else Vine(b, stage, kind == CropKind.Pumpkin);
        });
        return model.Root;
    }

    static void Sprout(MeshBuilder b)
    {
        b.Cylinder(new Vector3(0, 0.06f, 0), 0.015f, 0.12f, 5, Palette.DarkGreen);
        // The yaws of -90 and 90 lay the two leaves on opposite sides of the stem, just under its
        // tip at 0.12.
        for (var s = -1; s <= 1; s += 2) Leaf(b, new Vector3(0, 0.11f, 0), s * 90f, 40f, 0.1f, Palette.Leaf);
    }

    /// <summary>A flat leaf from <paramref name="at"/>, turned <paramref name="yaw"/> about Y and tipped <paramref name="tilt"/> from upright.</summary>
    static void Leaf(MeshBuilder b, Vector3 at, float yaw, float tilt, float length, Color color, float width = 0.45f)
    {
        // The innermost transform acts first: a unit ball is flattened and raised by half its
        // length so that its base sits on the origin, then tipped, then turned. Merging the pushes
        // could change that order. The ball's radius is 1, so width is half the blade's breadth as
        // a share of its length: 0.1 long at 0.45 is 0.09 broad.
        b.Push(at, new Vector3(0, yaw, 0));
        b.Push(Vector3.Zero, new Vector3(tilt, 0, 0));
        b.Push(new Vector3(0, length / 2, 0), default, new Vector3(length * width, length / 2, 0.012f));
        b.Sphere(Vector3.Zero, 1f, color, 1);
        b.Pop();
        b.Pop();
        b.Pop();
    }

    static void Corn(MeshBuilder b, int stage)
    {
        var height = stage switch { 1 => 0.45f, 2 => 0.9f, _ => 1.15f };
        b.Cylinder(new Vector3(0, height / 2, 0), 0.035f, height, 6, Palette.DarkGreen);
        // Gives 4, 6 and 8 leaves for stages 1 to 3.
        var leaves = 2 + stage * 2;
        // Leaves climb from 15 percent of the stalk's height and stop short of 85. Steps of 137
        // degrees keep a leaf from standing right above the one before it.
        for (var i = 0; i < leaves; i++)
            Leaf(b, new Vector3(0, height * (0.15f + 0.7f * i / leaves), 0), i * 137f, 55f, 0.3f + 0.08f * stage, i % 2 == 0 ? Palette.Leaf : Palette.DarkGreen, 0.1f);
        if (stage < 2) return;
        // Cobs in their husks, and a tassel on top.
        for (var s = -1; s <= 1; s += 2)
        {
            var size = stage == 3 ? 1f : 0.6f;
            // The sign of s puts a cob on each side and leans its top outwards by 25 degrees.
            b.Push(new Vector3(s * 0.06f, height * 0.55f, 0), new Vector3(0, 0, -s * 25f));
            b.Capsule(Vector3.Zero, new Vector3(0, 0.2f * size, 0), 0.05f * size, stage == 3 ? Palette.Yellow : Palette.Straw);
            Leaf(b, new Vector3(0, 0, 0.02f), 0, 8, 0.2f * size, Palette.Leaf, 0.25f);
            b.Pop();
        }
        // Four strands, 1.6 radians or about 92 degrees apart, fan out from the stalk's top.
        for (var i = 0; i < 4; i++)
            b.Capsule(new Vector3(0, height, 0), new Vector3(MathF.Cos(i * 1.6f) * 0.08f, height + 0.12f, MathF.Sin(i * 1.6f) * 0.08f), 0.012f, Palette.Straw);
    }

    static void Eggplant(MeshBuilder b, int stage)
    {
        var size = stage switch { 1 => 0.5f, 2 => 0.8f, _ => 1f };
        b.Cylinder(new Vector3(0, 0.18f * size, 0), 0.03f, 0.36f * size, 6, Palette.DarkGreen);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6;
            var p = new Vector3(MathF.Cos(a) * 0.16f, 0.3f + (i % 2) * 0.08f, MathF.Sin(a) * 0.16f) * size;
            // The yaw is the angle in degrees, negated because a positive turn about Y carries X
            // towards negative Z; this way the long axis of each clump points away from the stem.
            b.Push(p, new Vector3(0, -a * 180f / MathF.PI, 0), new Vector3(1.2f, 0.55f, 0.9f) * size);
            b.Sphere(Vector3.Zero, 0.16f, i % 2 == 0 ? Palette.Leaf : Palette.DarkGreen, 1);
            b.Pop();
        }
        if (stage < 2) return;
        var fruit = stage == 3 ? 1f : 0.55f;
        for (var i = 0; i < 3; i++)
        {
            // The half radian, about 29 degrees, hangs the fruit between the leaf clumps, which
            // stand every 60 degrees.
            var a = i * MathF.Tau / 3 + 0.5f;
            var top = new Vector3(MathF.Cos(a) * 0.3f, 0.24f, MathF.Sin(a) * 0.3f);
            // The upper end stays at 0.18 and only the lower end moves with growth, from about
            // 0.12 at stage 2 to 0.02 when ripe, so the caps fit both sizes.
            b.Capsule(top + new Vector3(0, -0.22f * fruit, 0), top + new Vector3(0, -0.06f, 0), 0.07f * fruit, Palette.Purple);
            b.Cone(top + new Vector3(0, -0.07f, 0), 0.05f, 0.06f, 5, Palette.DarkGreen);
        }
    }

    /// <summary>Ground vines: a watermelon (green, striped) or a pumpkin (orange, ribbed) among broad leaves.</summary>
    static void Vine(MeshBuilder b, int stage, bool pumpkin)
    {
        var spread = stage switch { 1 => 0.5f, 2 => 0.8f, _ => 1f };
        for (var i = 0; i < 3 + stage * 2; i++)
        {
            var a = i * 2.4f;
            // The remainder spreads the leaves over three rings, at 0.12, 0.23 and 0.34 when fully
            // spread. Dividing by 2f matters: whole-number division would merge the first two
            // rings.
            var r = 0.12f + 0.22f * spread * ((i % 3) / 2f);
            b.Push(new Vector3(MathF.Cos(a) * r, 0.06f, MathF.Sin(a) * r), new Vector3(0, -a * 57.3f, 0), new Vector3(1f, 0.35f, 1.2f) * spread);
            b.Sphere(Vector3.Zero, 0.14f, i % 2 == 0 ? Palette.Leaf : Palette.DarkGreen, 1);
            b.Pop();
        }
        if (stage < 2) return;
        var size = stage == 3 ? 1f : 0.55f;
        // The centre rises with the size, so small and ripe fruit both rest near the ground.
        var c = new Vector3(0.05f, 0.16f * size, 0.05f);
        if (pumpkin)
        {
            for (var k = 0; k < 6; k++)
            {
                var a = k * MathF.Tau / 6;
                // Six overlapping balls set in a ring leave grooves between them, which read as
                // ribs.
                b.Push(c + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.07f * size, default, new Vector3(0.75f, 0.85f, 0.75f) * size);
                b.Sphere(Vector3.Zero, 0.2f, k % 2 == 0 ? Palette.Orange : Palette.Orange.Scaled(0.9f), 1, smooth: true);
                b.Pop();
            }
            b.Cylinder(c + new Vector3(0, 0.18f * size, 0), 0.03f, 0.1f, 5, Palette.Wood);
            return;
        }
        b.Push(c, default, new Vector3(1.4f, 1f, 1f) * size);
        b.Sphere(Vector3.Zero, 0.17f, Palette.Green, 2, smooth: true);
        for (var k = 0; k < 6; k++)
        {
            // Each ball is squashed to a thin disc through the melon's long axis, and only its rim
            // shows, being 1 percent larger than the skin. Six discs at 30 degree steps cover the
            // half turn and give twelve stripes; at equal size rim and skin would coincide.
            b.Push(Vector3.Zero, new Vector3(k * 30f, 0, 0), new Vector3(1.01f, 1.01f, 0.16f));
            b.Sphere(Vector3.Zero, 0.17f, Palette.DarkGreen, 2, smooth: true);
            b.Pop();
        }
        // Closes the melon's own transform, kept open until here so that the stripes stretch with
        // the fruit.
        b.Pop();
    }
}
