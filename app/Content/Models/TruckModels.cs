using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Models;

/// <summary>
/// The trucks: one three-axle chassis with a cab in front, and what each carries behind it: a
/// tipping bed of stones, a turning mixer drum, a flatbed with a crane, a tank with a hose reel.
/// </summary>
public static class TruckModels
{
    const float WheelRadius = 0.33f;
    const float Deck = 0.62f;

    /// <summary>The chassis, wheels and cab shared by every truck; the load space runs from z = -1.35 to 0.35.</summary>
    static VehicleFrame Truck(string kind, Transform? parent, Color cab, Color trim)
    {
        var v = new VehicleFrame(kind, parent);
        var b = v.Body;
        v.Axle("Front", 0.6f, 0.85f, WheelRadius, 0.28f, cab);
        v.Axle("Middle", 0.6f, -0.52f, WheelRadius, 0.28f, cab);
        v.Axle("Rear", 0.6f, -0.98f, WheelRadius, 0.28f, cab);
        b.Box(new Vector3(0, 0.45f, -0.05f), new Vector3(0.8f, 0.2f, 2.6f), Palette.DarkSteel, 0.04f);
        b.Box(new Vector3(0, 0.55f, 0.85f), new Vector3(1.46f, 0.22f, 0.82f), cab, 0.06f);
        b.Cab(new Vector3(0, 0.66f, 0.85f), new Vector3(1.42f, 0.86f, 0.78f), cab, trim);
        for (var s = -1; s <= 1; s += 2)
        {
            b.Fender(new Vector3(s * 0.6f, WheelRadius, 0.85f), WheelRadius, 0.28f, cab);
            // A fuel tank and a step break up the long side under the load.
            b.Cylinder(new Vector3(s * 0.56f, 0.42f, -0.05f), 0.13f, 0.42f, 10, Palette.Steel, Axis.Z, bevel: 0.03f);
        }
        b.Box(new Vector3(0, 0.38f, 1.3f), new Vector3(1.5f, 0.16f, 0.1f), Palette.DarkSteel, 0.04f);
        b.Box(new Vector3(0, 0.72f, 1.25f), new Vector3(0.9f, 0.2f, 0.03f), Palette.DarkSteel, 0.01f);
        b.Headlamps(new Vector3(0, 0.56f, 1.26f), 0.55f);
        b.Box(new Vector3(0, 0.36f, -1.36f), new Vector3(1.3f, 0.12f, 0.08f), Palette.DarkSteel, 0.03f);
        b.TailLamps(new Vector3(0, 0.36f, -1.4f), 0.52f);
        return v;
    }

    /// <summary>
    /// A dump truck: the "Tool" is the tipping bed, hinged at the back and a little raised while
    /// working; its stones are "Load/0".."Load/7", bottom layer first. "EffectPoint" is under the
    /// tailgate where the stones fall; "DigPoint" is at the back on the ground.
    /// </summary>
    public static VehicleModelParts StoneFiller(Transform? parent = null)
    {
        var v = Truck("StoneFiller", parent, Palette.Orange, Palette.Cream);
        const float length = 1.7f;
        var bed = v.Part("Tool", new Vector3(0, Deck, -1.38f), t =>
        {
            var c = Palette.Yellow;
            t.Box(new Vector3(0, 0.04f, length / 2), new Vector3(1.5f, 0.08f, length), c, 0.03f);
            for (var s = -1; s <= 1; s += 2)
            {
                t.Box(new Vector3(s * 0.72f, 0.3f, length / 2), new Vector3(0.07f, 0.52f, length), c, 0.03f);
                for (var i = 0; i < 4; i++)
                    t.Box(new Vector3(s * 0.765f, 0.3f, 0.2f + i * 0.43f), new Vector3(0.03f, 0.46f, 0.07f), Palette.Orange, 0.01f);
            }
            // The front wall rises into a guard over the cab's back.
            t.Box(new Vector3(0, 0.36f, length - 0.03f), new Vector3(1.5f, 0.64f, 0.07f), c, 0.03f);
            t.Box(new Vector3(0, 0.7f, length + 0.08f), new Vector3(1.4f, 0.06f, 0.24f), c, 0.02f);
            t.Box(new Vector3(0, 0.27f, 0.02f), new Vector3(1.4f, 0.44f, 0.05f), Palette.Orange, 0.02f);
            t.Box(new Vector3(0, -0.04f, 1.0f), new Vector3(0.5f, 0.08f, 0.5f), Palette.DarkSteel, 0.02f);
        });
        bed.LocalEulerAngles = new Vector3(-6, 0, 0);
        v.Parts.Tool = bed;
        v.Moves(bed, MotionKind.Swing, Vector3.UnitX, 0.8f, 1.5f);
        for (var i = 0; i < 8; i++)
        {
            // Bottom layer of four, then a heap of four on top.
            var layer = i / 4;
            var z = 0.25f + (i % 4) * 0.4f;
            var seed = i;
            var piece = v.Part($"Load/{i}", new Vector3(0, 0.14f + layer * 0.22f, z), s => StoneHeap(s, seed, layer == 0 ? 1.3f : 1.0f), bed);
            v.Parts.AddLoad(piece);
        }
        v.Parts.EffectPoint = v.Marker("EffectPoint", new Vector3(0, 0.1f, -0.1f), bed, new Vector3(60, 180, 0));
        v.Parts.DigPoint = v.Marker("DigPoint", new Vector3(0, 0, -1.45f));
        return v.Finish();
    }

    /// <summary>A mound of faceted stones about 0.4 across, <paramref name="width"/> wide.</summary>
    static void StoneHeap(MeshBuilder s, int seed, float width)
    {
        var rng = new Random(seed * 7919 + 17);
        var count = (int)(6 * width);
        for (var k = 0; k < count; k++)
        {
            var x = (float)(rng.NextDouble() - 0.5) * width;
            var z = (float)(rng.NextDouble() - 0.5) * 0.3f;
            var y = (float)rng.NextDouble() * 0.08f;
            var shade = 0.85f + (float)rng.NextDouble() * 0.25f;
            s.Sphere(new Vector3(x, y, z), 0.11f + (float)rng.NextDouble() * 0.06f, Palette.Stone.Scaled(shade), 0);
        }
    }

    /// <summary>
    /// A mixer truck: the "Tool" is the striped drum, turning about its own tilted axis; the chute
    /// at the back ends in "EffectPoint", where the cement pours.
    /// </summary>
    public static VehicleModelParts CementFiller(Transform? parent = null)
    {
        var v = Truck("CementFiller", parent, Palette.Blue, Palette.Cream);
        var b = v.Body;
        // Cradle under the drum and a water tank behind the cab.
        b.Box(new Vector3(0, Deck + 0.02f, -0.5f), new Vector3(1.1f, 0.1f, 1.7f), Palette.DarkSteel, 0.03f);
        foreach (var z in new[] { -1.1f, 0.2f })
            for (var s = -1; s <= 1; s += 2)
                b.Box(new Vector3(s * 0.38f, Deck + 0.22f + (z > 0 ? 0.12f : 0), z), new Vector3(0.1f, 0.4f + (z > 0 ? 0.24f : 0), 0.12f), Palette.DarkSteel, 0.02f);
        b.Cylinder(new Vector3(0, Deck + 0.48f, 0.32f), 0.18f, 0.9f, 10, Palette.Cream, Axis.X, bevel: 0.04f);

        var drum = v.Part("Tool", new Vector3(0, Deck + 0.62f, -0.45f), d =>
        {
            ReadOnlySpan<Vector2> profile = stackalloc Vector2[]
            {
                new(0.2f, -0.95f), new(0.38f, -0.7f), new(0.6f, -0.25f), new(0.62f, 0.15f), new(0.5f, 0.55f), new(0.28f, 0.8f),
            };
            d.Lathe(Vector3.Zero, Axis.Z, profile, 14, Palette.Cream, smoothAround: true, smoothProfile: true);
            // Spiral bands show the drum turning even from far above.
            for (var spiral = 0; spiral < 2; spiral++)
            for (var k = 0; k < 26; k++)
            {
                var t = k / 25f;
                var z = -0.75f + t * 1.4f;
                var radius = z < -0.25f ? 0.38f + (z + 0.7f) / 0.45f * 0.22f : z < 0.15f ? 0.61f : 0.62f - (z - 0.15f) / 0.65f * 0.34f;
                d.Push(new Vector3(0, 0, z), new Vector3(0, 0, spiral * 180f + k * 24f));
                d.Box(new Vector3(0, radius, 0), new Vector3(0.26f, 0.05f, 0.1f), Palette.Orange, 0.015f);
                d.Pop();
            }
            d.Cylinder(new Vector3(0, 0, -0.98f), 0.16f, 0.08f, 10, Palette.DarkSteel, Axis.Z);
        }, localEuler: new Vector3(-12, 0, 0));
        v.Parts.Tool = drum;
        v.Moves(drum, MotionKind.Spin, Vector3.UnitZ, 120f);

        var chute = v.Part("Chute", new Vector3(0, Deck + 0.38f, -1.45f), c =>
        {
            c.Cone(new Vector3(0, 0.1f, 0.05f), 0.2f, -0.0f + 0.18f, 8, Palette.Orange);
            c.Push(new Vector3(0, -0.05f, -0.3f), new Vector3(25, 0, 0));
            c.Box(new Vector3(0, 0, 0), new Vector3(0.26f, 0.04f, 0.6f), Palette.Orange, 0.015f);
            for (var s = -1; s <= 1; s += 2) c.Box(new Vector3(s * 0.13f, 0.06f, 0), new Vector3(0.03f, 0.12f, 0.6f), Palette.Orange, 0.01f);
            c.Pop();
        }, localEuler: new Vector3(0, 0, 0));
        v.Moves(chute, MotionKind.Swing, Vector3.UnitY, 0.35f, 10f);
        v.Parts.EffectPoint = v.Marker("EffectPoint", new Vector3(0, -0.2f, -0.58f), chute, new Vector3(45, 180, 0));
        v.Parts.DigPoint = v.Marker("DigPoint", new Vector3(0, 0, -1.9f));
        return v.Finish();
    }

    /// <summary>
    /// A flatbed with a knuckle crane behind the cab ("Tool", slewing). Bars stack on
    /// "StackPoint" along local Y, lying along the truck; the hook is "EffectPoint".
    /// </summary>
    public static VehicleModelParts IronPlacer(Transform? parent = null)
    {
        var v = Truck("IronPlacer", parent, Palette.Green, Palette.Cream);
        var b = v.Body;
        b.Box(new Vector3(0, Deck, -0.5f), new Vector3(1.5f, 0.1f, 1.75f), Palette.LightWood, 0.03f);
        for (var i = 0; i < 5; i++) b.Box(new Vector3(0, Deck + 0.051f, -1.25f + i * 0.38f), new Vector3(1.5f, 0.01f, 0.03f), Palette.Wood);
        for (var s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * 0.74f, Deck - 0.02f, -0.5f), new Vector3(0.06f, 0.14f, 1.78f), Palette.Green, 0.02f);
            for (var i = 0; i < 3; i++) b.Box(new Vector3(s * 0.72f, Deck + 0.22f, -1.25f + i * 0.7f), new Vector3(0.06f, 0.36f, 0.06f), Palette.DarkSteel, 0.015f);
        }
        b.Box(new Vector3(0, Deck + 0.28f, -1.36f), new Vector3(1.5f, 0.5f, 0.06f), Palette.Green, 0.02f);

        var crane = v.Part("Tool", new Vector3(0.35f, Deck + 0.05f, 0.28f), c =>
        {
            c.Cylinder(new Vector3(0, 0.1f, 0), 0.24f, 0.2f, 12, Palette.DarkSteel, bevel: 0.03f);
            c.Cylinder(new Vector3(0, 0.38f, 0), 0.15f, 0.4f, 10, Palette.Yellow, bevel: 0.03f);
            // Boom up and back over the deck, then the jib reaching out to the hook.
            c.Capsule(new Vector3(0, 0.55f, 0), new Vector3(0, 1.25f, -0.5f), 0.09f, Palette.Yellow);
            c.Capsule(new Vector3(0, 1.25f, -0.5f), new Vector3(0, 1.05f, -1.35f), 0.07f, Palette.Yellow);
            c.Capsule(new Vector3(0, 0.5f, -0.12f), new Vector3(0, 0.95f, -0.32f), 0.045f, Palette.Steel);
            c.Cylinder(new Vector3(0, 1.25f, -0.5f), 0.1f, 0.22f, 10, Palette.DarkSteel, Axis.X);
            c.Box(new Vector3(0, 0.72f, -1.35f), new Vector3(0.015f, 0.62f, 0.015f), Palette.Ink);
            c.Box(new Vector3(0, 0.4f, -1.35f), new Vector3(0.12f, 0.1f, 0.08f), Palette.Red, 0.02f);
            c.Torus(new Vector3(0, 0.3f, -1.35f), 0.05f, 0.018f, Palette.DarkSteel, 8, 4, Axis.X);
        }, localEuler: new Vector3(0, 20, 0));
        v.Parts.Tool = crane;
        v.Moves(crane, MotionKind.Swing, Vector3.UnitY, 0.3f, 22f);
        v.Parts.EffectPoint = v.Marker("EffectPoint", new Vector3(0, 0.26f, -1.35f), crane);
        v.Parts.StackPoint = v.Marker("StackPoint", new Vector3(-0.15f, Deck + 0.06f, -0.55f));
        v.Parts.DigPoint = v.Marker("DigPoint", new Vector3(0, 0, -1.4f));
        return v.Finish();
    }

    /// <summary>A tanker: the round tank rides on saddles; the hose "Tool" reel at the back turns, its outlet is "EffectPoint".</summary>
    public static VehicleModelParts WaterFiller(Transform? parent = null)
    {
        var v = Truck("WaterFiller", parent, Palette.Teal, Palette.Cream);
        var b = v.Body;
        ReadOnlySpan<Vector2> tank = stackalloc Vector2[]
        {
            new(0.0f, -1.1f), new(0.42f, -1.07f), new(0.56f, -0.95f), new(0.6f, -0.7f), new(0.6f, 0.45f), new(0.56f, 0.66f), new(0.42f, 0.78f), new(0.0f, 0.8f),
        };
        b.Push(new Vector3(0, Deck + 0.62f, -0.3f));
        b.Lathe(Vector3.Zero, Axis.Z, tank, 16, Palette.Cream, smoothAround: true, smoothProfile: true);
        b.Torus(new Vector3(0, 0, -0.35f), 0.6f, 0.04f, Palette.Water, 16, 6, Axis.Z);
        b.Torus(new Vector3(0, 0, 0.15f), 0.6f, 0.04f, Palette.Water, 16, 6, Axis.Z);
        b.Cylinder(new Vector3(0, 0.62f, -0.1f), 0.17f, 0.1f, 10, Palette.Teal, bevel: 0.03f);
        b.Box(new Vector3(0, 0.6f, -0.6f), new Vector3(0.3f, 0.04f, 0.6f), Palette.DarkSteel, 0.01f);
        b.Pop();
        foreach (var z in new[] { -1.1f, 0.1f })
            b.Box(new Vector3(0, Deck + 0.06f, z), new Vector3(1.1f, 0.14f, 0.14f), Palette.DarkSteel, 0.03f);
        b.Box(new Vector3(0, Deck + 0.2f, -1.5f), new Vector3(0.9f, 0.06f, 0.2f), Palette.DarkSteel, 0.02f);

        var reel = v.Part("Tool", new Vector3(0, Deck + 0.38f, -1.5f), r =>
        {
            r.Cylinder(Vector3.Zero, 0.12f, 0.72f, 10, Palette.DarkSteel, Axis.X);
            for (var s = -1; s <= 1; s += 2) r.Cylinder(new Vector3(s * 0.34f, 0, 0), 0.3f, 0.04f, 14, Palette.Red, Axis.X, bevel: 0.012f);
            for (var k = 0; k < 6; k++) r.Torus(new Vector3(-0.27f + k * 0.108f, 0, 0), 0.19f, 0.05f, Palette.Yellow, 14, 6, Axis.X);
            r.Box(new Vector3(0, 0.26f, 0), new Vector3(0.74f, 0.05f, 0.06f), Palette.Red);
        });
        v.Parts.Tool = reel;
        v.Moves(reel, MotionKind.Spin, Vector3.UnitX, -90f);
        v.Parts.EffectPoint = v.Marker("EffectPoint", new Vector3(0, Deck + 0.2f, -1.75f), localEuler: new Vector3(0, 180, 0));
        v.Parts.DigPoint = v.Marker("DigPoint", new Vector3(0, 0, -1.6f));
        return v.Finish();
    }
}
