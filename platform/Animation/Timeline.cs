using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Animation;

/// <summary>
/// A scripted sequence in game time: cues fire once when reached, spans are told their progress
/// (0 to 1) every frame while they run. Stopping rewinds and holds it; disabling pauses it.
/// </summary>
public sealed class Timeline : Behaviour
{
    readonly List<(float At, Action Action)> cues = new();
    readonly List<(float Start, float Length, Action<float> Progress)> spans = new();

    public float Time { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool PlayOnAwake { get; set; }
    public bool Loop { get; set; }

    /// <summary>Seconds until the last cue or span ends.</summary>
    public float Duration
    {
        get
        {
            var end = 0f;
            foreach (var c in cues) end = MathF.Max(end, c.At);
            foreach (var s in spans) end = MathF.Max(end, s.Start + s.Length);
            return end;
        }
    }

    /// <summary>Raised when it plays to its end (not when stopped).</summary>
    public event Action? Finished;

    public Timeline Cue(float at, Action action)
    {
        cues.Add((at, action));
        return this;
    }

    public Timeline Span(float start, float length, Action<float> progress)
    {
        spans.Add((start, MathF.Max(1e-4f, length), progress));
        return this;
    }

    public void Play()
    {
        if (!IsPlaying && Time >= Duration) Time = 0;
        if (Time == 0) Fire(-1, 0);
        IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        Time = 0;
    }

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected override void Update()
    {
        if (IsPlaying) Advance(Engine.Current.Time.DeltaTime);
    }

    internal void Advance(float dt)
    {
        var duration = Duration;
        var from = Time;
        Time += dt;
        Fire(from, MathF.Min(Time, duration));
        if (Time < duration) return;
        if (Loop && duration > 0)
        {
            Time -= duration;
            Fire(-1, Time);
            return;
        }
        Time = duration;
        IsPlaying = false;
        if (Finished is { } f) GameLog.Guard(f, $"{SceneObject} timeline end");
    }

    void Fire(float from, float to)
    {
        foreach (var (at, action) in cues)
            if (at > from && at <= to) GameLog.Guard(action, $"{SceneObject} timeline cue");
        foreach (var (start, length, progress) in spans)
        {
            // A span also hears its end once, even when a frame jumps past it.
            if (to < start || from > start + length) continue;
            var p = Math.Clamp((to - start) / length, 0, 1);
            try { progress(p); }
            catch (Exception e) { GameLog.Exception(e, $"{SceneObject} timeline span"); }
        }
    }
}
