using System.Text;

namespace Brickmoor.PromoServer;

/// <summary>
/// Files a hostile server might send: small on the wire, costly to read. Each picture holds one
/// pixel of real data per frame; its frame descriptors and frame count make the cost.
/// </summary>
public static class HostileCreatives
{
    /// <summary>Megabytes of the body that is larger than a download may be (16 MB).</summary>
    public const int OversizedMegabytes = 17;

    /// <summary>600 one-pixel frames on a 2048 × 2048 canvas: every frame is a whole canvas once decoded.</summary>
    public static byte[] ManyFrames() => Gif(2048, 2048, Enumerable.Repeat((1, 1), 600).ToArray(), withDelay: true);

    /// <summary>One 12000 × 12000 frame on a one-pixel canvas, in 35 bytes.</summary>
    public static byte[] HugeFrame() => Gif(1, 1, [(12000, 12000)], withDelay: false);

    /// <summary>A 65535 × 65535 frame descriptor: its pixel count does not fit a 32-bit integer.</summary>
    public static byte[] WidestFrame() => Gif(1, 1, [(65535, 65535)], withDelay: false);

    /// <summary>600 frames of 8000 × 8000 on a one-pixel canvas, in 13,820 bytes: each frame's descriptor claims 64 million pixels.</summary>
    public static byte[] OversizedFrames() => Gif(1, 1, Enumerable.Repeat((8000, 8000), 600).ToArray(), withDelay: true);

    /// <summary>
    /// A one-pixel picture whose one frame goes on with <paramref name="megabytes"/> of codes that
    /// each stand for a longer run than the one before: billions of pixels for a frame of one.
    /// </summary>
    public static byte[] ChainedStream(int megabytes = 15) => Chained(1, 1, 1, 1, 1, (long)megabytes << 20, long.MaxValue);

    /// <summary>
    /// A picture whose frames are each filled, run on run, to their last pixel: legal, small on the
    /// wire and slow to decode, up to the pixel budget of a picture.
    /// </summary>
    public static byte[] FilledFrames(int side = 2048, int frames = 3) => Chained(side, side, side, side, frames, long.MaxValue, (long)side * side);

    /// <summary>
    /// 60 frames on a 512 × 512 canvas, each 65535 wide and 16 high and filled to its last pixel:
    /// legal and within every budget, but about 60 million pixels to decode, most of them outside
    /// the canvas. Its page is ready well after a short show time-out.
    /// </summary>
    public static byte[] SlowFrames() => Chained(512, 512, 65535, 16, 60, long.MaxValue, 65535 * 16L);

    /// <summary>About a megabyte of list items that never close: text that costs a careless reader quadratic time.</summary>
    public static string CraftedPage(int bytes = 1 << 20)
    {
        var text = new StringBuilder("<!doctype html><html><body data-kind=\"interstitial\"><h1>Hostile</h1>", bytes + 64);
        while (text.Length < bytes - 4) text.Append("<li ");
        return text.ToString();
    }

    /// <summary>
    /// Frames of one colour, (200, 120, 40), in codes of growing runs: after the clear code, colour 0, then each
    /// code names the entry it is about to make, until the table is full; then the longest entry
    /// again and again. Each frame stops at <paramref name="pixelsPerFrame"/> or at the byte count.
    /// </summary>
    public static byte[] Chained(int width, int height, int frameWidth, int frameHeight, int frames, long dataBytesPerFrame, long pixelsPerFrame)
    {
        using var o = new MemoryStream();
        void U16(int v) { o.WriteByte((byte)v); o.WriteByte((byte)(v >> 8)); }
        o.Write("GIF89a"u8);
        U16(width);
        U16(height);
        o.WriteByte(0x80);
        o.WriteByte(0);
        o.WriteByte(0);
        o.Write([200, 120, 40, 255, 255, 255]);
        var block = new byte[255];
        for (var f = 0; f < frames; f++)
        {
            o.WriteByte(0x2C);
            U16(0);
            U16(0);
            U16(frameWidth);
            U16(frameHeight);
            o.WriteByte(0);
            o.WriteByte(2);
            int filled = 0, acc = 0, bits = 0, size = 3, next = 6;
            long bytes = 0, pixels = 0, run = 1;
            void Flush()
            {
                o.WriteByte((byte)filled);
                o.Write(block, 0, filled);
                bytes += filled;
                filled = 0;
            }
            void Put(int code)
            {
                acc |= code << bits;
                bits += size;
                while (bits >= 8)
                {
                    block[filled++] = (byte)acc;
                    acc >>= 8;
                    bits -= 8;
                    if (filled == 255) Flush();
                }
            }
            Put(4);
            Put(0);
            pixels = 1;
            while (pixels < pixelsPerFrame && bytes < dataBytesPerFrame)
            {
                if (next < 4096)
                {
                    Put(next);
                    run++;
                    next++;
                    if (next == 1 << size && size < 12) size++;
                }
                else Put(4095);
                pixels += run;
            }
            Put(5);
            if (bits > 0) block[filled++] = (byte)acc;
            if (filled > 0) Flush();
            o.WriteByte(0);
        }
        o.WriteByte(0x3B);
        return o.ToArray();
    }

    static byte[] Gif(int width, int height, (int W, int H)[] frames, bool withDelay)
    {
        using var o = new MemoryStream();
        void U16(int v) { o.WriteByte((byte)v); o.WriteByte((byte)(v >> 8)); }
        o.Write("GIF89a"u8);
        U16(width);
        U16(height);
        o.WriteByte(0x80); // a global table of two colours
        o.WriteByte(0);
        o.WriteByte(0);
        o.Write([0, 0, 0, 255, 255, 255]);
        foreach (var (w, h) in frames)
        {
            if (withDelay) o.Write([0x21, 0xF9, 4, 0, 2, 0, 0, 0]);
            o.WriteByte(0x2C);
            U16(0);
            U16(0);
            U16(w);
            U16(h);
            o.WriteByte(0);
            // Code size 2: clear (4), colour 1, end (5) in 3-bit codes.
            o.Write([2, 2, 4 | 1 << 3 | (5 << 6 & 0xFF), 5 >> 2, 0]);
        }
        o.WriteByte(0x3B);
        return o.ToArray();
    }
}
