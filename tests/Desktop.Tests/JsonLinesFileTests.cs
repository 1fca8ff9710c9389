/*
 * Checks that JsonLinesFile writes records in the background, in the order they were appended,
 * skips one that fails to serialise and rolls the file at its size cap. Both tests append, call
 * WaitForWrites and read the file only after that, since the lines need not be on disk earlier.
 * Two small record types steer the serializer from inside a property getter: one blocks there, the
 * other throws.
 */
using Brickmoor.Desktop.Native;

namespace Brickmoor.Desktop.Tests;

/// <summary>The record files are written behind the frame: the caller never waits for the serializer or the disk.</summary>
public class JsonLinesFileTests
{
    sealed class Slow(ManualResetEventSlim gate)
    {
        public string Name
        {
            get
            {
                gate.Wait();
                return "slow";
            }
        }
    }

    sealed class Broken
    {
        public string Name => throw new InvalidOperationException("no name");
    }

    [Fact]
    public async Task Append_returns_before_the_record_is_written_and_the_lines_land_in_order()
    {
        var folder = Directory.CreateTempSubdirectory("brickmoor-lines-").FullName;
        try
        {
            var file = new JsonLinesFile(folder, "events.jsonl");
            using var gate = new ManualResetEventSlim();
            // Appending on a task of its own means that an Append that blocks fails the test after
            // ten seconds instead of hanging it.
            var append = Task.Run(() =>
            {
                file.Append(new Slow(gate));
                for (var i = 0; i < 50; i++) file.Append(new { n = i });
            });

            var first = await Task.WhenAny(append, Task.Delay(TimeSpan.FromSeconds(10)));
            Assert.True(first == append, "Append waited for the serializer");
            // Opened only after the check, so all 51 appends returned while the first record was
            // still stuck in the serializer.
            gate.Set();
            Assert.True(JsonLinesFile.WaitForWrites());

            var lines = File.ReadAllLines(file.Path!);
            Assert.Equal("{\"Name\":\"slow\"}", lines[0]);
            Assert.Equal(Enumerable.Range(0, 50).Select(i => $"{{\"n\":{i}}}"), lines.Skip(1));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_record_that_cannot_be_written_is_skipped_and_the_cap_still_rolls_the_file()
    {
        var folder = Directory.CreateTempSubdirectory("brickmoor-lines-").FullName;
        try
        {
            // A good record takes 26 characters and its line break, so one fits under 40 bytes and
            // a second does not: record 1 moves to the ".1" file and record 2 starts a new one.
            var file = new JsonLinesFile(folder, "events.jsonl", maxBytes: 40);
            file.Append(new { n = 1, pad = "aaaaaaaaaa" });
            file.Append(new Broken());
            file.Append(new { n = 2, pad = "bbbbbbbbbb" });
            Assert.True(JsonLinesFile.WaitForWrites());

            Assert.Contains("\"n\":1", File.ReadAllText(file.Path + ".1"), StringComparison.Ordinal);
            Assert.Equal(new[] { "{\"n\":2,\"pad\":\"bbbbbbbbbb\"}" }, File.ReadAllLines(file.Path!));
        }
        finally { Directory.Delete(folder, true); }
    }
}
