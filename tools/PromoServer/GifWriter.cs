namespace Brickmoor.PromoServer;

/// <summary>
/// Writes animated GIF files from RGBA frames with one fixed palette (a 6×6×6 colour cube and
/// greys). The picture data uses fixed 9-bit codes with a clear code before the table grows,
/// which every decoder reads and which keeps this writer short.
/// </summary>
public static class GifWriter
{
    static readonly byte[] Palette = BuildPalette();

    static byte[] BuildPalette()
    {
        var p = new byte[256 * 3];
        var i = 0;
        for (var r = 0; r < 6; r++)
            for (var g = 0; g < 6; g++)
                for (var b = 0; b < 6; b++, i++)
                {
                    p[i * 3] = (byte)(r * 51);
                    p[i * 3 + 1] = (byte)(g * 51);
                    p[i * 3 + 2] = (byte)(b * 51);
                }
        for (; i < 256; i++)
        {
            var v = (byte)((i - 216) * 255 / 39);
            p[i * 3] = p[i * 3 + 1] = p[i * 3 + 2] = v;
        }
        return p;
    }

    static byte Index(byte r, byte g, byte b) => (byte)((r + 25) / 51 * 36 + (g + 25) / 51 * 6 + (b + 25) / 51);

    /// <param name="frames">RGBA, first row at the top.</param>
    /// <param name="delayHundredths">Each frame's delay in hundredths of a second.</param>
    public static byte[] Write(int width, int height, IReadOnlyList<byte[]> frames, int delayHundredths)
    {
        using var o = new MemoryStream();
        void U16(int v) { o.WriteByte((byte)v); o.WriteByte((byte)(v >> 8)); }
        o.Write("GIF89a"u8);
        U16(width);
        U16(height);
        o.WriteByte(0xF7); // global table of 256 entries
        o.WriteByte(0);
        o.WriteByte(0);
        o.Write(Palette);
        if (frames.Count > 1)
        {
            o.Write([0x21, 0xFF, 11]);
            o.Write("NETSCAPE2.0"u8);
            o.Write([3, 1, 0, 0, 0]);
        }
        foreach (var frame in frames)
        {
            o.Write([0x21, 0xF9, 4, 0]);
            U16(delayHundredths);
            o.Write([0, 0]);
            o.WriteByte(0x2C);
            U16(0); U16(0); U16(width); U16(height);
            o.WriteByte(0);
            o.WriteByte(8);
            var data = Codes(frame, width * height);
            for (var p = 0; p < data.Length; p += 255)
            {
                var n = Math.Min(255, data.Length - p);
                o.WriteByte((byte)n);
                o.Write(data, p, n);
            }
            o.WriteByte(0);
        }
        o.WriteByte(0x3B);
        return o.ToArray();
    }

    static byte[] Codes(byte[] rgba, int pixels)
    {
        const int clear = 256, end = 257;
        var bits = new List<byte>();
        int acc = 0, count = 0;
        void Put(int code)
        {
            acc |= code << count;
            count += 9;
            while (count >= 8)
            {
                bits.Add((byte)acc);
                acc >>= 8;
                count -= 8;
            }
        }
        Put(clear);
        for (var i = 0; i < pixels; i++)
        {
            // A clear before the decoder's table would reach 512 entries keeps every code 9 bits wide.
            if (i % 254 == 0 && i > 0) Put(clear);
            Put(Index(rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2]));
        }
        Put(end);
        if (count > 0) bits.Add((byte)acc);
        return bits.ToArray();
    }
}
