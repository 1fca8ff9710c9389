using System.Numerics;

namespace Brickmoor.Platform.Input;

/// <summary>The pointer (the finger on a phone, the left mouse button here) at the start of a frame.</summary>
public readonly record struct PointerSample(Vector2 Position, bool IsDown, bool HasFocus = true);

/// <summary>Pointer state for game code: positions in screen pixels, origin bottom left.</summary>
public sealed class PointerInput
{
    public Vector2 Position { get; private set; }
    public Vector2 Delta { get; private set; }
    public bool IsDown { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }

    /// <summary>Set by the interface when the current press started on one of its controls.</summary>
    public bool PressCapturedByUi { get; set; }

    internal void Apply(PointerSample sample)
    {
        Delta = sample.Position - Position;
        Position = sample.Position;
        WentDown = sample.IsDown && !IsDown;
        WentUp = !sample.IsDown && IsDown;
        IsDown = sample.IsDown;
        if (WentDown) PressCapturedByUi = false;
    }
}
