namespace Brickmoor.Platform.Media;

/// <summary>
/// A decoded GIF picture: every frame composed onto the full canvas as RGBA (first row at the top),
/// with its delay. Files come from servers, so sizes and frame counts are capped, all that decoding
/// holds at once stays within a byte budget, and any damage or excess yields none rather than an exception.
/// </summary>
public sealed class GifImage
{
    public const int MaxSide = 2048;
    public const int MaxFrames = 600;

    /// <summary>Bytes of decoded frames, canvas and pixel indices one picture may hold: 64 MB.</summary>
    public const long DefaultBudgetBytes = 64L << 20;

    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<byte[]> Frames { get; }

    /// <summary>Seconds each frame stays, in frame order.</summary>
    public IReadOnlyList<float> Delays { get; }

    public float Duration => Delays.Sum();

    GifImage(int width, int height, List<byte[]> frames, List<float> delays)
    {
        Width = width;
        Height = height;
        Frames = frames;
        Delays = delays;
    }

    public static GifImage? Load(string path) => Load(path, MediaSettings.CurrentBudget);

    public static GifImage? Load(string path, long budgetBytes)
    {
        try { return Decode(File.ReadAllBytes(path), budgetBytes); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public static GifImage? Decode(byte[] data) => Decode(data, MediaSettings.CurrentBudget);

    /// <summary>None for a damaged file and for one whose decoding would hold more than <paramref name="budgetBytes"/>.</summary>
    public static GifImage? Decode(byte[] data, long budgetBytes)
    {
        try { return new Reader(data, budgetBytes).Read(); }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or InvalidDataException) { return null; }
    }

    sealed class Reader(byte[] d, long budget)
    {
        int p;
        long held;

        /// <summary>Counts bytes about to be held; past the budget the picture counts as damaged.</summary>
        void Hold(long bytes)
        {
            held += bytes;
            if (held > budget) throw new InvalidDataException("over the decoding budget");
        }

        byte U8() => d[p++];
        int U16() { var v = d[p] | d[p + 1] << 8; p += 2; return v; }

        public GifImage? Read()
        {
            if (d.Length < 13 || d[0] != 'G' || d[1] != 'I' || d[2] != 'F') return null;
            p = 6;
            int w = U16(), h = U16();
            if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) return null;
            var flags = U8();
            var background = U8();
            p++; // aspect ratio
            byte[]? global = (flags & 0x80) != 0 ? Table(2 << (flags & 7)) : null;
            long canvasBytes = (long)w * h * 4;
            Hold(canvasBytes);
            var canvas = new byte[canvasBytes];
            var frames = new List<byte[]>();
            var delays = new List<float>();
            int delay = 10, transparent = -1, disposal = 0;
            while (p < d.Length)
            {
                var block = U8();
                if (block == 0x3B) break;
                if (block == 0x21)
                {
                    var label = U8();
                    if (label == 0xF9 && d[p] >= 4)
                    {
                        p++;
                        var packed = U8();
                        delay = U16();
                        var t = U8();
                        transparent = (packed & 1) != 0 ? t : -1;
                        disposal = (packed >> 2) & 7;
                        SkipBlocks();
                    }
                    else SkipBlocks();
                    continue;
                }
                if (block != 0x2C) throw new InvalidDataException("unknown block");
                int fx = U16(), fy = U16(), fw = U16(), fh = U16();
                var f = U8();
                var table = (f & 0x80) != 0 ? Table(2 << (f & 7)) : global ?? throw new InvalidDataException("no colour table");
                var interlaced = (f & 0x40) != 0;
                // The indices are let go after painting; the frame and a kept canvas stay.
                long pixels = (long)fw * fh;
                Hold(pixels);
                if (pixels > Array.MaxLength) throw new InvalidDataException("frame too large");
                var indices = Lzw((int)pixels);
                held -= pixels;
                if (disposal == 3) Hold(canvasBytes);
                var before = disposal == 3 ? (byte[])canvas.Clone() : null;
                Paint(canvas, w, h, fx, fy, fw, fh, indices, table, transparent, interlaced);
                Hold(canvasBytes);
                frames.Add((byte[])canvas.Clone());
                delays.Add(Math.Max(delay, 2) / 100f); // 0 or 1 hundredths play as 0.1 s in common viewers; keep them visible
                if (frames.Count >= MaxFrames) break;
                if (disposal == 2) Clear(canvas, w, h, fx, fy, fw, fh);
                else if (before is not null)
                {
                    canvas = before;
                    held -= canvasBytes;
                }
                delay = 10; transparent = -1; disposal = 0;
                _ = background;
            }
            return frames.Count == 0 ? null : new GifImage(w, h, frames, delays);
        }

        byte[] Table(int entries)
        {
            var t = new byte[entries * 3];
            Array.Copy(d, p, t, 0, t.Length);
            if (p + t.Length > d.Length) throw new InvalidDataException("cut table");
            p += t.Length;
            return t;
        }

        void SkipBlocks()
        {
            int n;
            while ((n = U8()) != 0) p += n;
        }

        byte[] Lzw(int count)
        {
            var minSize = U8();
            if (minSize is < 2 or > 8) throw new InvalidDataException("code size");
            var output = new byte[count];
            var prefix = new short[4096];
            var suffix = new byte[4096];
            var stack = new byte[4097];
            int clear = 1 << minSize, end = clear + 1, size = minSize + 1, next = clear + 2, old = -1, first = 0;
            int bits = 0, acc = 0, written = 0, blockLeft = 0;
            for (var i = 0; i < clear; i++) suffix[i] = (byte)i;
            while (true)
            {
                while (bits < size)
                {
                    if (blockLeft == 0)
                    {
                        blockLeft = U8();
                        if (blockLeft == 0) return output;
                    }
                    acc |= U8() << bits;
                    bits += 8;
                    blockLeft--;
                }
                var code = acc & ((1 << size) - 1);
                acc >>= size;
                bits -= size;
                if (code == clear) { size = minSize + 1; next = clear + 2; old = -1; continue; }
                if (code == end) break;
                var sp = 0;
                var c = code;
                if (old == -1)
                {
                    if (code >= clear) throw new InvalidDataException("bad first code");
                    if (written < count) output[written++] = (byte)code;
                    old = first = code;
                    continue;
                }
                if (code >= next)
                {
                    if (code > next) throw new InvalidDataException("bad code");
                    stack[sp++] = (byte)first;
                    c = old;
                }
                while (c >= clear)
                {
                    stack[sp++] = suffix[c];
                    c = prefix[c];
                }
                stack[sp++] = suffix[c];
                first = suffix[c];
                while (sp > 0) { var v = stack[--sp]; if (written < count) output[written++] = v; }
                if (next < 4096)
                {
                    prefix[next] = (short)old;
                    suffix[next] = (byte)first;
                    next++;
                    if (next == 1 << size && size < 12) size++;
                }
                old = code;
            }
            SkipBlocks();
            return output;
        }
    }

    static void Paint(byte[] canvas, int w, int h, int fx, int fy, int fw, int fh, byte[] indices, byte[] table, int transparent, bool interlaced)
    {
        var rows = interlaced ? InterlacedRows(fh) : Enumerable.Range(0, fh);
        var src = 0;
        foreach (var row in rows)
        {
            var y = fy + row;
            for (var x = 0; x < fw; x++, src++)
            {
                var index = indices[src];
                if (index == transparent || y >= h || fx + x >= w || index * 3 + 2 >= table.Length) continue;
                var o = (y * w + fx + x) * 4;
                canvas[o] = table[index * 3];
                canvas[o + 1] = table[index * 3 + 1];
                canvas[o + 2] = table[index * 3 + 2];
                canvas[o + 3] = 255;
            }
        }
    }

    static IEnumerable<int> InterlacedRows(int h)
    {
        for (var y = 0; y < h; y += 8) yield return y;
        for (var y = 4; y < h; y += 8) yield return y;
        for (var y = 2; y < h; y += 4) yield return y;
        for (var y = 1; y < h; y += 2) yield return y;
    }

    static void Clear(byte[] canvas, int w, int h, int fx, int fy, int fw, int fh)
    {
        for (var y = fy; y < Math.Min(h, fy + fh); y++)
            Array.Clear(canvas, (y * w + fx) * 4, Math.Max(0, Math.Min(fw, w - fx)) * 4);
    }
}
