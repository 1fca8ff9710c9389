using System.Numerics;
using Brickmoor.Desktop.Rendering;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.UI;
using Raylib_cs;
using PColor = Brickmoor.Platform.Rendering.Color;
using Rect = Brickmoor.Platform.UI.Rect;

namespace Brickmoor.Desktop.Interface;

/// <summary>
/// Draws the interface over the world in one batch: rounded shaded panels and buttons with
/// soft shadows, sprites (nine-sliced and filled), and outlined text in the system's rounded
/// face, laid out to fit its box.
/// </summary>
public sealed unsafe class UiPainter : IDisposable
{
    sealed class CachedText
    {
        public int Revision;
        public float FontSize;
        public Vector2 Box;
        public TextAlign Align;
        public bool Wrap;
        public bool Shrink;
        public bool Seen;
        public readonly TextLayout Layout = new();
    }

    readonly Func<Texture, uint> textureId;
    readonly Dictionary<UiText, CachedText> texts = new(ReferenceEqualityComparer.Instance);
    readonly List<UiText> stale = new();
    // Layouts of texts no longer drawn, kept for the next text that shows: a panel or a flying amount coming and going makes no garbage.
    readonly Stack<CachedText> spare = new();
    int fontVersion;
    readonly UiPrograms programs = new();
    UiBatch? batch;
    uint white;

    public UiPainter(Func<Texture, uint> textureId, FontAtlas fonts)
    {
        this.textureId = textureId;
        Fonts = fonts;
    }

    public FontAtlas Fonts { get; }

    /// <summary>
    /// Draws every quad with the one program that holds every feature instead of the variant made
    /// for the quads of each call; the picture must not change.
    /// </summary>
    public bool OneProgram
    {
        get => programs.OneProgram;
        set => programs.OneProgram = value;
    }

    /// <summary>
    /// Draws soft shadows over their old, wider quads and keeps quads that paint nothing, to
    /// compare the picture with; it must not change.
    /// </summary>
    public bool Untrimmed { get; set; }

    /// <summary>Pixels the last frame's interface quads covered, overlaps counted each time.</summary>
    public double LastPixelsCovered => batch?.PixelsCovered ?? 0;

    /// <summary>When set, every glyph drawn is added with the face it came from (none for a '?' drawn in its place).</summary>
    public List<(int Codepoint, string? Face)>? DrawnGlyphs { get; set; }

    /// <summary>Draws every canvas; returns the draw calls it took.</summary>
    public int Draw(Engine engine, int width, int height)
    {
        var items = engine.Ui.BuildDrawList();
        if (items.Count == 0) return 0;
        batch ??= new UiBatch(programs);
        if (white == 0)
        {
            var px = stackalloc uint[] { 0xFFFFFFFF };
            white = Rlgl.LoadTexture(px, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        programs.Begin(new Vector2(width, height));
        var atlas = Fonts.Texture;
        batch.Begin(white);
        batch.KeepInvisible = Untrimmed;

        // Glyphs added since the last frame change the measures every layout was made with.
        if (fontVersion != Fonts.Version) ForgetAllTexts();
        fontVersion = Fonts.Version;
        foreach (var cached in texts.Values) cached.Seen = false;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var scale = item.Canvas.Scale;
            var r = item.Rect;
            var px = new Rect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
            switch (item.Graphic)
            {
                case UiImage image:
                    DrawImage(image, px, scale, item.Alpha);
                    break;
                case UiText text when atlas != 0:
                    batch.UseTexture(atlas);
                    DrawText(text, r, px, scale, item.Alpha);
                    break;
            }
        }
        batch.Flush();
        ForgetUnseenTexts();

        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        return batch.DrawCalls;
    }

    void DrawImage(UiImage image, Rect px, float scale, float alpha)
    {
        var b = batch!;
        var dim = IsDimmed(image);
        var top = image.Color;
        var bottom = image.GradientBottom ?? image.Color;
        if (dim)
        {
            top = Dim(top);
            bottom = Dim(bottom);
        }
        var center = new Vector2(px.X + px.Width / 2, px.Y + px.Height / 2);
        var half = new Vector2(px.Width / 2, px.Height / 2);
        var fill = new Vector4((int)image.FillMethod, Math.Clamp(image.FillAmount, 0, 1), image.FillReversed ? 1 : 0, 0);
        var radius = image.Shape switch
        {
            ImageShape.Rounded => image.CornerRadius * scale,
            ImageShape.Circle => MathF.Min(half.X, half.Y),
            _ => 0f,
        };

        if (image.Shadow)
        {
            // A soft shadow a little below the shape, so panels and buttons float over the world.
            var blur = 9f * scale;
            var drop = 5f * scale;
            var shadowColor = Pack(new PColor(0.12f, 0.08f, 0.06f, 0.30f * alpha * top.A));
            var sc = center - new Vector2(0, drop);
            var reach = half + new Vector2(blur * 0.5f);
            // The shadow fades to nothing half a blur beyond the shape; a pixel more keeps the quad's edge clear of it.
            var edge = Untrimmed ? half + new Vector2(blur * 2) : reach + Vector2.One;
            b.Quad(sc.X - edge.X, sc.Y - edge.Y, sc.X + edge.X, sc.Y + edge.Y, default,
                shadowColor, shadowColor, 0, sc, reach, new Vector4(radius, 0, blur, 3), fill with { W = 0 });
        }

        if (image.Shape == ImageShape.Sprite && image.Sprite is { } sprite)
        {
            b.UseTexture(textureId(sprite.Texture));
            DrawSprite(sprite, px, scale, Pack(top, alpha), Pack(bottom, alpha), center, half, fill);
            b.UseTexture(Fonts.Texture != 0 ? Fonts.Texture : white);
            return;
        }
        var shaded = image.Shape is ImageShape.Rounded or ImageShape.Circle ? 1 : 0;
        var outline = image.OutlineWidth > 0 ? Pack(image.OutlineColor, alpha) : 0u;
        // One pixel more on each side for the smooth edge.
        b.Quad(px.X - 1, px.Y - 1, px.XMax + 1, px.YMax + 1, default, Pack(top, alpha), Pack(bottom, alpha), outline, center, half,
            new Vector4(radius, image.OutlineWidth * scale, 0, 0), fill with { W = shaded });
    }

    void DrawSprite(Sprite s, Rect px, float scale, uint top, uint bottom, Vector2 center, Vector2 half, Vector4 fill)
    {
        var t = s.Texture;
        var parameters = new Vector4(0, 0, 0, 1);
        if (!s.IsSliced)
        {
            var uv = new Vector4(s.X / t.Width, s.Y / t.Height, (s.X + s.Width) / t.Width, (s.Y + s.Height) / t.Height);
            batch!.Quad(px.X, px.Y, px.XMax, px.YMax, uv, top, bottom, 0, center, half, parameters, fill);
            return;
        }
        // Nine slices: corners keep their size (one texture pixel per canvas unit), edges and middle stretch.
        Span<float> xs = stackalloc float[] { px.X, px.X + s.BorderLeft * scale, px.XMax - s.BorderRight * scale, px.XMax };
        Span<float> ys = stackalloc float[] { px.YMax, px.YMax - s.BorderTop * scale, px.Y + s.BorderBottom * scale, px.Y };
        Span<float> us = stackalloc float[] { s.X, s.X + s.BorderLeft, s.X + s.Width - s.BorderRight, s.X + s.Width };
        Span<float> vs = stackalloc float[] { s.Y, s.Y + s.BorderTop, s.Y + s.Height - s.BorderBottom, s.Y + s.Height };
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            var uv = new Vector4(us[col] / t.Width, vs[row] / t.Height, us[col + 1] / t.Width, vs[row + 1] / t.Height);
            var rowTop = Lerp(top, bottom, (px.YMax - ys[row]) / MathF.Max(px.Height, 1));
            var rowBottom = Lerp(top, bottom, (px.YMax - ys[row + 1]) / MathF.Max(px.Height, 1));
            batch!.Quad(xs[col], ys[row + 1], xs[col + 1], ys[row], uv, rowTop, rowBottom, 0, center, half, parameters, fill);
        }
    }

    void DrawText(UiText text, Rect canvasRect, Rect px, float scale, float alpha)
    {
        var layout = Layout(text, new Vector2(canvasRect.Width, canvasRect.Height));
        var color = Pack(text.Color, alpha);
        var outlineColor = text.OutlineWidth > 0 ? Pack(text.OutlineColor, alpha) : 0u;
        var none = Vector4.Zero;
        foreach (var g in layout.Glyphs)
        {
            if (!Fonts.TryGet(g.Codepoint, out var glyph)) continue;
            DrawnGlyphs?.Add((g.Codepoint, Fonts.FaceOf(g.Codepoint)));
            var k = g.Size / FontAtlas.Base * scale;
            var x0 = px.X + (g.X * scale) + glyph.Left * k;
            var y1 = px.Y + g.Baseline * scale + (Fonts.Ascent - glyph.Top) * k;
            var x1 = x0 + glyph.Width * k;
            var y0 = y1 - glyph.Height * k;
            // Outline width in field units at this glyph's size; the field reaches Spread base pixels.
            var outline = text.OutlineWidth > 0 ? MathF.Min(0.45f, text.OutlineWidth * scale / (k * 2f * FontAtlas.Spread)) : 0f;
            batch!.Quad(x0, y0, x1, y1, glyph.Uv, color, color, outlineColor, default, default, new Vector4(0, outline, 0, 2), none);
        }
    }

    TextLayout Layout(UiText text, Vector2 box)
    {
        if (!texts.TryGetValue(text, out var c))
        {
            texts[text] = c = spare.Count > 0 ? spare.Pop() : new CachedText();
            c.FontSize = -1;
        }
        c.Seen = true;
        if (c.Revision != text.Revision || c.FontSize != text.FontSize || c.Box != box || c.Align != text.Align || c.Wrap != text.WordWrap ||
            c.Shrink != text.ShrinkToFit)
        {
            c.Revision = text.Revision;
            c.FontSize = text.FontSize;
            c.Box = box;
            c.Align = text.Align;
            c.Wrap = text.WordWrap;
            c.Shrink = text.ShrinkToFit;
            c.Layout.Build(Fonts, text.ReadingOrder is { } reading ? reading.AsSpan() : text.Chars, text.FontSize, box, text.Align, text.WordWrap, text.ShrinkToFit, text.LineOrder);
        }
        return c.Layout;
    }

    void ForgetUnseenTexts()
    {
        stale.Clear();
        foreach (var (t, c) in texts)
            if (!c.Seen) stale.Add(t);
        foreach (var t in stale)
        {
            spare.Push(texts[t]);
            texts.Remove(t);
        }
    }

    void ForgetAllTexts()
    {
        foreach (var c in texts.Values) spare.Push(c);
        texts.Clear();
    }

    static bool IsDimmed(UiImage image)
    {
        for (var t = image.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<UiButton>() is { } button)
                return !button.Interactable && (button.Face == image || button.Face is null && t == image.Transform);
        return false;
    }

    static PColor Dim(PColor c)
    {
        var grey = (c.R + c.G + c.B) / 3f;
        return new PColor(Toward(c.R, grey) * 0.75f, Toward(c.G, grey) * 0.75f, Toward(c.B, grey) * 0.75f, c.A);

        static float Toward(float v, float g) => v + (g - v) * 0.6f;
    }

    static uint Pack(PColor c, float alpha = 1f) => (c with { A = c.A * alpha }).ToRgba32();

    static uint Lerp(uint a, uint b, float t)
    {
        uint Channel(int shift) => (uint)Math.Clamp(MathF.Round(((a >> shift) & 255) + ((float)((b >> shift) & 255) - ((a >> shift) & 255)) * t), 0, 255) << shift;
        return Channel(0) | Channel(8) | Channel(16) | Channel(24);
    }

    public void Dispose()
    {
        batch?.Dispose();
        programs.Dispose();
        Fonts.Dispose();
        if (white != 0) Rlgl.UnloadTexture(white);
    }
}
