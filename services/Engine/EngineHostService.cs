/*
 * Offers engine events, routines and delayed calls through an EngineHostComponent that Initialize
 * puts on a persistent scene object. The events forward straight to that component and throw while
 * there is none, whereas the routine methods start and stop nothing without a live host. Delayed
 * calls are built on the callback overload of StartRoutine, which in turn polls a routine begun by
 * the plain overload. The maps are keyed by the caller's enumerator or delegate, so that stopping
 * and cancelling can find the running routine.
 */
using System.Collections;
using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Scenes;

namespace Veltrane.Engine;

/// <summary>
/// Frame, focus and quit events, frame-stepped routines and delayed calls for code that is not a
/// scene object; its host object also drains the main-thread dispatcher every frame.
/// </summary>
[InitializeAfterServices("Veltrane.Logging.ILoggerConfiguratorService")]
public sealed class EngineHostService : CoreService, IEngineHostService
{
    public const string HostObjectName = "EngineHost";

    EngineHostComponent? behaviour;
    readonly Dictionary<IEnumerator, Routine> routines = new();
    readonly List<IEnumerator> stale = new();
    readonly Dictionary<IEnumerator, Routine> callbackRoutinesMap = new();
    readonly Dictionary<Action, IEnumerator> invokeAfterCallbackMap = new();

    bool HostAlive => behaviour is not null && !behaviour.SceneObject.IsDestroyed;

    public event Action? Tick { add => Host.TickEvent += value; remove => Host.TickEvent -= value; }
    public event Action? LateTick { add => Host.LateTickEvent += value; remove => Host.LateTickEvent -= value; }
    public event Action<bool>? ApplicationPause { add => Host.ApplicationPauseEvent += value; remove => Host.ApplicationPauseEvent -= value; }
    public event Action<bool>? ApplicationFocus { add => Host.ApplicationFocusEvent += value; remove => Host.ApplicationFocusEvent -= value; }
    public event Action? ApplicationQuit { add => Host.ApplicationQuitEvent += value; remove => Host.ApplicationQuitEvent -= value; }
    public event Action? Disable { add => Host.DisableEvent += value; remove => Host.DisableEvent -= value; }

    /// <summary>
    /// Removing a handler goes through here as well, so subscribers have to detach before
    /// Deinitialize sets the component to null.
    /// </summary>
    EngineHostComponent Host => behaviour ?? throw new InvalidOperationException("The engine host service has not started.");

    protected override void Initialize()
    {
        var host = new SceneObject(HostObjectName);
        RuntimeEngine.Current.Scenes.MakePersistent(host);
        behaviour = host.AddComponent<EngineHostComponent>();
    }

    protected override void Deinitialize()
    {
        if (!HostAlive) return;
        behaviour!.StopAllRoutines();
        callbackRoutinesMap.Clear();
        routines.Clear();
        behaviour.SceneObject.Destroy();
        behaviour = null;
    }

    public object? StartRoutine(IEnumerator routine)
    {
        if (!HostAlive) return null;
        ForgetFailed();
        var r = behaviour!.StartRoutine(Forgetting(routine));
        // A routine that ended within its first step has already been forgotten.
        if (r.IsRunning) routines[routine] = r;
        return r;
    }

    /// <summary>A routine that threw never reaches its end; it is dropped when the next one starts.</summary>
    void ForgetFailed()
    {
        foreach (var (body, r) in routines)
            if (!r.IsRunning) stale.Add(body);
        foreach (var body in stale) routines.Remove(body);
        stale.Clear();
    }

    /// <summary>Runs the routine, then drops it from the map, so that nothing it holds outlives it.</summary>
    IEnumerator Forgetting(IEnumerator routine)
    {
        yield return routine;
        routines.Remove(routine);
    }

    public object? StartRoutine(IEnumerator routine, Action<IEnumerator> callback)
    {
        if (!HostAlive) return null;
        var wrapper = behaviour!.StartRoutine(Wrap());
        callbackRoutinesMap[routine] = wrapper;
        return wrapper;

        IEnumerator Wrap()
        {
            // The loop below polls IsRunning, so a routine that threw also ends the wait and the
            // callback still comes. A null inner, when the host is gone, skips the loop.
            var inner = StartRoutine(routine) as Routine;
            while (inner is { IsRunning: true }) yield return null;
            callbackRoutinesMap.Remove(routine);
            routines.Remove(routine);
            callback(routine);
        }
    }

    public void StopRoutine(IEnumerator routine)
    {
        if (!HostAlive) return;
        // The wrapper has to stop too: left running, it would see the inner routine ended and call
        // the callback as if the routine had finished.
        if (callbackRoutinesMap.Remove(routine, out var wrapper)) wrapper.Stop();
        if (routines.Remove(routine, out var r)) r.Stop();
    }

    public void InvokeAfter(Action callback, float time) => InvokeAfter(callback, time, false);
    public void InvokeAfterRealtime(Action callback, float time) => InvokeAfter(callback, time, true);

    void InvokeAfter(Action callback, float time, bool realtime)
    {
        var wait = Wait();
        // The body of Wait does not run until the routine starts, so the entry is in place before
        // the callback can run.
        invokeAfterCallbackMap[callback] = wait;
        StartRoutine(wait, _ => invokeAfterCallbackMap.Remove(callback));

        IEnumerator Wait()
        {
            var fraction = 0f;
            var time0 = RuntimeEngine.Current.Time;
            // Tested first one frame after the start; time 0 therefore calls back in the next frame.
            do
            {
                yield return null;
                var dt = realtime ? time0.UnscaledDeltaTime : time0.DeltaTime;
                // Each frame adds its share of the wait: with time 2 and a delta of 0.5 the
                // fraction goes 0.25, 0.5, 0.75, 1 and the callback runs on the fourth pass. A
                // zero or negative time takes 1 at once, which also avoids dividing by zero.
                fraction = time <= 0 ? 1 : fraction + dt / time;
            } while (fraction < 1);
            callback();
        }
    }

    public void CancelInvokeAfter(Action callback)
    {
        if (!invokeAfterCallbackMap.Remove(callback, out var wait))
        {
            Log.Warning("Could not find delegate. Impossible to cancel invokation.");
            return;
        }
        // Stops both the wait and the wrapper around it, as StopRoutine looks up the same
        // enumerator in both maps.
        StopRoutine(wait);
    }
}
