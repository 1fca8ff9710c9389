using StbImageSharp;

namespace Brickmoor.Platform.Media;

/// <summary>
/// A decoded still picture (PNG, JPEG, BMP, or a GIF's first frame) as RGBA, first row at the top.
/// Files come from servers, so the header is read first: a picture whose decoding would hold more
/// than the decoding budget, at its size, depth and layout, is refused before it starts. At most
/// <see cref="MediaSettings.ConcurrentDecodes"/> pictures decode at once, and damage yields none.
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

    public static Picture? Decode(byte[] data) => Decode(data, MediaSettings.CurrentBudget);

    public static Picture? Decode(byte[] data, long budgetBytes)
    {
        try
        {
            using (var header = new MemoryStream(data, false))
                if (ImageInfo.FromStream(header) is not { } info || info.Width <= 0 || info.Height <= 0 || info.Width > MaxSide || info.Height > MaxSide
                    || WorkingBytes(data, info) > budgetBytes)
                    return null;
            var image = MediaSettings.InTurn(() => ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha));
            return image.Data.Length == image.Width * image.Height * 4 ? new Picture(image.Width, image.Height, image.Data) : null;
        }
        // The decoder reports damage with exceptions of several kinds; none of them is ours to pass on.
        catch (Exception e) when (e is not OutOfMemoryException) { return null; }
    }

    /// <summary>
    /// About the most the decoder holds at once for this picture: a PNG's inflated rows, its image at
    /// its own depth (half again for an interlaced one's passes), the 8-bit copy and ours; a JPEG's
    /// coefficients and planes for each component and the two RGBA copies; for other formats the two copies.
    /// </summary>
    public static long WorkingBytes(byte[] data, ImageInfo info)
    {
        long pixels = (long)info.Width * info.Height, rgba = pixels * 4;
        if (IsPng(data))
        {
            int depth = data[24], colourType = data[25];
            var interlaced = data[28] == 1;
            var samples = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
            long rows = info.Height * (1 + ((long)info.Width * samples * Math.Max(depth, 1) + 7) / 8);
            long own = rgba * (depth == 16 ? 2 : 1);
            return rows + own * (interlaced ? 3 : 2) / 2 + (depth == 16 ? rgba : 0) + rgba;
        }
        if (data.Length > 2 && data[0] == 0xFF && data[1] == 0xD8)
        {
            var components = info.ColorComponents switch { ColorComponents.Grey => 1, ColorComponents.GreyAlpha => 2, ColorComponents.RedGreenBlue => 3, _ => 4 };
            return pixels * components * 3 + rgba * 2;
        }
        return rgba * 2;
    }

    static bool IsPng(byte[] data) =>
        data.Length >= 29 && data[0] == 0x89 && data[1] == 'P' && data[2] == 'N' && data[3] == 'G' && data[12] == 'I' && data[13] == 'H' && data[14] == 'D' && data[15] == 'R';
}
