/*
 * Turns icons described in code into sprites and places them in the interface. An Icon is a named
 * stack of layers, each a signed distance function with a colour; the functions combine the
 * primitives with Min to join shapes, Max to cut them and Abs to make rings. Sprite samples the
 * stack once for each pixel, blends an outline and the layers from back to front, and caches the
 * finished sprite by icon name. Place is the usual way in: it fetches that sprite and shows it on
 * a new child object.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Brickmoor.App.Interface;

/// <summary>
/// The game's icons, drawn by code: shapes given as distance functions, filled with soft edges
/// and a dark outline into small textures, made once per run.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Gives the distance from p to the edge: negative inside, zero on the edge, positive outside.
    /// The value must be in the same units as p, because Sprite compares it with the width of a
    /// pixel and of the outline.
    /// </summary>
    public delegate float Shape(Vector2 p);

    /// <summary>
    /// The name is the cache key, so it must be unique: a second icon with the same name would get
    /// the first one's picture. Layers are painted in order, the last on top.
    /// </summary>
    public sealed record Icon(string Name, (Shape Shape, Color Color)[] Layers);

    const int Size = 128;
    static readonly Color Ink = Color.Hex("#3b2a20");

    internal static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// The half extents include the rounding: the core is shrunk by round and the final subtraction
    /// grows it back. With half 0.5 and round 0.1, a point 0.5 to the side gives 0.1 - 0.1 = 0,
    /// exactly on the edge. Keep round no larger than the smaller half extent.
    /// </summary>
    internal static float Box(Vector2 p, Vector2 c, Vector2 half, float round = 0)
    {
        var d = Vector2.Abs(p - c) - half + new Vector2(round);
        // The first term counts only outside the core, the second only inside it, where both parts
        // of d are negative.
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - round;
    }

    /// <summary>
    /// A bar with round ends, which reach r beyond a and b. The two points must differ, or the
    /// division below is 0 by 0.
    /// </summary>
    internal static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        // The position of the nearest point along the bar, from 0 at a to 1 at b. Clamping is what
        // makes the ends round: past b the distance is measured to b itself.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>
    /// Works for concave outlines such as the bolt and for corners listed in either direction. It
    /// needs at least one corner, and neighbouring corners must differ, or an edge of zero length
    /// divides 0 by 0.
    /// </summary>
    internal static float Polygon(Vector2 p, params ReadOnlySpan<Vector2> v)
    {
        // Squared distances are compared in the loop, so a single root at the end is enough.
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        // j trails i and starts at the last corner, so the closing edge is included. Three corners
        // give the pairs 0-2, 1-0 and 2-1.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign for each edge that passes p's height to its right; an odd number of
            // flips leaves p inside and negative. In the house roof, the point (0, 0.4) has just
            // the right slope on that side, so it flips once. Pairing >= with < counts a shared
            // corner only once.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    internal static Vector2 V(float x, float y) => new(x, y);

    // Coordinates run from -1 to 1, y up.
    public static readonly Icon Coin = new("Coin", new (Shape, Color)[]
    {
        (p => Circle(p, Vector2.Zero, 0.86f), Color.Hex("#ffd54a")),
        (p => MathF.Abs(Circle(p, Vector2.Zero, 0.6f)) - 0.06f, Color.Hex("#f0a91e")),
        (p => Box(p, Vector2.Zero, V(0.12f, 0.36f), 0.08f), Color.Hex("#e08e12")),
    });

    public static readonly Icon Gear = new("Gear", new (Shape, Color)[]
    {
        (p =>
        {
            var a = MathF.Atan2(p.Y, p.X);
            // The cosine is positive in eight sectors of the circle, which gives eight teeth: the
            // radius is 0.82 on a tooth and 0.68 between them.
            var teeth = 0.68f + 0.14f * MathF.Max(0, MathF.Sign(MathF.Cos(a * 8)));
            // Max with the negated inner circle cuts out the hole of radius 0.28.
            return MathF.Max(p.Length() - teeth, -(p.Length() - 0.28f));
        }, Color.Hex("#8a7a6c")),
    });

    public static readonly Icon Bolt = new("Bolt", new (Shape, Color)[]
    {
        (p => Polygon(p, V(0.15f, 0.9f), V(-0.55f, -0.05f), V(-0.05f, -0.05f), V(-0.2f, -0.9f), V(0.55f, 0.15f), V(0.05f, 0.15f)),
            Color.Hex("#fff4b0")),
    });

    /// <summary>
    /// The dial is a ring of radius 0.72, and the Max keeps only the part above y = -0.15. Needle
    /// and hub share the ring's centre.
    /// </summary>
    public static readonly Icon Speed = new("Speed", new (Shape, Color)[]
    {
        (p => MathF.Max(MathF.Abs(Circle(p, V(0, -0.2f), 0.72f)) - 0.11f, -(p.Y + 0.15f)), Color.White),
        (p => Segment(p, V(0, -0.2f), V(0.45f, 0.3f), 0.09f), Color.White),
        (p => Circle(p, V(0, -0.2f), 0.15f), Color.White),
    });

    public static readonly Icon Coins = new("Coins", new (Shape, Color)[]
    {
        (p => Box(p, V(-0.25f, -0.45f), V(0.5f, 0.14f), 0.1f), Color.Hex("#ffd54a")),
        (p => Box(p, V(-0.2f, -0.12f), V(0.5f, 0.14f), 0.1f), Color.Hex("#ffe27a")),
        (p => Circle(p, V(0.35f, 0.45f), 0.38f), Color.Hex("#ffd54a")),
    });

    /// <summary>
    /// Min joins the long finger, the palm and two shorter fingers into one white shape.
    /// </summary>
    public static readonly Icon Hand = new("Hand", new (Shape, Color)[]
    {
        (p => MathF.Min(MathF.Min(Segment(p, V(0f, -0.1f), V(0f, 0.75f), 0.16f), Box(p, V(0.12f, -0.45f), V(0.42f, 0.4f), 0.25f)),
            MathF.Min(Segment(p, V(0.3f, -0.2f), V(0.3f, 0.25f), 0.14f), Segment(p, V(0.55f, -0.25f), V(0.55f, 0.1f), 0.13f))), Color.White),
    });

    /// <summary>
    /// The green triangle must stay last, as it is painted on the camera's body.
    /// </summary>
    public static readonly Icon Video = new("Video", new (Shape, Color)[]
    {
        (p => Box(p, V(-0.15f, 0), V(0.55f, 0.45f), 0.15f), Color.White),
        (p => Polygon(p, V(0.35f, 0), V(0.85f, 0.4f), V(0.85f, -0.4f)), Color.White),
        (p => Polygon(p, V(-0.35f, 0.22f), V(-0.35f, -0.22f), V(0.05f, 0)), Color.Hex("#5fbf4a")),
    });

    public static readonly Icon Wreck = new("Wreck", new (Shape, Color)[]
    {
        (p => Segment(p, V(-0.6f, 0.8f), V(0.1f, -0.1f), 0.05f), Color.Hex("#6b6b73")),
        (p => Circle(p, V(0.25f, -0.3f), 0.42f), Color.Hex("#5a5a62")),
    });

    public static readonly Icon Blade = new("Blade", new (Shape, Color)[]
    {
        (p => Box(p, V(0.1f, -0.15f), V(0.6f, 0.3f), 0.08f), Color.Hex("#ffb830")),
        (p => Box(p, V(-0.72f, -0.15f), V(0.1f, 0.55f), 0.06f), Color.Hex("#6b6b73")),
        (p => Polygon(p, V(-0.5f, 0.4f), V(0.7f, 0.4f), V(0.7f, 0.7f), V(-0.5f, 0.7f)), Color.Hex("#9b6b45")),
    });

    public static readonly Icon Stones = new("Stones", new (Shape, Color)[]
    {
        (p => Circle(p, V(-0.4f, -0.4f), 0.36f), Color.Hex("#a09a92")),
        (p => Circle(p, V(0.35f, -0.42f), 0.34f), Color.Hex("#8f887f")),
        (p => Circle(p, V(0, 0.1f), 0.38f), Color.Hex("#b3aca3")),
    });

    public static readonly Icon Iron = new("Iron", new (Shape, Color)[]
    {
        (p => Segment(p, V(-0.8f, -0.35f), V(0.8f, -0.35f), 0.1f), Color.Hex("#a85a48")),
        (p => Segment(p, V(-0.8f, 0.1f), V(0.8f, 0.1f), 0.1f), Color.Hex("#a85a48")),
        (p => Segment(p, V(-0.35f, -0.7f), V(-0.35f, 0.55f), 0.1f), Color.Hex("#c16c59")),
        (p => Segment(p, V(0.35f, -0.7f), V(0.35f, 0.55f), 0.1f), Color.Hex("#c16c59")),
    });

    public static readonly Icon Drop = new("Drop", new (Shape, Color)[]
    {
        (p => MathF.Min(Circle(p, V(0, -0.25f), 0.52f), Polygon(p, V(0, 0.85f), V(-0.45f, -0.05f), V(0.45f, -0.05f))), Color.Hex("#b9b7b1")),
    });

    public static readonly Icon Trowel = new("Trowel", new (Shape, Color)[]
    {
        (p => Polygon(p, V(-0.75f, -0.55f), V(0.55f, -0.55f), V(0.15f, 0.05f), V(-0.75f, 0.05f)), Color.Hex("#d9d6cf")),
        (p => Segment(p, V(0.0f, 0.05f), V(0.45f, 0.6f), 0.09f), Color.Hex("#9b6b45")),
    });

    public static readonly Icon Planks = new("Planks", new (Shape, Color)[]
    {
        (p => Box(p, V(0, 0.45f), V(0.8f, 0.17f), 0.05f), Color.Hex("#d8a066")),
        (p => Box(p, V(0, 0f), V(0.8f, 0.17f), 0.05f), Color.Hex("#c48a52")),
        (p => Box(p, V(0, -0.45f), V(0.8f, 0.17f), 0.05f), Color.Hex("#d8a066")),
    });

    public static readonly Icon Bricks = new("Bricks", new (Shape, Color)[]
    {
        (p => Box(p, V(-0.42f, 0.42f), V(0.36f, 0.18f), 0.05f), Color.Hex("#d9593d")),
        (p => Box(p, V(0.42f, 0.42f), V(0.36f, 0.18f), 0.05f), Color.Hex("#e8774f")),
        (p => Box(p, V(0, 0), V(0.36f, 0.18f), 0.05f), Color.Hex("#c94a33")),
        (p => Box(p, V(-0.42f, -0.42f), V(0.36f, 0.18f), 0.05f), Color.Hex("#e8774f")),
        (p => Box(p, V(0.42f, -0.42f), V(0.36f, 0.18f), 0.05f), Color.Hex("#d9593d")),
    });

    public static readonly Icon Brush = new("Brush", new (Shape, Color)[]
    {
        (p => Segment(p, V(-0.6f, -0.7f), V(0.1f, 0.0f), 0.11f), Color.Hex("#9b6b45")),
        (p => Box(p, V(0.35f, 0.35f), V(0.3f, 0.42f), 0.12f), Color.Hex("#f28a6b")),
    });

    /// <summary>
    /// The walls reach up to 0.1 and the roof starts at 0.05, so they overlap and no gap shows
    /// between them.
    /// </summary>
    public static readonly Icon House = new("House", new (Shape, Color)[]
    {
        (p => Box(p, V(0, -0.35f), V(0.6f, 0.45f), 0.06f), Color.Hex("#f7d9a8")),
        (p => Polygon(p, V(-0.85f, 0.05f), V(0, 0.85f), V(0.85f, 0.05f)), Color.Hex("#d9603f")),
        (p => Box(p, V(0, -0.55f), V(0.17f, 0.25f), 0.04f), Color.Hex("#9a5f3c")),
    });

    public static readonly Icon Ladder = new("Ladder", new (Shape, Color)[]
    {
        (p => Segment(p, V(-0.4f, -0.85f), V(-0.4f, 0.85f), 0.09f), Color.Hex("#c9ccd2")),
        (p => Segment(p, V(0.4f, -0.85f), V(0.4f, 0.85f), 0.09f), Color.Hex("#c9ccd2")),
        (p => MathF.Min(MathF.Min(Segment(p, V(-0.4f, -0.45f), V(0.4f, -0.45f), 0.07f), Segment(p, V(-0.4f, 0f), V(0.4f, 0f), 0.07f)),
            Segment(p, V(-0.4f, 0.45f), V(0.4f, 0.45f), 0.07f)), Color.Hex("#e6e8ec")),
    });

    public static readonly Icon Sprout = new("Sprout", new (Shape, Color)[]
    {
        (p => Box(p, V(0, -0.65f), V(0.75f, 0.18f), 0.08f), Color.Hex("#9b6b45")),
        (p => Segment(p, V(0, -0.5f), V(0, 0.2f), 0.07f), Color.Hex("#4f9a3c")),
        (p => Circle(p, V(-0.3f, 0.3f), 0.28f), Color.Hex("#6cc24a")),
        (p => Circle(p, V(0.3f, 0.4f), 0.3f), Color.Hex("#7ccc55")),
    });

    /// <summary>
    /// The basket comes last, so it hides the parts of both circles that lie below its rim at y =
    /// 0.
    /// </summary>
    public static readonly Icon Basket = new("Basket", new (Shape, Color)[]
    {
        (p => Circle(p, V(-0.3f, 0.15f), 0.3f), Color.Hex("#f2c84b")),
        (p => Circle(p, V(0.3f, 0.2f), 0.3f), Color.Hex("#e85a4f")),
        (p => Polygon(p, V(-0.8f, 0f), V(0.8f, 0f), V(0.55f, -0.8f), V(-0.55f, -0.8f)), Color.Hex("#c48a52")),
    });

    /// <summary>
    /// Both strokes meet at (-0.15, -0.45), where their round ends form a smooth corner.
    /// </summary>
    public static readonly Icon Check = new("Check", new (Shape, Color)[]
    {
        (p => MathF.Min(Segment(p, V(-0.55f, 0.0f), V(-0.15f, -0.45f), 0.14f), Segment(p, V(-0.15f, -0.45f), V(0.6f, 0.5f), 0.14f)), Color.White),
    });

    /// <summary>
    /// Lives in a slot of the current engine instead of a static field, so the sprites belong to
    /// that engine.
    /// </summary>
    sealed class Cache
    {
        public readonly Dictionary<string, Sprite> Sprites = new();
    }

    public static Sprite Sprite(Icon icon)
    {
        var cache = Engine.Current.Slot<Cache>().Sprites;
        if (cache.TryGetValue(icon.Name, out var s)) return s;
        var texture = new Texture(icon.Name, Size, Size);
        // The texture covers 2.2 units, from -1.1 to 1.1, so a shape that reaches 1 still has room
        // for its 0.09 outline. A pixel is about 0.017 units, which makes the outline roughly five
        // pixels wide.
        const float outline = 0.09f, px = 2.2f / Size;
        var layers = icon.Layers;
        // Each layer's distance, worked out once a pixel for the outline and for the layer itself.
        Span<float> distance = stackalloc float[layers.Length];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // The half pixel samples pixel centres: x runs from about -1.091 to 1.091. Row 0
                // is the top, so y is turned over to point up.
                var p = new Vector2((x + 0.5f) / Size * 2.2f - 1.1f, 1.1f - (y + 0.5f) / Size * 2.2f);
                var result = Color.Clear;
                var union = float.MaxValue;
                // Fills the distances for the painting below and keeps the smallest, which is the
                // distance to the joined shape. The outline therefore follows the whole icon, not
                // each layer.
                for (var i = 0; i < layers.Length; i++) union = MathF.Min(union, distance[i] = layers[i].Shape(p));
                // Half a pixel past the outline nothing covers the pixel: it stays clear, as a new texture is.
                if (union >= outline + px * 0.5f) continue;
                // Dark outline under everything, then each layer over it.
                var edge = Math.Clamp(0.5f - (union - outline) / px, 0, 1);
                // Ink lies under the entire shape, not just around it, so the soft rims of the
                // layers blend into ink instead of transparency.
                result = Over(result, Ink.WithAlpha(0.9f * edge));
                for (var i = 0; i < layers.Length; i++)
                {
                    var color = layers[i].Color;
                    // One half exactly on the edge, full from half a pixel inside and nothing from
                    // half a pixel outside.
                    var cover = Math.Clamp(0.5f - distance[i] / px, 0, 1);
                    // A slight light from above: 6% towards white at y = 0.5, at most 12%, and
                    // none below the centre.
                    var lit = Color.Lerp(color, Color.White, Math.Clamp(p.Y * 0.12f, 0, 0.12f));
                    result = Over(result, lit.WithAlpha(cover));
                }
                texture.SetPixel(x, y, result);
            }
        // The type needs its longer name here because Sprite alone means this method.
        s = Platform.Rendering.Sprite.Whole(texture);
        cache[icon.Name] = s;
        return s;
    }

    /// <summary>
    /// Blends colours whose channels are not multiplied by alpha, hence the division by the
    /// resulting alpha. A half-covered layer over ink of 0.9 gives 0.5 + 0.9 * 0.5 = 0.95. The
    /// check before it avoids dividing by zero when both are clear.
    /// </summary>
    static Color Over(Color under, Color over)
    {
        var a = over.A + under.A * (1 - over.A);
        if (a <= 0) return Color.Clear;
        return new Color((over.R * over.A + under.R * under.A * (1 - over.A)) / a,
            (over.G * over.A + under.G * under.A * (1 - over.A)) / a,
            (over.B * over.A + under.B * under.A * (1 - over.A)) / a, a);
    }

    /// <summary>Puts the icon, centred, on an interface object.</summary>
    public static UiImage Place(SceneObject parent, Icon icon, float size)
    {
        // Each call makes a new child, while the sprite itself is shared. Size is the side of the
        // whole texture including its margin, so the drawn shape looks a little smaller.
        var o = new SceneObject("Icon", parent);
        var rect = o.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(size);
        var image = o.AddComponent<UiImage>();
        image.Set(Sprite(icon));
        // Icons sit on buttons, and a tap on one has to reach the button beneath.
        image.RaycastTarget = false;
        return image;
    }
}
