/*
 * Assembles three demolition and earth-moving vehicles from primitives, with Y up and positive Z
 * forward. Each public method opens a VehicleFrame, draws the fixed shapes into its Body, adds the
 * moving pieces as separate parts, gives them motions and markers, and ends with Finish, whose
 * result it returns. Shapes inside a part are measured from that part's origin, and a part or
 * marker given a parent is measured from the parent and moves with it. A parent therefore has to
 * be created before its children.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Models;

/// <summary>The machines that knock down and push earth: the crawler dozer, the spiked-roller wrecker and the hammer rig.</summary>
public static class EarthMoverModels
{
    /// <summary>
    /// A yellow crawler with a curved blade on push arms ("Tool", bobbing), "DigPoint" at the
    /// blade's cutting edge and a dirt "Roll" ahead of it, grown from its base by local scale.
    /// </summary>
    public static VehicleModelParts Bulldozer(Transform? parent = null)
    {
        // Tracks, hull, hood and cab go into the body mesh and stay still; only the blade assembly
        // and the dirt heap are parts of their own.
        var v = new VehicleFrame("Bulldozer", parent);
        var b = v.Body;
        v.Tracks(0.6f, 2.0f, 0.52f, 0.34f, 4, Palette.Yellow);
        b.Box(new Vector3(0, 0.5f, -0.05f), new Vector3(0.86f, 0.3f, 1.9f), Palette.DarkSteel, 0.04f);
        for (var s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * 0.6f, 0.56f, -0.05f), new Vector3(0.44f, 0.06f, 1.75f), Palette.Yellow, 0.02f);
        b.Hood(new Vector3(0, 0.58f, 0.42f), new Vector3(0.92f, 0.46f, 1.0f), Palette.Yellow);
        b.Exhaust(new Vector3(0.28f, 1.04f, 0.62f), 0.32f);
        b.Cab(new Vector3(0, 0.6f, -0.5f), new Vector3(1.02f, 0.95f, 0.85f), Palette.Yellow, Palette.Cream);
        // Ripper teeth at the back balance the blade's silhouette.
        b.Box(new Vector3(0, 0.55f, -1.05f), new Vector3(0.7f, 0.12f, 0.16f), Palette.DarkSteel, 0.03f);
        // Steps by one, unlike the side loops, so there is a middle tooth too: x is -0.28, 0 and
        // 0.28.
        for (var s = -1; s <= 1; s++)
        {
            // The tilt of -20 degrees brings the lower ends of the teeth forward, under the
            // machine.
            b.Push(new Vector3(s * 0.28f, 0.34f, -1.12f), new Vector3(-20, 0, 0));
            b.Box(Vector3.Zero, new Vector3(0.08f, 0.42f, 0.1f), Palette.DarkSteel, 0.02f);
            b.Pop();
        }

        // The arms hinge on the track frames; the blade's edge sits on the ground at rest.
        var hinge = new Vector3(0, 0.42f, 0.55f);
        // Everything drawn here is measured from the hinge, 0.42 above the ground and 0.55
        // forward, so a swing turns the arms and blade about that point.
        var tool = v.Part("Tool", hinge, t =>
        {
            for (var s = -1; s <= 1; s += 2)
            {
                t.Push(new Vector3(s * 0.62f, -0.08f, 0.35f), new Vector3(8, 0, 0));
                t.Box(Vector3.Zero, new Vector3(0.1f, 0.12f, 0.8f), Palette.Yellow, 0.03f);
                t.Pop();
                t.Capsule(new Vector3(s * 0.36f, 0.45f, 0.12f), new Vector3(s * 0.45f, 0.05f, 0.72f), 0.045f, Palette.Steel);
            }
            // A curved blade from three strips, concave to the front.
            for (var i = 0; i < 3; i++)
            {
                // The strips are centred at -0.33, -0.12 and 0.09. Each is 0.24 high on a step of
                // 0.21, and the overlap keeps the joints closed.
                var y = -0.33f + i * 0.21f;
                // The middle strip sits furthest back, at 0.82 against 0.86 below and 0.89 above.
                // With the lower strip's foot and the upper strip's top tipped forward, the three
                // form the hollow.
                var z = 0.86f + (i == 1 ? -0.04f : 0f) + (i == 2 ? 0.03f : 0f);
                t.Push(new Vector3(0, y, z), new Vector3(i == 0 ? -28 : i == 2 ? 25 : 0, 0, 0));
                t.Box(Vector3.Zero, new Vector3(1.7f, 0.24f, 0.09f), Palette.Yellow, 0.035f);
                t.Pop();
            }
            // The cutting edge's underside is at 0.42 - 0.39 - 0.025 = 0.005, just clear of the
            // ground; moving the hinge or this box alone would lift or bury it.
            t.Box(new Vector3(0, -0.39f, 0.96f), new Vector3(1.72f, 0.05f, 0.1f), Palette.DarkSteel, 0.015f);
            for (var s = -1; s <= 1; s += 2)
                t.Box(new Vector3(s * 0.86f, -0.12f, 0.88f), new Vector3(0.05f, 0.55f, 0.2f), Palette.Orange, 0.015f);
        });
        v.Parts.Tool = tool;
        // Must follow the creation of the part. Swinging about X raises and lowers the blade
        // without turning it sideways.
        v.Moves(tool, MotionKind.Swing, Vector3.UnitX, 0.7f, 2.5f);
        // A child of the blade, so it bobs along; at rest it is 0.02 above the ground and 1.55
        // forward of the vehicle's origin.
        v.Parts.DigPoint = v.Marker("DigPoint", new Vector3(0, -0.4f, 1.0f), tool);
        v.Parts.EffectPoint = v.Marker("EffectPoint", new Vector3(0, 0.05f, 1.1f), tool);

        // Hung on the vehicle and not on the blade, so the heap does not bob. Its origin is on the
        // ground, which lets scaling raise it without sinking it.
        var roll = v.Part("Roll", new Vector3(0, 0, 1.62f), DirtRoll);
        // The starting size: 0.4 of a heap about 1.6 wide is roughly 0.64.
        roll.LocalScale = new Vector3(0.4f);
        v.Parts.Roll = roll;
        return v.Finish();
    }

    /// <summary>A lumpy heap of dirt standing on its own origin, about 1.6 wide at scale one.</summary>
    static void DirtRoll(MeshBuilder r)
    {
        var dark = Palette.Dirt.Scaled(0.85f);
        // Squashing the 0.3 radius to 0.75 of its height gives 0.225, so with its centre at 0.22
        // the core rests on the ground.
        r.Push(new Vector3(0, 0.22f, 0), default, new Vector3(1f, 0.75f, 0.8f));
        r.Cylinder(Vector3.Zero, 0.3f, 1.4f, 9, Palette.Dirt, Axis.X, bevel: 0.14f, smooth: false);
        r.Pop();
        // Each entry is x, height and radius. The order counts as well, since even and odd entries
        // differ in colour and in which side of the middle they sit on.
        var lumps = new[] { (-0.6f, 0.16f, 0.24f), (-0.3f, 0.3f, 0.2f), (0.05f, 0.34f, 0.26f), (0.4f, 0.28f, 0.22f), (0.65f, 0.14f, 0.2f), (-0.1f, 0.1f, 0.28f) };
        for (var i = 0; i < lumps.Length; i++)
        {
            var (x, y, size) = lumps[i];
            r.Sphere(new Vector3(x, y, 0.05f * (i % 2 == 0 ? 1 : -1)), size, i % 2 == 0 ? Palette.Dirt : dark);
        }
        r.Sphere(new Vector3(0.3f, 0.05f, 0.3f), 0.09f, Palette.Stone);
        r.Sphere(new Vector3(-0.45f, 0.06f, 0.28f), 0.07f, Palette.Stone);
    }

    /// <summary>
    /// A red wrecker on four big wheels pushing a spiked drum ("Roller", the tool, turning) on
    /// two arms; "EffectPoint" is where rubble flies.
    /// </summary>
    public static VehicleModelParts Destroyer(Transform? parent = null)
    {
        var v = new VehicleFrame("Destroyer", parent);
        var b = v.Body;
        // Axles and fenders both use this radius, so the wheel arches keep fitting when it
        // changes.
        const float r = 0.4f;
        v.Axle("Front", 0.62f, 0.5f, r, 0.3f, Palette.Red, lugs: true);
        v.Axle("Rear", 0.62f, -0.72f, r, 0.3f, Palette.Red, lugs: true);
        b.Box(new Vector3(0, 0.48f, -0.1f), new Vector3(0.9f, 0.32f, 2.0f), Palette.DarkSteel, 0.05f);
        // These are the z positions of the two axles above; move an axle and its entry here has to
        // follow.
        foreach (var z in new[] { 0.5f, -0.72f })
            for (var s = -1; s <= 1; s += 2)
                b.Fender(new Vector3(s * 0.62f, r, z), r, 0.3f, Palette.Red);
        // Engine at the back, cab in the middle: a loader's stance.
        b.Box(new Vector3(0, 0.88f, -0.78f), new Vector3(1.0f, 0.55f, 0.75f), Palette.Red, 0.08f);
        for (var i = 0; i < 4; i++)
            b.Box(new Vector3(0, 0.88f, -1.16f), new Vector3(0.7f, 0.04f, 0.03f), Palette.DarkSteel);
        b.Box(new Vector3(0, 0.94f + 0.0f, -1.155f), new Vector3(0.72f, 0.34f, 0.02f), Palette.DarkSteel);
        b.TailLamps(new Vector3(0, 0.72f, -1.16f), 0.38f);
        b.Exhaust(new Vector3(-0.3f, 1.15f, -0.7f), 0.35f);
        b.Cab(new Vector3(0, 0.64f, -0.05f), new Vector3(0.95f, 1.0f, 0.8f), Palette.Red, Palette.Cream);
        b.Box(new Vector3(0, 0.62f, 0.62f), new Vector3(0.7f, 0.26f, 0.5f), Palette.Red, 0.06f);
        b.Headlamps(new Vector3(0, 0.66f, 0.87f), 0.22f);

        // The arm tubes end at height -0.22 and z 0.83 in this part's space, which is exactly
        // where the roller is hung below.
        var arms = v.Part("Arms", new Vector3(0, 0.72f, 0.55f), a =>
        {
            for (var s = -1; s <= 1; s += 2)
            {
                a.Capsule(new Vector3(s * 0.55f, 0, 0), new Vector3(s * 0.55f, -0.22f, 0.83f), 0.07f, Palette.Yellow);
                a.Capsule(new Vector3(s * 0.3f, 0.12f, -0.1f), new Vector3(s * 0.42f, -0.05f, 0.55f), 0.04f, Palette.Steel);
            }
            a.Box(new Vector3(0, -0.05f, 0.45f), new Vector3(1.1f, 0.08f, 0.1f), Palette.Yellow, 0.02f);
        });
        v.Moves(arms, MotionKind.Swing, Vector3.UnitX, 1.2f, 3f);
        // As a child of the arms the drum rocks with them while it spins. Its centre rests at 0.72
        // - 0.22 = 0.5 above the ground.
        var roller = v.Part("Roller", new Vector3(0, -0.22f, 0.83f), d =>
        {
            d.Cylinder(Vector3.Zero, 0.3f, 1.3f, 12, Palette.DarkSteel, Axis.X, bevel: 0.05f, smooth: false);
            d.Cylinder(Vector3.Zero, 0.08f, 1.44f, 8, Palette.Steel, Axis.X);
            for (var s = -1; s <= 1; s += 2) d.Cylinder(new Vector3(s * 0.66f, 0, 0), 0.32f, 0.05f, 12, Palette.Yellow, Axis.X, bevel: 0.015f);
            // Staggered rings of spikes, so the drum reads as a crusher at any angle.
            for (var ring = 0; ring < 5; ring++)
            for (var k = 0; k < 8; k++)
            {
                var x = -0.52f + ring * 0.26f;
                // Eight spikes stand 45 degrees apart, and odd rings are turned by half a step:
                // ring 0 starts at 0 degrees, ring 1 at 22.5.
                var a = (k + (ring % 2) * 0.5f) * 45f;
                d.Push(new Vector3(x, 0, 0), new Vector3(a, 0, 0));
                // Set at 0.27, inside the drum's radius of 0.3, so the foot of each spike is sunk
                // and no gap shows.
                d.Cone(new Vector3(0, 0.27f, 0), 0.07f, 0.16f, 5, Palette.Steel);
                d.Pop();
            }
        }, arms);
        // The tool is the drum, not the arms that carry it.
        v.Parts.Tool = roller;
        v.Moves(roller, MotionKind.Spin, Vector3.UnitX, 240f);
        // Hung on the roller's parent, so it rocks with the arms but is not whirled round by the
        // drum's spin.
        v.Parts.EffectPoint = v.Marker("EffectPoint", new Vector3(0, 0.1f, 0.35f), roller.Parent);
        // Given no parent part, so it stays fixed to the vehicle, just beyond the drum's front at
        // 1.38 + 0.3 = 1.68.
        v.Parts.DigPoint = v.Marker("DigPoint", new Vector3(0, 0.3f, 1.7f));
        return v.Finish();
    }

    /// <summary>An orange skid-steer with a breaker on its boom; the "Tool" hammers up and down, "EffectPoint" at the chisel.</summary>
    public static VehicleModelParts JackHammer(Transform? parent = null)
    {
        var v = new VehicleFrame("JackHammer", parent);
        var b = v.Body;
        // Shared by both axles, so the machine stands level.
        const float r = 0.3f;
        v.Axle("Front", 0.6f, 0.32f, r, 0.28f, Palette.Orange, lugs: true);
        v.Axle("Rear", 0.6f, -0.42f, r, 0.28f, Palette.Orange, lugs: true);
        b.Box(new Vector3(0, 0.42f, -0.05f), new Vector3(0.9f, 0.3f, 1.3f), Palette.DarkSteel, 0.04f);
        for (var s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * 0.6f, 0.66f, -0.05f), new Vector3(0.32f, 0.06f, 1.3f), Palette.Orange, 0.02f);
        b.Box(new Vector3(0, 0.78f, -0.5f), new Vector3(0.9f, 0.62f, 0.45f), Palette.Orange, 0.08f);
        b.Cab(new Vector3(0, 0.58f, 0.05f), new Vector3(0.82f, 1.05f, 0.7f), Palette.Orange, Palette.Cream);
        b.Exhaust(new Vector3(0.3f, 1.09f, -0.6f), 0.25f);
        b.TailLamps(new Vector3(0, 0.85f, -0.73f), 0.3f);

        // Pivots high at the back. The arms run at 0.5 to either side, outside the cab's half
        // width of 0.41, and meet in a cross beam ahead of it.
        var boom = v.Part("Boom", new Vector3(0, 1.0f, -0.55f), a =>
        {
            for (var s = -1; s <= 1; s += 2)
                a.Capsule(new Vector3(s * 0.5f, 0, 0), new Vector3(s * 0.5f, -0.05f, 1.25f), 0.07f, Palette.Orange);
            a.Box(new Vector3(0, -0.05f, 1.25f), new Vector3(1.05f, 0.14f, 0.14f), Palette.Orange, 0.03f);
            a.Capsule(new Vector3(0, -0.05f, 1.25f), new Vector3(0, -0.2f, 1.45f), 0.08f, Palette.DarkSteel);
        });
        v.Moves(boom, MotionKind.Swing, Vector3.UnitX, 0.5f, 2f);
        // Hung at the end of the boom's short neck, so the hammering adds to the boom's swing. At
        // rest its origin is 0.78 above the ground and 0.93 forward.
        var hammer = v.Part("Tool", new Vector3(0, -0.22f, 1.48f), h =>
        {
            h.Box(new Vector3(0, -0.05f, 0), new Vector3(0.26f, 0.4f, 0.26f), Palette.Yellow, 0.05f);
            h.Box(new Vector3(0, 0.16f, 0), new Vector3(0.32f, 0.08f, 0.32f), Palette.DarkSteel, 0.02f);
            h.Cylinder(new Vector3(0, -0.34f, 0), 0.06f, 0.22f, 8, Palette.Steel);
            // Half a turn about X points the cone downwards. It starts at -0.45, the lower end of
            // the steel rod: -0.34 less half of 0.22.
            h.Push(new Vector3(0, -0.45f, 0), new Vector3(180, 0, 0));
            h.Cone(Vector3.Zero, 0.06f, 0.12f, 8, Palette.Steel);
            h.Pop();
        }, boom);
        v.Parts.Tool = hammer;
        // Slides along Y, where the other two machines' tools turn.
        v.Moves(hammer, MotionKind.Slide, Vector3.UnitY, 7f, 0.05f);
        // Sits just inside the chisel's tip and follows each stroke; the -90 degrees about X turn
        // its Z axis upwards.
        v.Parts.EffectPoint = v.Marker("EffectPoint", new Vector3(0, -0.56f, 0), hammer, new Vector3(-90, 0, 0));
        // Belongs to the vehicle, so this ground point holds still while boom and hammer move.
        v.Parts.DigPoint = v.Marker("DigPoint", new Vector3(0, 0, 1.5f));
        return v.Finish();
    }
}
