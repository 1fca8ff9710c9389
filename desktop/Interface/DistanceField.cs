namespace Brickmoor.Desktop.Interface;

/// <summary>
/// Signed distance fields from coverage bitmaps (exact Euclidean transform, two passes of the
/// lower envelope of parabolas). Text drawn from them stays sharp at any size and gets its
/// outline for free.
/// </summary>
public static class DistanceField
{
    const double Far = 1e20;

    /// <summary>
    /// Signed distance in pixels of every pixel of a coverage bitmap (0-255, row-major) to the
    /// 50% contour: negative inside, positive outside.
    /// </summary>
    public static float[] Signed(ReadOnlySpan<byte> coverage, int width, int height)
    {
        var n = width * height;
        var toInside = new double[n];
        var toOutside = new double[n];
        for (var i = 0; i < n; i++)
        {
            var inside = coverage[i] >= 128;
            toInside[i] = inside ? 0 : Far;
            toOutside[i] = inside ? Far : 0;
        }
        Transform(toInside, width, height);
        Transform(toOutside, width, height);
        var result = new float[n];
        for (var i = 0; i < n; i++)
        {
            // Half a pixel puts the contour between the last inside and the first outside pixel.
            result[i] = toInside[i] > 0 ? (float)Math.Sqrt(toInside[i]) - 0.5f : 0.5f - (float)Math.Sqrt(toOutside[i]);
        }
        return result;
    }

    /// <summary>
    /// A field of <paramref name="width"/> / <paramref name="factor"/> pixels from a bitmap drawn
    /// <paramref name="factor"/> times larger, encoded as bytes: 128 on the contour, 255 at
    /// <paramref name="spread"/> target pixels inside, 0 as far outside.
    /// </summary>
    public static byte[] Encode(ReadOnlySpan<byte> coverage, int width, int height, int factor, float spread, out int outWidth, out int outHeight)
    {
        var field = Signed(coverage, width, height);
        outWidth = width / factor;
        outHeight = height / factor;
        var bytes = new byte[outWidth * outHeight];
        for (var y = 0; y < outHeight; y++)
        for (var x = 0; x < outWidth; x++)
        {
            var sum = 0f;
            for (var sy = 0; sy < factor; sy++)
            for (var sx = 0; sx < factor; sx++)
                sum += field[(y * factor + sy) * width + x * factor + sx];
            var d = sum / (factor * factor) / factor;
            var v = 0.5f - d / (2f * spread);
            bytes[y * outWidth + x] = (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        }
        return bytes;
    }

    static void Transform(double[] grid, int width, int height)
    {
        var size = Math.Max(width, height);
        var f = new double[size];
        var d = new double[size];
        var v = new int[size];
        var z = new double[size + 1];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++) f[y] = grid[y * width + x];
            Envelope(f, height, d, v, z);
            for (var y = 0; y < height; y++) grid[y * width + x] = d[y];
        }
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++) f[x] = grid[y * width + x];
            Envelope(f, width, d, v, z);
            for (var x = 0; x < width; x++) grid[y * width + x] = d[x];
        }
    }

    /// <summary>Where the parabolas rooted at q and p intersect.</summary>
    static double Meet(double[] f, int q, int p) => (f[q] + (double)q * q - (f[p] + (double)p * p)) / (2.0 * q - 2.0 * p);

    static void Envelope(double[] f, int n, double[] d, int[] v, double[] z)
    {
        var k = 0;
        v[0] = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            var s = Meet(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            var dq = q - v[k];
            d[q] = (double)dq * dq + f[v[k]];
        }
    }
}
