using System.IO.Compression;
using System.Text;

namespace Brickmoor.PromoServer;

/// <summary>Writes one-colour PNG files, for icons in a format other than GIF.</summary>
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
