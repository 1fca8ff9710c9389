using System.IO.Compression;
using System.Text;

namespace Brickmoor.PromoServer;

/// <summary>Writes one-colour PNG files, for icons in a format other than GIF, and deep ones that cost far more to decode than they weigh.</summary>
public static class PngWriter
{
    public static byte[] Solid(int side, byte r, byte g, byte b)
    {
        using var o = new MemoryStream();
        o.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        var header = new byte[13];
        Big(header, 0, side);
        Big(header, 4, side);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(o, "IHDR", header);
        var raw = new MemoryStream();
        for (var y = 0; y < side; y++)
        {
            raw.WriteByte(0); // no filter
            for (var x = 0; x < side; x++) raw.Write([r, g, b]);
        }
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, true)) z.Write(raw.ToArray());
        Chunk(o, "IDAT", packed.ToArray());
        Chunk(o, "IEND", []);
        return o.ToArray();
    }

    /// <summary>
    /// A transparent picture of 16 bits per channel, RGBA, interlaced: at 4096 on a side about
    /// 130 KB, whose decoding at its own depth holds hundreds of megabytes.
    /// </summary>
    public static byte[] Deep(int side)
    {
        using var o = new MemoryStream();
        o.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        var header = new byte[13];
        Big(header, 0, side);
        Big(header, 4, side);
        header[8] = 16;
        header[9] = 6; // RGBA
        header[12] = 1; // interlaced
        Chunk(o, "IHDR", header);
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, true))
        {
            var row = new byte[1 + side * 8]; // transparent black
            // The seven passes of the interlacing, each its own rows of its own width.
            foreach (var (x0, y0, dx, dy) in new[] { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) })
            {
                int columns = (side - x0 + dx - 1) / dx, rows = (side - y0 + dy - 1) / dy;
                if (columns <= 0) continue;
                for (var y = 0; y < rows; y++) z.Write(row, 0, 1 + columns * 8);
            }
        }
        Chunk(o, "IDAT", packed.ToArray());
        Chunk(o, "IEND", []);
        return o.ToArray();
    }

    static void Big(byte[] to, int at, int v)
    {
        to[at] = (byte)(v >> 24);
        to[at + 1] = (byte)(v >> 16);
        to[at + 2] = (byte)(v >> 8);
        to[at + 3] = (byte)v;
    }

    static void Chunk(Stream o, string type, byte[] body)
    {
        var typed = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        var crc = 0xFFFFFFFFu;
        foreach (var b in typed)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        var head = new byte[4];
        Big(head, 0, body.Length);
        o.Write(head);
        o.Write(typed);
        var tail = new byte[4];
        Big(tail, 0, (int)~crc);
        o.Write(tail);
    }
}
