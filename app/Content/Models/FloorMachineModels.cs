/*
 * Builds two floor-laying vehicles out of primitive shapes. Both methods follow one path: create a
 * VehicleFrame, draw what stays rigid into its Body builder, add the moving pieces through Part,
 * register their motion, then publish transforms on Parts before returning Finish(). Positions are
 * literal offsets with Y up, the ground at y = 0 and the headlamp end at +Z, so shapes that meet
 * depend on each other's numbers. A moving piece is drawn around its own pivot, which makes that
 * pivot's position its centre of rotation.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Models;

/// <summary>The floor machines: the roller that smooths fresh concrete and the board layer.</summary>
public static class FloorMachineModels
{
    /// <summary>
    /// A ride-on roller: the front drum ("Tool", also rolled with the wheels) smooths, and a
    /// power trowel at the back ("Trowel") spins. "DigPoint" is behind the trowel.
    /// </summary>
    public static VehicleModelParts ConcreteSmoother(Transform? parent = null)
    {
        var v = new VehicleFrame("ConcreteSmoother", parent);
        var b = v.Body;
        var body = Palette.Teal;
        // There is only a rear axle, because the drum at z = 0.72 carries the front.
        v.Axle("Rear", 0.62f, -0.65f, 0.38f, 0.32f, body, lugs: true);
        // The yoke holds the drum from both sides.
        b.Box(new Vector3(0, 0.86f, 0.72f), new Vector3(1.62f, 0.14f, 0.5f), body, 0.05f);
        // The cheeks' inner faces lie at x = ±0.74, clearing the drum's ends at ±0.71, while the
        // 1.5 long hub reaches ±0.75 and so sinks 0.01 into them. Widening the drum means moving
        // these too.
        for (var s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * 0.78f, 0.58f, 0.72f), new Vector3(0.08f, 0.5f, 0.36f), body, 0.03f);
        b.Headlamps(new Vector3(0, 0.86f, 0.97f), 0.6f);
        b.Box(new Vector3(0, 0.62f, -0.2f), new Vector3(1.0f, 0.5f, 1.3f), body, 0.08f);
        b.Box(new Vector3(0, 0.94f, -0.55f), new Vector3(0.95f, 0.18f, 0.7f), Palette.Cream, 0.06f);
        for (var i = 0; i < 4; i++)
            b.Box(new Vector3(-0.2f + i * 0.13f, 0.9f, -0.92f), new Vector3(0.05f, 0.4f, 0.02f), Palette.DarkSteel);
        // Seat, wheel and a sun roof on four posts.
        b.Box(new Vector3(0, 0.98f, 0.02f), new Vector3(0.42f, 0.1f, 0.36f), Palette.Ink, 0.04f);
        b.Box(new Vector3(0, 1.18f, -0.12f), new Vector3(0.42f, 0.36f, 0.08f), Palette.Ink, 0.04f);
        b.Capsule(new Vector3(0, 0.9f, 0.35f), new Vector3(0, 1.2f, 0.28f), 0.03f, Palette.DarkSteel);
        b.Torus(new Vector3(0, 1.22f, 0.28f), 0.13f, 0.025f, Palette.Ink, 12, 4);
        // The posts span y = 0.9 to 1.7 and the roof's underside is at 1.69, so their tops are
        // buried in it.
        for (var sx = -1; sx <= 1; sx += 2)
        for (var sz = -1; sz <= 1; sz += 2)
            b.Box(new Vector3(sx * 0.45f, 1.3f, -0.15f + sz * 0.38f), new Vector3(0.06f, 0.8f, 0.06f), Palette.DarkSteel, 0.02f);
        b.Box(new Vector3(0, 1.74f, -0.15f), new Vector3(1.1f, 0.1f, 1.0f), Palette.Yellow, 0.04f);
        // This arm stays with the body and ends at z = -1.25, overlapping the top of the trowel's
        // shaft so the spinning part looks attached.
        b.Box(new Vector3(0, 0.5f, -1.05f), new Vector3(0.3f, 0.12f, 0.4f), Palette.DarkSteel, 0.03f);

        const float drumRadius = 0.42f;
        // The pivot sits one radius above the ground, so the drum touches y = 0 and turns about
        // its own axle.
        var drum = v.Part("Tool", new Vector3(0, drumRadius, 0.72f), d =>
        {
            d.Cylinder(Vector3.Zero, drumRadius, 1.42f, 18, Palette.Steel, Axis.X, bevel: 0.05f);
            d.Cylinder(Vector3.Zero, 0.16f, 1.5f, 10, body, Axis.X, bevel: 0.03f);
            // Bands across the drum make its turn visible.
            for (var k = 0; k < 6; k++)
            {
                d.Push(Vector3.Zero, new Vector3(k * 60f, 0, 0));
                // Centred 0.005 inside the surface and 0.02 thick, a band stands 0.005 proud of
                // the drum at radius 0.425.
                d.Box(new Vector3(0, drumRadius - 0.005f, 0), new Vector3(1.3f, 0.02f, 0.08f), Palette.DarkSteel);
                d.Pop();
            }
        });
        v.Parts.Tool = drum;
        v.Parts.AddWheel(drum, drumRadius);
        var trowel = v.Part("Trowel", new Vector3(0, 0.1f, -1.3f), t =>
        {
            t.Cylinder(new Vector3(0, 0.2f, 0), 0.08f, 0.3f, 8, Palette.DarkSteel);
            t.Torus(new Vector3(0, 0.12f, 0), 0.36f, 0.03f, Palette.Yellow, 16, 4);
            for (var k = 0; k < 4; k++)
            {
                // Two nested frames: the outer turns to 45, 135, 225 or 315 degrees, the inner
                // moves out along the blade and tilts it by 8 degrees. The first Pop drops only
                // the tilt, so the bar above the blade lies flat but keeps its heading.
                t.Push(Vector3.Zero, new Vector3(0, k * 90f + 45f, 0));
                t.Push(new Vector3(0.19f, -0.05f, 0), new Vector3(8, 0, 0));
                t.Box(Vector3.Zero, new Vector3(0.34f, 0.02f, 0.13f), Palette.Steel, 0.005f);
                t.Pop();
                t.Box(new Vector3(0.19f, 0.05f, 0), new Vector3(0.34f, 0.03f, 0.03f), Palette.DarkSteel);
                t.Pop();
            }
        });
        v.Moves(trowel, MotionKind.Spin, Vector3.UnitY, 300f);
        v.Parts.EffectPoint = v.Marker("EffectPoint", new Vector3(0, 0.05f, 1.2f));
        // The trowel's ring ends at z = -1.69, so this point lies just clear of it.
        v.Parts.DigPoint = v.Marker("DigPoint", new Vector3(0, 0, -1.7f));
        return v.Finish();
    }

    /// <summary>
    /// A board layer: boards stack on "StackPoint" on its back deck, and the "Tool" at the back is
    /// the shooting arm that swings each board down to the floor ("EffectPoint" at its grip).
    /// </summary>
    public static VehicleModelParts ParquetPlacer(Transform? parent = null)
    {
        var v = new VehicleFrame("ParquetPlacer", parent);
        var b = v.Body;
        var body = Palette.Coral;
        const float r = 0.3f;
        v.Axle("Front", 0.62f, 0.78f, r, 0.26f, body);
        v.Axle("Rear", 0.62f, -0.62f, r, 0.26f, body);
        b.Box(new Vector3(0, 0.42f, 0.0f), new Vector3(1.1f, 0.2f, 2.2f), Palette.DarkSteel, 0.04f);
        b.Box(new Vector3(0, 0.62f, 0.82f), new Vector3(1.5f, 0.3f, 0.7f), body, 0.08f);
        b.Cab(new Vector3(0, 0.76f, 0.72f), new Vector3(1.2f, 0.8f, 0.6f), body, Palette.Cream);
        b.Headlamps(new Vector3(0, 0.66f, 1.17f), 0.55f);
        b.Box(new Vector3(0, 0.36f, 1.2f), new Vector3(1.45f, 0.14f, 0.08f), Palette.DarkSteel, 0.03f);
        // The deck: a low tray with a rail on three sides holding the stack.
        b.Box(new Vector3(0, 0.58f, -0.45f), new Vector3(1.5f, 0.12f, 1.3f), body, 0.04f);
        for (var s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * 0.72f, 0.78f, -0.45f), new Vector3(0.05f, 0.3f, 1.2f), Palette.Cream, 0.015f);
            b.Fender(new Vector3(s * 0.62f, r, 0.78f), r, 0.26f, body);
            b.Fender(new Vector3(s * 0.62f, r, -0.62f), r, 0.26f, body);
        }
        // Closes the front of the tray; the back stays open towards the arm.
        b.Box(new Vector3(0, 0.78f, 0.18f), new Vector3(1.5f, 0.3f, 0.05f), Palette.Cream, 0.015f);
        b.TailLamps(new Vector3(0, 0.5f, -1.1f), 0.6f);

        // The crossbar lies on the pivot along X, the swing axis, so it turns in place while the
        // grip sweeps an arc.
        var arm = v.Part("Tool", new Vector3(0, 0.95f, -1.05f), a =>
        {
            a.Cylinder(Vector3.Zero, 0.1f, 1.0f, 10, Palette.DarkSteel, Axis.X);
            for (var s = -1; s <= 1; s += 2)
                a.Capsule(new Vector3(s * 0.4f, 0, 0), new Vector3(s * 0.4f, -0.55f, -0.35f), 0.06f, Palette.Yellow);
            a.Box(new Vector3(0, -0.6f, -0.38f), new Vector3(0.95f, 0.08f, 0.3f), Palette.Yellow, 0.03f);
            for (var s = -1; s <= 1; s += 2)
                a.Box(new Vector3(s * 0.2f, -0.67f, -0.38f), new Vector3(0.16f, 0.06f, 0.16f), Palette.Ink, 0.02f);
        }, localEuler: new Vector3(-20, 0, 0));
        v.Parts.Tool = arm;
        v.Moves(arm, MotionKind.Swing, Vector3.UnitX, 1.1f, 18f);
        // Parented to the arm, so the offset is in arm space and follows the swing; it lies 0.02
        // below the grip pads, whose undersides are at -0.70.
        v.Parts.EffectPoint = v.Marker("EffectPoint", new Vector3(0, -0.72f, -0.38f), arm, new Vector3(90, 0, 0));
        // 0.64 is the deck's top face (0.58 plus half of 0.12), so change both together.
        v.Parts.StackPoint = v.Marker("StackPoint", new Vector3(0, 0.64f, -0.45f));
        v.Parts.DigPoint = v.Marker("DigPoint", new Vector3(0, 0, -1.4f));
        return v.Finish();
    }
}
