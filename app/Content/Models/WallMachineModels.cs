/*
 * Assembles crawler, van and crane models out of primitive shapes, each through its own
 * VehicleFrame. A builder adds wheels or tracks, draws the fixed pieces into the frame's Body,
 * then creates the moving parts, registers their motions and places the marker points that
 * behaviour code reads. Finish comes last, because it turns Body into the merged mesh and returns
 * the handles. The brick layer and the prop placer share Crawler and differ only in the two
 * drawing callbacks they pass. Positions are in body space, except inside a part's callback or
 * under a part, where they are relative to that part's pivot.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Models;

/// <summary>The machines that build and finish walls, edges and gardens: brick layer, prop placer, painters, fence post driver, ladder crane.</summary>
public static class WallMachineModels
{
    /// <summary>
    /// A crawler brick layer: a pallet of bricks on the back, a mast in front with a boom whose
    /// gripper ("Tool") dips to set each brick; "EffectPoint" under the gripper.
    /// </summary>
    public static VehicleModelParts WallBuilder(Transform? parent = null) => Crawler("WallBuilder", parent, b =>
    {
        // A pallet of bricks, mortar lines between them.
        b.Box(new Vector3(0.05f, 0.98f, -0.55f), new Vector3(1.0f, 0.08f, 0.65f), Palette.Wood, 0.02f);
        // The pallet's top is at y = 1.02 and the first bricks span 1.03 to 1.13. Steps of 0.23,
        // 0.12 and 0.3 against bricks of 0.21, 0.1 and 0.27 leave the gaps that read as mortar.
        // The middle layer shifts 0.05 along X to break the joints, and the darker shade falls
        // where i + j + layer divides by 3.
        for (var layer = 0; layer < 3; layer++)
        for (var i = 0; i < 4; i++)
        for (var j = 0; j < 2; j++)
            b.Box(new Vector3(-0.33f + i * 0.23f + (layer % 2) * 0.05f, 1.08f + layer * 0.12f, -0.7f + j * 0.3f), new Vector3(0.21f, 0.1f, 0.27f),
                (i + j + layer) % 3 == 0 ? Palette.Brick.Scaled(0.9f) : Palette.Brick, 0.015f);
    }, g => g.Box(new Vector3(0, -0.17f, 0), new Vector3(0.24f, 0.1f, 0.12f), Palette.Brick, 0.015f));

    /// <summary>
    /// The same crawler dressed for the garden: a crate of potted bushes, saplings and flowers on the
    /// back, and a potted bush in the gripper to set down.
    /// </summary>
    public static VehicleModelParts PropPlacer(Transform? parent = null) => Crawler("PropPlacer", parent, b =>
    {
        b.Box(new Vector3(0.05f, 0.98f, -0.55f), new Vector3(1.0f, 0.08f, 0.65f), Palette.Wood, 0.02f);
        // One loop draws both pairs of crate walls: the long ones at z offset 0.3 and the ends at
        // x offset 0.475. The ends are 0.55 deep because that is the space between the inner faces
        // of the long walls (2 × 0.275), so changing one size means changing the other.
        for (var s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(0.05f, 1.09f, -0.55f + s * 0.3f), new Vector3(1.0f, 0.14f, 0.05f), Palette.LightWood, 0.015f);
            b.Box(new Vector3(0.05f + s * 0.475f, 1.09f, -0.55f), new Vector3(0.05f, 0.14f, 0.55f), Palette.LightWood, 0.015f);
        }
        Color[] pots = { Palette.Brick, Palette.Coral, Palette.Orange };
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 2; j++)
        {
            // The base of a pot, on the crate floor's top at y = 1.02. The three columns (-0.27,
            // 0.05, 0.37) and two rows (-0.69, -0.41) are centred on the crate at (0.05, -0.55).
            var at = new Vector3(-0.27f + i * 0.32f, 1.02f, -0.69f + j * 0.28f);
            b.Cylinder(at + new Vector3(0, 0.09f, 0), 0.1f, 0.18f, 10, pots[(i + j) % 3], bevel: 0.02f);
            // The soil disc reaches 0.185 above the base while the pot ends at 0.18, so the two
            // top faces do not coincide and flicker.
            b.Cylinder(at + new Vector3(0, 0.175f, 0), 0.085f, 0.02f, 10, Palette.Dirt);
            // Gives the plants in the order 0, 1, 2 in the first row and 2, 0, 1 in the second, so
            // each row holds one of each sort and no column repeats a sort.
            switch ((i + 2 * j) % 3)
            {
                case 0:
                    b.Sphere(at + new Vector3(0, 0.3f, 0), 0.14f, (i + j) % 2 == 0 ? Palette.Leaf : Palette.DarkGreen, 1);
                    break;
                case 1:
                    // A sapling: a thin stem and a cone of leaves.
                    b.Cylinder(at + new Vector3(0, 0.24f, 0), 0.018f, 0.14f, 5, Palette.Wood);
                    b.Cone(at + new Vector3(0, 0.27f, 0), 0.12f, 0.3f, 7, Palette.Green);
                    break;
                default:
                    b.Sphere(at + new Vector3(0, 0.26f, 0), 0.1f, Palette.Green, 0);
                    // Three blooms a third of a turn apart. At 0.07 out and 0.07 above the centre
                    // of the leaf ball they lie about 0.099 from it, which puts them on its
                    // surface (radius 0.1).
                    for (var k = 0; k < 3; k++)
                    {
                        var turn = k * MathF.Tau / 3;
                        b.Sphere(at + new Vector3(MathF.Cos(turn) * 0.07f, 0.33f, MathF.Sin(turn) * 0.07f), 0.045f,
                            k == 1 ? Palette.Yellow : Palette.Pink, 0);
                    }
                    break;
            }
        }
    }, g =>
    {
        // Drawn in the gripper's space. The pot is 0.24 wide and the jaws' inner faces are 0.26
        // apart, so a wider pot would cut into them.
        g.Cylinder(new Vector3(0, -0.25f, 0), 0.12f, 0.14f, 10, Palette.Coral, bevel: 0.02f);
        g.Sphere(new Vector3(0, -0.14f, 0), 0.1f, Palette.Leaf, 1);
    });

    /// <summary>
    /// A crawler with a mast in front and a boom whose gripper ("Tool") dips to set what it carries;
    /// <paramref name="load"/> fills the deck on the back, <paramref name="held"/> hangs in the gripper.
    /// </summary>
    static VehicleModelParts Crawler(string name, Transform? parent, Action<MeshBuilder> load, Action<MeshBuilder> held)
    {
        // The load callback draws in body space and must stay behind the cab, on the hull's top at
        // y = 0.93. The held callback draws in gripper space, below the crossbar and between the
        // jaws, and so moves with the tool.
        var v = new VehicleFrame(name, parent);
        var b = v.Body;
        var body = Palette.Teal;
        // Tracks draws the belts into the body and adds four turning rollers per side as separate
        // wheels. The belts are centred at half their height, so they span y = 0 to 0.44, and the
        // lower deck starts at 0.43 to close the gap.
        v.Tracks(0.58f, 1.9f, 0.44f, 0.3f, 4, Palette.Yellow);
        b.Box(new Vector3(0, 0.5f, 0), new Vector3(1.4f, 0.14f, 1.9f), body, 0.04f);
        b.Box(new Vector3(0, 0.75f, -0.05f), new Vector3(1.1f, 0.36f, 1.5f), body, 0.07f);
        // The cab stands on the hull and ends at x = 0, which leaves the right side free for the
        // mast at x = 0.35.
        b.Cab(new Vector3(-0.3f, 0.93f, 0.35f), new Vector3(0.6f, 0.8f, 0.6f), body, Palette.Cream, beacon: false);
        // The load becomes part of the merged body mesh at Finish, so it cannot be hidden or
        // emptied piece by piece. It has to be drawn before that call.
        load(b);
        b.Box(new Vector3(0.35f, 1.0f, 0.45f), new Vector3(0.12f, 0.2f, 0.12f), Palette.DarkSteel, 0.02f);

        // The pivot is on top of the short post drawn just above (1.0 + 0.1), so a turn about Y
        // swings mast and arm around the post.
        var boom = v.Part("Boom", new Vector3(0.35f, 1.1f, 0.45f), m =>
        {
            m.Box(new Vector3(0, 0.45f, 0), new Vector3(0.16f, 0.9f, 0.16f), Palette.Yellow, 0.03f);
            m.Box(new Vector3(0, 0.92f, 0.45f), new Vector3(0.14f, 0.14f, 1.05f), Palette.Yellow, 0.03f);
            m.Capsule(new Vector3(0, 0.4f, 0.02f), new Vector3(0, 0.85f, 0.4f), 0.04f, Palette.Steel);
            m.Box(new Vector3(0, 0.92f, 0.98f), new Vector3(0.22f, 0.22f, 0.12f), Palette.DarkSteel, 0.03f);
        });
        v.Moves(boom, MotionKind.Swing, Vector3.UnitY, 0.4f, 8f);
        // A child of the boom, so it follows the swing and adds its own slide. The pivot lies just
        // under the block at the arm's tip, and the shank reaches up through that block.
        var gripper = v.Part("Tool", new Vector3(0, 0.78f, 0.98f), g =>
        {
            g.Box(new Vector3(0, 0.1f, 0), new Vector3(0.06f, 0.3f, 0.06f), Palette.Steel);
            g.Box(new Vector3(0, -0.06f, 0), new Vector3(0.34f, 0.06f, 0.16f), Palette.DarkSteel, 0.015f);
            for (var s = -1; s <= 1; s += 2) g.Box(new Vector3(s * 0.15f, -0.16f, 0), new Vector3(0.04f, 0.16f, 0.14f), Palette.DarkSteel, 0.01f);
            // Goes into the gripper's own mesh. The free space is between x = -0.13 and 0.13,
            // below the crossbar's underside at y = -0.09.
            held(g);
        }, boom);
        v.Parts.Tool = gripper;
        v.Moves(gripper, MotionKind.Slide, Vector3.UnitY, 1.2f, 0.15f);
        // Just below the jaws, which end at y = -0.24. The 90 degree turn about X points the
        // marker's +Z straight down.
        v.Parts.EffectPoint = v.Marker("EffectPoint", new Vector3(0, -0.25f, 0), gripper, new Vector3(90, 0, 0));
        // Fixed to the body, above the middle of the deck load; the top brick layer of the brick
        // layer's pallet ends at y = 1.37.
        v.Parts.StackPoint = v.Marker("StackPoint", new Vector3(0.05f, 1.45f, -0.55f));
        // On the ground ahead of the tracks, which end at z = 0.95. It hangs on the body, not the
        // boom, so the swing does not disturb the measured progress.
        v.Parts.DigPoint = v.Marker("DigPoint", new Vector3(0, 0, 1.1f));
        return v.Finish();
    }

    /// <summary>
    /// A paint van: a paint tank and a mast on its deck; the spray arm ("Tool") reaches out to
    /// the right and sweeps up and down, its nozzle "EffectPoint" aiming right (+X).
    /// </summary>
    public static VehicleModelParts WallPainter(Transform? parent = null)
    {
        var v = new VehicleFrame("WallPainter", parent);
        var b = v.Body;
        var body = Palette.Purple;
        // Used for wheels and fenders alike: Wheel puts the axle at height r, and the fenders need
        // that same height to arch over the tyre.
        const float r = 0.32f;
        // Front and rear pass the same radius, width and hub colour, so the frame's mesh cache
        // gives the four wheels one shared mesh.
        v.Axle("Front", 0.62f, 0.8f, r, 0.27f, Palette.Pink);
        v.Axle("Rear", 0.62f, -0.7f, r, 0.27f, Palette.Pink);
        b.Box(new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.18f, 2.4f), Palette.DarkSteel, 0.04f);
        b.Box(new Vector3(0, 0.66f, 0.0f), new Vector3(1.5f, 0.34f, 2.5f), body, 0.08f);
        b.Cab(new Vector3(0, 0.83f, 0.78f), new Vector3(1.4f, 0.75f, 0.85f), body, Palette.Cream);
        b.Headlamps(new Vector3(0, 0.68f, 1.25f), 0.56f);
        b.Box(new Vector3(0, 0.42f, 1.26f), new Vector3(1.5f, 0.14f, 0.08f), Palette.DarkSteel, 0.03f);
        b.TailLamps(new Vector3(0, 0.66f, -1.25f), 0.58f);
        for (var s = -1; s <= 1; s += 2)
        {
            b.Fender(new Vector3(s * 0.62f, r, 0.8f), r, 0.27f, body);
            b.Fender(new Vector3(s * 0.62f, r, -0.7f), r, 0.27f, body);
        }
        // Paint splashes along the side say what the van does.
        Color[] splash = { Palette.Yellow, Palette.Teal, Palette.Pink };
        // Each ball's centre is 0.01 inside the side wall at x = 0.75, so a dome 0.08 deep shows
        // on the outside.
        for (var i = 0; i < 3; i++)
            for (var s = -1; s <= 1; s += 2)
                b.Sphere(new Vector3(s * 0.74f, 0.7f, -0.2f - i * 0.3f), 0.09f, splash[i], 1);
        // Stands on the body's top: 1.13 - 0.3 = 0.83, the height the cab floor also uses. The lid
        // starts where the tank ends, at 1.43.
        b.Cylinder(new Vector3(-0.35f, 1.13f, -0.65f), 0.3f, 0.6f, 14, Palette.Cream, bevel: 0.05f);
        b.Cylinder(new Vector3(-0.35f, 1.46f, -0.65f), 0.2f, 0.06f, 12, Palette.Pink, bevel: 0.02f);
        b.Capsule(new Vector3(-0.1f, 1.1f, -0.65f), new Vector3(0.3f, 1.0f, -0.25f), 0.03f, Palette.Ink);
        b.Box(new Vector3(0.35f, 1.15f, -0.25f), new Vector3(0.2f, 0.3f, 0.2f), Palette.DarkSteel, 0.03f);
        b.Box(new Vector3(0.35f, 1.6f, -0.25f), new Vector3(0.12f, 0.7f, 0.12f), Palette.Yellow, 0.03f);

        // The pivot is near the mast's top and the arm is drawn from it along +X, so a swing about
        // Z lifts and lowers the nozzle while it keeps facing the wall.
        var arm = v.Part("Tool", new Vector3(0.35f, 1.9f, -0.25f), a =>
        {
            a.Cylinder(Vector3.Zero, 0.1f, 0.2f, 10, Palette.DarkSteel, Axis.Z);
            a.Box(new Vector3(0.55f, 0, 0), new Vector3(1.1f, 0.1f, 0.1f), Palette.Yellow, 0.03f);
            a.Capsule(new Vector3(0.1f, -0.1f, 0.05f), new Vector3(1.1f, -0.05f, 0.05f), 0.025f, Palette.Ink);
            a.Box(new Vector3(1.12f, -0.08f, 0), new Vector3(0.14f, 0.22f, 0.14f), Palette.Pink, 0.03f);
            // A turn of -90 degrees about Z lays the cone's upright axis along +X. Pop must follow
            // to keep the builder's transform stack balanced.
            a.Push(new Vector3(1.19f, -0.12f, 0), new Vector3(0, 0, -90));
            a.Cone(Vector3.Zero, 0.05f, 0.1f, 8, Palette.DarkSteel);
            a.Pop();
        });
        v.Parts.Tool = arm;
        v.Moves(arm, MotionKind.Swing, Vector3.UnitZ, 0.5f, 20f);
        // At the nozzle's end and parented to the arm, so the spray follows the sweep. Turning 90
        // degrees about Y takes +Z to +X, the side the arm reaches to.
        v.Parts.EffectPoint = v.Marker("EffectPoint", new Vector3(1.28f, -0.12f, 0), arm, new Vector3(0, 90, 0));
        // On the model's origin, where the other machines here put this point ahead of or behind
        // the body.
        v.Parts.DigPoint = v.Marker("DigPoint", new Vector3(0, 0, 0));
        return v.Finish();
    }

    /// <summary>
    /// A painting robot on a scissor lift: the spray gun ("Tool") on the platform sweeps side to
    /// side; its nozzle "EffectPoint" aims forward (+Z).
    /// </summary>
    public static VehicleModelParts PaintingMachine(Transform? parent = null)
    {
        var v = new VehicleFrame("PaintingMachine", parent);
        var b = v.Body;
        var body = Palette.Pink;
        const float r = 0.26f;
        v.Axle("Front", 0.6f, 0.7f, r, 0.24f, Palette.Purple, lugs: true);
        v.Axle("Rear", 0.6f, -0.7f, r, 0.24f, Palette.Purple, lugs: true);
        b.Box(new Vector3(0, 0.42f, 0), new Vector3(1.45f, 0.28f, 2.0f), body, 0.08f);
        b.Box(new Vector3(0, 0.6f, -0.75f), new Vector3(1.1f, 0.2f, 0.4f), Palette.Purple, 0.05f);
        b.TailLamps(new Vector3(0, 0.45f, -1.0f), 0.55f);
        b.Headlamps(new Vector3(0, 0.45f, 0.98f), 0.55f);
        // The scissor lift: crossed struts on both sides under the platform.
        for (var s = -1; s <= 1; s += 2)
        for (var level = 0; level < 2; level++)
        {
            // The levels are centred at y = 0.78 and 1.20. A 0.95 strut tilted by 30 degrees rises
            // 0.475, a little more than the 0.42 step, so the crosses overlap and the upper one
            // ends inside the platform. Change the length, angle or step together.
            var y = 0.78f + level * 0.42f;
            b.Push(new Vector3(s * 0.55f, y, 0), new Vector3(30, 0, 0));
            b.Box(Vector3.Zero, new Vector3(0.06f, 0.06f, 0.95f), Palette.Yellow, 0.015f);
            b.Pop();
            b.Push(new Vector3(s * 0.55f, y, 0), new Vector3(-30, 0, 0));
            b.Box(Vector3.Zero, new Vector3(0.06f, 0.06f, 0.95f), Palette.Yellow, 0.015f);
            b.Pop();
            b.Cylinder(new Vector3(s * 0.55f, y, 0), 0.05f, 0.1f, 8, Palette.DarkSteel, Axis.X);
        }
        b.Box(new Vector3(0, 1.48f, 0), new Vector3(1.3f, 0.1f, 1.3f), Palette.Purple, 0.03f);
        // sx serves twice: as the X side for one pair of rails and as the Z side for the other.
        // This works because the platform is square. The inner loop adds the four corner posts,
        // whose tops are level with the rails at 1.74.
        for (var sx = -1; sx <= 1; sx += 2)
        {
            b.Box(new Vector3(sx * 0.63f, 1.72f, 0), new Vector3(0.04f, 0.04f, 1.3f), Palette.Yellow);
            b.Box(new Vector3(0, 1.72f, sx * 0.63f), new Vector3(1.3f, 0.04f, 0.04f), Palette.Yellow);
            for (var sz = -1; sz <= 1; sz += 2)
                b.Box(new Vector3(sx * 0.63f, 1.62f, sz * 0.63f), new Vector3(0.04f, 0.24f, 0.04f), Palette.Yellow);
        }
        Color[] paints = { Palette.Teal, Palette.Yellow, Palette.Coral };
        // The cans stand on the platform's top (1.64 - 0.11 = 1.53), and each paint disc begins
        // where its can ends, at 1.75.
        for (var i = 0; i < 3; i++)
        {
            b.Cylinder(new Vector3(-0.4f + i * 0.2f, 1.64f, -0.42f), 0.09f, 0.22f, 10, Palette.Steel);
            b.Cylinder(new Vector3(-0.4f + i * 0.2f, 1.76f, -0.42f), 0.08f, 0.02f, 10, paints[i]);
        }

        // The pivot is on the platform's top, with the turntable around it, so a swing about Y
        // carries the whole arm from side to side.
        var gun = v.Part("Tool", new Vector3(0.1f, 1.53f, 0.2f), g =>
        {
            g.Cylinder(new Vector3(0, 0.06f, 0), 0.14f, 0.12f, 12, Palette.DarkSteel, bevel: 0.02f);
            g.Capsule(new Vector3(0, 0.1f, 0), new Vector3(0, 0.55f, 0.15f), 0.07f, Palette.Cream);
            g.Capsule(new Vector3(0, 0.55f, 0.15f), new Vector3(0, 0.5f, 0.55f), 0.06f, Palette.Cream);
            // Covers the elbow where the two capsules meet; its radius must stay above theirs
            // (0.07 and 0.06).
            g.Sphere(new Vector3(0, 0.55f, 0.15f), 0.09f, Palette.Purple, 1);
            g.Box(new Vector3(0, 0.5f, 0.6f), new Vector3(0.14f, 0.14f, 0.18f), Palette.Teal, 0.03f);
            // Starts at the gun's front face (0.6 + 0.09) and turns the cone's upright axis to +Z.
            g.Push(new Vector3(0, 0.5f, 0.69f), new Vector3(90, 0, 0));
            g.Cone(Vector3.Zero, 0.05f, 0.1f, 8, Palette.DarkSteel);
            g.Pop();
        });
        v.Parts.Tool = gun;
        v.Moves(gun, MotionKind.Swing, Vector3.UnitY, 0.6f, 30f);
        // Needs no rotation, since the gun already faces +Z. It follows the gun, while DigPoint
        // below stays on the ground with the body.
        v.Parts.EffectPoint = v.Marker("EffectPoint", new Vector3(0, 0.5f, 0.8f), gun);
        v.Parts.DigPoint = v.Marker("DigPoint", new Vector3(0, 0, 0.9f));
        return v.Finish();
    }

    /// <summary>
    /// A post driver: a pickup carrying fence panels on "StackPoint", with a mast at the back whose
    /// hammer ("Tool") drops on each post; "EffectPoint" at the foot of the mast.
    /// </summary>
    public static VehicleModelParts FenceBuilder(Transform? parent = null)
    {
        var v = new VehicleFrame("FenceBuilder", parent);
        var b = v.Body;
        var body = Palette.Green;
        const float r = 0.32f;
        v.Axle("Front", 0.62f, 0.75f, r, 0.27f, Palette.Cream, lugs: true);
        v.Axle("Rear", 0.62f, -0.55f, r, 0.27f, Palette.Cream, lugs: true);
        b.Box(new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.18f, 2.3f), Palette.DarkSteel, 0.04f);
        b.Hood(new Vector3(0, 0.48f, 0.95f), new Vector3(1.4f, 0.36f, 0.6f), body);
        b.Cab(new Vector3(0, 0.55f, 0.35f), new Vector3(1.42f, 0.9f, 0.65f), body, Palette.Cream);
        // The bed spans y = 0.53 to 0.67, thick enough to hide the tops of the rear wheels at
        // 0.64, which have no fenders of their own.
        b.Box(new Vector3(0, 0.6f, -0.55f), new Vector3(1.5f, 0.14f, 1.2f), body, 0.04f);
        for (var s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * 0.72f, 0.8f, -0.55f), new Vector3(0.06f, 0.3f, 1.2f), body, 0.02f);
            b.Fender(new Vector3(s * 0.62f, r, 0.75f), r, 0.27f, body);
        }
        // The mast hangs off the back: two rails, a cap and a foot clamp.
        b.Box(new Vector3(0, 0.45f, -1.25f), new Vector3(0.5f, 0.12f, 0.3f), Palette.DarkSteel, 0.03f);
        for (var s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * 0.16f, 1.05f, -1.38f), new Vector3(0.07f, 1.6f, 0.1f), Palette.Yellow, 0.02f);
        b.Box(new Vector3(0, 1.88f, -1.38f), new Vector3(0.45f, 0.1f, 0.16f), Palette.Yellow, 0.03f);
        b.Box(new Vector3(0, 0.3f, -1.45f), new Vector3(0.3f, 0.08f, 0.14f), Palette.DarkSteel, 0.02f);
        // The post in the clamp is part of the static body and stays put while the hammer moves
        // above it.
        b.Box(new Vector3(0, 0.45f, -1.45f), new Vector3(0.09f, 0.5f, 0.09f), Palette.Wood, 0.015f);

        // Drawn around its own centre, at the mast. At 0.28 wide it bridges the 0.25 gap between
        // the rails, and a slide along Y keeps it in line with them.
        var hammer = v.Part("Tool", new Vector3(0, 1.35f, -1.42f), h =>
        {
            h.Box(Vector3.Zero, new Vector3(0.28f, 0.32f, 0.2f), Palette.DarkSteel, 0.04f);
            h.Box(new Vector3(0, 0, -0.11f), new Vector3(0.18f, 0.1f, 0.02f), Palette.Yellow);
        });
        v.Parts.Tool = hammer;
        v.Moves(hammer, MotionKind.Slide, Vector3.UnitY, 1.5f, 0.25f);
        // Parented to the body rather than the hammer, so the effect stays at the post's foot
        // through each stroke.
        v.Parts.EffectPoint = v.Marker("EffectPoint", new Vector3(0, 0.05f, -1.45f));
        // Just above the bed's top at y = 0.67, between the side walls.
        v.Parts.StackPoint = v.Marker("StackPoint", new Vector3(0, 0.68f, -0.55f));
        v.Parts.DigPoint = v.Marker("DigPoint", new Vector3(0, 0, -1.45f));
        return v.Finish();
    }

    /// <summary>
    /// A small crane loader for pool ladders: its telescopic boom ("Tool") nods; the ladder hangs
    /// from "StackPoint" at the boom's tip, "EffectPoint" just below it.
    /// </summary>
    public static VehicleModelParts LadderBuilder(Transform? parent = null)
    {
        var v = new VehicleFrame("LadderBuilder", parent);
        var b = v.Body;
        var body = Palette.Blue;
        const float r = 0.34f;
        v.Axle("Front", 0.64f, 0.6f, r, 0.3f, Palette.Yellow, lugs: true);
        v.Axle("Rear", 0.64f, -0.6f, r, 0.3f, Palette.Yellow, lugs: true);
        b.Box(new Vector3(0, 0.52f, 0), new Vector3(1.0f, 0.3f, 2.0f), Palette.DarkSteel, 0.05f);
        b.Box(new Vector3(0, 0.82f, -0.65f), new Vector3(1.2f, 0.5f, 0.7f), body, 0.08f);
        // The cab ends at x = 0.03, so the pedestal and boom, which start at 0.17, pass beside it.
        b.Cab(new Vector3(-0.28f, 0.68f, 0.25f), new Vector3(0.62f, 0.95f, 0.7f), body, Palette.Cream);
        b.TailLamps(new Vector3(0, 0.75f, -1.0f), 0.45f);
        b.Exhaust(new Vector3(0.4f, 1.07f, -0.8f), 0.3f);
        for (var s = -1; s <= 1; s += 2)
        {
            b.Fender(new Vector3(s * 0.64f, r, 0.6f), r, 0.3f, body);
            b.Fender(new Vector3(s * 0.64f, r, -0.6f), r, 0.3f, body);
            // Outriggers, folded up while driving.
            b.Box(new Vector3(s * 0.58f, 0.55f, 0.05f), new Vector3(0.18f, 0.14f, 0.16f), Palette.Yellow, 0.03f);
        }
        b.Box(new Vector3(0.32f, 0.82f, 0.05f), new Vector3(0.3f, 0.3f, 0.4f), Palette.Yellow, 0.04f);

        // Drawn level along +Z from its hinge, then tilted by -18 degrees about X, which raises
        // the tip. The two sections overlap from z = 1.05 to 1.2, so no gap shows between them.
        // The hinge pin is wider than the boom (0.28 against 0.22), so its ends stay visible.
        var boom = v.Part("Tool", new Vector3(0.32f, 0.98f, -0.05f), m =>
        {
            m.Box(new Vector3(0, 0.08f, 0.55f), new Vector3(0.22f, 0.2f, 1.3f), Palette.Yellow, 0.04f);
            m.Box(new Vector3(0, 0.08f, 1.35f), new Vector3(0.15f, 0.14f, 0.6f), Palette.Cream, 0.03f);
            m.Box(new Vector3(0, 0.02f, 1.64f), new Vector3(0.2f, 0.2f, 0.1f), Palette.DarkSteel, 0.03f);
            m.Cylinder(Vector3.Zero, 0.1f, 0.28f, 10, Palette.DarkSteel, Axis.X);
            // The cable hangs from inside the tip block down to y = -0.45, the height of
            // StackPoint, so the two must change together.
            m.Box(new Vector3(0, -0.25f, 1.64f), new Vector3(0.015f, 0.4f, 0.015f), Palette.Ink);
        }, localEuler: new Vector3(-18, 0, 0));
        v.Parts.Tool = boom;
        v.Moves(boom, MotionKind.Swing, Vector3.UnitX, 0.4f, 6f);
        // The 18 degrees cancel the boom's built-in -18, so the ladder's parent is upright in the
        // built pose.
        v.Parts.StackPoint = v.Marker("StackPoint", new Vector3(0, -0.45f, 1.64f), boom, new Vector3(18, 0, 0));
        // 108 is the same 18 degree correction plus 90, which points +Z straight down in the built
        // pose. Change the boom's tilt and both markers need the new angle.
        v.Parts.EffectPoint = v.Marker("EffectPoint", new Vector3(0, -0.5f, 1.64f), boom, new Vector3(108, 0, 0));
        v.Parts.DigPoint = v.Marker("DigPoint", new Vector3(0, 0, 1.3f));
        return v.Finish();
    }
}
