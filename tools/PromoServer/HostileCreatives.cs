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

    /// <summary>About a megabyte of list items that never close: text that costs a careless reader quadratic time.</summary>
    public static string CraftedPage(int bytes = 1 << 20)
    {
        var text = new StringBuilder("<!doctype html><html><body data-kind=\"interstitial\"><h1>Hostile</h1>", bytes + 64);
        while (text.Length < bytes - 4) text.Append("<li ");
        return text.ToString();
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
