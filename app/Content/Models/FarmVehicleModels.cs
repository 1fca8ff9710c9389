/*
 * Assembles farm vehicles from primitives: three tractors with different implements behind them,
 * and a combine in four variants. The tractor methods all start from the private Tractor, which
 * returns an unfinished VehicleFrame, and then add their implement. The Harvester method builds
 * its own frame and lets the header choose colours, name and front fittings. Each public method
 * registers its moving parts and markers in Parts before it returns the result of Finish. Y is up
 * and forward is positive Z, so implements lie at negative Z and the header at positive.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Models;

/// <summary>
/// Harvester looks at this value for the name and colours, for the trim and for the fittings on the
/// trough, and CropColor for the load. A new value without its own cases there would come out as
/// the grain machine.
/// </summary>
public enum HarvesterHeader { Grain, Corn, Eggplant, Watermelon }

/// <summary>The farm machines: one tractor with a tiller, a seed drill or a water tank behind it, and the combines.</summary>
public static class FarmVehicleModels
{
    /// <summary>A tractor: big rear wheels under the cab, small front wheels under a long hood. Implements hitch at z = -1.0.</summary>
    static VehicleFrame Tractor(string kind, Transform? parent, Color body)
    {
        // The frame goes back without Finish, because the caller still has parts to add; each
        // caller has to finish it itself.
        var v = new VehicleFrame(kind, parent);
        var b = v.Body;
        // The radii serve as hub heights for the fenders too: a wheel standing on the ground has
        // its hub one radius up.
        const float rear = 0.5f;
        const float front = 0.3f;
        v.Axle("Rear", 0.62f, -0.45f, rear, 0.34f, Palette.Yellow, lugs: true);
        v.Axle("Front", 0.55f, 0.78f, front, 0.24f, Palette.Yellow, lugs: true);
        b.Box(new Vector3(0, 0.5f, 0.15f), new Vector3(0.6f, 0.3f, 1.9f), Palette.DarkSteel, 0.05f);
        b.Hood(new Vector3(0, 0.56f, 0.62f), new Vector3(0.72f, 0.5f, 0.95f), body);
        b.Exhaust(new Vector3(0.22f, 1.06f, 0.72f), 0.4f);
        b.Box(new Vector3(0, 0.7f, -0.45f), new Vector3(0.85f, 0.3f, 0.75f), body, 0.06f);
        b.Cab(new Vector3(0, 0.85f, -0.45f), new Vector3(0.85f, 0.95f, 0.72f), body, Palette.Cream, beacon: true);
        for (var s = -1; s <= 1; s += 2)
        {
            b.Fender(new Vector3(s * 0.62f, rear, -0.45f), rear, 0.36f, body);
            b.Fender(new Vector3(s * 0.55f, front, 0.78f), front, 0.24f, body);
        }
        // The hitch block reaches back to -1.08, while the implements' frames begin near -1.0, so
        // the two overlap and no gap shows.
        b.Box(new Vector3(0, 0.5f, -0.98f), new Vector3(0.7f, 0.1f, 0.2f), Palette.DarkSteel, 0.03f);
        return v;
    }

    /// <summary>A green tractor with a rotary tiller ("Tool", spinning) under a hood at the back; "EffectPoint" where soil flies.</summary>
    public static VehicleModelParts TractorGrubber(Transform? parent = null)
    {
        var v = Tractor("TractorGrubber", parent, Palette.Green);
        var b = v.Body;
        // The deck is 0.6 deep around z -1.3, so its front edge meets the hitch at -1.0.
        b.Box(new Vector3(0, 0.62f, -1.3f), new Vector3(1.5f, 0.08f, 0.6f), Palette.Orange, 0.03f);
        for (var s = -1; s <= 1; s += 2) b.Box(new Vector3(s * 0.74f, 0.42f, -1.3f), new Vector3(0.06f, 0.4f, 0.55f), Palette.Orange, 0.02f);
        b.Box(new Vector3(0, 0.42f, -1.58f), new Vector3(1.44f, 0.34f, 0.04f), Palette.Orange, 0.01f);
        // The rotor's axis is 0.24 up and the tines reach about as far out, so their tips just
        // brush the ground; raise one number and the other has to follow.
        var rotor = v.Part("Tool", new Vector3(0, 0.24f, -1.3f), t =>
        {
            t.Cylinder(Vector3.Zero, 0.06f, 1.38f, 8, Palette.DarkSteel, Axis.X);
            for (var i = 0; i < 6; i++)
            for (var k = 0; k < 4; k++)
            {
                // Four tines stand 90 degrees apart in each of six rows, and each row is turned 30
                // degrees further. Row 3 is turned by 90 and so lines up with row 0 again, which
                // makes the tines wind round the shaft.
                t.Push(new Vector3(-0.6f + i * 0.24f, 0, 0), new Vector3(k * 90f + i * 30f, 0, 0));
                t.Box(new Vector3(0, 0.13f, 0), new Vector3(0.04f, 0.2f, 0.06f), Palette.Steel, 0.01f);
                t.Box(new Vector3(0.04f, 0.22f, 0.02f), new Vector3(0.1f, 0.03f, 0.06f), Palette.Steel, 0.008f);
                t.Pop();
            }
        });
        v.Parts.Tool = rotor;
        v.Moves(rotor, MotionKind.Spin, Vector3.UnitX, 360f);
        // The argument is named to skip the parent: the marker stays with the tractor and does not
        // spin with the rotor. The half turn about Y faces it backwards.
        v.Parts.EffectPoint = v.Marker("EffectPoint", new Vector3(0, 0.05f, -1.55f), localEuler: new Vector3(-30, 180, 0));
        // On the ground straight below the rotor's axis.
        v.Parts.DigPoint = v.Marker("DigPoint", new Vector3(0, 0, -1.3f));
        return v.Finish();
    }

    /// <summary>A blue tractor with a seed drill: a hopper and turning seed discs ("Tool"), seeds falling at "EffectPoint".</summary>
    public static VehicleModelParts SeedPlanter(Transform? parent = null)
    {
        var v = Tractor("SeedPlanter", parent, Palette.Blue);
        var b = v.Body;
        b.Box(new Vector3(0, 0.5f, -1.3f), new Vector3(1.5f, 0.1f, 0.14f), Palette.DarkSteel, 0.03f);
        // A hopper that narrows downwards, with its lid open to show the seed.
        b.Box(new Vector3(0, 0.95f, -1.3f), new Vector3(1.3f, 0.42f, 0.5f), Palette.Yellow, 0.05f);
        // The narrower box under the hopper, 1.0 wide against 1.3, makes the taper.
        b.Box(new Vector3(0, 0.68f, -1.3f), new Vector3(1.0f, 0.16f, 0.3f), Palette.Yellow, 0.04f);
        b.Box(new Vector3(0, 1.17f, -1.3f), new Vector3(1.2f, 0.02f, 0.4f), Palette.Straw);
        // Twelve seeds in two rows of six: the remainder picks the column and the whole-number
        // quotient the row. Seed 7 lies in column 1 of row 1, at x -0.3 and z -1.2.
        for (var i = 0; i < 12; i++)
            b.Sphere(new Vector3(-0.5f + (i % 6) * 0.2f, 1.18f, -1.4f + (i / 6) * 0.2f), 0.04f, Palette.Dirt.Scaled(1.2f), 0);
        b.Box(new Vector3(0, 1.2f, -1.56f), new Vector3(1.32f, 0.04f, 0.05f), Palette.Orange, 0.01f);
        // The tubes use the same x positions as the discs below, -0.54 to 0.54 in steps of 0.36;
        // change both together so that each tube stays in line with its disc.
        for (var i = 0; i < 4; i++)
            b.Cylinder(new Vector3(-0.54f + i * 0.36f, 0.44f, -1.42f), 0.03f, 0.3f, 6, Palette.Ink);
        // The shaft's height equals the discs' radius of 0.17, so the discs stand on the ground.
        var discs = v.Part("Tool", new Vector3(0, 0.17f, -1.5f), t =>
        {
            t.Cylinder(Vector3.Zero, 0.03f, 1.3f, 6, Palette.DarkSteel, Axis.X);
            for (var i = 0; i < 4; i++)
            {
                var x = -0.54f + i * 0.36f;
                t.Cylinder(new Vector3(x, 0, 0), 0.17f, 0.03f, 12, Palette.Steel, Axis.X, bevel: 0.01f);
                // A plain round disc would look still while turning; this bar on its face makes
                // the movement visible.
                t.Box(new Vector3(x + 0.02f, 0, 0), new Vector3(0.01f, 0.26f, 0.05f), Palette.Orange);
            }
        });
        v.Parts.Tool = discs;
        // The discs get no motion of their own here but are registered as a wheel. The radius
        // passed has to match the one they are drawn with.
        v.Parts.AddWheel(discs, 0.17f);
        // Placed at the lower end of the tubes, 0.44 - 0.15 = 0.29 up, with its Z axis turned
        // straight down.
        v.Parts.EffectPoint = v.Marker("EffectPoint", new Vector3(0, 0.3f, -1.42f), localEuler: new Vector3(90, 0, 0));
        v.Parts.DigPoint = v.Marker("DigPoint", new Vector3(0, 0, -1.5f));
        return v.Finish();
    }

    /// <summary>An orange tractor with a water tank and a turning sprinkler boom ("Tool"); water leaves at "EffectPoint".</summary>
    public static VehicleModelParts TractorWaterTank(Transform? parent = null)
    {
        var v = Tractor("TractorWaterTank", parent, Palette.Orange);
        var b = v.Body;
        b.Box(new Vector3(0, 0.55f, -1.3f), new Vector3(1.2f, 0.1f, 0.6f), Palette.DarkSteel, 0.03f);
        b.Cylinder(new Vector3(0, 0.92f, -1.3f), 0.34f, 1.4f, 14, Palette.Water, Axis.X, bevel: 0.08f);
        // The bands have the tank's own radius, so half their thickness stands out from its skin.
        for (var s = -1; s <= 1; s += 2) b.Torus(new Vector3(s * 0.45f, 0.92f, -1.3f), 0.34f, 0.03f, Palette.Cream, 14, 4, Axis.X);
        // The neck spans 1.23 to 1.37, from inside the tank, whose top is at 1.26, into the boom's
        // hub, which starts at 1.35.
        b.Cylinder(new Vector3(0, 1.3f, -1.3f), 0.06f, 0.14f, 8, Palette.DarkSteel);
        var boom = v.Part("Tool", new Vector3(0, 1.4f, -1.3f), t =>
        {
            t.Cylinder(Vector3.Zero, 0.09f, 0.1f, 10, Palette.Yellow, bevel: 0.02f);
            t.Box(new Vector3(0, 0.04f, 0), new Vector3(1.5f, 0.05f, 0.05f), Palette.Yellow, 0.015f);
            for (var s = -1; s <= 1; s += 2)
            {
                // The sign of s tips both nozzles outwards, 60 degrees from upright.
                t.Push(new Vector3(s * 0.75f, 0.04f, 0), new Vector3(0, 0, s * -60));
                t.Cone(Vector3.Zero, 0.05f, 0.1f, 8, Palette.DarkSteel);
                t.Pop();
            }
        });
        v.Parts.Tool = boom;
        // Turns about the upright axis, so the boom sweeps level above the tank.
        v.Moves(boom, MotionKind.Spin, Vector3.UnitY, 140f);
        // A child of the boom, so it circles with it. It marks the nozzle on the positive X side
        // only, and the quarter turn about Y faces it outwards.
        v.Parts.EffectPoint = v.Marker("EffectPoint", new Vector3(0.8f, 0.08f, 0), boom, new Vector3(20, 90, 0));
        // Fixed to the tractor on the ground below the tank, so the turning boom does not carry it
        // round.
        v.Parts.DigPoint = v.Marker("DigPoint", new Vector3(0, 0, -1.3f));
        return v.Finish();
    }

    /// <summary>
    /// A combine: a header in front with a turning reel ("Tool"), the cab above it, a grain
    /// "Bin" on top to swell at each harvest and an unloading pipe along its side.
    /// </summary>
    public static VehicleModelParts Harvester(Transform? parent = null, HarvesterHeader header = HarvesterHeader.Grain)
    {
        // Grain has no case of its own and takes the default, as would a value outside the enum.
        var (kind, body) = header switch
        {
            HarvesterHeader.Corn => ("HarvesterCorn", Palette.Yellow),
            HarvesterHeader.Eggplant => ("HarvesterEggplant", Palette.Purple),
            HarvesterHeader.Watermelon => ("HarvesterWatermelon", Palette.DarkGreen),
            _ => ("Harvester", Palette.Green),
        };
        var v = new VehicleFrame(kind, parent);
        var b = v.Body;
        // Corn's body is already yellow, so its trim is green to stand out.
        var trim = header == HarvesterHeader.Corn ? Palette.Green : Palette.Yellow;
        v.Axle("Front", 0.6f, 0.25f, 0.46f, 0.34f, trim, lugs: true);
        v.Axle("Rear", 0.55f, -0.95f, 0.3f, 0.24f, trim, lugs: true);
        b.Box(new Vector3(0, 0.95f, -0.4f), new Vector3(1.1f, 0.9f, 1.6f), body, 0.1f);
        b.Box(new Vector3(0, 0.62f, -0.4f), new Vector3(1.2f, 0.2f, 1.6f), Palette.DarkSteel, 0.04f);
        // Three vent slats on each side at heights 1.05, 0.93 and 0.81. At x 0.555 they stand just
        // proud of the body's side at 0.55.
        for (var i = 0; i < 3; i++)
            for (var s = -1; s <= 1; s += 2)
                b.Box(new Vector3(s * 0.555f, 1.05f - i * 0.12f, -0.75f), new Vector3(0.02f, 0.05f, 0.5f), Palette.DarkSteel);
        b.Fender(new Vector3(-0.6f, 0.46f, 0.25f), 0.46f, 0.34f, body);
        b.Fender(new Vector3(0.6f, 0.46f, 0.25f), 0.46f, 0.34f, body);
        b.Cab(new Vector3(0, 1.4f, 0.35f), new Vector3(0.85f, 0.75f, 0.6f), body, Palette.Cream);
        b.Box(new Vector3(0, 0.9f, 0.55f), new Vector3(0.6f, 0.5f, 0.6f), body, 0.06f);
        b.Exhaust(new Vector3(-0.35f, 1.4f, -1.0f), 0.3f);
        b.TailLamps(new Vector3(0, 0.85f, -1.21f), 0.45f);
        // The unloading pipe, folded back along the left side.
        b.Capsule(new Vector3(-0.55f, 1.45f, -0.6f), new Vector3(-0.72f, 1.6f, 0.4f), 0.07f, trim);
        b.Cylinder(new Vector3(-0.55f, 1.1f, -0.6f), 0.08f, 0.7f, 8, trim);

        // The header: a wide trough in front, with snouts for corn and a basket lip for melons.
        b.Box(new Vector3(0, 0.38f, 1.05f), new Vector3(1.75f, 0.16f, 0.55f), trim, 0.04f);
        b.Box(new Vector3(0, 0.52f, 0.82f), new Vector3(1.75f, 0.34f, 0.08f), trim, 0.03f);
        for (var s = -1; s <= 1; s += 2) b.Box(new Vector3(s * 0.86f, 0.5f, 1.05f), new Vector3(0.05f, 0.36f, 0.55f), trim, 0.015f);
        b.Cylinder(new Vector3(0, 0.4f, 0.95f), 0.08f, 1.66f, 10, Palette.Steel, Axis.X);
        b.Box(new Vector3(0, 0.6f, 0.68f), new Vector3(0.5f, 0.3f, 0.3f), body, 0.04f);
        // Grain has no case here, so its trough stays bare.
        switch (header)
        {
            case HarvesterHeader.Corn:
                for (var i = 0; i < 5; i++)
                {
                    // Tipping the cones 80 degrees about X lays them almost flat, pointing forward
                    // and slightly up, at five places from -0.7 to 0.7.
                    b.Push(new Vector3(-0.7f + i * 0.35f, 0.34f, 1.3f), new Vector3(80, 0, 0));
                    b.Cone(Vector3.Zero, 0.1f, 0.35f, 6, Palette.Green);
                    b.Pop();
                }
                break;
            case HarvesterHeader.Watermelon:
                b.Box(new Vector3(0, 0.58f, 1.32f), new Vector3(1.75f, 0.08f, 0.05f), Palette.Cream, 0.015f);
                for (var i = 0; i < 6; i++) b.Box(new Vector3(-0.75f + i * 0.3f, 0.48f, 1.32f), new Vector3(0.04f, 0.2f, 0.04f), Palette.Cream);
                break;
            case HarvesterHeader.Eggplant:
                for (var i = 0; i < 8; i++)
                    b.Box(new Vector3(-0.77f + i * 0.22f, 0.36f, 1.34f), new Vector3(0.04f, 0.05f, 0.2f), Palette.Steel, 0.01f);
                break;
        }

        // The end discs reach 0.26 from an axis 0.72 up, so their lowest point is 0.46, exactly
        // the top of the trough floor at 0.38 + 0.08. A larger reel or a lower axis would cut into
        // it.
        var reel = v.Part("Tool", new Vector3(0, 0.72f, 1.08f), t =>
        {
            t.Cylinder(Vector3.Zero, 0.05f, 1.68f, 8, Palette.DarkSteel, Axis.X);
            for (var s = -1; s <= 1; s += 2) t.Cylinder(new Vector3(s * 0.8f, 0, 0), 0.26f, 0.03f, 6, Palette.Red, Axis.X);
            for (var k = 0; k < 5; k++)
            {
                // Five bars, 72 degrees apart, make the full turn. The spokes below share this
                // transform and run from the axis out to their bar.
                t.Push(Vector3.Zero, new Vector3(k * 72f, 0, 0));
                t.Box(new Vector3(0, 0.24f, 0), new Vector3(1.62f, 0.04f, 0.04f), Palette.Red, 0.01f);
                for (var i = 0; i < 3; i++) t.Box(new Vector3(-0.6f + i * 0.6f, 0.12f, 0), new Vector3(0.025f, 0.24f, 0.025f), Palette.Red);
                t.Pop();
            }
        });
        v.Parts.Tool = reel;
        // The negative speed turns the reel the opposite way to the tiller's rotor.
        v.Moves(reel, MotionKind.Spin, Vector3.UnitX, -150f);
        // The bin's origin is its underside, level with the body's top at 0.95 + 0.45 = 1.4, so
        // scaling the part makes it grow upwards from the roof and not into it.
        var bin = v.Part("Bin", new Vector3(0, 1.4f, -0.65f), t =>
        {
            t.Box(new Vector3(0, 0.18f, 0), new Vector3(1.0f, 0.36f, 0.8f), Palette.Cream, 0.04f);
            // The load's layer tops out at 0.39, a little above the box's 0.36; lower down it
            // would be hidden inside the cream box.
            t.Box(new Vector3(0, 0.37f, 0), new Vector3(0.9f, 0.04f, 0.7f), CropColor(header), 0.01f);
            for (var i = 0; i < 5; i++)
                t.Sphere(new Vector3(-0.3f + i * 0.15f, 0.4f, (i % 2) * 0.16f - 0.08f), 0.09f, CropColor(header), 0);
        });
        v.Parts.Bin = bin;
        // Hung on the vehicle and not on the reel, so the reel's spin leaves it in place over the
        // trough.
        v.Parts.EffectPoint = v.Marker("EffectPoint", new Vector3(0, 0.4f, 1.2f));
        v.Parts.DigPoint = v.Marker("DigPoint", new Vector3(0, 0, 1.25f));
        return v.Finish();
    }

    /// <summary>
    /// Colours the load in the bin, apart from the machine's own paint: a corn harvester has a
    /// yellow load and green trim. Anything not listed, grain included, is straw.
    /// </summary>
    static Color CropColor(HarvesterHeader header) => header switch
    {
        HarvesterHeader.Corn => Palette.Yellow,
        HarvesterHeader.Eggplant => Palette.Purple,
        HarvesterHeader.Watermelon => Palette.DarkGreen,
        _ => Palette.Straw,
    };
}
