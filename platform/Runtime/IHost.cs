using System.Numerics;
using Brickmoor.Platform.Audio;
using Brickmoor.Platform.Input;
using Brickmoor.Platform.Rendering;

namespace Brickmoor.Platform.Runtime;

/// <summary>
/// What the loop needs from the outside world. The desktop host gives real ones, the headless
/// host steps a clock as fast as it can. Everything else is the same game.
/// </summary>
public interface IHost
{
    /// <summary>Seed of the engine's random generator.</summary>
    int Seed { get; }

    /// <summary>Real seconds since the previous frame; 0 on the first.</summary>
    double NextFrameSeconds();

    /// <summary>The pointer as it stands at the start of this frame, in screen pixels, origin bottom left.</summary>
    PointerSample SamplePointer();

    /// <summary>Size of the drawable area in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>The physical screen's resolution and density; none when the host cannot tell.</summary>
    DisplayMetrics? Display => null;

    /// <summary>Draws the frame. The renderer reads the scene and never changes it.</summary>
    IRenderer? Renderer { get; }

    /// <summary>Sound output, or none when the machine has no audio device.</summary>
    IAudioOutput? Audio { get; }

    /// <summary>Folder for preferences and records; none keeps everything in memory.</summary>
    string? DataFolder { get; }

    /// <summary>Platform calls with no output on this host (haptics, URL opening), recorded or performed.</summary>
    IDeviceServices Device { get; }

    /// <summary>
    /// Gives back to the system the memory a load has left free, while the loading overlay still
    /// covers the screen. A host whose process lives only as long as a test keeps it all.
    /// </summary>
    void ReleaseFreeMemory()
    {
    }
}
