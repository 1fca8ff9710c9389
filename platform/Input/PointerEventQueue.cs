using System.Numerics;

namespace Brickmoor.Platform.Input;

/// <summary>
/// Presses and releases in the order they happened, handed to the game one a frame: a tap whose
/// press and release fall between two frames is seen down for one frame and up on the next.
/// Holds at most <see cref="Capacity"/> changes; when full the oldest press and release go
/// together, so what is left still alternates. Allocation-free.
/// </summary>
public sealed class PointerEventQueue
{
    public const int Capacity = 64;
    readonly Vector2[] positions = new Vector2[Capacity];
    readonly bool[] downs = new bool[Capacity];
    int head;
    int count;
    bool newestDown;
    Vector2 newestAt;

    public int Count => count;

    /// <summary>The button as it stands once every queued change has been handed out.</summary>
    public bool NewestDown => newestDown;

    /// <summary>A move with the button as it is.</summary>
    public void Move(Vector2 at) => newestAt = at;

    /// <summary>Adds a press or a release at a screen position; a repeat of the newest state is only a move.</summary>
    public void Add(Vector2 at, bool down)
    {
        newestAt = at;
        if (down == newestDown) return;
        if (count == Capacity)
        {
            head = (head + 2) % Capacity;
            count -= 2;
        }
        var tail = (head + count) % Capacity;
        positions[tail] = at;
        downs[tail] = down;
        count++;
        newestDown = down;
    }

    /// <summary>The oldest change not yet handed out; false, with the newest position and state, when none is left.</summary>
    public bool TryTake(out Vector2 at, out bool down)
    {
        if (count == 0)
        {
            at = newestAt;
            down = newestDown;
            return false;
        }
        at = positions[head];
        down = downs[head];
        head = (head + 1) % Capacity;
        count--;
        return true;
    }
}
