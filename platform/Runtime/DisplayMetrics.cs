namespace Brickmoor.Platform.Runtime;

/// <summary>The screen as the device reports it: its resolution in pixels and its density in dots per inch, each way.</summary>
public readonly record struct DisplayMetrics(int WidthPixels, int HeightPixels, double XDpi, double YDpi)
{
    /// <summary>The diagonal in inches; 0 when the density is unknown.</summary>
    public double DiagonalInches => XDpi > 0 && YDpi > 0
        ? Math.Sqrt(Math.Pow(HeightPixels / YDpi, 2) + Math.Pow(WidthPixels / XDpi, 2))
        : 0;

    /// <summary>From the resolution and the physical size in millimetres; none when the size is not known.</summary>
    public static DisplayMetrics? FromPhysicalSize(int widthPixels, int heightPixels, double widthMillimetres, double heightMillimetres) =>
        widthPixels > 0 && heightPixels > 0 && widthMillimetres > 0 && heightMillimetres > 0
            ? new DisplayMetrics(widthPixels, heightPixels, widthPixels / (widthMillimetres / 25.4), heightPixels / (heightMillimetres / 25.4))
            : null;
}
