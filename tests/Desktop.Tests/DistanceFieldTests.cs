/*
 * Checks DistanceField on drawn disks, where the right answer is known: distance from the centre
 * less the radius, negative inside.
 */
using Brickmoor.Desktop.Interface;

namespace Brickmoor.Desktop.Tests;

public class DistanceFieldTests
{
    static byte[] Disk(int size, float radius)
    {
        var c = size / 2f;
        var bmp = new byte[size * size];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Measured from the pixel's centre, hence the added half.
            var d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
            bmp[y * size + x] = d <= radius ? (byte)255 : (byte)0;
        }
        return bmp;
    }

    [Fact]
    public void Distances_are_euclidean_and_signed_about_the_contour()
    {
        const int size = 64;
        var field = DistanceField.Signed(Disk(size, 12), size, size);
        float At(int x, int y) => field[y * size + x];
        Assert.InRange(At(32, 32), -12.5f, -10.5f);
        Assert.InRange(At(32 + 20, 32), 7f, 9f);
        // Along a diagonal too, which a city-block transform would get wrong.
        Assert.InRange(At(32 + 14, 32 + 14), 19.8f - 12f - 1f, 19.8f - 12f + 1f);
        Assert.InRange(At(32 + 12, 32), -1f, 1f);
    }

    [Fact]
    public void Encoded_fields_put_the_contour_at_the_middle_value_and_shrink_by_the_factor()
    {
        var bytes = DistanceField.Encode(Disk(96, 30), 96, 96, 3, spread: 4, out var w, out var h);
        Assert.Equal((32, 32), (w, h));
        // Encoding turns the sign round: deep inside is 255 and far outside is 0, both points
        // being further from the contour than the spread.
        Assert.Equal(255, bytes[16 * w + 16]);
        Assert.Equal(0, bytes[1 * w + 1]);
        // Shrinking by 3 turns radius 30 into 10, so ten pixels right of the centre is the
        // contour, expected near 128.
        Assert.InRange(bytes[16 * w + 16 + 10], 100, 156);
    }
}
