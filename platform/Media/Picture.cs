using StbImageSharp;

namespace Brickmoor.Platform.Media;

/// <summary>
/// A decoded still picture (PNG, JPEG, BMP, or a GIF's first frame) as RGBA, first row at the top.
/// Files come from servers, so the size is capped before decoding, the decoded pixels stay within
/// the decoding budget, and damage yields none.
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

    /// <summary>A picture file of any of the formats; none when it cannot be read.</summary>
    public static Picture? Load(string path)
    {
        try { return DecodeAny(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return null; }
    }

    /// <summary>Any of the formats; a GIF goes through <see cref="GifImage"/>, within its budget, and gives its first frame.</summary>
    public static Picture? DecodeAny(byte[] data)
    {
        if (data.Length < 3 || data[0] != 'G' || data[1] != 'I' || data[2] != 'F') return Decode(data);
        return GifImage.Decode(data) is { } gif ? new Picture(gif.Width, gif.Height, gif.Frames[0]) : null;
    }

    public static Picture? Decode(byte[] data)
    {
        try
        {
            using (var header = new MemoryStream(data, false))
                if (ImageInfo.FromStream(header) is not { } info || info.Width <= 0 || info.Height <= 0 || info.Width > MaxSide || info.Height > MaxSide
                    || (long)info.Width * info.Height * 4 > MediaSettings.CurrentBudget)
                    return null;
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return image.Data.Length == image.Width * image.Height * 4 ? new Picture(image.Width, image.Height, image.Data) : null;
        }
        // The decoder reports damage with exceptions of several kinds; none of them is ours to pass on.
        catch (Exception e) when (e is not OutOfMemoryException) { return null; }
    }
}
