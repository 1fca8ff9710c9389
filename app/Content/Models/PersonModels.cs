/*
 * Builds toy people as a tree of separately movable parts, each drawn in vertex colours around its
 * own joint. Seller, Buyer and Thief choose a look and hand it to Build, which creates parents
 * before children and returns the joints in a PersonParts. Torso, Head and Hair only add shapes to
 * the mesh they are given, in that part's local coordinates, and keep no state. PersonPose later
 * turns the same joints, so the pivots chosen here decide how the limbs swing.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Models;

/// <summary>
/// The people of the town: a seller, buyers and a thief. Toy proportions (a big head, short
/// limbs), about 1.5 units tall, facing +Z, soles on y = 0.
/// </summary>
public static class PersonModels
{
    /// <summary>
    /// Must equal LegLength: the legs hang from the hip pivot, so any difference lifts the soles
    /// off y = 0 or sinks them below it.
    /// </summary>
    const float HipHeight = 0.62f;
    const float LegLength = 0.62f;
    /// <summary>
    /// Also places the neck, shoulders, collar and total height, so those follow when it changes.
    /// </summary>
    const float TorsoHeight = 0.5f;
    const float HeadRadius = 0.22f;

    public static readonly PersonLook SellerLook = new(Palette.SkinLight, Palette.Ink, HairStyle.Short, Palette.Navy, Palette.Navy, Palette.Ink)
    {
        Tie = Palette.Red,
    };

    /// <summary>
    /// Buyer takes the index modulo the length, so with three looks index 4 gives "Buyer1". The
    /// index must not be negative, because the remainder keeps its sign and would fall outside the
    /// array.
    /// </summary>
    public static readonly PersonLook[] BuyerLooks =
    {
        new(Palette.SkinMedium, Palette.Dirt, HairStyle.Long, Palette.Coral, Palette.Blue, Palette.Cream) { Stature = new(0.92f, 0.94f) },
        new(Palette.SkinDark, Palette.Ink, HairStyle.Cap, Palette.Green, Palette.Stone, Palette.Red) { Hat = Palette.Yellow, Stature = new(1.22f, 1.0f) },
        new(Palette.SkinLight, Palette.Straw, HairStyle.Bun, Palette.Purple, Palette.Cream, Palette.DarkSteel) { Stature = new(0.95f, 1.14f) },
    };

    /// <summary>
    /// The beanie branch of Hair draws with Hat alone, so the hair colour given here does not show.
    /// </summary>
    public static readonly PersonLook ThiefLook = new(Palette.SkinLight, Palette.Ink, HairStyle.Beanie, Palette.Cream, Palette.Ink, Palette.Ink)
    {
        Stripes = Palette.Ink,
        Mask = true,
        Hat = Palette.Ink,
    };

    public static PersonParts Seller(Transform? parent = null) => Build("Seller", SellerLook, parent);

    /// <summary>One of the buyers; <paramref name="index"/> picks the clothes and wraps around.</summary>
    public static PersonParts Buyer(int index, Transform? parent = null) =>
        Build($"Buyer{index % BuyerLooks.Length}", BuyerLooks[index % BuyerLooks.Length], parent);

    public static PersonParts Thief(Transform? parent = null) => Build("Thief", ThiefLook, parent);

    /// <summary>
    /// Parts are created in the standing rest pose. PersonParts reads its HipHeight from the hips'
    /// position at construction, so the hips must already be at standing height by then.
    /// </summary>
    public static PersonParts Build(string kind, PersonLook look, Transform? parent = null)
    {
        var model = new ModelAssembly(kind, parent);
        // The poses move the hips within this frame, which gives the figure its build and keeps its soles on the ground.
        var root = ModelAssembly.Pivot(model.Root.Transform, "Frame", Vector3.Zero);
        // Girth applies to both width and depth: a stature of (1.22, 1.0) is 1.22 times as wide
        // and as deep at the usual height.
        root.LocalScale = new Vector3(look.Stature.X, look.Stature.Y, look.Stature.X);
        var hips = model.Part(root, "Hips", new Vector3(0, HipHeight, 0), b =>
            b.Box(new Vector3(0, 0.02f, 0), new Vector3(0.38f, 0.16f, 0.24f), look.Trousers, 0.06f));
        // The torso starts 0.06 above the hip pivot while the hip box reaches 0.10, and this
        // overlap keeps the waist closed when the torso leans.
        var torso = model.Part(hips, "Torso", new Vector3(0, 0.06f, 0), b => Torso(b, look));
        var head = model.Part(torso, "Head", new Vector3(0, TorsoHeight + 0.02f, 0), b => Head(b, look));
        // The origin is the shoulder and the arm hangs down -Y from it, so a turn about X swings
        // the whole arm. A side of -1 puts it at -X, and the same factor mirrors the shape.
        Transform Arm(string name, float side) => model.Part(torso, name, new Vector3(side * 0.25f, TorsoHeight - 0.08f, 0), b =>
        {
            b.Sphere(Vector3.Zero, 0.085f, look.Shirt, 1, smooth: true);
            b.Capsule(new Vector3(side * 0.02f, -0.02f, 0), new Vector3(side * 0.04f, -0.3f, 0), 0.07f, look.Stripes ?? look.Shirt);
            // Starts at -0.26, above the sleeve's end at -0.3, and is thinner than the sleeve, so
            // the skin seems to come out of it.
            b.Capsule(new Vector3(side * 0.04f, -0.26f, 0), new Vector3(side * 0.04f, -0.36f, 0.01f), 0.062f, look.Skin);
            b.Sphere(new Vector3(side * 0.04f, -0.41f, 0.01f), 0.065f, look.Skin, 1, smooth: true);
        });
        var armL = Arm("ArmL", -1);
        var armR = Arm("ArmR", 1);
        Transform Leg(string name, float side) => model.Part(hips, name, new Vector3(side * 0.1f, 0, 0), b =>
        {
            b.Capsule(new Vector3(0, -0.02f, 0), new Vector3(0, -(LegLength - 0.16f), 0), 0.08f, look.Trousers);
            // The shoe's centre is 0.57 below the hip and it is 0.1 tall, so the sole lands at
            // -0.62, exactly LegLength. The forward offset makes the toes reach further than the
            // heel.
            b.Box(new Vector3(0, -(LegLength - 0.05f), 0.04f), new Vector3(0.15f, 0.1f, 0.26f), look.Shoes, 0.04f);
        });
        var legL = Leg("LegL", -1);
        var legR = Leg("LegR", 1);
        // Adds up the joint offsets and the head: 0.62 + 0.06 + 0.5 + 0.02 + 0.44 + 0.06 = 1.70 at
        // a stature of 1, or about 1.94 for the buyer at 1.14. The last 0.06 covers the head's
        // 0.02 lift above its pivot and 0.04 for hair.
        var height = (HipHeight + 0.06f + TorsoHeight + 0.02f + HeadRadius * 2 + 0.06f) * look.Stature.Y;
        return new PersonParts(model.Root, hips, torso, head, armL, armR, legL, legR) { Height = height };
    }

    static void Torso(MeshBuilder b, PersonLook look)
    {
        var size = new Vector3(0.44f, TorsoHeight, 0.27f);
        b.Box(new Vector3(0, size.Y / 2, 0), size, look.Shirt, 0.1f);
        if (look.Stripes is { } stripe)
            // Bands on the four flat faces only, so they follow the rounded corners.
            for (var i = 0; i < 3; i++)
            {
                // Gives heights 0.1, 0.24 and 0.38, all within the 0.5 torso.
                var y = 0.1f + i * 0.14f;
                for (var s = -1; s <= 1; s += 2)
                {
                    b.Box(new Vector3(0, y, s * size.Z / 2), new Vector3(size.X - 0.16f, 0.06f, 0.012f), stripe, 0.004f);
                    b.Box(new Vector3(s * size.X / 2, y, 0), new Vector3(0.012f, 0.06f, size.Z - 0.16f), stripe, 0.004f);
                }
            }
        if (look.Tie is { } tie)
        {
            // An open collar: a white shirt front with the tie down its middle.
            b.Push(new Vector3(0, size.Y - 0.12f, size.Z / 2 - 0.005f));
            b.Box(Vector3.Zero, new Vector3(0.14f, 0.22f, 0.02f), Palette.Cream, 0.01f);
            // Each layer sits slightly further forward than the one behind it, shirt front, tie,
            // then knot, so that no two front faces coincide and flicker.
            b.Box(new Vector3(0, -0.02f, 0.012f), new Vector3(0.05f, 0.2f, 0.01f), tie);
            b.Box(new Vector3(0, 0.09f, 0.014f), new Vector3(0.07f, 0.05f, 0.012f), tie);
            // The buttons below are placed in torso coordinates, so the collar's offset has to be
            // undone first.
            b.Pop();
            for (var i = 0; i < 2; i++)
                b.Sphere(new Vector3(0, 0.12f + i * 0.1f, size.Z / 2 + 0.005f), 0.018f, Palette.Yellow, 0);
        }
        b.Cylinder(new Vector3(0, size.Y + 0.01f, 0), 0.07f, 0.06f, 8, look.Skin);
    }

    static void Head(MeshBuilder b, PersonLook look)
    {
        // Lifts the skull so its lowest point is 0.02 above the neck pivot; the face and hair are
        // placed relative to this centre.
        var c = new Vector3(0, HeadRadius + 0.02f, 0);
        b.Sphere(c, HeadRadius, look.Skin, 2, smooth: true);
        // Face: eyes, cheeks, a nose and ears; it looks along +Z.
        var eyeZ = HeadRadius * 0.9f;
        for (var s = -1; s <= 1; s += 2)
        {
            b.Sphere(c + new Vector3(s * 0.075f, 0.02f, eyeZ), 0.028f, Palette.Ink, 1, smooth: true);
            b.Sphere(c + new Vector3(s * 0.08f, 0.03f, eyeZ + 0.018f), 0.008f, Palette.Cream, 0);
            b.Sphere(c + new Vector3(s * 0.12f, -0.05f, eyeZ - 0.04f), 0.03f, Palette.Pink, 1, smooth: true);
            b.Sphere(c + new Vector3(s * HeadRadius, 0, 0), 0.045f, look.Skin, 1, smooth: true);
        }
        b.Sphere(c + new Vector3(0, -0.03f, HeadRadius + 0.01f), 0.03f, look.Skin.Scaled(0.92f), 1, smooth: true);
        b.Box(c + new Vector3(0, -0.1f, HeadRadius * 0.86f), new Vector3(0.07f, 0.015f, 0.02f), Palette.Coral, 0.005f);
        if (look.Mask)
        {
            // The box is a little wider than the skull, 0.229 against 0.22 from the centre, so it
            // wraps the whole head and buries the dark eyes. Lighter eyes are therefore drawn
            // again on its front face.
            b.Box(c + new Vector3(0, 0.025f, 0), new Vector3(HeadRadius * 2.08f, 0.08f, HeadRadius * 2.08f), Palette.Ink, 0.035f);
            for (var s = -1; s <= 1; s += 2)
                b.Sphere(c + new Vector3(s * 0.075f, 0.025f, HeadRadius * 1.04f), 0.024f, Palette.Cream, 1, smooth: true);
        }
        Hair(b, c, look);
    }

    /// <summary>
    /// Each style is a flattened ball around the skull, raised so that it shows above the brow but
    /// stays inside the skin at face level. Cap and Beanie use the Hat colour instead of Hair.
    /// </summary>
    static void Hair(MeshBuilder b, Vector3 c, PersonLook look)
    {
        var r = HeadRadius;
        switch (look.HairStyle)
        {
            case HairStyle.Short:
                // Shifted back as well as up: at eye level the front reaches about 0.21, inside
                // the 0.22 skull, while the back sticks out past it. Less shift would push hair
                // through the face.
                b.Push(c + new Vector3(0, 0.05f, -0.02f), default, new Vector3(1.06f, 0.8f, 1.06f));
                b.Sphere(Vector3.Zero, r, look.Hair, 1);
                b.Pop();
                b.Box(c + new Vector3(0.03f, 0.16f, 0.12f), new Vector3(0.26f, 0.07f, 0.1f), look.Hair, 0.03f);
                break;
            case HairStyle.Long:
                b.Push(c + new Vector3(0, 0.04f, -0.03f), default, new Vector3(1.1f, 0.85f, 1.08f));
                b.Sphere(Vector3.Zero, r, look.Hair, 1);
                b.Pop();
                // Hangs from just above the head's centre to 0.28 below it, past the chin, and
                // stays behind the face because its front ends at z = 0. As part of the head mesh
                // it turns with the head.
                b.Box(c + new Vector3(0, -0.12f, -0.1f), new Vector3(r * 2.1f, 0.32f, 0.2f), look.Hair, 0.08f);
                break;
            case HairStyle.Bun:
                b.Push(c + new Vector3(0, 0.05f, -0.03f), default, new Vector3(1.06f, 0.8f, 1.06f));
                b.Sphere(Vector3.Zero, r, look.Hair, 1);
                b.Pop();
                b.Sphere(c + new Vector3(0, r + 0.04f, -0.08f), 0.09f, look.Hair, 1);
                break;
            case HairStyle.Cap:
                b.Push(c + new Vector3(0, 0.07f, 0), default, new Vector3(1.05f, 0.75f, 1.05f));
                b.Sphere(Vector3.Zero, r, look.Hat, 1);
                b.Pop();
                // The peak spans z from 0.19 to 0.37, so its inner edge is sunk in the cap and no
                // gap shows.
                b.Box(c + new Vector3(0, 0.1f, r + 0.06f), new Vector3(0.28f, 0.03f, 0.18f), look.Hat, 0.012f);
                b.Sphere(c + new Vector3(0, r + 0.03f, 0), 0.03f, look.Hat.Scaled(0.8f), 0);
                break;
            case HairStyle.Beanie:
                b.Push(c + new Vector3(0, 0.07f, 0), default, new Vector3(1.07f, 0.85f, 1.07f));
                b.Sphere(Vector3.Zero, r, look.Hat, 1);
                b.Pop();
                b.Torus(c + new Vector3(0, 0.06f, 0), r * 0.98f, 0.03f, look.Hat.Scaled(1.3f), 14, 4);
                break;
        }
    }
}
