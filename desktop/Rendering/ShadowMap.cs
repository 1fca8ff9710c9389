/*
 * Builds a square depth texture, attaches it to a framebuffer without a colour attachment and sets
 * its sampling, all of which needs a current GL context.
 */
using Raylib_cs;

namespace Brickmoor.Desktop.Rendering;

/// <summary>A depth-only framebuffer the sun's pass draws into.</summary>
sealed class ShadowMap : IDisposable
{
    public uint Framebuffer { get; }
    public uint Depth { get; }
    public int Size { get; }

    public ShadowMap(int size)
    {
        Size = size;
        Framebuffer = Rlgl.LoadFramebuffer();
        // False asks for a texture rather than a renderbuffer, because the lit pass samples the
        // depths.
        Depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(Framebuffer, Depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(Framebuffer)) throw new InvalidOperationException("The shadow framebuffer is incomplete.");
        // Unfiltered reads return stored depths; the lit shader compares each one first and blends
        // the results itself.
        Rlgl.TextureParameters(Depth, GpuLayout.GlTextureMinFilter, GpuLayout.GlNearest);
        Rlgl.TextureParameters(Depth, GpuLayout.GlTextureMagFilter, GpuLayout.GlNearest);
        Rlgl.TextureParameters(Depth, GpuLayout.GlTextureWrapS, GpuLayout.GlClampToEdge);
        Rlgl.TextureParameters(Depth, GpuLayout.GlTextureWrapT, GpuLayout.GlClampToEdge);
    }

    /// <summary>Unloading the framebuffer also deletes its attached depth texture.</summary>
    public void Dispose() => Rlgl.UnloadFramebuffer(Framebuffer);
}
