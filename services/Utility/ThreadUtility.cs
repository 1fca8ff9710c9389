/*
 * Keeps one State per ProcessState with the main thread's id and a queue of callbacks.
 * SetMainThreadId must run on the main thread first; after that ExecuteOnMainThread either calls
 * straight through or queues, and InvokeAwaitingCallbacks empties the queue. The two
 * RunMethodInThread methods start named background threads that share RunGuarded for logging and
 * error handling.
 */
using System.Collections.Immutable;

namespace Veltrane.Utility;

/// <summary>
/// Hands work from any thread to the main thread. Callbacks from other threads queue until the
/// engine host drains them in its frame event; on the main thread they run at once.
/// </summary>
public static class ThreadUtility
{
    sealed class State
    {
        public bool WasDispatched;
        /// <summary>
        /// No managed thread has the id -1, so until SetMainThreadId runs, callers on every thread
        /// are queued.
        /// </summary>
        public int MainThreadId = -1;
        public ImmutableList<Action> AwaitingCallbacks = ImmutableList<Action>.Empty;
        public bool WarnedNoDispatch;
    }

    static State S => ProcessState.Get<State>();

    public static bool IsMainThread => Environment.CurrentManagedThreadId == S.MainThreadId;

    public static void SetMainThreadId() => S.MainThreadId = Environment.CurrentManagedThreadId;

    public static void ExecuteOnMainThread(Action? callback)
    {
        if (callback is null) return;
        var s = S;
        if (IsMainThread)
        {
            if (!s.WasDispatched && !s.WarnedNoDispatch)
            {
                s.WarnedNoDispatch = true;
                Log.Warning("Main thread dispatcher was never called. Call ThreadUtility.InvokeAwaitingCallbacks every frame, or start the engine host service.");
            }
            callback();
            return;
        }
        // Update retries its compare-and-swap until it wins, so two threads adding at the same
        // moment both keep their callback.
        ImmutableInterlocked.Update(ref s.AwaitingCallbacks, static (list, cb) => list.Add(cb), callback);
    }

    /// <summary>Runs everything queued so far, in queue order; what is queued meanwhile waits for the next call.</summary>
    public static void InvokeAwaitingCallbacks()
    {
        var s = S;
        s.WasDispatched = true;
        if (s.AwaitingCallbacks.IsEmpty) return;
        // Taking the list and leaving an empty one is a single step, so a callback added at that
        // moment lands in one list or the other and is not lost.
        var taken = Interlocked.Exchange(ref s.AwaitingCallbacks, ImmutableList<Action>.Empty);
        foreach (var callback in taken)
        {
            // Caught one by one, so a failing callback does not stop those queued behind it.
            try { callback(); }
            catch (Exception e) { Log.Error("Exception in main thread callback:\n" + e); }
        }
    }

    public static Thread RunMethodInThread(Action? targetMethod, Action? callback)
    {
        var name = targetMethod?.Method.Name ?? "none";
        // The plain action is wrapped as a task so both entry points share RunGuarded; a null
        // target stays null so that the guard can log it.
        var thread = new Thread(() => RunGuarded(name, targetMethod is null ? null : () => { targetMethod(); return Task.CompletedTask; }, callback))
        { Name = name, IsBackground = true };
        thread.Start();
        return thread;
    }

    public static Thread RunMethodInThreadAsync(Func<Task>? targetMethod, Action? callback)
    {
        var name = targetMethod?.Method.Name ?? "none";
        var thread = new Thread(() => RunGuarded(name, targetMethod, callback)) { Name = name, IsBackground = true };
        thread.Start();
        return thread;
    }

    static void RunGuarded(string name, Func<Task>? target, Action? callback)
    {
        if (target is null)
        {
            Log.Error("Target method passed to the thread is null");
            return;
        }
        Log.InfoFormat("[Thread / {0}] Started", name);
        var result = "Success";
        // Blocks this worker until the task ends. GetResult rethrows the task's own exception, not
        // an AggregateException, so the catch clauses can match its type.
        try { target().GetAwaiter().GetResult(); }
        catch (ThreadInterruptedException) { result = "Aborted"; Log.Error("Thread aborted while executing " + name); }
        catch (Exception e) { result = "Unexpected error"; Log.ErrorFormat("Exception while executing thread:\n{0}", e); }
        Log.InfoFormat("[Thread / {0}] Result: {1}", name, result);
        // Runs on the worker thread, after success and failure alike; a null target has returned
        // before this.
        callback?.Invoke();
    }
}
