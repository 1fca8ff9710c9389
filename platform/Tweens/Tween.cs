using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Tweens;

public enum LoopType { Restart, Yoyo, Incremental }

/// <summary>
/// An animation over time. Values are captured when the tween starts (after its delay), so a
/// tween made now animates from wherever the value stands then. A tween linked to a scene object
/// is killed, without completing, when that object ends.
/// </summary>
public abstract class Tween
{
    float elapsed;
    Component? linkComponent;
    SceneObject? linkObject;
    internal bool InSequence;

    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public Ease EaseType { get; private set; } = Ease.OutQuad;
    public bool Unscaled { get; private set; }
    public bool IsStarted { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsKilled;
    public bool IsPaused { get; private set; }
    public object? Id { get; set; }

    Action? onStart, onUpdate, onComplete, onKill, onStepComplete;

    /// <summary>How far back and elastic eases overshoot, and how many runs a flash makes.</summary>
    public float Overshoot { get; private set; } = Easing.DefaultOvershoot;

    public Tween SetEase(Ease ease) { EaseType = ease; return this; }
    public Tween SetEase(Ease ease, float overshoot) { EaseType = ease; Overshoot = overshoot; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }
    /// <summary>Number of plays; -1 repeats for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    /// <summary>Runs on real time, so it keeps going while game time stands.</summary>
    public Tween SetUpdate(bool unscaled) { Unscaled = unscaled; return this; }
    public Tween SetLink(Component owner) { linkComponent = owner; return this; }
    public Tween SetLink(SceneObject owner) { linkObject = owner; return this; }
    public Tween SetId(object id) { Id = id; return this; }
    public Tween OnStart(Action a) { onStart += a; return this; }
    public Tween OnUpdate(Action a) { onUpdate += a; return this; }
    public Tween OnComplete(Action a) { onComplete += a; return this; }
    public Tween OnKill(Action a) { onKill += a; return this; }
    public Tween OnStepComplete(Action a) { onStepComplete += a; return this; }
    public Tween Pause() { IsPaused = true; return this; }
    public Tween Play() { IsPaused = false; return this; }

    /// <summary>Total length including delay and loops; infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    public float Elapsed => elapsed;

    internal bool LinkEnded =>
        (linkComponent is not null && linkComponent.IsDestroyed) || (linkObject is not null && linkObject.IsDestroyed);

    /// <summary>Stops the tween. With <paramref name="complete"/> it jumps to its end first and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete && !IsComplete && Loops >= 0)
        {
            Goto(FullDuration);
            return;
        }
        IsKilled = true;
        Guard(onKill, "kill");
    }

    /// <summary>Jumps to the end and completes.</summary>
    public void Complete() => Kill(true);

    /// <summary>Moves the tween on by a frame's time. Returns false once it has ended.</summary>
    internal bool Advance(float dt)
    {
        if (IsKilled) return false;
        if (LinkEnded) { Kill(); return false; }
        if (IsPaused) return true;
        Goto(elapsed + dt);
        return !IsKilled;
    }

    /// <summary>Places the tween at an absolute time, delay included.</summary>
    internal void Goto(float time)
    {
        if (IsKilled) return;
        elapsed = time;
        if (elapsed < Delay) return;
        if (!IsStarted)
        {
            IsStarted = true;
            try { Begin(); }
            catch (Exception e) { GameLog.Exception(e, "tween start"); Kill(); return; }
            Guard(onStart, "start");
        }

        var t = elapsed - Delay;
        var done = Loops >= 0 && t >= Duration * Loops;
        int loop;
        float local;
        if (done)
        {
            loop = Loops - 1;
            local = Duration;
        }
        else if (Duration <= 0)
        {
            loop = 0;
            local = 0;
        }
        else
        {
            loop = (int)(t / Duration);
            local = t - loop * Duration;
        }

        var forward = !(LoopType == LoopType.Yoyo && loop % 2 == 1);
        var p = Duration <= 0 ? 1 : local / Duration;
        if (!forward) p = 1 - p;
        try { Apply(Easing.Evaluate(EaseType, p, Overshoot), LoopType == LoopType.Incremental ? loop : 0, t); }
        catch (Exception e) { GameLog.Exception(e, "tween"); Kill(); return; }
        Guard(onUpdate, "update");
        if (!done && loop != lastLoop && lastLoop >= 0) Guard(onStepComplete, "loop");
        lastLoop = loop;
        if (done && !IsComplete)
        {
            IsComplete = true;
            Guard(onStepComplete, "loop");
            Guard(onComplete, "complete");
            // A tween inside a sequence stays usable: the sequence may loop over it again.
            if (!InSequence)
            {
                IsKilled = true;
                Guard(onKill, "kill");
            }
        }
        else if (!done && InSequence) IsComplete = false;
    }

    int lastLoop = -1;

    /// <summary>Captures the starting values.</summary>
    protected virtual void Begin() { }

    /// <summary>Writes the value for eased progress <paramref name="eased"/>; <paramref name="time"/> is seconds since start.</summary>
    protected abstract void Apply(float eased, int increment, float time);

    static void Guard(Action? a, string what)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception e) { GameLog.Exception(e, $"tween {what} callback"); }
    }
}

/// <summary>A tween of any value with a lerp function.</summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    readonly T end;
    readonly bool hasFrom;
    T start;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
        start = default!;
        Duration = duration;
    }

    public ValueTween(T from, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : this(() => from, setter, end, duration, lerp)
    {
        hasFrom = true;
        start = from;
    }

    protected override void Begin()
    {
        if (!hasFrom) start = getter();
    }

    protected override void Apply(float eased, int increment, float time)
    {
        if (increment == 0) { setter(lerp(start, end, eased)); return; }
        // Incremental loops carry on from where the previous loop ended.
        var offsetStart = lerp(start, end, increment);
        var offsetEnd = lerp(start, end, increment + 1);
        setter(lerp(offsetStart, offsetEnd, eased));
    }
}

/// <summary>A tween driven by a function of eased progress.</summary>
public sealed class FunctionTween : Tween
{
    readonly Action<float> apply;
    readonly Action? begin;

    public FunctionTween(float duration, Action<float> apply, Action? begin = null)
    {
        Duration = duration;
        this.apply = apply;
        this.begin = begin;
    }

    protected override void Begin() => begin?.Invoke();
    protected override void Apply(float eased, int increment, float time) => apply(eased);
}
