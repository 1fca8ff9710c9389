/*
 * Checks the window size picked for a monitor and the reading of command-line flags, calling
 * DesktopOptions directly without opening a window.
 */
using System.Numerics;
using Brickmoor.Desktop.Window;

namespace Brickmoor.Desktop.Tests;

public class DesktopOptionsTests
{
    /// <summary>
    /// The third row is limited by the monitor's height and the last by its width. 396 by 704 is 44
    /// times 9 by 16, so the ratio stays exact.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(1280, 1024, 540, 960)]
    [InlineData(1366, 768, 396, 704)]
    [InlineData(400, 1200, 360, 640)]
    public void The_window_is_portrait_nine_by_sixteen_and_fits_the_monitor(int mw, int mh, float w, float h)
    {
        var size = DesktopOptions.PortraitSize(mw, mh);
        Assert.Equal(new Vector2(w, h), size);
        Assert.Equal(9f / 16f, size.X / size.Y, 3);
        Assert.True(size.X < mw && size.Y < mh);
    }

    [Fact]
    public void Command_line_flags_set_the_options_and_unknown_ones_are_ignored()
    {
        var o = DesktopOptions.FromArgs(new[] { "--uncapped", "--size", "360x640", "--seed", "7", "--level", "3", "--mute", "--no-msaa" });
        Assert.True(o.Uncapped);
        Assert.Equal(new Vector2(360, 640), o.Size);
        Assert.Equal(7, o.Seed);
        Assert.False(o.Audio);
        Assert.False(o.Antialiasing);
        // A size that cannot be read leaves null instead of throwing.
        Assert.Null(DesktopOptions.FromArgs(new[] { "--size", "big" }).Size);
    }
}
