namespace Brickmoor.Platform.Media;

/// <summary>
/// A decoded GIF picture: every frame composed onto the full canvas as RGBA (first row at the top),
/// with its delay. Files come from servers, so sizes and frame counts are capped, frames are clipped
/// to the canvas, and decoding stays within <see cref="DecodeLimits"/>: the bytes it holds at once,
/// the pixels it decodes over all frames and the time it takes. Any damage or excess yields none
/// rather than an exception.
/// </summary>
public sealed class GifImage
{
    public const int MaxSide = 2048;
    public const int MaxFrames = 600;

    /// <summary>Bytes of decoded frames and canvas one picture may hold: 64 MB.</summary>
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

    public static GifImage? Load(string path) => Load(path, MediaSettings.Current);

    public static GifImage? Load(string path, long budgetBytes) => Load(path, DecodeLimits.Default with { Bytes = budgetBytes });

    public static GifImage? Load(string path, DecodeLimits limits)
    {
        try { return Decode(File.ReadAllBytes(path), limits); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public static GifImage? Decode(byte[] data) => Decode(data, MediaSettings.Current);

    /// <summary>None for a damaged file and for one whose decoding would hold more than <paramref name="budgetBytes"/>.</summary>
    public static GifImage? Decode(byte[] data, long budgetBytes) => Decode(data, DecodeLimits.Default with { Bytes = budgetBytes });

    /// <summary>
    /// None for a damaged file and for one whose decoding would hold, decode or take more than
    /// <paramref name="limits"/> allow. At most <see cref="MediaSettings.ConcurrentDecodes"/> pictures decode at once.
    /// </summary>
    public static GifImage? Decode(byte[] data, DecodeLimits limits) => MediaSettings.InTurn(() =>
    {
        try { return new Reader(data, limits).Read(); }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or InvalidDataException) { return null; }
    });

    sealed class Reader(byte[] d, DecodeLimits limits)
    {
        int p;
        long held, decoded;
        readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();

        // The code tables serve every frame in turn.
        readonly short[] prefix = new short[4096];
        readonly byte[] suffix = new byte[4096];
        readonly byte[] stack = new byte[4097];

        /// <summary>Counts bytes about to be held; past the budget the picture counts as damaged.</summary>
        void Hold(long bytes)
        {
            held += bytes;
            if (held > limits.Bytes) throw new InvalidDataException("over the decoding budget");
        }

        /// <summary>Counts pixels about to be decoded, and the time so far; past either the picture counts as damaged.</summary>
        void Spend(long pixels)
        {
            decoded += pixels;
            if (decoded > limits.Pixels) throw new InvalidDataException("over the pixel budget");
        }

        void CheckTime()
        {
            if (clock.Elapsed > limits.Time) throw new InvalidDataException("decoding took too long");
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
            p += 2; // background colour, aspect ratio
            byte[]? global = (flags & 0x80) != 0 ? Table(2 << (flags & 7)) : null;
            long canvasBytes = (long)w * h * 4;
            Hold(canvasBytes);
            var canvas = new byte[canvasBytes];
            var frames = new List<byte[]>();
            var delays = new List<float>();
            int delay = 10, transparent = -1, disposal = 0;
            while (p < d.Length)
            {
                CheckTime();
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
                var frame = new Frame(canvas, w, h, U16(), U16(), U16(), U16(), transparent);
                var f = U8();
                frame.Table = (f & 0x80) != 0 ? Table(2 << (f & 7)) : global ?? throw new InvalidDataException("no colour table");
                frame.Interlaced = (f & 0x40) != 0;
                if (disposal == 3) Hold(canvasBytes);
                var before = disposal == 3 ? (byte[])canvas.Clone() : null;
                Lzw(ref frame);
                Hold(canvasBytes);
                frames.Add((byte[])canvas.Clone());
                delays.Add(Math.Max(delay, 2) / 100f); // 0 or 1 hundredths play as 0.1 s in common viewers; keep them visible
                if (frames.Count >= MaxFrames) break;
                if (disposal == 2) frame.Clear();
                else if (before is not null)
                {
                    canvas = before;
                    held -= canvasBytes;
                }
                delay = 10; transparent = -1; disposal = 0;
            }
            return frames.Count == 0 ? null : new GifImage(w, h, frames, delays);
        }

        byte[] Table(int entries)
        {
            if (p + entries * 3 > d.Length) throw new InvalidDataException("cut table");
            var t = new byte[entries * 3];
            Array.Copy(d, p, t, 0, t.Length);
            p += t.Length;
            return t;
        }

        void SkipBlocks()
        {
            int n;
            while ((n = U8()) != 0) p += n;
        }

        /// <summary>
        /// Decodes one frame's codes straight onto the canvas. A frame that lies wholly outside the
        /// canvas is skipped undecoded, and the codes stop once every pixel that can still show is written.
        /// </summary>
        void Lzw(ref Frame frame)
        {
            var minSize = U8();
            if (minSize is < 2 or > 8) throw new InvalidDataException("code size");
            if (!frame.Visible)
            {
                SkipBlocks();
                return;
            }
            int clear = 1 << minSize, end = clear + 1, size = minSize + 1, next = clear + 2, old = -1, first = 0;
            int bits = 0, acc = 0, blockLeft = 0, codes = 0;
            for (var i = 0; i < clear; i++) suffix[i] = (byte)i;
            while (!frame.Done)
            {
                while (bits < size)
                {
                    if (blockLeft == 0)
                    {
                        blockLeft = U8();
                        if (blockLeft == 0) return;
                    }
                    acc |= U8() << bits;
                    bits += 8;
                    blockLeft--;
                }
                var code = acc & ((1 << size) - 1);
                acc >>= size;
                bits -= size;
                if ((++codes & 0xFFF) == 0) CheckTime();
                if (code == clear) { size = minSize + 1; next = clear + 2; old = -1; continue; }
                if (code == end) break;
                if (old == -1)
                {
                    if (code >= clear) throw new InvalidDataException("bad first code");
                    Spend(1);
                    frame.Put((byte)code);
                    old = first = code;
                    continue;
                }
                var sp = 0;
                var c = code;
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
                Spend(Math.Min(sp, frame.Left));
                while (sp > 0 && !frame.Done) frame.Put(stack[--sp]);
                if (next < 4096)
                {
                    prefix[next] = (short)old;
                    suffix[next] = (byte)first;
                    next++;
                    if (next == 1 << size && size < 12) size++;
                }
                old = code;
            }
            // The rest of the frame's data, if any, is stepped over unread.
            p += blockLeft;
            SkipBlocks();
        }
    }

    /// <summary>
    /// One frame's pixels as they come, in the frame's row order, painted where they fall on the
    /// canvas; the rest of the frame is counted off and dropped.
    /// </summary>
    struct Frame(byte[] canvas, int w, int h, int fx, int fy, int fw, int fh, int transparent)
    {
        public byte[] Table = [];
        public bool Interlaced;
        int row, col, pass;
        long written;

        /// <summary>Columns of the frame that lie on the canvas.</summary>
        readonly int Columns => Math.Clamp(w - fx, 0, fw);

        public readonly bool Visible => Columns > 0 && fy < h && fh > 0;

        public readonly long Left => (long)fw * fh - written;

        /// <summary>Every pixel written, or none of those still to come can fall on the canvas.</summary>
        public readonly bool Done => written >= (long)fw * fh || (fy + row >= h && (!Interlaced || pass == 3));

        public void Put(byte index)
        {
            var y = fy + row;
            if (col < Columns && y < h && index != transparent && index * 3 + 2 < Table.Length)
            {
                var o = (y * w + fx + col) * 4;
                canvas[o] = Table[index * 3];
                canvas[o + 1] = Table[index * 3 + 1];
                canvas[o + 2] = Table[index * 3 + 2];
                canvas[o + 3] = 255;
            }
            written++;
            if (++col < fw) return;
            col = 0;
            if (!Interlaced) { row++; return; }
            row += Steps[pass];
            while (row >= fh && pass < 3) row = Starts[++pass];
        }

        /// <summary>Clears the frame's area of the canvas, for the next frame.</summary>
        public readonly void Clear()
        {
            if (!Visible) return;
            for (var y = fy; y < Math.Min(h, fy + fh); y++) Array.Clear(canvas, (y * w + fx) * 4, Columns * 4);
        }
    }

    static readonly int[] Starts = [0, 4, 2, 1], Steps = [8, 8, 4, 2];
}
