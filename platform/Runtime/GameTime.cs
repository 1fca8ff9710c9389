namespace Brickmoor.Platform.Runtime;

/// <summary>Frame times of the running loop. Seconds throughout.</summary>
public sealed class GameTime
{
    /// <summary>Physics and trigger step, in game seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Real time of a frame is capped so that a stall does not fling objects across the map.</summary>
    public const float MaxFrameSeconds = 0.1f;

    float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game time since start; stands while the time scale is 0.</summary>
    public double Time { get; internal set; }

    /// <summary>Real time since start.</summary>
    public double UnscaledTime { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>True while the loop runs fixed steps, where <see cref="DeltaTime"/> is the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    public int TargetFrameRate { get; set; } = 60;
    public int VSyncCount { get; set; } = 1;

    internal double FixedAccumulator;
}
