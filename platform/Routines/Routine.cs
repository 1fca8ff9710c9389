using System.Collections;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Routines;

/// <summary>Something a routine can yield to wait on.</summary>
public abstract class Wait
{
    /// <summary>True while the routine must stay suspended.</summary>
    public abstract bool KeepWaiting(Engine engine);
}

/// <summary>Waits in game time: stands still while the time scale is 0.</summary>
public sealed class WaitSeconds : Wait
{
    readonly double seconds;
    double end = double.NaN;
    public WaitSeconds(double seconds) => this.seconds = seconds;

    public override bool KeepWaiting(Engine engine)
    {
        if (double.IsNaN(end)) end = engine.Time.Time + seconds;
        return engine.Time.Time < end;
    }
}

/// <summary>Waits in real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds : Wait
{
    readonly double seconds;
    double end = double.NaN;
    public WaitRealSeconds(double seconds) => this.seconds = seconds;

    public override bool KeepWaiting(Engine engine)
    {
        if (double.IsNaN(end)) end = engine.Time.UnscaledTime + seconds;
        return engine.Time.UnscaledTime < end;
    }
}

public sealed class WaitUntil : Wait
{
    readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public override bool KeepWaiting(Engine engine) => !condition();
}

public sealed class WaitWhile : Wait
{
    readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    public override bool KeepWaiting(Engine engine) => condition();
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitEndOfFrame : Wait
{
    public static readonly WaitEndOfFrame Instance = new();
    public override bool KeepWaiting(Engine engine) => false;
}

/// <summary>Waits for a task to end.</summary>
public sealed class WaitTask : Wait
{
    readonly Task task;
    public WaitTask(Task task) => this.task = task;
    public override bool KeepWaiting(Engine engine) => !task.IsCompleted;
}

/// <summary>A frame-stepped routine. Yield null for the next frame, a <see cref="Wait"/>, a nested
/// enumerator or another routine.</summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> stack = new();
    internal readonly Behaviour? Owner;
    internal bool AtEndOfFrame;

    internal Routine(IEnumerator body, Behaviour? owner)
    {
        stack.Push(body);
        Owner = owner;
    }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Runs the routine until it suspends. Returns false when it has ended.</summary>
    internal bool Step(Engine engine)
    {
        // The body's moves, its current value and the waits it yields are all its own code: whatever
        // throws there ends this routine alone, and the frame goes on.
        try
        {
            if (Advance(engine)) return true;
        }
        catch (Exception e)
        {
            GameLog.Exception(e, $"routine of {Owner?.ToString() ?? "engine"}");
        }
        IsRunning = false;
        return false;
    }

    bool Advance(Engine engine)
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            var current = top.Current;
            if (current is Wait w && w.KeepWaiting(engine)) return true;
            if (current is Routine r && r.IsRunning) return true;
            AtEndOfFrame = false;
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null: return true;
                case IEnumerator nested: stack.Push(nested); continue;
                case WaitEndOfFrame: AtEndOfFrame = true; return true;
                case Wait wait when wait.KeepWaiting(engine): return true;
                case Wait: continue;
                case Routine other when other.IsRunning: return true;
                default: continue;
            }
        }
        return false;
    }
}

/// <summary>Runs every routine once per frame, in start order.</summary>
public sealed class RoutineRunner
{
    readonly List<Routine> routines = new();
    readonly List<Routine> added = new();

    public int Count => routines.Count + added.Count;

    public Routine Start(IEnumerator body, Behaviour? owner = null)
    {
        var r = new Routine(body, owner);
        // A routine runs to its first yield at once, as callers expect.
        if (r.Step(Engine.Current) && r.IsRunning) added.Add(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.Stop();
        foreach (var r in added) if (r.Owner == owner) r.Stop();
    }

    internal void Run(Engine engine)
    {
        routines.AddRange(added);
        added.Clear();
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.AtEndOfFrame) continue;
            r.Step(engine);
        }
        routines.RemoveAll(r => !r.IsRunning);
    }

    internal void RunEndOfFrame(Engine engine)
    {
        // Only those waiting already, by index over the counts taken now: a routine started from here
        // waits for the next frame's end.
        int routineCount = routines.Count, addedCount = added.Count;
        for (var i = 0; i < routineCount && i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.AtEndOfFrame) r.Step(engine);
        }
        for (var i = 0; i < addedCount && i < added.Count; i++)
        {
            var r = added[i];
            if (r.IsRunning && r.AtEndOfFrame) r.Step(engine);
        }
    }
}
