/*
 * Holds a colour as four floats and converts it from hex text, to and from a vector, and to a
 * packed integer. Components are clamped only on packing, so scaling can take them past 1.
 */
using System.Globalization;
using System.Numerics;

namespace Brickmoor.Platform.Rendering;

/// <summary>A colour with straight alpha, components 0 to 1, in sRGB as artists pick them.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        // The leading # is optional. Any other length throws, and so does a pair that isn't hex
        // digits.
        if (s.Length is not (6 or 8)) throw new FormatException($"'{hex}' is not a colour.");
        byte P(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(P(0) / 255f, P(2) / 255f, P(4) / 255f, s.Length == 8 ? P(6) / 255f : 1f);
    }

    public Color WithAlpha(float a) => this with { A = a };

    public Color Scaled(float k) => new(R * k, G * k, B * k, A);

    /// <summary>
    /// A t outside 0 to 1 extrapolates beyond a or b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Vector4 ToVector4() => new(R, G, B, A);
    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public uint ToRgba32()
    {
        static uint C(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        // Red lands in the lowest byte: (1, 0.5, 0, 1) packs to 0xFF0080FF.
        return C(R) | (C(G) << 8) | (C(B) << 16) | (C(A) << 24);
    }
}
