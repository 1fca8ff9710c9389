using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brickmoor.Desktop.Rendering;

/// <summary>
/// A multisampled colour and depth buffer the world is drawn into, resolved into the window's
/// plain buffer before the interface. The interface anti-aliases its own edges in its shader, so
/// drawing it after the resolve gives the same picture while blending each pixel once instead of
/// once per sample. The calls rlgl does not wrap are taken from the GL entry points the window
/// library has already loaded; where they cannot be found the window keeps its own multisampling.
/// </summary>
sealed unsafe class MultisampleTarget : IDisposable
{
    const uint GlFramebuffer = 0x8D40;
    const uint GlReadFramebuffer = 0x8CA8;
    const uint GlDrawFramebuffer = 0x8CA9;
    const uint GlRenderbuffer = 0x8D41;
    const uint GlColorAttachment0 = 0x8CE0;
    const uint GlDepthAttachment = 0x8D00;
    const uint GlRgba8 = 0x8058;
    const uint GlDepthComponent24 = 0x81A6;
    const uint GlColorBufferBit = 0x4000;
    const uint GlNearest = 0x2600;
    const uint GlFramebufferComplete = 0x8CD5;

    static readonly string[] EntryPoints =
    [
        "glad_glGenRenderbuffers", "glad_glDeleteRenderbuffers", "glad_glBindRenderbuffer",
        "glad_glRenderbufferStorageMultisample", "glad_glFramebufferRenderbuffer", "glad_glBindFramebuffer",
        "glad_glBlitFramebuffer", "glad_glCheckFramebufferStatus",
    ];

    // Indices into EntryPoints.
    const int GenRenderbuffers = 0, DeleteRenderbuffers = 1, BindRenderbuffer = 2, RenderbufferStorageMultisample = 3,
        FramebufferRenderbuffer = 4, BindFramebuffer = 5, BlitFramebuffer = 6, CheckFramebufferStatus = 7;

    static IntPtr[]? slots;

    readonly int samples;
    uint framebuffer;
    uint colour;
    uint depth;

    MultisampleTarget(int samples) => this.samples = samples;

    /// <summary>Whether the window library exposes the entry points; asked before the window opens.</summary>
    public static bool Supported => Slots() is not null;

    /// <summary>The target, once the window's GL context stands; none if an entry point is missing.</summary>
    public static MultisampleTarget? Create(int samples)
    {
        if (Slots() is not { } s) return null;
        for (var i = 0; i < s.Length; i++)
            if (Marshal.ReadIntPtr(s[i]) == IntPtr.Zero) return null;
        return new MultisampleTarget(samples);
    }

    static IntPtr[]? Slots()
    {
        if (slots is not null) return slots.Length == 0 ? null : slots;
        var found = new IntPtr[EntryPoints.Length];
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
        {
            slots = [];
            return null;
        }
        for (var i = 0; i < EntryPoints.Length; i++)
        {
            if (!NativeLibrary.TryGetExport(library, EntryPoints[i], out found[i]))
            {
                slots = [];
                return null;
            }
        }
        slots = found;
        return slots;
    }

    static IntPtr Fn(int i) => Marshal.ReadIntPtr(slots![i]);

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Draws from here on go into the multisampled buffer of the window's size.</summary>
    public void Bind(int width, int height)
    {
        if (width != Width || height != Height || framebuffer == 0) Allocate(width, height);
        ((delegate* unmanaged<uint, uint, void>)Fn(BindFramebuffer))(GlFramebuffer, framebuffer);
    }

    /// <summary>Resolves the samples into the window's buffer and leaves that bound.</summary>
    public void ResolveToWindow()
    {
        Rlgl.DrawRenderBatchActive();
        var bind = (delegate* unmanaged<uint, uint, void>)Fn(BindFramebuffer);
        bind(GlReadFramebuffer, framebuffer);
        bind(GlDrawFramebuffer, 0);
        ((delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Fn(BlitFramebuffer))(
            0, 0, Width, Height, 0, 0, Width, Height, GlColorBufferBit, GlNearest);
        bind(GlFramebuffer, 0);
    }

    void Allocate(int width, int height)
    {
        Free();
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        var ids = stackalloc uint[2];
        ((delegate* unmanaged<int, uint*, void>)Fn(GenRenderbuffers))(2, ids);
        colour = ids[0];
        depth = ids[1];
        var bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Fn(BindRenderbuffer);
        var storage = (delegate* unmanaged<uint, int, uint, int, int, void>)Fn(RenderbufferStorageMultisample);
        bindRenderbuffer(GlRenderbuffer, colour);
        storage(GlRenderbuffer, samples, GlRgba8, Width, Height);
        bindRenderbuffer(GlRenderbuffer, depth);
        storage(GlRenderbuffer, samples, GlDepthComponent24, Width, Height);
        bindRenderbuffer(GlRenderbuffer, 0);
        framebuffer = Rlgl.LoadFramebuffer();
        var bind = (delegate* unmanaged<uint, uint, void>)Fn(BindFramebuffer);
        var attach = (delegate* unmanaged<uint, uint, uint, uint, void>)Fn(FramebufferRenderbuffer);
        bind(GlFramebuffer, framebuffer);
        attach(GlFramebuffer, GlColorAttachment0, GlRenderbuffer, colour);
        attach(GlFramebuffer, GlDepthAttachment, GlRenderbuffer, depth);
        var status = ((delegate* unmanaged<uint, uint>)Fn(CheckFramebufferStatus))(GlFramebuffer);
        bind(GlFramebuffer, 0);
        if (status != GlFramebufferComplete)
            throw new InvalidOperationException($"The multisampled framebuffer is incomplete (0x{status:X}).");
    }

    void Free()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (colour != 0)
        {
            var ids = stackalloc uint[] { colour, depth };
            ((delegate* unmanaged<int, uint*, void>)Fn(DeleteRenderbuffers))(2, ids);
        }
        framebuffer = colour = depth = 0;
    }

    public void Dispose() => Free();
}
