/*
 * Checks that PointerEventQueue hands button changes to the game one per frame, so that a quick
 * tap between two frames is not lost. Add records presses and releases, Move updates the pointer
 * position, and Frames plays the game by taking one sample per frame.
 */
using System.Numerics;
using Brickmoor.Platform.Input;

namespace Brickmoor.Desktop.Tests;

public class PointerEventQueueTests
{
    /// <summary>What the game sees over the next frames: one sample a frame.</summary>
    static List<(Vector2 At, bool Down)> Frames(PointerEventQueue queue, int frames)
    {
        var seen = new List<(Vector2, bool)>();
        for (var i = 0; i < frames; i++)
        {
            // The result is ignored on purpose: with nothing waiting, the out values still give
            // the current position and button state.
            queue.TryTake(out var at, out var down);
            seen.Add((at, down));
        }
        return seen;
    }

    [Fact]
    public void Two_taps_between_two_frames_reach_the_game_in_order_one_change_a_frame()
    {
        var queue = new PointerEventQueue();
        var a = new Vector2(10, 20);
        var b = new Vector2(300, 40);
        queue.Add(a, true);
        queue.Add(a, false);
        queue.Add(b, true);
        // Repeats the state the button is already in, so it must not take up a frame: five calls,
        // four changes.
        queue.Add(b, true);
        queue.Add(b, false);
        // Moves while changes are still waiting, so the new position shows only in the fifth
        // frame, after them.
        queue.Move(new Vector2(5, 5));
        Assert.Equal(new[] { (a, true), (a, false), (b, true), (b, false), (new Vector2(5, 5), false) }, Frames(queue, 5));
    }

    [Fact]
    public void A_hold_stays_down_once_its_press_is_handed_out_and_moves_with_the_pointer()
    {
        var queue = new PointerEventQueue();
        queue.Add(new Vector2(1, 1), true);
        queue.Move(new Vector2(2, 2));
        Assert.Equal(new[] { (new Vector2(1, 1), true), (new Vector2(2, 2), true), (new Vector2(2, 2), true) }, Frames(queue, 3));
    }

    [Fact]
    public void A_flood_of_clicks_keeps_the_newest_and_still_alternates()
    {
        var queue = new PointerEventQueue();
        for (var i = 0; i < 1000; i++)
        {
            queue.Add(new Vector2(i, 0), true);
            queue.Add(new Vector2(i, 0), false);
        }
        Assert.Equal(PointerEventQueue.Capacity, queue.Count);
        var seen = Frames(queue, PointerEventQueue.Capacity + 1);
        // What remains must begin with a press, so dropping old events may not leave a lone
        // release at the front.
        for (var i = 0; i < PointerEventQueue.Capacity; i++) Assert.Equal(i % 2 == 0, seen[i].Down);
        // The extra frame finds the queue empty and repeats the last state, the release at 999.
        Assert.Equal(new Vector2(999, 0), seen[^1].At);
        Assert.False(seen[^1].Down);
    }
}
