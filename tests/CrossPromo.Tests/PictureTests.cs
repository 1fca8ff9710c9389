/*
 * Checks the GIF and still picture decoders for exact pixels, for refusal of damaged or costly
 * input, and for what that refusal costs. Pictures come from the writers and HostileCreatives, and
 * pixels are compared as four bytes each, red, green, blue and alpha. Both decoders report a
 * refused picture as null instead of throwing. Cost is taken as the difference between two
 * readings of the current thread's allocation counter, so it covers only work done on the calling
 * thread.
 */
using Brickmoor.Platform.Media;
using Brickmoor.PromoServer;
using CsCheck;

namespace Brickmoor.CrossPromo.Tests;

public class PictureTests
{
    /// <summary>
    /// Multiples of 51, so a generated index from 0 to 5 picks one. Three channels give 6 x 6 x 6 =
    /// 216 colours, which fit a GIF palette of 256.
    /// </summary>
    static readonly byte[] Levels = [0, 51, 102, 153, 204, 255];

    [Fact]
    public void Written_moving_pictures_read_back_frame_for_frame()
    {
        // Colours on the writer's palette come back exactly; sizes and frame counts vary.
        Gen.Select(Gen.Int[1, 40], Gen.Int[1, 40], Gen.Int[1, 4]).SelectMany((w, h, n) =>
                Gen.Int[0, 5].Array[w * h * 3 * n].Select(levels => (w, h, n, levels)))
            .Sample(t =>
            {
                var (w, h, n, levels) = t;
                var frames = Enumerable.Range(0, n).Select(f =>
                {
                    var px = new byte[w * h * 4];
                    for (var i = 0; i < w * h; i++)
                    {
                        // One flat array holds the levels of all frames. With w = 2 and h = 1,
                        // frame 1, pixel 1, channel 2 is at (1 * 2 + 1) * 3 + 2 = 11, the last of
                        // the 12 levels of two frames.
                        for (var c = 0; c < 3; c++) px[i * 4 + c] = Levels[levels[(f * w * h + i) * 3 + c]];
                        px[i * 4 + 3] = 255;
                    }
                    return px;
                }).ToList();
                var gif = GifImage.Decode(GifWriter.Write(w, h, frames, 7))!;
                // Size and frame count are compared first, so the loop below can index gif.Frames
                // up to n.
                Assert.Equal((w, h, n), (gif.Width, gif.Height, gif.Frames.Count));
                for (var f = 0; f < n; f++) Assert.Equal(frames[f], gif.Frames[f]);
                // The writer takes the delay in hundredths of a second and the reader gives
                // seconds, so 7 becomes 0.07.
                Assert.All(gif.Delays, d => Assert.Equal(0.07f, d, 3));
            }, iter: 60);
    }

    /// <summary>
    /// The cut row keeps 20 bytes: 13 of signature and screen descriptor, and 7 more. The last row
    /// declares 65535 x 65535 pixels, about 17 GB at four bytes each, in a 13-byte file, so it has
    /// to be refused by its declared size.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", [] },
        { "not a picture", "<html>"u8.ToArray() },
        { "cut after the header", GifWriter.Write(8, 8, [new byte[8 * 8 * 4]], 5)[..20] },
        { "too large a canvas", [.. "GIF89a"u8.ToArray(), 0xFF, 0xFF, 0xFF, 0xFF, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_picture_reads_as_none(string what, byte[] data)
    {
        Assert.Null(GifImage.Decode(data));
        Assert.False(string.IsNullOrEmpty(what));
    }

    public static TheoryData<string, byte[]> Hostile => new()
    {
        { "600 one-pixel frames on a 2048 x 2048 canvas", HostileCreatives.ManyFrames() },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_picture_that_would_cost_more_than_the_budget_is_refused_quickly_and_cheaply(string what, byte[] data)
    {
        // The counter includes memory that has since been collected, so the difference bounds
        // everything allocated on the way and not just what is still held.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.Null(GifImage.Decode(data));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"{what}: {clock.Elapsed.TotalSeconds:0.00} s");
        // Shifting by 20 gives whole megabytes, rounded down. The budget is shifted the same way
        // before the two are compared.
        var megabytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) >> 20;
        Assert.True(megabytes <= GifImage.DefaultBudgetBytes >> 20, $"{what}: {megabytes} MB");
    }

    public static TheoryData<string, byte[]> Oversized => new()
    {
        { "600 frames of 8000 x 8000 on a 1 x 1 canvas", HostileCreatives.OversizedFrames() },
        { "one 12000 x 12000 frame in 35 bytes", HostileCreatives.HugeFrame() },
        { "a 65535 x 65535 frame descriptor", HostileCreatives.WidestFrame() },
    };

    /// <summary>
    /// Unlike the hostile rows, these decode: only the part on the canvas is kept. A 12000 x 12000
    /// frame held whole would take 576 MB, against the 512 KB allowed here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Oversized))]
    public void A_frame_larger_than_the_canvas_is_clipped_without_holding_what_lies_outside(string what, byte[] data)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var gif = GifImage.Decode(data);
        var kilobytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) >> 10;
        Assert.NotNull(gif);
        Assert.Equal((1, 1), (gif.Width, gif.Height));
        Assert.All(gif.Frames, f => Assert.Equal([255, 255, 255, 255], f));
        Assert.True(kilobytes < 512, $"{what}: {kilobytes} KB");
    }

    [Fact]
    public void A_frame_is_painted_where_it_falls_on_the_canvas_and_its_codes_stop_when_it_is_full()
    {
        // A 5 x 4 frame on a 3 x 2 canvas: every canvas pixel is painted, and only 5 x 2 pixels are decoded.
        var clipped = GifImage.Decode(HostileCreatives.Chained(3, 2, 5, 4, 1, long.MaxValue, 20), DecodeLimits.Default with { Pixels = 10 })!;
        // Codes run row by row, so the two columns right of the canvas must be decoded to reach
        // the second row, while the rows below it can be left out. That gives 5 x 2 = 10 pixels,
        // exactly the limit set.
        Assert.Equal(Enumerable.Repeat<byte[]>([200, 120, 40, 255], 6).SelectMany(b => b), clipped.Frames[0]);

        // 15 MB of ever longer runs after the one pixel of a 1 x 1 frame are stepped over, not decoded.
        var chained = HostileCreatives.ChainedStream();
        // Guards the premise of the test: with a short stream, the next check would prove nothing
        // about stepping over the rest.
        Assert.True(chained.Length > 15_000_000);
        var one = GifImage.Decode(chained, DecodeLimits.Default with { Pixels = 1 });
        Assert.Equal([200, 120, 40, 255], one!.Frames.Single());
    }

    [Fact]
    public void The_pixels_decoded_over_all_frames_and_the_time_taken_are_bounded_by_settings()
    {
        // Twelve full frames of 160 x 160: within a pixel budget of exactly that, past one pixel less.
        var clip = Creatives.Video(Creatives.Games[0]);
        var pixels = 160L * 160 * GifImage.Decode(clip)!.Frames.Count;
        // The limit is inclusive: 160 x 160 x 12 = 307,200 pixels pass with a limit of 307,200 and
        // are refused with 307,199.
        Assert.NotNull(GifImage.Decode(clip, DecodeLimits.Default with { Pixels = pixels }));
        Assert.Null(GifImage.Decode(clip, DecodeLimits.Default with { Pixels = pixels - 1 }));
        Assert.Null(GifImage.Decode(clip, DecodeLimits.Default with { Time = TimeSpan.Zero }));

        // Legal frames filled to the last pixel fit the defaults; 600 frames of 65535 x 16 on a 16 x 16 canvas
        // hold little, but the columns outside must still be decoded: past the pixel budget.
        Assert.Equal(3, GifImage.Decode(HostileCreatives.FilledFrames(1024, 3))!.Frames.Count);
        // 65535 x 16 x 600 is about 629 million pixels to decode, though the frames kept would
        // fill only 16 x 16 x 4 x 600 = 614,400 bytes. The pixel limit catches what a memory
        // budget would let through.
        Assert.Null(GifImage.Decode(HostileCreatives.Chained(16, 16, 65535, 16, 600, long.MaxValue, 65535 * 16L)));
    }

    [Fact]
    public void The_budget_counts_every_decoded_frame_and_is_a_setting()
    {
        // Four frames of 512 x 512 hold 4 MB: within the default, past a budget of 3 MB.
        var clip = GifWriter.Write(512, 512, Enumerable.Range(0, 4).Select(_ => new byte[512 * 512 * 4]).ToList(), 5);
        Assert.Equal(4, GifImage.Decode(clip)!.Frames.Count);
        // A plain number as second argument is the memory budget in bytes, where other tests pass
        // DecodeLimits.
        Assert.Null(GifImage.Decode(clip, 3 << 20));
    }

    [Fact]
    public void A_still_picture_whose_decoding_would_hold_more_than_the_budget_is_refused_from_its_header()
    {
        // 16 bits a channel, interlaced, 4096 x 4096 in 130 KB: decoding it held over 350 MB.
        var deep = PngWriter.Deep(4096);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(Picture.Decode(deep));
        // The pixels alone would take 4096 x 4096 x 4 bytes = 64 MB, so staying below 1 MB shows
        // that no pixel buffer was made.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < 1 << 20, "refused before decoding");
        Assert.Null(Picture.Decode(PngWriter.Solid(4096, 10, 20, 30)));

        // Deep and interlaced pictures within the budget still decode, as do ordinary ones.
        var small = Picture.Decode(PngWriter.Deep(64))!;
        Assert.Equal((64, 64), (small.Width, small.Height));
        Assert.All(small.Pixels, b => Assert.Equal(0, b));
        var icon = Picture.Decode(PngWriter.Solid(2048, 10, 20, 30))!;
        // The last pixel is right only if decoding reached the end of the picture.
        Assert.Equal([10, 20, 30, 255], icon.Pixels[^4..]);
        // The finished pixels take 2048 x 2048 x 4 bytes = 16 MB, yet 32 MB is refused: the budget
        // counts more than the final buffer.
        Assert.Null(Picture.Decode(PngWriter.Solid(2048, 10, 20, 30), 32 << 20));
    }

    [Fact]
    public void The_sample_clips_move()
    {
        var clip = GifImage.Decode(Creatives.Video(Creatives.Games[2]))!;
        Assert.True(clip.Frames.Count > 4);
        Assert.True(clip.Frames.Distinct(new BytesEqual()).Count() == clip.Frames.Count, "every frame differs from the others");
    }

    /// <summary>
    /// Compares frames by content. Without it Distinct would compare array references, and
    /// identical frames would pass as different.
    /// </summary>
    sealed class BytesEqual : IEqualityComparer<byte[]>
    {
        /// <summary>
        /// A null array becomes an empty span, so null equals an empty array here.
        /// </summary>
        public bool Equals(byte[]? x, byte[]? y) => x.AsSpan().SequenceEqual(y);
        /// <summary>
        /// Equal arrays have equal lengths, which is all a hash code must honour. Frames of one
        /// clip share a length, so they all collide and are compared in full, which is cheap for a
        /// few frames.
        /// </summary>
        public int GetHashCode(byte[] obj) => obj.Length;
    }
}
