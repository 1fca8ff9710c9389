using Raylib_cs;

namespace Brickmoor.Desktop.Rendering;

/// <summary>
/// A depth-only framebuffer the sun's pass draws into. Where the context lets us set the depth
/// texture's comparison, the lit program reads it through a shadow sampler: one filtered lookup
/// compares and weighs the four nearest texels, the work of four plain fetches.
/// </summary>
sealed unsafe class ShadowMap : IDisposable
{
    const int GlTextureCompareMode = 0x884C;
    const int GlTextureCompareFunc = 0x884D;
    const int GlCompareRefToTexture = 0x884E;
    const int GlNone = 0;
    const int GlLequal = 0x0203;
    const uint GlTexture2D = 0x0DE1;

    static readonly string[] EntryPoints = ["glad_glTexParameteri"];
    static IntPtr[]? slots;

    public uint Framebuffer { get; }
    public uint Depth { get; }
    public int Size { get; }

    /// <summary>Whether the map is read through a comparing, filtering sampler now.</summary>
    public bool Compared { get; private set; }

    /// <summary>Whether the comparison can be set in this context.</summary>
    public static bool CanCompare => (slots ??= GlExports.Find(EntryPoints) ?? []) is { Length: > 0 } s && GlExports.Loaded(s);

    public ShadowMap(int size)
    {
        Size = size;
        Framebuffer = Rlgl.LoadFramebuffer();
        Depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(Framebuffer, Depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(Framebuffer)) throw new InvalidOperationException("The shadow framebuffer is incomplete.");
        Rlgl.TextureParameters(Depth, GpuLayout.GlTextureWrapS, GpuLayout.GlClampToEdge);
        Rlgl.TextureParameters(Depth, GpuLayout.GlTextureWrapT, GpuLayout.GlClampToEdge);
        Compare(CanCompare);
    }

    /// <summary>
    /// Reads the map through comparing, filtering lookups, or as plain nearest depths when
    /// <paramref name="on"/> is false or the context cannot compare. Returns what it now does.
    /// </summary>
    public bool Compare(bool on)
    {
        on &= CanCompare;
        var filter = on ? GpuLayout.GlLinear : GpuLayout.GlNearest;
        Rlgl.TextureParameters(Depth, GpuLayout.GlTextureMinFilter, filter);
        Rlgl.TextureParameters(Depth, GpuLayout.GlTextureMagFilter, filter);
        if (CanCompare)
        {
            Rlgl.EnableTexture(Depth);
            var parameter = (delegate* unmanaged<uint, int, int, void>)GlExports.Function(slots![0]);
            parameter(GlTexture2D, GlTextureCompareMode, on ? GlCompareRefToTexture : GlNone);
            parameter(GlTexture2D, GlTextureCompareFunc, GlLequal);
            Rlgl.DisableTexture();
        }
        return Compared = on;
    }

    /// <summary>Unloading the framebuffer also deletes its attached depth texture.</summary>
    public void Dispose() => Rlgl.UnloadFramebuffer(Framebuffer);
}
