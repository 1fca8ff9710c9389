using System.Collections.Concurrent;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Input;
using Brickmoor.Platform.Preferences;
using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using Brickmoor.Platform.Tweens;
using R3;

namespace Brickmoor.Platform.Runtime;

/// <summary>
/// The running game: one loop, its clocks, scenes, routines, tweens, streams and preferences.
/// All process-wide state hangs off the current engine, so a fresh engine is a fresh process;
/// that is how tests isolate themselves (one engine at a time, made and disposed per test).
/// </summary>
public sealed class Engine : IDisposable
{
    static Engine? current;
    // Read from other threads too (native answers reach for the installed plugins), while the loop adds slots.
    readonly ConcurrentDictionary<Type, object> slots = new();
    bool hadFocus = true;
    bool quitting;

    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running.");
    public static bool IsRunning => current is not null;

    public IHost Host { get; }
    public GameTime Time { get; } = new();
    public SceneSystem Scenes { get; }
    public RoutineRunner Routines { get; } = new();
    public TweenRunner Tweens { get; } = new();
    public PointerInput Pointer { get; } = new();
    public PreferenceStore Prefs { get; }
    public Random Random { get; }
    public Rendering.RenderGlobals RenderGlobals { get; } = new();
    public UI.UiSystem Ui { get; } = new();

    /// <summary>Real time; task delays and real-time waits go through it.</summary>
    public LoopClock RealClock { get; } = new();

    /// <summary>Game time: stands while the time scale is 0. Stream timers default to it.</summary>
    public LoopClock GameClock { get; } = new();

    public LoopSynchronizationContext Context { get; }
    public FrameAwaiter Frames { get; } = new();
    public LoopFrameProvider UpdateFrames { get; } = new();
    public LoopFrameProvider LateUpdateFrames { get; } = new();

    /// <summary>Raised after fixed steps: physics, triggers, rope.</summary>
    public event Action<float>? FixedStepped;

    /// <summary>Raised after late update, for camera rigs.</summary>
    public event Action? CamerasUpdating;

    /// <summary>Raised every frame after update, for the publisher framework's host service.</summary>
    public event Action? Ticked;

    public event Action<bool>? FocusChanged;
    public event Action? Quitting;

    /// <summary>Raised after the frame was drawn.</summary>
    public event Action? FrameEnded;

    public Engine(IHost host)
    {
        if (current is not null) throw new InvalidOperationException("An engine is already running.");
        current = this;
        Host = host;
        Random = new Random(host.Seed);
        Context = new LoopSynchronizationContext();
        SynchronizationContext.SetSynchronizationContext(Context);
        ObservableSystem.DefaultFrameProvider = UpdateFrames;
        ObservableSystem.DefaultTimeProvider = GameClock;
        ObservableSystem.RegisterUnhandledExceptionHandler(e => GameLog.Exception(e, "stream"));
        Scenes = new SceneSystem();
        Prefs = new PreferenceStore(host.DataFolder);
    }

    /// <summary>A process-wide value, made on first use and dropped (disposed, if it can be) with the engine.</summary>
    public T Slot<T>() where T : class, new()
    {
        if (slots.TryGetValue(typeof(T), out var v)) return (T)v;
        // Made once under the lock: two threads asking first must get the same value.
        lock (slots) return (T)slots.GetOrAdd(typeof(T), static _ => new T());
    }

    /// <summary>One frame, in the one order.</summary>
    public void RunFrame()
    {
        BeginFrame();
        RunFixedSteps();
        RunContinuations();
        Scenes.RunUpdate();
        Ticked?.Invoke();
        Routines.Run(this);
        UpdateFrames.Run(Time.FrameCount);
        Tweens.Run(Time.DeltaTime, Time.UnscaledDeltaTime);
        Scenes.RunLateUpdate();
        LateUpdateFrames.Run(Time.FrameCount);
        Guard(CamerasUpdating, "cameras");
        Host.Renderer?.Render(this);
        Routines.RunEndOfFrame(this);
        Guard(FrameEnded, "end of frame");
        Prefs.Commit();
    }

    void BeginFrame()
    {
        var real = (float)Math.Clamp(Host.NextFrameSeconds(), 0, GameTime.MaxFrameSeconds);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = real;
        Time.DeltaTime = real * Time.TimeScale;
        Time.UnscaledTime += real;
        Time.Time += Time.DeltaTime;
        Time.FixedAccumulator += Time.DeltaTime;
        var sample = Host.SamplePointer();
        if (sample.HasFocus != hadFocus) SetFocus(sample.HasFocus);
        Pointer.Apply(sample);
        Ui.Route(Pointer);
    }

    void RunFixedSteps()
    {
        // At most five steps a frame, so a long frame cannot snowball.
        var steps = 0;
        while (Time.FixedAccumulator >= GameTime.FixedDeltaTime && steps < 5)
        {
            Time.FixedAccumulator -= GameTime.FixedDeltaTime;
            Time.InFixedStep = true;
            var dt = Time.DeltaTime;
            Time.DeltaTime = GameTime.FixedDeltaTime;
            Scenes.RunFixedStep();
            if (FixedStepped is { } f)
            {
                try { f(GameTime.FixedDeltaTime); }
                catch (Exception e) { GameLog.Exception(e, "fixed step"); }
            }
            Time.DeltaTime = dt;
            Time.InFixedStep = false;
            steps++;
        }
        if (steps == 5) Time.FixedAccumulator = Math.Min(Time.FixedAccumulator, GameTime.FixedDeltaTime);
    }

    void RunContinuations()
    {
        Scenes.StepOperations();
        RealClock.Advance(Time.UnscaledDeltaTime);
        GameClock.Advance(Time.DeltaTime);
        Frames.Release();
        Context.Drain();
    }

    /// <summary>A real-time wait, whatever the time scale.</summary>
    public Task WaitRealSeconds(double seconds) => Task.Delay(TimeSpan.FromSeconds(seconds), RealClock);

    public void SetFocus(bool hasFocus)
    {
        if (hadFocus == hasFocus) return;
        hadFocus = hasFocus;
        // A phone may end a paused game without another frame.
        if (!hasFocus) Prefs.CommitNow();
        Scenes.Broadcast(b => b.CallFocus(hasFocus), "focus");
        Guard(FocusChanged, hasFocus, "focus");
    }

    public bool HasFocus => hadFocus;

    /// <summary>Raises the quit callbacks once and writes the preferences out.</summary>
    public void Quit()
    {
        if (quitting) return;
        quitting = true;
        IsQuitting = true;
        Scenes.Broadcast(b => b.CallOnApplicationQuit(), "quit");
        Guard(Quitting, "quit");
        Prefs.Flush();
    }

    public bool IsQuitting { get; private set; }

    /// <summary>Handlers on the engine's own events, for benchmarks that look for leaks.</summary>
    public int ListenerCount =>
        Count(FixedStepped) + Count(CamerasUpdating) + Count(Ticked) + Count(FocusChanged) + Count(Quitting) + Count(FrameEnded);

    static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;

    public void Dispose()
    {
        if (current != this) return;
        try
        {
            Scenes.TeardownAll();
            Prefs.Flush();
            // Slots such as the physics world hold native memory; they end with their engine.
            foreach (var slot in slots.Values)
                if (slot is IDisposable d) d.Dispose();
            slots.Clear();
        }
        finally
        {
            current = null;
            if (SynchronizationContext.Current == Context) SynchronizationContext.SetSynchronizationContext(null);
        }
    }

    static void Guard(Action? a, string what)
    {
        if (a is not null) GameLog.Guard(a, what);
    }

    static void Guard(Action<bool>? a, bool v, string what)
    {
        if (a is not null) GameLog.Guard(() => a(v), what);
    }
}
