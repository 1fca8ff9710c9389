using StbImageSharp;

namespace Brickmoor.Platform.Media;

/// <summary>
/// A decoded still picture (PNG, JPEG, BMP, or a GIF's first frame) as RGBA, first row at the top.
/// Files come from servers, so the size is capped before decoding and damage yields none.
/// </summary>
public sealed class Picture
{
    public const int MaxSide = 4096;

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    Picture(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public static Picture? Decode(byte[] data)
    {
        try
        {
            using (var header = new MemoryStream(data, false))
                if (ImageInfo.FromStream(header) is not { } info || info.Width <= 0 || info.Height <= 0 || info.Width > MaxSide || info.Height > MaxSide)
                    return null;
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return image.Data.Length == image.Width * image.Height * 4 ? new Picture(image.Width, image.Height, image.Data) : null;
        }
        // The decoder reports damage with exceptions of several kinds; none of them is ours to pass on.
        catch (Exception e) when (e is not OutOfMemoryException) { return null; }
    }
}
