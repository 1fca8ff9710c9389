/*
 * Keeps images on the CPU as RGBA bytes, with sprites marking rectangles within them. Pixel writes
 * touch only the array, so a caller ends a batch of edits with MarkChanged, which raises Revision
 * to show that the device copy is stale. Disposal hands that copy back through the running
 * engine's renderer.
 */
namespace Brickmoor.Platform.Rendering;

/// <summary>An RGBA image made by our own code (icons, paint masks, creatives).</summary>
public sealed class Texture : IGpuResource
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major RGBA bytes, first row at the top.</summary>
    public byte[] Pixels { get; }

    public bool Smooth { get; set; } = true;
    public object? DeviceHandle { get; set; }
    public int Revision { get; private set; }
    public bool IsDisposed { get; private set; }

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Name = name;
        Width = width;
        Height = height;
        // A supplied array is kept, not copied, so later edits to it alter this texture.
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.");
    }

    public void SetPixel(int x, int y, Color c)
    {
        // A negative coordinate cast to uint becomes huge, so one comparison covers both ends.
        // Writes outside are dropped, whereas GetPixel clamps to the nearest edge.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        // With Width 4, pixel (1, 2) starts at byte (2 * 4 + 1) * 4 = 36.
        var i = (y * Width + x) * 4;
        var v = c.ToRgba32();
        Pixels[i] = (byte)v;
        Pixels[i + 1] = (byte)(v >> 8);
        Pixels[i + 2] = (byte)(v >> 16);
        Pixels[i + 3] = (byte)(v >> 24);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void MarkChanged() => Revision++;

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        // Release must run before DeviceHandle is cleared, while the renderer can still read it.
        if (Runtime.Engine.IsRunning) Runtime.Engine.Current.Host.Renderer?.Release(this);
        DeviceHandle = null;
    }
}

/// <summary>A region of a texture, with borders for nine-slice stretching (in pixels).</summary>
public sealed record Sprite(Texture Texture, float X, float Y, float Width, float Height, float BorderLeft = 0,
    float BorderRight = 0, float BorderTop = 0, float BorderBottom = 0)
{
    public static Sprite Whole(Texture t) => new(t, 0, 0, t.Width, t.Height);
    public bool IsSliced => BorderLeft + BorderRight + BorderTop + BorderBottom > 0;
}
