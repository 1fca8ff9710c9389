using Brickmoor.Platform.Diagnostics;

namespace Brickmoor.Platform.Runtime;

/// <summary>
/// The main thread's synchronisation context. Work posted from any thread runs in the loop's
/// continuation phase, in the order it was posted. The whole pending list is taken in one step,
/// so work posted while draining waits for the next frame.
/// </summary>
public sealed class LoopSynchronizationContext : SynchronizationContext
{
    readonly object gate = new();
    List<(SendOrPostCallback, object?)> pending = new();
    List<(SendOrPostCallback, object?)> running = new();

    public int MainThreadId { get; }

    public LoopSynchronizationContext() => MainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate) pending.Add((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Post(_ => { try { d(state); } finally { done.Set(); } }, null);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    public int PendingCount
    {
        get { lock (gate) return pending.Count; }
    }

    /// <summary>Runs everything posted before this call.</summary>
    public void Drain()
    {
        lock (gate) (pending, running) = (running, pending);
        foreach (var (callback, state) in running)
        {
            try { callback(state); }
            catch (Exception e) { GameLog.Exception(e, "continuation"); }
        }
        running.Clear();
    }
}
