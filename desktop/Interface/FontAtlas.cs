using System.Numerics;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.UI;
using Raylib_cs;

namespace Brickmoor.Desktop.Interface;

/// <summary>Where a glyph's distance field sits in the atlas and how it stands on the baseline, in base-size pixels.</summary>
public readonly record struct AtlasGlyph(float Advance, float Left, float Top, float Width, float Height, Vector4 Uv);

/// <summary>
/// The game's face as one distance-field atlas. Glyphs are rasterised three times larger than
/// the base size and turned into fields, so edges are smooth at any scale and an outline is a
/// shifted threshold. Measures text for layout as well.
/// </summary>
public sealed unsafe class FontAtlas : IGlyphMetrics, ITextMeasurer, IGlyphCoverage, IDisposable
{
    public const int Base = 64;
    const int Factor = 3;

    /// <summary>Reach of the field beyond the outline, in base-size pixels; outlines up to this width are possible.</summary>
    public const float Spread = 10f;

    readonly Dictionary<int, AtlasGlyph> glyphs = new();
    byte[] atlas = Array.Empty<byte>();
    int atlasWidth;
    int atlasHeight;
    uint texture;

    public string? SourcePath { get; private set; }
    public float BaseSize => Base;
    public float CapHeight { get; private set; } = Base * 0.7f;

    /// <summary>Height of the line's top above the baseline, where glyph tops are measured from.</summary>
    public float Ascent { get; private set; } = Base * 0.9f;
    public float LineHeight { get; private set; } = Base * 1.2f;
    public bool HasGlyphs => glyphs.Count > 0;

    /// <summary>The face's file name without extension; empty without a face.</summary>
    public string FaceName => SourcePath is null ? "" : Path.GetFileNameWithoutExtension(SourcePath);

    public bool HasGlyph(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>Latin letters with the accents of the game's languages, and the punctuation and symbols its texts use.</summary>
    public static IEnumerable<int> Codepoints()
    {
        for (var c = 32; c < 127; c++) yield return c;
        for (var c = 160; c < 384; c++) yield return c;
        foreach (var c in "–—‘’‚“”„•…‹›€™✓×÷−") yield return c;
    }

    /// <summary>Loads a face; none or an unreadable file leaves the atlas without glyphs.</summary>
    public static FontAtlas Load(string? path, string? cacheFolder = null)
    {
        var font = new FontAtlas();
        if (path is null) return font;
        try
        {
            // The field takes a second to make; the same face makes the same atlas, so keep it.
            var cached = cacheFolder is null ? null : CacheFile(cacheFolder, path);
            if (cached is null || !font.TryRead(cached))
            {
                font.Build(File.ReadAllBytes(path));
                if (cached is not null) font.TryWrite(cached);
            }
            font.SourcePath = path;
        }
        catch (IOException e)
        {
            GameLog.Warning($"font {path}: {e.Message}");
        }
        return font;
    }

    void Build(byte[] file)
    {
        var codepoints = Codepoints().ToArray();
        GlyphInfo* infos;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            infos = Raylib.LoadFontData(data, file.Length, Base * Factor, cps, codepoints.Length, FontType.Default);
        if (infos is null) return;

        var pad = (int)Spread * Factor;
        var cells = new (int Codepoint, byte[] Field, int W, int H, AtlasGlyph Metrics)[codepoints.Length];
        var found = new bool[codepoints.Length];
        try
        {
            Parallel.For(0, codepoints.Length, i =>
            {
                var info = infos[i];
                var img = info.Image;
                var w = img.Width + 2 * pad;
                var h = img.Height + 2 * pad;
                w += (Factor - w % Factor) % Factor;
                h += (Factor - h % Factor) % Factor;
                var coverage = new byte[w * h];
                var src = (byte*)img.Data;
                if (src is not null && img.Format == PixelFormat.UncompressedGrayscale)
                    for (var y = 0; y < img.Height; y++)
                        for (var x = 0; x < img.Width; x++)
                            coverage[(y + pad) * w + x + pad] = src[y * img.Width + x];
                var field = DistanceField.Encode(coverage, w, h, Factor, Spread, out var fw, out var fh);
                var metrics = new AtlasGlyph(info.AdvanceX / (float)Factor, (info.OffsetX - pad) / (float)Factor,
                    (info.OffsetY - pad) / (float)Factor, fw, fh, default);
                cells[i] = (codepoints[i], field, fw, fh, metrics);
                // A glyph the face lacks comes back empty, without an advance.
                found[i] = info.Value == codepoints[i] && (codepoints[i] == ' ' || info.AdvanceX > 0 && img.Width > 0);
            });
            var capital = Array.IndexOf(codepoints, 'H');
            if (capital >= 0 && infos[capital].Image.Height > 0)
            {
                CapHeight = infos[capital].Image.Height / (float)Factor;
                Ascent = (infos[capital].OffsetY + infos[capital].Image.Height) / (float)Factor;
            }
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
        Pack(cells, found);
    }

    void Pack((int Codepoint, byte[] Field, int W, int H, AtlasGlyph Metrics)[] cells, bool[] found)
    {
        atlasWidth = 1024;
        int x = 1, y = 1, row = 0;
        var spots = new (int X, int Y)[cells.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            if (!found[i] && cells[i].Codepoint != ' ') continue;
            if (x + cells[i].W + 1 > atlasWidth)
            {
                x = 1;
                y += row + 1;
                row = 0;
            }
            spots[i] = (x, y);
            x += cells[i].W + 1;
            row = Math.Max(row, cells[i].H);
        }
        atlasHeight = 64;
        while (atlasHeight < y + row + 1) atlasHeight *= 2;
        atlas = new byte[atlasWidth * atlasHeight];
        for (var i = 0; i < cells.Length; i++)
        {
            var c = cells[i];
            if (!found[i] && c.Codepoint != ' ') continue;
            var (sx, sy) = spots[i];
            for (var row2 = 0; row2 < c.H; row2++)
                Array.Copy(c.Field, row2 * c.W, atlas, (sy + row2) * atlasWidth + sx, c.W);
            var uv = new Vector4(sx / (float)atlasWidth, sy / (float)atlasHeight, (sx + c.W) / (float)atlasWidth,
                (sy + c.H) / (float)atlasHeight);
            glyphs[c.Codepoint] = c.Metrics with { Uv = uv };
        }
    }

    const int CacheVersion = 1;

    /// <summary>The cache file for a face: named by its path, size and time, and by how the atlas is made.</summary>
    static string CacheFile(string folder, string fontPath)
    {
        var info = new FileInfo(fontPath);
        var key = $"{CacheVersion}|{Path.GetFullPath(fontPath)}|{info.Length}|{info.LastWriteTimeUtc.Ticks}|{Base}|{Factor}|{Spread}|{string.Concat(Codepoints().Select(c => (char)c))}";
        var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(key)))[..16];
        return Path.Combine(folder, $"font-{hash}.atlas");
    }

    bool TryRead(string file)
    {
        if (!File.Exists(file)) return false;
        try
        {
            using var r = new BinaryReader(File.OpenRead(file));
            if (r.ReadInt32() != CacheVersion) return false;
            var w = r.ReadInt32();
            var h = r.ReadInt32();
            var cap = r.ReadSingle();
            var ascent = r.ReadSingle();
            var count = r.ReadInt32();
            if (w <= 0 || h <= 0 || w > 8192 || h > 8192 || count < 0 || count > 100_000) return false;
            var read = new Dictionary<int, AtlasGlyph>(count);
            for (var i = 0; i < count; i++)
            {
                var cp = r.ReadInt32();
                read[cp] = new AtlasGlyph(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
                    new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()));
            }
            var pixels = r.ReadBytes(w * h);
            if (pixels.Length != w * h) return false;
            (atlasWidth, atlasHeight, CapHeight, Ascent, atlas) = (w, h, cap, ascent, pixels);
            foreach (var (cp, g) in read) glyphs[cp] = g;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return false;
        }
    }

    void TryWrite(string file)
    {
        if (atlas.Length == 0) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var tmp = file + ".tmp";
            using (var w = new BinaryWriter(File.Create(tmp)))
            {
                w.Write(CacheVersion);
                w.Write(atlasWidth);
                w.Write(atlasHeight);
                w.Write(CapHeight);
                w.Write(Ascent);
                w.Write(glyphs.Count);
                foreach (var (cp, g) in glyphs)
                {
                    w.Write(cp);
                    foreach (var v in new[] { g.Advance, g.Left, g.Top, g.Width, g.Height, g.Uv.X, g.Uv.Y, g.Uv.Z, g.Uv.W }) w.Write(v);
                }
                w.Write(atlas);
            }
            File.Move(tmp, file, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"font cache {file}: {e.Message}");
        }
    }

    public bool TryGet(int codepoint, out AtlasGlyph glyph) =>
        glyphs.TryGetValue(codepoint, out glyph) || glyphs.TryGetValue('?', out glyph);

    public float Advance(int codepoint) => TryGet(codepoint, out var g) ? g.Advance : Base * 0.5f;

    public Vector2 Measure(string line, float fontSize)
    {
        var w = 0f;
        foreach (var ch in RichText.Strip(line)) w += Advance(ch);
        return new Vector2(w * fontSize / Base, fontSize * LineHeight / Base);
    }

    /// <summary>The atlas on the device, uploaded on first use; needs the window's GL context.</summary>
    public uint Texture
    {
        get
        {
            if (texture != 0 || atlas.Length == 0) return texture;
            fixed (byte* p = atlas) texture = Rlgl.LoadTexture(p, atlasWidth, atlasHeight, PixelFormat.UncompressedGrayscale, 1);
            Rlgl.TextureParameters(texture, Rendering.GpuLayout.GlTextureMinFilter, Rendering.GpuLayout.GlLinear);
            Rlgl.TextureParameters(texture, Rendering.GpuLayout.GlTextureMagFilter, Rendering.GpuLayout.GlLinear);
            return texture;
        }
    }

    public void Dispose()
    {
        if (texture != 0) Rlgl.UnloadTexture(texture);
        texture = 0;
    }
}
