using System.Numerics;
using System.Runtime.InteropServices;
using Brickmoor.Desktop.Rendering;
using Raylib_cs;

namespace Brickmoor.Desktop.Interface;

/// <summary>One corner of an interface quad, as the interface shader reads it (72 bytes).</summary>
[StructLayout(LayoutKind.Sequential)]
struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public uint Color;
    public uint Outline;

    /// <summary>Position relative to the shape's centre, and the shape's half size, in pixels.</summary>
    public Vector4 Shape;

    /// <summary>Corner radius, outline width (pixels, or field units for text), blur, mode.</summary>
    public Vector4 Params;

    /// <summary>Fill method, amount, reversed, shaded.</summary>
    public Vector4 Fill;

    public const int Stride = 72;
}

/// <summary>
/// Collects interface quads and draws them in as few calls as the textures allow, each call with
/// the program variant for the features its quads use.
/// </summary>
sealed unsafe class UiBatch : IDisposable
{
    /// <summary>A busy screen draws well under a hundred quads; a fuller batch is drawn and begun again.</summary>
    const int MaxQuads = 1024;

    readonly UiVertex[] vertices = new UiVertex[MaxQuads * 4];
    readonly uint vao;
    readonly uint vbo;
    readonly uint ebo;
    readonly UiPrograms programs;
    int quads;
    int features;
    uint texture;

    public int DrawCalls { get; private set; }

    /// <summary>Pixels the quads of this frame cover, overlaps counted each time: the shading work asked for.</summary>
    public double PixelsCovered { get; private set; }

    /// <summary>Keeps quads that paint nothing, to compare the picture with.</summary>
    public bool KeepInvisible { get; set; }

    public UiBatch(UiPrograms programs)
    {
        this.programs = programs;
        var indices = new ushort[MaxQuads * 6];
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (ushort)(q * 4);
            indices[q * 6] = v;
            indices[q * 6 + 1] = (ushort)(v + 1);
            indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = v;
            indices[q * 6 + 4] = (ushort)(v + 2);
            indices[q * 6 + 5] = (ushort)(v + 3);
        }
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, vertices.Length * UiVertex.Stride, true);
        Attribute(0, 2, GpuLayout.GlFloat, false, 0);
        Attribute(1, 2, GpuLayout.GlFloat, false, 8);
        Attribute(2, 4, GpuLayout.GlUnsignedByte, true, 16);
        Attribute(3, 4, GpuLayout.GlUnsignedByte, true, 20);
        Attribute(4, 4, GpuLayout.GlFloat, false, 24);
        Attribute(5, 4, GpuLayout.GlFloat, false, 40);
        Attribute(6, 4, GpuLayout.GlFloat, false, 56);
        fixed (ushort* i = indices) ebo = Rlgl.LoadVertexBufferElement(i, indices.Length * 2, false);
        Rlgl.DisableVertexArray();
    }

    static void Attribute(uint index, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(index, size, type, normalized, UiVertex.Stride, offset);
        Rlgl.EnableVertexAttribute(index);
    }

    public void Begin(uint initialTexture)
    {
        quads = 0;
        DrawCalls = 0;
        PixelsCovered = 0;
        texture = initialTexture;
    }

    /// <summary>Switches texture, drawing what was collected with the previous one.</summary>
    public void UseTexture(uint id)
    {
        if (id == texture) return;
        Flush();
        texture = id;
    }

    /// <summary>
    /// A quad from (x0, y0) to (x1, y1) in pixels with texture corners (u0, v0) top left and
    /// (u1, v1) bottom right; the top edge takes <paramref name="top"/>, the bottom <paramref name="bottom"/>.
    /// A quad whose colours are all fully transparent paints nothing and is left out: a
    /// see-through touch area over the whole screen would otherwise be shaded pixel by pixel.
    /// </summary>
    public void Quad(float x0, float y0, float x1, float y1, Vector4 uv, uint top, uint bottom, uint outline,
        Vector2 center, Vector2 halfSize, Vector4 parameters, Vector4 fill)
    {
        if (!KeepInvisible && Invisible(top, bottom, outline)) return;
        if (quads == MaxQuads) Flush();
        var i = quads * 4;
        Corner(i, x0, y0, uv.X, uv.W, bottom);
        Corner(i + 1, x1, y0, uv.Z, uv.W, bottom);
        Corner(i + 2, x1, y1, uv.Z, uv.Y, top);
        Corner(i + 3, x0, y1, uv.X, uv.Y, top);
        quads++;
        features |= UiShaders.FeaturesOf(parameters, fill);
        PixelsCovered += MathF.Abs((x1 - x0) * (y1 - y0));

        void Corner(int at, float x, float y, float u, float v, uint color)
        {
            ref var c = ref vertices[at];
            c.Position = new Vector2(x, y);
            c.Uv = new Vector2(u, v);
            c.Color = color;
            c.Outline = outline;
            c.Shape = new Vector4(x - center.X, y - center.Y, halfSize.X, halfSize.Y);
            c.Params = parameters;
            c.Fill = fill;
        }
    }

    /// <summary>
    /// Every mode blends its colours (the outline's too) scaled by their own alpha, so with all of
    /// them at zero each pixel keeps what it had, colour and alpha alike.
    /// </summary>
    public static bool Invisible(uint top, uint bottom, uint outline) => ((top | bottom | outline) >> 24) == 0;

    public void Flush()
    {
        if (quads == 0) return;
        fixed (UiVertex* p = vertices) Rlgl.UpdateVertexBuffer(vbo, p, quads * 4 * UiVertex.Stride, 0);
        programs.Use(features);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(0, quads * 6, null);
        Rlgl.DisableVertexArray();
        DrawCalls++;
        quads = 0;
        features = 0;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        Rlgl.UnloadVertexArray(vao);
    }
}
