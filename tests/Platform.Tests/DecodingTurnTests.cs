/*
 * Checks that MediaSettings.InTurn limits how many decodings overlap and hands each caller its own
 * result or exception, using six tasks started together.
 */
using Brickmoor.Platform.Media;

namespace Brickmoor.Platform.Tests;

public class DecodingTurnTests
{
    [Fact]
    public async Task Six_pictures_asked_for_at_once_decode_two_at_a_time_and_every_one_is_answered()
    {
        int running = 0, most = 0;
        var gate = new object();
        var answers = Enumerable.Range(0, 6).Select(i => Task.Run(() => MediaSettings.InTurn(() =>
        {
            // The sleep keeps each turn long enough for others to overlap it, and the lock keeps a
            // lower count from overwriting a higher peak.
            var now = Interlocked.Increment(ref running);
            lock (gate) most = Math.Max(most, now);
            Thread.Sleep(40);
            Interlocked.Decrement(ref running);
            if (i == 3) throw new InvalidDataException("damaged");
            return i;
        }))).ToArray();
        // WhenAny does not rethrow the failure of task 3, and the delay turns a lost turn into a
        // failed assertion instead of a hang.
        await Task.WhenAny(Task.WhenAll(answers), Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.All(answers, a => Assert.True(a.IsCompleted));
        Assert.Equal(MediaSettings.ConcurrentDecodes, most);
        // A decoding that fails gives its turn back: the others all come through.
        Assert.Equal([0, 1, 2, 4, 5], answers.Where(a => a.IsCompletedSuccessfully).Select(a => a.Result));
    }
}
