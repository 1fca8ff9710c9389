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
/// The atlas holds the Latin base and whatever characters the texts of the moment need
/// (<see cref="Require"/>); a character the game's face lacks comes from the first fallback face
/// that has it, at the game's cap height and on its baseline. Characters no face has draw as '?'.
/// </summary>
public sealed unsafe class FontAtlas : IGlyphMetrics, ITextMeasurer, IGlyphCoverage, IGlyphSupply, IDisposable
{
    public const int Base = 64;
    const int Factor = 3;
    const int Width = 1024;

    /// <summary>Bounds on what texts can ask for: glyphs held, and the atlas's height in pixels (width is fixed).</summary>
    public const int MaxGlyphs = 4096;
    const int MaxHeight = 4096;

    /// <summary>Reach of the field beyond the outline, in base-size pixels; outlines up to this width are possible.</summary>
    public const float Spread = 10f;

    readonly Dictionary<int, AtlasGlyph> glyphs = new();
    readonly Dictionary<int, byte> faceOf = new();
    readonly List<string> faceNames = new();
    readonly HashSet<int> requested = new();
    readonly string? cacheFolder;
    readonly IReadOnlyList<string> fallbackPaths;
    readonly Dictionary<string, FontFile?> files = new();
    byte[] atlas = Array.Empty<byte>();
    int atlasHeight;
    (int X, int Y, int Row) shelf = (1, 1, 0);
    uint texture;
    bool textureStale;
    bool full;

    FontAtlas(string? path, string? cacheFolder, IReadOnlyList<string> fallbacks)
    {
        SourcePath = path;
        this.cacheFolder = cacheFolder;
        fallbackPaths = fallbacks.Where(f => f != path).ToArray();
    }

    public string? SourcePath { get; }
    public float BaseSize => Base;
    public float CapHeight { get; private set; } = Base * 0.7f;

    /// <summary>Height of the line's top above the baseline, where glyph tops are measured from.</summary>
    public float Ascent { get; private set; } = Base * 0.9f;
    public float LineHeight { get; private set; } = Base * 1.2f;
    public bool HasGlyphs => glyphs.Count > 0;

    /// <summary>Goes up whenever glyphs are added, so that layouts measured before are made again.</summary>
    public int Version { get; private set; }

    /// <summary>Bytes of the atlas's pixels, held once in memory and once on the device.</summary>
    public int AtlasBytes => atlas.Length;
    public int GlyphCount => glyphs.Count;

    /// <summary>The face's file name without extension; empty without a face.</summary>
    public string FaceName => SourcePath is null ? "" : Path.GetFileNameWithoutExtension(SourcePath);

    /// <summary>Whether the atlas can draw the character: a glyph of a face that has it, or nothing for a character drawn as nothing.</summary>
    public bool HasGlyph(int codepoint) => glyphs.ContainsKey(codepoint) || DrawnCharacters.IsInvisible(codepoint);

    /// <summary>The name of the face a character is drawn from; none when no face has it.</summary>
    public string? FaceOf(int codepoint) => faceOf.TryGetValue(codepoint, out var f) ? faceNames[f] : null;

    /// <summary>Latin letters with the accents of the game's languages, and the punctuation and symbols its texts use.</summary>
    public static IEnumerable<int> LatinBase()
    {
        for (var c = 32; c < 127; c++) yield return c;
        for (var c = 160; c < 384; c++) yield return c;
        foreach (var c in "–—‘’‚“”„•…‹›€™✓×÷−") yield return c;
    }

    /// <summary>Loads a face with the Latin base; none or an unreadable file leaves the atlas without glyphs.</summary>
    /// <param name="fallbacks">Faces for the characters the face lacks; the system's when not given.</param>
    public static FontAtlas Load(string? path, string? cacheFolder = null, IReadOnlyList<string>? fallbacks = null)
    {
        var font = new FontAtlas(path, cacheFolder, fallbacks ?? (path is null ? Array.Empty<string>() : FontLocator.Fallbacks()));
        if (path is not null) font.Require(LatinBase());
        return font;
    }

    /// <summary>
    /// Adds the characters not asked for before. An atlas made for the same faces and characters
    /// is read from the cache; otherwise only the new characters are rasterised and packed below
    /// the others. Invisible characters and those beyond <see cref="MaxGlyphs"/> are left out.
    /// </summary>
    public bool Require(IEnumerable<int> codepoints)
    {
        if (SourcePath is null) return false;
        var fresh = new List<int>();
        var seen = new HashSet<int>();
        foreach (var c in codepoints)
        {
            if (DrawnCharacters.IsInvisible(c) || c > 0x10FFFF || requested.Contains(c) || !seen.Add(c)) continue;
            if (requested.Count + fresh.Count >= MaxGlyphs)
            {
                if (!full) GameLog.Warning($"font {FaceName}: more than {MaxGlyphs} characters asked for; the rest draw as '?'");
                full = true;
                break;
            }
            fresh.Add(c);
        }
        if (fresh.Count == 0) return false;
        var set = requested.Concat(fresh).Order().ToArray();
        var cached = cacheFolder is null ? null : CacheFile(set);
        if (cached is null || !TryRead(cached, set))
        {
            try
            {
                Rasterise(fresh);
            }
            catch (IOException e)
            {
                GameLog.Warning($"font {SourcePath}: {e.Message}");
            }
            requested.UnionWith(fresh);
            if (cached is not null) TryWrite(cached);
        }
        Version++;
        textureStale = true;
        return true;
    }

    FontFile? File(string path)
    {
        if (!files.TryGetValue(path, out var file)) files[path] = file = FontFile.Read(path);
        return file;
    }

    /// <summary>Each character from the first face that has it: the game's face, then the fallbacks in order.</summary>
    void Rasterise(List<int> fresh)
    {
        var primary = File(SourcePath!);
        if (primary is null) throw new IOException("not a readable TrueType or OpenType face");
        var groups = new Dictionary<FontFile, List<int>>();
        using var candidates = fallbackPaths.AsEnumerable().GetEnumerator();
        var faces = new List<FontFile> { primary };
        foreach (var c in fresh)
        {
            var face = faces.FirstOrDefault(f => f.Has(c));
            // Fallback faces are opened only while characters remain that no open face has.
            while (face is null && candidates.MoveNext())
                if (File(candidates.Current) is { } next)
                {
                    faces.Add(next);
                    if (next.Has(c)) face = next;
                }
            if (face is null) continue;
            if (!groups.TryGetValue(face, out var list)) groups[face] = list = new List<int>();
            list.Add(c);
        }
        // The game's face first: its capitals set the height the others are drawn at.
        foreach (var face in faces)
            if (groups.TryGetValue(face, out var list)) Rasterise(face, face == primary, list.ToArray());
    }

    void Rasterise(FontFile face, bool primary, int[] codepoints)
    {
        var file = System.IO.File.ReadAllBytes(face.Path);
        var primaryFile = File(SourcePath!)!;
        var size = Base * Factor;
        if (!primary && face.CapHeight > 0 && primaryFile.CapHeight > 0)
        {
            // The same capital height as the game's face, so scripts side by side look of one size.
            var ratio = primaryFile.CapHeight * primaryFile.Scale(1) / (face.CapHeight * face.Scale(1));
            size = (int)MathF.Round(size * Math.Clamp(ratio, 0.75f, 1.33f));
        }
        var scale = face.Scale(size);
        var faceIndex = faceNames.IndexOf(Path.GetFileNameWithoutExtension(face.Path));
        if (faceIndex < 0)
        {
            faceNames.Add(Path.GetFileNameWithoutExtension(face.Path));
            faceIndex = faceNames.Count - 1;
        }

        GlyphInfo* infos;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            infos = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        if (infos is null) return;

        var pad = (int)Spread * Factor;
        var cells = new (byte[] Field, int W, int H, AtlasGlyph Metrics)[codepoints.Length];
        try
        {
            if (primary && Array.IndexOf(codepoints, 'H') is >= 0 and var capital && infos[capital].Image.Height > 0)
            {
                CapHeight = infos[capital].Image.Height / (float)Factor;
                Ascent = (infos[capital].OffsetY + infos[capital].Image.Height) / (float)Factor;
            }
            // Tops are measured from each face's line top; move a fallback's onto the game face's baseline.
            var shift = primary ? 0 : ((int)(primaryFile.Ascender * primaryFile.Scale(Base * Factor)) - (int)(face.Ascender * scale)) / (float)Factor;
            Parallel.For(0, codepoints.Length, i =>
            {
                var info = infos[i];
                var img = info.Image;
                var src = (byte*)img.Data;
                if (src is null || img.Width <= 0 || img.Height <= 0 || img.Format != PixelFormat.UncompressedGrayscale)
                {
                    // Spaces and other glyphs without ink: an advance, and nothing to draw.
                    var advance = info.AdvanceX > 0 ? info.AdvanceX : face.Advance(codepoints[i]) * scale;
                    cells[i] = (Array.Empty<byte>(), 0, 0, new AtlasGlyph(advance / Factor, 0, 0, 0, 0, default));
                    return;
                }
                var w = img.Width + 2 * pad;
                var h = img.Height + 2 * pad;
                w += (Factor - w % Factor) % Factor;
                h += (Factor - h % Factor) % Factor;
                var coverage = new byte[w * h];
                for (var y = 0; y < img.Height; y++)
                    for (var x = 0; x < img.Width; x++)
                        coverage[(y + pad) * w + x + pad] = src[y * img.Width + x];
                var field = DistanceField.Encode(coverage, w, h, Factor, Spread, out var fw, out var fh);
                // Marks have no advance of their own: they are drawn on the letter before them.
                cells[i] = (field, fw, fh, new AtlasGlyph(info.AdvanceX / (float)Factor, (info.OffsetX - pad) / (float)Factor,
                    (info.OffsetY - pad) / (float)Factor + shift, fw, fh, default));
            });
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
        for (var i = 0; i < codepoints.Length; i++)
        {
            if (!Place(cells[i].Field, cells[i].W, cells[i].H, out var uv)) continue;
            glyphs[codepoints[i]] = cells[i].Metrics with { Uv = uv };
            faceOf[codepoints[i]] = (byte)faceIndex;
        }
    }

    /// <summary>Packs a field on the current shelf, growing the atlas downwards as needed; false when it has no room left.</summary>
    bool Place(byte[] field, int w, int h, out Vector4 uv)
    {
        uv = default;
        if (w == 0) return true;
        if (shelf.X + w + 1 > Width) shelf = (1, shelf.Y + shelf.Row + 1, 0);
        var height = Math.Max(atlasHeight, 64);
        while (height < shelf.Y + h + 1 && height < MaxHeight) height *= 2;
        if (shelf.Y + h + 1 > height)
        {
            if (!full) GameLog.Warning($"font {FaceName}: the atlas is full; the rest draw as '?'");
            full = true;
            return false;
        }
        if (height != atlasHeight) Grow(height);
        for (var row = 0; row < h; row++) Array.Copy(field, row * w, atlas, (shelf.Y + row) * Width + shelf.X, w);
        uv = new Vector4(shelf.X / (float)Width, shelf.Y / (float)atlasHeight, (shelf.X + w) / (float)Width, (shelf.Y + h) / (float)atlasHeight);
        shelf = (shelf.X + w + 1, shelf.Y, Math.Max(shelf.Row, h));
        return true;
    }

    void Grow(int height)
    {
        var grown = new byte[Width * height];
        atlas.CopyTo(grown, 0);
        var k = atlasHeight / (float)height;
        foreach (var (cp, g) in glyphs.ToArray())
            glyphs[cp] = g with { Uv = new Vector4(g.Uv.X, g.Uv.Y * k, g.Uv.Z, g.Uv.W * k) };
        (atlas, atlasHeight) = (grown, height);
    }

    const int CacheVersion = 2;

    static string Identity(string path)
    {
        var info = new FileInfo(path);
        return $"{Path.GetFullPath(path)}|{(info.Exists ? info.Length : -1)}|{(info.Exists ? info.LastWriteTimeUtc.Ticks : 0)}";
    }

    /// <summary>The cache file for these faces and characters, and for how the atlas is made.</summary>
    string CacheFile(int[] set)
    {
        var key = new System.Text.StringBuilder($"{CacheVersion}|{Base}|{Factor}|{Spread}|{Identity(SourcePath!)}");
        foreach (var fallback in fallbackPaths) key.Append('|').Append(Identity(fallback));
        key.Append('|').AppendJoin(',', set);
        var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(key.ToString())))[..16];
        return Path.Combine(cacheFolder!, $"font-{hash}.atlas");
    }

    bool TryRead(string file, int[] set)
    {
        if (!System.IO.File.Exists(file)) return false;
        try
        {
            using var r = new BinaryReader(System.IO.File.OpenRead(file));
            if (r.ReadInt32() != CacheVersion) return false;
            var h = r.ReadInt32();
            var (cap, ascent) = (r.ReadSingle(), r.ReadSingle());
            var shelfRead = (r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
            var faceCount = r.ReadInt32();
            if (h < 0 || h > MaxHeight || faceCount is < 0 or > 255) return false;
            var names = new List<string>();
            for (var i = 0; i < faceCount; i++) names.Add(r.ReadString());
            var count = r.ReadInt32();
            if (count < 0 || count > MaxGlyphs) return false;
            var read = new List<(int, byte, AtlasGlyph)>(count);
            for (var i = 0; i < count; i++)
            {
                var cp = r.ReadInt32();
                var face = r.ReadByte();
                if (face >= faceCount) return false;
                read.Add((cp, face, new AtlasGlyph(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
                    new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()))));
            }
            var pixels = r.ReadBytes(Width * h);
            if (pixels.Length != Width * h) return false;
            (atlasHeight, CapHeight, Ascent, atlas, shelf) = (h, cap, ascent, pixels, shelfRead);
            glyphs.Clear();
            faceOf.Clear();
            faceNames.Clear();
            faceNames.AddRange(names);
            foreach (var (cp, face, g) in read)
            {
                glyphs[cp] = g;
                faceOf[cp] = face;
            }
            requested.Clear();
            requested.UnionWith(set);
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
            using (var w = new BinaryWriter(System.IO.File.Create(tmp)))
            {
                w.Write(CacheVersion);
                w.Write(atlasHeight);
                w.Write(CapHeight);
                w.Write(Ascent);
                w.Write(shelf.X);
                w.Write(shelf.Y);
                w.Write(shelf.Row);
                w.Write(faceNames.Count);
                foreach (var name in faceNames) w.Write(name);
                w.Write(glyphs.Count);
                foreach (var (cp, g) in glyphs)
                {
                    w.Write(cp);
                    w.Write(faceOf[cp]);
                    foreach (var v in new[] { g.Advance, g.Left, g.Top, g.Width, g.Height, g.Uv.X, g.Uv.Y, g.Uv.Z, g.Uv.W }) w.Write(v);
                }
                w.Write(atlas);
            }
            System.IO.File.Move(tmp, file, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"font cache {file}: {e.Message}");
        }
    }

    /// <summary>The glyph to draw: the character's own, '?' for one no face has, nothing for an invisible one.</summary>
    public bool TryGet(int codepoint, out AtlasGlyph glyph)
    {
        if (glyphs.TryGetValue(codepoint, out glyph)) return true;
        glyph = default;
        return DrawnCharacters.NeedsGlyph(codepoint) && glyphs.TryGetValue('?', out glyph);
    }

    public float Advance(int codepoint) =>
        TryGet(codepoint, out var g) ? g.Advance : DrawnCharacters.IsInvisible(codepoint) ? 0 : Base * 0.5f;

    /// <summary>A face that draws its marks left of their origin means them to follow the letter's advance; others are drawn from its origin.</summary>
    public float MarkShift(int mark, int letter) =>
        glyphs.TryGetValue(mark, out var m) && m.Width > 0 && m.Left + m.Width - Spread <= 0 ? Advance(letter) : 0;

    public Vector2 Measure(string line, float fontSize)
    {
        var w = 0f;
        var text = RichText.Strip(line);
        for (var i = 0; i < text.Length; i++)
        {
            var cp = i + 1 < text.Length && char.IsSurrogatePair(text[i], text[i + 1]) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            w += Advance(cp);
        }
        return new Vector2(w * fontSize / Base, fontSize * LineHeight / Base);
    }

    /// <summary>The atlas on the device, uploaded on first use and again after glyphs were added; needs the window's GL context.</summary>
    public uint Texture
    {
        get
        {
            if (textureStale && texture != 0)
            {
                Rlgl.UnloadTexture(texture);
                texture = 0;
            }
            textureStale = false;
            if (texture != 0 || atlas.Length == 0) return texture;
            fixed (byte* p = atlas) texture = Rlgl.LoadTexture(p, Width, atlasHeight, PixelFormat.UncompressedGrayscale, 1);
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
