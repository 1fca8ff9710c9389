using Brickmoor.Platform.Rendering;
using Raylib_cs;
using Texture = Brickmoor.Platform.Rendering.Texture;

namespace Brickmoor.Desktop.Rendering;

/// <summary>The device copy of a texture, re-uploaded when its revision moves.</summary>
sealed unsafe class GpuTexture
{
    public uint Id { get; private set; }
    public int Revision { get; private set; } = -1;

    /// <summary>Held in the renderer's list of device resources; cleared when it lets the copy go.</summary>
    public bool Live;

    /// <summary>The renderer's frame number when this was last used.</summary>
    public long LastFrame;

    public void Upload(Texture texture)
    {
        if (Id != 0 && Revision >= 0)
        {
            fixed (byte* p = texture.Pixels)
                Rlgl.UpdateTexture(Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
        }
        else
        {
            fixed (byte* p = texture.Pixels)
                Id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        var filter = texture.Smooth ? GpuLayout.GlLinear : GpuLayout.GlNearest;
        Rlgl.TextureParameters(Id, GpuLayout.GlTextureMinFilter, filter);
        Rlgl.TextureParameters(Id, GpuLayout.GlTextureMagFilter, filter);
        Revision = texture.Revision;
    }

    public void Free()
    {
        if (Id != 0) Rlgl.UnloadTexture(Id);
        Id = 0;
        Revision = -1;
    }
}
