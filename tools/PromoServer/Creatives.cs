/*
 * Draws the artwork for the promoted games pixel by pixel and returns it as GIF bytes. Video, Icon
 * and Banner each paint a background in shades of the game's colour, put the game's emblem on it,
 * and hand the finished frames to GifWriter. Drawing goes through a small RGBA canvas where later
 * shapes cover earlier ones, so the order of calls is the order of layers. Nothing is random or
 * kept between calls, so the same game and sizes give the same picture.
 */
namespace Brickmoor.PromoServer;

/// <summary>An invented game that the sample server promotes.</summary>
public sealed record PromotedGame(string Id, string Name, string Tagline, (byte R, byte G, byte B) Colour, int Emblem);

/// <summary>Pictures drawn in code for each promoted game: a moving clip, an icon, a banner strip.</summary>
public static class Creatives
{
    /// <summary>
    /// The last value picks the drawing in Emblem: 0, 1 and 2 have their own cases and any other
    /// number gets the bee, so a new game needs a new case to look different.
    /// </summary>
    public static readonly PromotedGame[] Games =
    [
        new("com.veltrane.pebblepirates", "Pebble Pirates", "Sail, dig, plunder!", (40, 120, 220), 0),
        new("com.veltrane.frostyfarm", "Frosty Farm", "Grow crops in the snow", (60, 190, 120), 1),
        new("com.veltrane.rocketrally", "Rocket Rally", "Race to the moon", (230, 90, 60), 2),
        new("com.veltrane.honeyhive", "Honey Hive", "Build the sweetest hive", (240, 190, 40), 3),
    ];

    sealed class Canvas(int w, int h)
    {
        public readonly int W = w, H = h;
        /// <summary>
        /// Four bytes a pixel in RGBA order, top row first, as GifWriter expects. The array itself
        /// is handed over without a copy, so each frame needs a canvas of its own.
        /// </summary>
        public readonly byte[] Px = new byte[w * h * 4];

        public void Set(int x, int y, (byte R, byte G, byte B) c)
        {
            // Points outside are dropped, which lets shapes hang over the edge. The unsigned cast
            // turns a negative coordinate into a huge number, so one comparison covers both sides.
            if ((uint)x >= (uint)W || (uint)y >= (uint)H) return;
            var i = (y * W + x) * 4;
            Px[i] = c.R; Px[i + 1] = c.G; Px[i + 2] = c.B; Px[i + 3] = 255;
        }

        /// <summary>
        /// Blends from the top row (t = 0) to the bottom row (t = 1). It divides by H - 1, so the
        /// canvas must be at least two rows high.
        /// </summary>
        public void Gradient((byte R, byte G, byte B) top, (byte R, byte G, byte B) bottom)
        {
            for (var y = 0; y < H; y++)
            {
                var t = y / (float)(H - 1);
                var c = ((byte)(top.R + (bottom.R - top.R) * t), (byte)(top.G + (bottom.G - top.G) * t), (byte)(top.B + (bottom.B - top.B) * t));
                for (var x = 0; x < W; x++) Set(x, y, c);
            }
        }

        /// <summary>
        /// Walks the square around the circle and keeps the points whose squared distance from the
        /// centre is at most r squared, which avoids a square root.
        /// </summary>
        public void Disc(float cx, float cy, float r, (byte, byte, byte) c)
        {
            for (var y = (int)(cy - r); y <= cy + r; y++)
                for (var x = (int)(cx - r); x <= cx + r; x++)
                    if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) Set(x, y, c);
        }

        /// <summary>
        /// The right and bottom edges are excluded: a box from 0, 0 to 3, 2 paints three columns
        /// and two rows.
        /// </summary>
        public void Box(float x0, float y0, float x1, float y1, (byte, byte, byte) c)
        {
            for (var y = (int)y0; y < y1; y++)
                for (var x = (int)x0; x < x1; x++) Set(x, y, c);
        }

        /// <summary>
        /// The point is at the top and the shape widens row by row towards half on either side of
        /// cx.
        /// </summary>
        public void Triangle(float cx, float top, float half, float height, (byte, byte, byte) c)
        {
            for (var y = 0; y < height; y++)
            {
                var w = half * y / height;
                for (var x = (int)(cx - w); x <= cx + w; x++) Set(x, (int)(top + y), c);
            }
        }
    }

    /// <summary>
    /// Factors above 1 lighten and those below 1 darken. Clamping stops a bright channel from
    /// wrapping round: (230, 90, 60) at 1.25 gives (255, 112, 75), where 287.5 was cut to 255.
    /// </summary>
    static (byte, byte, byte) Shade((byte R, byte G, byte B) c, float f) =>
        ((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255));

    static readonly (byte, byte, byte) White = (250, 250, 245), Dark = (40, 30, 30);

    /// <summary>
    /// Offsets are all multiples of r, so one drawing serves clip, icon and banner. Only the rocket
    /// uses phase.
    /// </summary>
    static void Emblem(Canvas c, PromotedGame g, float cx, float cy, float r, float phase)
    {
        switch (g.Emblem)
        {
            case 0: // a boat on waves
                c.Box(cx - r, cy, cx + r, cy + r * 0.45f, (120, 70, 40));
                c.Triangle(cx, cy - r * 1.1f, r * 0.7f, r * 1.05f, White);
                break;
            case 1: // a snowy sprout
                c.Disc(cx, cy + r * 0.5f, r * 0.7f, White);
                c.Box(cx - r * 0.08f, cy - r * 0.6f, cx + r * 0.08f, cy + r * 0.3f, (40, 140, 50));
                c.Disc(cx - r * 0.35f, cy - r * 0.55f, r * 0.3f, (70, 200, 80));
                c.Disc(cx + r * 0.35f, cy - r * 0.7f, r * 0.3f, (70, 200, 80));
                break;
            case 2: // a rocket with a flickering flame
                c.Box(cx - r * 0.3f, cy - r * 0.6f, cx + r * 0.3f, cy + r * 0.6f, White);
                c.Triangle(cx, cy - r * 1.1f, r * 0.3f, r * 0.5f, (220, 50, 50));
                // The flame's half width swings between 0.15 and 0.35 of r as phase advances.
                c.Triangle(cx, cy + r * 0.6f, r * (0.25f + 0.1f * MathF.Sin(phase * 12)), r * 0.6f, (255, 200, 40));
                break;
            default: // a bee over a honeycomb
                c.Disc(cx, cy, r * 0.6f, (250, 210, 40));
                c.Box(cx - r * 0.6f, cy - r * 0.1f, cx + r * 0.6f, cy + r * 0.1f, Dark);
                c.Disc(cx - r * 0.2f, cy - r * 0.75f, r * 0.35f, White);
                c.Disc(cx + r * 0.25f, cy - r * 0.75f, r * 0.35f, White);
                break;
        }
    }

    /// <summary>A looping clip: the emblem travels and bounces over the game's landscape.</summary>
    public static byte[] Video(PromotedGame g, int w = 160, int h = 160, int frames = 12)
    {
        var list = new List<byte[]>();
        for (var f = 0; f < frames; f++)
        {
            // Runs from 0 to just under 1, so the last frame does not repeat the first when the
            // clip loops.
            var t = f / (float)frames;
            var c = new Canvas(w, h);
            c.Gradient(Shade(g.Colour, 1.3f), Shade(g.Colour, 0.6f));
            c.Disc(w * 0.8f, h * 0.2f, h * 0.1f, (255, 240, 180));
            for (var x = 0; x < w; x++)
            {
                // Two full waves span the width, and t moves them by two whole periods over the
                // clip, so the ground joins up at the loop. At a height of 160 it lies at 120,
                // give or take 6.4.
                var ground = h * 0.75f + MathF.Sin((x / (float)w + t) * MathF.Tau * 2) * h * 0.04f;
                for (var y = (int)ground; y < h; y++) c.Set(x, y, Shade(g.Colour, 0.45f));
            }
            var cx = w * (0.2f + 0.6f * t);
            // The absolute value folds two sine turns into four bounces. With twelve frames the
            // emblem is back at mid-height every third frame.
            var cy = h * 0.5f - MathF.Abs(MathF.Sin(t * MathF.Tau * 2)) * h * 0.2f;
            Emblem(c, g, cx, cy, h * 0.16f, t);
            list.Add(c.Px);
        }
        // Twelve frames of 8 hundredths last just under a second.
        return GifWriter.Write(w, h, list, 8);
    }

    public static byte[] Icon(PromotedGame g, int size = 96)
    {
        var c = new Canvas(size, size);
        c.Gradient(Shade(g.Colour, 1.25f), Shade(g.Colour, 0.75f));
        // At size 96 the emblem's centre sits 4.8 pixels below the middle, with r = 28.8. A single
        // frame makes GifWriter leave out the looping block.
        Emblem(c, g, size / 2f, size / 2f + size * 0.05f, size * 0.3f, 0);
        return GifWriter.Write(size, size, [c.Px], 10);
    }

    /// <summary>A 320×50 strip: the emblem moving along the game's colour.</summary>
    public static byte[] Banner(PromotedGame g)
    {
        const int w = 320, h = 50;
        var list = new List<byte[]>();
        for (var f = 0; f < 8; f++)
        {
            var c = new Canvas(w, h);
            c.Gradient(Shade(g.Colour, 1.2f), Shade(g.Colour, 0.7f));
            Emblem(c, g, 30 + f * 4, h / 2f + 4, 14, f / 8f);
            // A green "play" button that breathes a little.
            var grow = MathF.Sin(f / 8f * MathF.Tau) * 1.5f;
            // At rest the button spans x 232 to 306 and y 11 to 39; grow moves every edge outwards
            // or inwards by up to 1.5 pixels.
            var (x0, x1, y0, y1) = (w - 88 - grow, w - 14 + grow, 11 - grow, h - 11 + grow);
            var r = (y1 - y0) / 2;
            (byte, byte, byte) green = (70, 190, 90), greenDark = (40, 140, 60);
            // Two discs and a box form a pill. The dark one is painted first and 2 pixels lower,
            // so a rim of it stays visible under the green one.
            c.Disc(x0 + r, y0 + r + 2, r, greenDark);
            c.Disc(x1 - r, y0 + r + 2, r, greenDark);
            c.Box(x0 + r, y0 + 2, x1 - r, y1 + 2, greenDark);
            c.Disc(x0 + r, y0 + r, r, green);
            c.Disc(x1 - r, y0 + r, r, green);
            c.Box(x0 + r, y0, x1 - r, y1, green);
            var (cx, cy) = ((x0 + x1) / 2 - 3, (y0 + y1) / 2);
            // The play arrow is built column by column and points right: integer division shrinks
            // it from 13 pixels high at x = 0 to 3 at x = 11.
            for (var x = 0; x < 12; x++)
                for (var y = -(6 - x / 2); y <= 6 - x / 2; y++) c.Set((int)(cx - 5 + x), (int)(cy + y), White);
            list.Add(c.Px);
        }
        return GifWriter.Write(w, h, list, 12);
    }
}
