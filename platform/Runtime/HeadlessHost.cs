using System.Numerics;
using Brickmoor.Platform.Audio;
using Brickmoor.Platform.Input;
using Brickmoor.Platform.Rendering;

namespace Brickmoor.Platform.Runtime;

/// <summary>
/// The host without a window: a stepped clock, a seed, and a pointer that tests and tools move.
/// It steps as fast as the machine can.
/// </summary>
public class HeadlessHost : IHost
{
    public HeadlessHost(int seed = 1, string? dataFolder = null, Vector2? screen = null)
    {
        Seed = seed;
        DataFolder = dataFolder;
        ScreenSize = screen ?? new Vector2(540, 960);
    }

    public int Seed { get; }
    public string? DataFolder { get; }
    public Vector2 ScreenSize { get; set; }

    /// <summary>The screen this run pretends to have; none (as by default) when it does not say.</summary>
    public DisplayMetrics? Display { get; set; }

    /// <summary>Real seconds each frame pretends to take.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public bool HasFocus { get; set; } = true;

    public virtual IRenderer? Renderer => null;
    public virtual IAudioOutput? Audio => null;
    public RecordingDevice RecordingDevice { get; } = new();
    public virtual IDeviceServices Device => RecordingDevice;

    public virtual double NextFrameSeconds() => FrameSeconds;

    /// <summary>Raised where a desktop host gives back what a load left free; a headless run keeps its memory.</summary>
    public event Action? FreeMemoryReleased;

    public void ReleaseFreeMemory() => FreeMemoryReleased?.Invoke();

    /// <summary>Presses and releases quicker than a frame, for tests and tools that tap that fast.</summary>
    public PointerEventQueue PointerEvents { get; } = new();

    /// <summary>A queued press or release first, one a frame; then the pointer as set.</summary>
    public virtual PointerSample SamplePointer() =>
        PointerEvents.TryTake(out var at, out var down) ? new(at, down, HasFocus) : new(PointerPosition, PointerDown, HasFocus);
}
