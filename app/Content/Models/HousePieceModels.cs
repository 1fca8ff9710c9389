using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Models;

/// <summary>
/// The pieces houses are built from. Each is one merged mesh standing on its own origin (y = 0 at
/// its base). Walls run along X and are <see cref="WallThickness"/> thick in Z, their outside
/// facing -Z; a floor of wall is 3 units high.
/// </summary>
public static class HousePieceModels
{
    public const float WallThickness = 0.22f;
    public const float FloorHeight = 3f;

    static SceneObject Piece(string kind, Transform? parent, Action<MeshBuilder> build)
    {
        var model = new ModelAssembly(kind, parent);
        model.Body(build);
        return model.Root;
    }

    /// <summary>A plain stretch of wall with a skirting band at its foot.</summary>
    public static SceneObject Wall(Transform? parent = null, float width = 3f, Color? color = null) =>
        Piece("Wall", parent, b => WallSlab(b, width, color ?? Palette.Plaster, null));

    /// <summary>A wall with a framed window: glass, cross bars, a sill and two shutters.</summary>
    public static SceneObject WallWithWindow(Transform? parent = null, float width = 3f, Color? color = null, Color? shutters = null) =>
        Piece("WallWindow", parent, b =>
        {
            var hole = new Opening(0, 1.0f, 1.1f, 1.05f);
            WallSlab(b, width, color ?? Palette.Plaster, hole);
            Window(b, hole, shutters ?? Palette.Teal);
        });

    /// <summary>A wall with a panelled door, a step and a little porch roof.</summary>
    public static SceneObject WallWithDoor(Transform? parent = null, float width = 3f, Color? color = null, Color? door = null) =>
        Piece("WallDoor", parent, b =>
        {
            var hole = new Opening(0, 0, 0.95f, 2.05f);
            WallSlab(b, width, color ?? Palette.Plaster, hole);
            Door(b, hole, door ?? Palette.Red);
        });

    /// <summary>A corner post that covers the joint of two walls meeting at a right angle, with quoin stones.</summary>
    public static SceneObject Corner(Transform? parent = null, Color? color = null) =>
        Piece("WallCorner", parent, b =>
        {
            var c = color ?? Palette.Plaster;
            const float size = WallThickness + 0.08f;
            b.Box(new Vector3(0, FloorHeight / 2, 0), new Vector3(size, FloorHeight, size), c, 0.03f);
            for (var i = 0; i < 6; i++)
            {
                var wide = i % 2 == 0;
                b.Box(new Vector3(0, 0.35f + i * 0.45f, 0), new Vector3(size + (wide ? 0.06f : 0.03f), 0.3f, size + (wide ? 0.03f : 0.06f)),
                    Palette.Stone.Scaled(1.15f), 0.03f);
            }
        });

    /// <summary>A pitched roof over a <paramref name="width"/> by <paramref name="depth"/> house: tiles, gable ends and a chimney.</summary>
    public static SceneObject GableRoof(Transform? parent = null, float width = 6f, float depth = 5f, float height = 1.8f, Color? tiles = null, Color? gable = null) =>
        Piece("RoofGable", parent, b =>
        {
            var tile = tiles ?? Palette.RoofTile;
            // The gables are solid triangles just under the slabs (not touching them, which would
            // flicker); the ridge runs along X.
            b.Push(Vector3.Zero, new Vector3(0, 90, 0));
            b.Wedge(Vector3.Zero, new Vector3(depth, height - 0.12f, width), gable ?? Palette.Plaster);
            b.GableRoof(Vector3.Zero, new Vector3(depth, height, width), tile, overhang: 0.3f, thickness: 0.16f);
            b.Box(new Vector3(0, height + 0.06f, 0), new Vector3(0.2f, 0.12f, width + 0.62f), tile.Scaled(0.8f), 0.05f);
            b.Pop();
            b.Box(new Vector3(width * 0.25f, height * 0.75f, depth * 0.12f), new Vector3(0.45f, 1.3f, 0.45f), Palette.Brick, 0.04f);
            b.Box(new Vector3(width * 0.25f, height * 0.75f + 0.67f, depth * 0.12f), new Vector3(0.55f, 0.1f, 0.55f), Palette.Mortar, 0.03f);
        });

    /// <summary>A hipped roof, four slopes meeting at a short ridge, with a band of trim along the eaves.</summary>
    public static SceneObject HipRoof(Transform? parent = null, float width = 6f, float depth = 5f, float height = 1.6f, Color? tiles = null) =>
        Piece("RoofHip", parent, b =>
        {
            var tile = tiles ?? Palette.RoofTile;
            b.Box(new Vector3(0, 0.06f, 0), new Vector3(width + 0.55f, 0.12f, depth + 0.55f), Palette.Cream, 0.04f);
            b.HipRoof(new Vector3(0, 0.12f, 0), new Vector3(width, height, depth), tile, overhang: 0.3f);
        });

    /// <summary>A flat roof slab with a low parapet, for upper floors and garages.</summary>
    public static SceneObject FlatRoof(Transform? parent = null, float width = 6f, float depth = 5f, Color? color = null) =>
        Piece("RoofFlat", parent, b =>
        {
            var c = color ?? Palette.Cream;
            b.Box(new Vector3(0, 0.1f, 0), new Vector3(width + 0.3f, 0.2f, depth + 0.3f), c, 0.05f);
            for (var s = -1; s <= 1; s += 2)
            {
                b.Box(new Vector3(0, 0.32f, s * (depth / 2 + 0.08f)), new Vector3(width + 0.3f, 0.25f, 0.14f), c, 0.04f);
                b.Box(new Vector3(s * (width / 2 + 0.08f), 0.32f, 0), new Vector3(0.14f, 0.25f, depth + 0.3f), c, 0.04f);
            }
        });

    /// <summary>A ribbed reinforcing bar lying along Z, 1.4 long, resting on y = 0.</summary>
    public static SceneObject IronBar(Transform? parent = null, float length = 1.4f) =>
        Piece("IronBar", parent, b => IronBarShape(b, length));

    public static void IronBarShape(MeshBuilder b, float length)
    {
        const float r = 0.035f;
        b.Cylinder(new Vector3(0, r, 0), r, length, 8, Palette.Iron, Axis.Z, bevel: 0.01f);
        var ribs = (int)(length / 0.12f);
        for (var i = 0; i <= ribs; i++)
            b.Torus(new Vector3(0, r, -length / 2 + 0.06f + i * (length - 0.12f) / ribs), r, 0.012f, Palette.Iron.Scaled(0.8f), 8, 3, Axis.Z);
    }

    /// <summary>
    /// A floor board, 0.9 by 0.22, 0.05 thick, resting on y = 0. Light and even so that a
    /// material tint gives each floor its wood.
    /// </summary>
    public static SceneObject ParquetBoard(Transform? parent = null) =>
        Piece("ParquetBoard", parent, b =>
        {
            b.Box(new Vector3(0, 0.025f, 0), new Vector3(0.22f, 0.05f, 0.9f), Palette.LightWood, 0.012f);
            for (var i = -1; i <= 1; i += 2)
                b.Box(new Vector3(i * 0.055f, 0.0505f, 0), new Vector3(0.008f, 0.002f, 0.86f), Palette.Wood);
        });

    /// <summary>One brick, 0.3 by 0.15 by 0.15, resting on y = 0.</summary>
    public static SceneObject Brick(Transform? parent = null, Color? color = null) =>
        Piece("Brick", parent, b => b.Box(new Vector3(0, 0.075f, 0), new Vector3(0.3f, 0.15f, 0.15f), color ?? Palette.Brick, 0.02f));

    /// <summary>
    /// A block of brickwork 1 wide and 0.5 high, the piece that pops up as a wall rises; bricks
    /// in running bond over a mortar core.
    /// </summary>
    public static SceneObject BrickWallPiece(Transform? parent = null, Color? color = null) =>
        Piece("BrickWall", parent, b =>
        {
            var c = color ?? Palette.Brick;
            b.Box(new Vector3(0, 0.25f, 0), new Vector3(0.98f, 0.5f, WallThickness - 0.02f), Palette.Mortar, 0.01f);
            for (var row = 0; row < 4; row++)
            {
                var offset = row % 2 == 0 ? 0 : 0.125f;
                for (var i = -1; i <= 4; i++)
                {
                    var x0 = MathF.Max(-0.5f, -0.5f + i * 0.25f + offset - 0.125f);
                    var x1 = MathF.Min(0.5f, -0.5f + i * 0.25f + offset + 0.125f);
                    if (x1 - x0 < 0.05f) continue;
                    var shade = (row * 3 + i) % 4 == 0 ? 0.9f : (row + i) % 3 == 0 ? 1.07f : 1f;
                    b.Box(new Vector3((x0 + x1) / 2, 0.0625f + row * 0.125f, 0), new Vector3(x1 - x0 - 0.02f, 0.105f, WallThickness),
                        c.Scaled(shade), 0.012f);
                }
            }
        });

    /// <summary>A picket fence panel along X with a post at each end.</summary>
    public static SceneObject FencePanel(Transform? parent = null, float width = 1.5f, Color? color = null) =>
        Piece("FencePanel", parent, b =>
        {
            var c = color ?? Palette.Cream;
            for (var s = -1; s <= 1; s += 2)
            {
                b.Box(new Vector3(s * width / 2, 0.45f, 0), new Vector3(0.12f, 0.9f, 0.12f), c, 0.03f);
                b.Box(new Vector3(s * width / 2, 0.93f, 0), new Vector3(0.15f, 0.06f, 0.15f), c.Scaled(0.92f), 0.02f);
            }
            foreach (var y in new[] { 0.25f, 0.6f })
                b.Box(new Vector3(0, y, 0.04f), new Vector3(width, 0.07f, 0.04f), c.Scaled(0.92f), 0.015f);
            var pickets = (int)(width / 0.18f);
            for (var i = 0; i < pickets; i++)
            {
                var x = -width / 2 + 0.16f + i * (width - 0.32f) / Math.Max(1, pickets - 1);
                b.Box(new Vector3(x, 0.38f, 0.08f), new Vector3(0.09f, 0.66f, 0.03f), c, 0.01f);
                b.Push(new Vector3(x, 0.71f, 0.08f), new Vector3(0, 0, 45));
                b.Box(Vector3.Zero, new Vector3(0.064f, 0.064f, 0.03f), c, 0.008f);
                b.Pop();
            }
        });

    /// <summary>A pool ladder: two bent chrome rails and three treads, hooking over the pool's edge at z = 0.</summary>
    public static SceneObject PoolLadder(Transform? parent = null) =>
        Piece("PoolLadder", parent, b =>
        {
            const float r = 0.035f;
            for (var s = -1; s <= 1; s += 2)
            {
                var x = s * 0.28f;
                b.Capsule(new Vector3(x, -1.2f, 0.18f), new Vector3(x, 0.75f, 0.18f), r, Palette.Steel);
                b.Capsule(new Vector3(x, 0.75f, 0.18f), new Vector3(x, 0.95f, -0.05f), r, Palette.Steel);
                b.Capsule(new Vector3(x, 0.95f, -0.05f), new Vector3(x, 0.7f, -0.35f), r, Palette.Steel);
                b.Capsule(new Vector3(x, 0.7f, -0.35f), new Vector3(x, 0.0f, -0.35f), r, Palette.Steel);
                b.Cylinder(new Vector3(x, 0.01f, -0.35f), 0.06f, 0.02f, 10, Palette.Hub);
            }
            for (var i = 0; i < 3; i++)
                b.Box(new Vector3(0, -0.25f - i * 0.35f, 0.22f), new Vector3(0.54f, 0.04f, 0.14f), Palette.Hub, 0.015f);
        });

    readonly record struct Opening(float X, float Bottom, float Width, float Height)
    {
        public float Left => X - Width / 2;
        public float Right => X + Width / 2;
        public float Top => Bottom + Height;
    }

    /// <summary>The wall body around an optional opening, centred on x = 0, with a darker skirting.</summary>
    static void WallSlab(MeshBuilder b, float width, Color color, Opening? hole)
    {
        const float t = WallThickness;
        const float h = FloorHeight;
        void Slab(float x0, float x1, float y0, float y1)
        {
            if (x1 - x0 < 1e-3f || y1 - y0 < 1e-3f) return;
            b.Box(new Vector3((x0 + x1) / 2, (y0 + y1) / 2, 0), new Vector3(x1 - x0, y1 - y0, t), color, 0.02f);
        }
        var w = width / 2;
        if (hole is { } o)
        {
            Slab(-w, o.Left, 0, h);
            Slab(o.Right, w, 0, h);
            Slab(o.Left, o.Right, o.Top, h);
            Slab(o.Left, o.Right, 0, o.Bottom);
        }
        else Slab(-w, w, 0, h);
        var skirt = color.Scaled(0.82f);
        var skirtH = 0.28f;
        if (hole is { Bottom: <= 0 } door)
        {
            b.Box(new Vector3((-w + door.Left) / 2, skirtH / 2, 0), new Vector3(door.Left + w, skirtH, t + 0.04f), skirt, 0.02f);
            b.Box(new Vector3((w + door.Right) / 2, skirtH / 2, 0), new Vector3(w - door.Right, skirtH, t + 0.04f), skirt, 0.02f);
        }
        else b.Box(new Vector3(0, skirtH / 2, 0), new Vector3(width, skirtH, t + 0.04f), skirt, 0.02f);
        // A band under the eaves finishes the top edge.
        b.Box(new Vector3(0, h - 0.1f, 0), new Vector3(width, 0.16f, t + 0.05f), Palette.Cream, 0.03f);
    }

    static void Window(MeshBuilder b, Opening o, Color shutters)
    {
        const float t = WallThickness;
        var cy = o.Bottom + o.Height / 2;
        b.Box(new Vector3(o.X, cy, 0), new Vector3(o.Width, o.Height, 0.04f), Palette.Glass, 0.005f);
        // Frame on both faces, a cross of glazing bars, a sill below.
        for (var side = -1; side <= 1; side += 2)
        {
            var z = side * (t / 2 + 0.01f);
            b.Box(new Vector3(o.X, o.Top + 0.04f, z), new Vector3(o.Width + 0.16f, 0.1f, 0.05f), Palette.Cream, 0.015f);
            b.Box(new Vector3(o.Left - 0.04f, cy, z), new Vector3(0.1f, o.Height, 0.05f), Palette.Cream, 0.015f);
            b.Box(new Vector3(o.Right + 0.04f, cy, z), new Vector3(0.1f, o.Height, 0.05f), Palette.Cream, 0.015f);
        }
        b.Box(new Vector3(o.X, cy, 0), new Vector3(0.05f, o.Height, 0.06f), Palette.Cream);
        b.Box(new Vector3(o.X, cy, 0), new Vector3(o.Width, 0.05f, 0.06f), Palette.Cream);
        b.Box(new Vector3(o.X, o.Bottom - 0.04f, -t / 2 - 0.06f), new Vector3(o.Width + 0.25f, 0.08f, 0.18f), Palette.Cream, 0.02f);
        for (var s = -1; s <= 1; s += 2)
        {
            var x = o.X + s * (o.Width / 2 + 0.1f + o.Width * 0.22f);
            b.Box(new Vector3(x, cy, -t / 2 - 0.03f), new Vector3(o.Width * 0.42f, o.Height + 0.05f, 0.04f), shutters, 0.012f);
            for (var i = 0; i < 5; i++)
                b.Box(new Vector3(x, o.Bottom + 0.15f + i * (o.Height - 0.3f) / 4, -t / 2 - 0.055f), new Vector3(o.Width * 0.34f, 0.03f, 0.015f), shutters.Scaled(0.85f));
        }
        // A flower box under the sill.
        b.Box(new Vector3(o.X, o.Bottom - 0.17f, -t / 2 - 0.12f), new Vector3(o.Width, 0.16f, 0.16f), Palette.Wood, 0.02f);
        for (var i = 0; i < 5; i++)
            b.Sphere(new Vector3(o.X - o.Width * 0.4f + i * o.Width * 0.2f, o.Bottom - 0.05f, -t / 2 - 0.12f), 0.08f, i % 2 == 0 ? Palette.Pink : Palette.Leaf, 0);
    }

    static void Door(MeshBuilder b, Opening o, Color door)
    {
        const float t = WallThickness;
        var cy = o.Bottom + o.Height / 2;
        b.Box(new Vector3(o.X, cy, 0), new Vector3(o.Width, o.Height, 0.08f), door, 0.02f);
        for (var row = 0; row < 2; row++)
        for (var col = -1; col <= 1; col += 2)
            b.Box(new Vector3(o.X + col * o.Width * 0.22f, o.Bottom + 0.5f + row * 0.9f, -0.05f), new Vector3(o.Width * 0.32f, 0.7f, 0.03f), door.Scaled(0.85f), 0.01f);
        b.Sphere(new Vector3(o.Right - 0.14f, 1.0f, -0.07f), 0.05f, Palette.Yellow, 1);
        for (var side = -1; side <= 1; side += 2)
        {
            var z = side * (t / 2 + 0.01f);
            b.Box(new Vector3(o.X, o.Top + 0.05f, z), new Vector3(o.Width + 0.2f, 0.1f, 0.05f), Palette.Cream, 0.015f);
            b.Box(new Vector3(o.Left - 0.05f, cy, z), new Vector3(0.1f, o.Height, 0.05f), Palette.Cream, 0.015f);
            b.Box(new Vector3(o.Right + 0.05f, cy, z), new Vector3(0.1f, o.Height, 0.05f), Palette.Cream, 0.015f);
        }
        b.Box(new Vector3(o.X, 0.06f, -t / 2 - 0.25f), new Vector3(o.Width + 0.5f, 0.12f, 0.5f), Palette.Stone.Scaled(1.1f), 0.03f);
        // A small porch roof over the door.
        b.Push(new Vector3(o.X, o.Top + 0.32f, -t / 2 - 0.3f), new Vector3(-25, 0, 0));
        b.Box(Vector3.Zero, new Vector3(o.Width + 0.6f, 0.08f, 0.7f), Palette.RoofTile, 0.03f);
        b.Pop();
        for (var s = -1; s <= 1; s += 2)
            b.Box(new Vector3(o.X + s * (o.Width / 2 + 0.22f), o.Top + 0.12f, -t / 2 - 0.2f), new Vector3(0.06f, 0.3f, 0.4f), Palette.Cream, 0.015f);
    }
}
