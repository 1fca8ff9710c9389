/*
 * Answers coverage and width queries from arrays filled once at load. Read is the way to get an
 * instance: it loads the bytes and hands them to Parse, which finds the tables, takes the metrics
 * and advances, and flattens the character map into sorted arrays. Has and Advance then search
 * those arrays without going back to the file.
 */
using System.Buffers.Binary;

namespace Brickmoor.Desktop.Interface;

/// <summary>
/// What a TrueType or OpenType file says about its characters without drawing them: which code
/// points its character map covers, their advance widths and the face's vertical metrics. Reads
/// the character map's Unicode subtables (formats 4 and 12); a damaged file covers nothing.
/// </summary>
public sealed class FontFile
{
    /// <summary>
    /// Ascending, because lookups use binary search; glyphIds runs parallel to it, so both must be
    /// built in the same order.
    /// </summary>
    int[] codepoints = Array.Empty<int>();
    ushort[] glyphIds = Array.Empty<ushort>();
    /// <summary>
    /// Indexed by glyph id, not by position in codepoints.
    /// </summary>
    ushort[] advances = Array.Empty<ushort>();

    FontFile(string path) => Path = path;

    public string Path { get; }

    /// <summary>Height above the baseline, below it (negative) and of capitals, in font units; 0 where the file does not say.</summary>
    public int Ascender { get; private set; }
    public int Descender { get; private set; }
    public int CapHeight { get; private set; }

    public int Count => codepoints.Length;

    /// <summary>The file's face, or none when it cannot be read.</summary>
    public static FontFile? Read(string path)
    {
        // Parsing relies on this catch: an offset that leads outside the file throws from the read
        // helpers and ends here as null.
        try
        {
            var face = new FontFile(path);
            return face.Parse(File.ReadAllBytes(path)) ? face : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    public bool Has(int codepoint) => Array.BinarySearch(codepoints, codepoint) >= 0;

    /// <summary>Pixels per font unit when the face is drawn <paramref name="pixelHeight"/> high from its ascender to its descender.</summary>
    public float Scale(float pixelHeight) => Ascender - Descender > 0 ? pixelHeight / (Ascender - Descender) : 0;

    /// <summary>The advance of a character in font units; 0 for one the face lacks.</summary>
    public int Advance(int codepoint)
    {
        var i = Array.BinarySearch(codepoints, codepoint);
        if (i < 0 || advances.Length == 0) return 0;
        var glyph = glyphIds[i];
        // Glyphs past the end share the last stored advance: with 3 entries, glyph 7 uses entry 2.
        return advances[Math.Min(glyph, advances.Length - 1)];
    }

    bool Parse(byte[] file)
    {
        if (file.Length < 12) return false;
        var tables = new Dictionary<string, (int Offset, int Length)>();
        var count = U16(file, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + 16 * i;
            if (record + 16 > file.Length) return false;
            var tag = System.Text.Encoding.ASCII.GetString(file, record, 4);
            var offset = (int)U32(file, record + 8);
            var length = (int)U32(file, record + 12);
            // Unsigned values above int.MaxValue turn negative in the casts and are refused here;
            // adding as long keeps the sum from overflowing.
            if (offset < 0 || length < 0 || (long)offset + length > file.Length) return false;
            tables[tag] = (offset, length);
        }
        if (!tables.TryGetValue("cmap", out var cmap) || !tables.TryGetValue("hhea", out var hhea) || hhea.Length < 36) return false;
        Ascender = S16(file, hhea.Offset + 4);
        Descender = S16(file, hhea.Offset + 6);
        int metricCount = U16(file, hhea.Offset + 34);
        // The capital height is two bytes at offset 88, hence the minimum of 90; otherwise it
        // stays 0 and callers must allow for that.
        if (tables.TryGetValue("OS/2", out var os2) && os2.Length >= 90 && U16(file, os2.Offset) >= 2) CapHeight = S16(file, os2.Offset + 88);
        if (tables.TryGetValue("hmtx", out var hmtx))
        {
            // Limits the count to the whole four-byte records the table can hold.
            metricCount = Math.Min(metricCount, hmtx.Length / 4);
            advances = new ushort[metricCount];
            for (var i = 0; i < metricCount; i++) advances[i] = U16(file, hmtx.Offset + 4 * i);
        }
        var map = ReadCharacterMap(file, cmap.Offset);
        codepoints = map.Keys.ToArray();
        Array.Sort(codepoints);
        glyphIds = codepoints.Select(c => map[c]).ToArray();
        return true;
    }

    static Dictionary<int, ushort> ReadCharacterMap(byte[] file, int cmap)
    {
        // The full-repertoire subtable when there is one, else the basic-plane one.
        int best = -1, bestRank = 0;
        var count = U16(file, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + 8 * i;
            var (platform, encoding) = (U16(file, record), U16(file, record + 2));
            var offset = cmap + (int)U32(file, record + 4);
            var format = U16(file, offset);
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, _, 4) => 2,
                _ => 0,
            };
            // Strictly greater, so the first of equally ranked subtables wins and rank 0 is never
            // chosen.
            if (rank > bestRank) (best, bestRank) = (offset, rank);
        }
        var map = new Dictionary<int, ushort>();
        if (best < 0) return map;
        if (U16(file, best) == 12)
        {
            var groups = (int)U32(file, best + 12);
            for (var g = 0; g < groups; g++)
            {
                var at = best + 16 + 12 * g;
                var (start, end, glyph) = ((int)U32(file, at), (int)U32(file, at + 4), (int)U32(file, at + 8));
                // Skips a group with an impossible range or an excessive span, keeping the loop
                // below bounded; the other groups still count.
                if (start < 0 || end > 0x10FFFF || end - start > 0x10000) continue;
                // Glyph ids run on with the characters: start 65 and glyph 10 give character 67
                // glyph 12. Id 0 means no glyph and is left out.
                for (var c = start; c <= end; c++)
                    if (glyph + (c - start) is > 0 and <= ushort.MaxValue and var id) map[c] = (ushort)id;
            }
            return map;
        }
        var segments = U16(file, best + 6) / 2;
        var ends = best + 14;
        // The extra 2 steps over a padding word after the end codes: with 3 segments, starts lies
        // 8 bytes after ends.
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var ranges = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            var (first, last) = (U16(file, starts + 2 * s), U16(file, ends + 2 * s));
            var delta = S16(file, deltas + 2 * s);
            var rangeOffset = U16(file, ranges + 2 * s);
            // c is a ushort, so without the 0xFFFF stop a segment ending there would wrap to 0 and
            // loop forever.
            for (var c = first; c <= last && c != 0xFFFF; c++)
            {
                int glyph;
                // The mask makes the sum wrap at 65536: 40000 + 30000 gives glyph 4464.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the position of its own entry in ranges, not from the
                    // start of the subtable.
                    var at = ranges + 2 * s + rangeOffset + 2 * (c - first);
                    if (at + 2 > file.Length) continue;
                    glyph = U16(file, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = (ushort)glyph;
            }
        }
        return map;
    }

    /// <summary>
    /// Font files are big-endian, so these helpers fix the byte order whatever the machine; a span
    /// outside the array throws.
    /// </summary>
    static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));
    static short S16(byte[] b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.AsSpan(at, 2));
    static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));
}
