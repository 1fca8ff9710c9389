/*
 * Keeps the scene catalogue, a queue of loads and unloads, and the list of enabled behaviours that
 * the frame passes walk. Loads and unloads are iterators that StepOperations moves on one step per
 * call, so their work starts only there. Scene objects report changes through RefreshBehaviour and
 * EndBehaviour, which raise the enable and end callbacks and mark the snapshot stale. RunUpdate
 * raises outstanding Starts before the updates, and the passes walk a snapshot, so callbacks may
 * enable or end behaviours freely. Exceptions from behaviour callbacks are logged, and the
 * remaining behaviours still run.
 */
using Brickmoor.Platform.Diagnostics;

namespace Brickmoor.Platform.Scenes;

/// <summary>
/// Loaded scenes, the scene catalogue and the behaviour lifecycle. Owned by the engine.
/// </summary>
public sealed class SceneSystem
{
    readonly Dictionary<string, SceneDefinition> catalog = new(StringComparer.Ordinal);
    readonly List<Scene> loaded = new();
    readonly List<SceneOperation> operations = new();
    readonly List<Behaviour> active = new();
    /// <summary>
    /// Enabled behaviours whose Start has not run. One may be listed twice after a quick disable
    /// and enable; the Started flag keeps Start to one call.
    /// </summary>
    readonly List<Behaviour> pendingStart = new();
    Behaviour[] snapshot = Array.Empty<Behaviour>();
    int snapshotCount;
    /// <summary>
    /// Depth of passes in progress; above zero, a span over the snapshot array is still in use.
    /// </summary>
    int walking;
    bool snapshotDirty = true;
    /// <summary>
    /// Set only while a build step executes, so that new root objects land in the scene being
    /// built.
    /// </summary>
    Scene? building;

    public SceneSystem()
    {
        // Left out of the loaded list, so a Single load does not unload it and GetLoaded cannot
        // find it. Boot is in the list and can be unloaded.
        Persistent = new Scene("DontDestroyOnLoad", "DontDestroyOnLoad") { IsLoaded = true };
        Boot = new Scene("Boot", "Boot") { IsLoaded = true };
        loaded.Add(Boot);
        ActiveScene = Boot;
    }

    /// <summary>Objects kept across scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>The scene that exists before any other is loaded.</summary>
    public Scene Boot { get; }

    public Scene ActiveScene { get; private set; }

    public ListView<Scene> Loaded => new(loaded);

    public int BehaviourCount => active.Count;

    public void Register(SceneDefinition definition)
    {
        // A second registration under the same path replaces the first.
        catalog[definition.Path] = definition;
    }

    public void Register(string path, Func<Scene, IEnumerable<float>> build) =>
        Register(new SceneDefinition(System.IO.Path.GetFileNameWithoutExtension(path), path, build));

    public void Register(string path, Action<Scene> build) => Register(path, s => Once(build, s));

    static IEnumerable<float> Once(Action<Scene> build, Scene s)
    {
        // As an iterator, this runs the build on the first MoveNext, when the building scene is
        // set, and yields no progress.
        build(s);
        yield break;
    }

    SceneDefinition? Find(string nameOrPath)
    {
        // An exact, case-sensitive path wins over a name.
        if (catalog.TryGetValue(nameOrPath, out var d)) return d;
        foreach (var def in catalog.Values)
            if (def.Name == nameOrPath) return def;
        return null;
    }

    public Scene? GetLoaded(string nameOrPath)
    {
        foreach (var s in loaded)
            if (s.Path == nameOrPath || s.Name == nameOrPath) return s;
        return null;
    }

    public bool SetActiveScene(string nameOrPath)
    {
        var s = GetLoaded(nameOrPath);
        if (s is null) return false;
        ActiveScene = s;
        return true;
    }

    /// <summary>Makes a root object live across scene loads.</summary>
    public void MakePersistent(SceneObject root) => root.MoveToScene(Persistent);

    internal Scene SceneForNewObject() => building ?? ActiveScene;

    /// <summary>Starts loading a scene; the work runs in the following frames.</summary>
    public SceneOperation LoadAsync(string nameOrPath, LoadMode mode = LoadMode.Additive)
    {
        var op = new SceneOperation();
        var def = Find(nameOrPath);
        // An unknown scene gives a finished operation with an error instead of an exception, so
        // callers need to check Error.
        if (def is null)
        {
            op.Error = new InvalidOperationException($"Scene '{nameOrPath}' is not in the catalogue.");
            op.IsDone = true;
            return op;
        }
        var scene = new Scene(def.Name, def.Path);
        op.Scene = scene;
        op.Steps = BuildSteps(def, scene, mode).GetEnumerator();
        operations.Add(op);
        return op;
    }

    IEnumerable<float> BuildSteps(SceneDefinition def, Scene scene, LoadMode mode)
    {
        if (mode == LoadMode.Single)
        {
            // Walks a copy, because Unload removes from the list. This happens on the operation's
            // first step, not when the load is requested.
            foreach (var s in loaded.ToArray()) Unload(s);
        }
        // Listed before it is built, so searches already see the objects of a half-built scene;
        // IsLoaded turns true only at the end.
        loaded.Add(scene);
        if (mode == LoadMode.Single) ActiveScene = scene;
        using var build = def.Build(scene).GetEnumerator();
        while (true)
        {
            bool more;
            building = scene;
            // Cleared after every step, even a failing one, so that objects made by other code
            // between steps go to the active scene.
            try { more = build.MoveNext(); }
            finally { building = null; }
            if (!more) break;
            // Capped at 0.99 so that 1 is reported only on completion; a builder that yields 1
            // shows 0.99.
            yield return Math.Clamp(build.Current, 0f, 0.99f);
        }
        scene.IsLoaded = true;
    }

    public SceneOperation UnloadAsync(string nameOrPath)
    {
        var op = new SceneOperation();
        var scene = GetLoaded(nameOrPath);
        if (scene is null)
        {
            op.Error = new InvalidOperationException($"Scene '{nameOrPath}' is not loaded.");
            op.IsDone = true;
            return op;
        }
        op.Scene = scene;
        op.Steps = UnloadSteps(scene).GetEnumerator();
        operations.Add(op);
        return op;
    }

    IEnumerable<float> UnloadSteps(Scene scene)
    {
        // Spreads an unload over two steps: the first reports 0.5, the second tears the scene down
        // and completes.
        yield return 0.5f;
        Unload(scene);
    }

    void Unload(Scene scene)
    {
        // Taken off the list first, so callbacks during the teardown no longer find the scene
        // through searches.
        loaded.Remove(scene);
        scene.Teardown();
        if (ActiveScene == scene) ActiveScene = loaded.Count > 0 ? loaded[^1] : Boot;
        Unloaded?.Invoke(scene);
    }

    /// <summary>Raised after a scene's objects and resources have ended.</summary>
    public event Action<Scene>? Unloaded;

    /// <summary>Advances every pending load and unload by one step.</summary>
    internal void StepOperations()
    {
        if (operations.Count == 0) return;
        // Later requests make no progress until this one is done.
        var op = operations[0];
        // One operation at a time, in request order, as an engine would queue them.
        try
        {
            if (op.Steps!.MoveNext()) op.Progress = op.Steps.Current;
            else
            {
                op.Progress = 1f;
                op.IsDone = true;
            }
        }
        catch (Exception e)
        {
            // A failed operation also counts as done and leaves the queue, so it does not block
            // the next one.
            op.Error = e;
            op.IsDone = true;
            GameLog.Exception(e, "scene operation");
        }
        if (op.IsDone)
        {
            // Disposing the steps also disposes the builder's iterator when a load ends early with
            // an exception.
            op.Steps?.Dispose();
            operations.RemoveAt(0);
        }
    }

    public IEnumerable<SceneObject> AllRoots()
    {
        foreach (var s in loaded)
            foreach (var r in s.Roots) yield return r;
        foreach (var r in Persistent.Roots) yield return r;
    }

    /// <summary>Every component of type T in the loaded scenes, optionally including inactive objects.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // AllRoots is lazy and reads the live lists, so the roots are copied before the walk.
        foreach (var root in AllRoots().ToArray()) root.CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Like <see cref="FindAll{T}(bool)"/>, into the caller's list (cleared first), so that a per-frame search makes no garbage.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        foreach (var s in loaded)
            foreach (var root in s.Roots) root.CollectInChildren(into, includeInactive);
        foreach (var root in Persistent.Roots) root.CollectInChildren(into, includeInactive);
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        // Loops, not AllRoots: game code asks this every frame.
        foreach (var s in loaded)
            foreach (var root in s.Roots)
                if (root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        foreach (var root in Persistent.Roots)
            if (root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    // ---- behaviour lifecycle ----

    internal void RefreshBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        var obj = b.SceneObject;
        if (obj.ActiveInHierarchy && !b.Awoken)
        {
            // Set before the call, so a refresh triggered from within Awake does not raise it
            // again. A disabled behaviour on an active object still gets Awake.
            b.Awoken = true;
            Guard(b, static x => x.CallAwake(), "Awake");
            if (b.IsDestroyed) return;
        }
        // Worked out after Awake, which may have disabled the behaviour or deactivated its object;
        // OnEnable is then not raised.
        var should = b.Enabled && obj.ActiveInHierarchy && !obj.IsDestroyed;
        if (should == b.IsEnabledNow) return;
        // Updated before the callback, so a nested refresh compares against the new state.
        b.IsEnabledNow = should;
        snapshotDirty = true;
        if (should)
        {
            active.Add(b);
            if (!b.Started) pendingStart.Add(b);
            Guard(b, static x => x.CallOnEnable(), "OnEnable");
        }
        else
        {
            active.Remove(b);
            Runtime.Engine.Current.Routines.StopAll(b);
            Guard(b, static x => x.CallOnDisable(), "OnDisable");
        }
    }

    // The context is written only when a callback throws: pooled objects go in and out of use all the time.
    internal static void Guard(Behaviour b, Action<Behaviour> callback, string what)
    {
        try { callback(b); }
        catch (Exception e) { GameLog.Exception(e, $"{b} {what}"); }
    }

    /// <summary>
    /// Callers mark the behaviour destroyed only afterwards. The order is OnDisable if enabled,
    /// routines, OnDestroy if it was ever awake, subscriptions, OnDetached, so OnDestroy can still
    /// use its subscriptions.
    /// </summary>
    internal void EndBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (b.IsEnabledNow)
        {
            b.IsEnabledNow = false;
            active.Remove(b);
            snapshotDirty = true;
            Guard(b, static x => x.CallOnDisable(), "OnDisable");
        }
        pendingStart.Remove(b);
        if (Runtime.Engine.IsRunning) Runtime.Engine.Current.Routines.StopAll(b);
        if (b.Awoken) GameLog.Guard(b.CallOnDestroy, $"{b} OnDestroy");
        b.DisposeSubscriptions();
        b.OnDetached();
    }

    /// <summary>
    /// The enabled behaviours as a pass begins: what a pass enables or disables on the way does not
    /// disturb its own iteration. Refilled in place when no pass is walking it, so behaviours that
    /// come and go during play (pooled effects, panels) make no garbage.
    /// </summary>
    ReadOnlySpan<Behaviour> Snapshot()
    {
        if (snapshotDirty)
        {
            // A pass in progress keeps its old array and a new one is made, with room to grow: 20
            // behaviours get 30 slots. When the array is reused for fewer, the tail is cleared so
            // it does not hold on to ended behaviours.
            if (walking > 0 || snapshot.Length < active.Count) snapshot = new Behaviour[Math.Max(16, active.Count * 3 / 2)];
            else if (snapshotCount > active.Count) Array.Clear(snapshot, active.Count, snapshotCount - active.Count);
            active.CopyTo(snapshot);
            snapshotCount = active.Count;
            snapshotDirty = false;
        }
        return snapshot.AsSpan(0, snapshotCount);
    }

    internal void RunStarts()
    {
        // Repeats because a Start may enable further behaviours, which then start in the same
        // call.
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var b in batch)
            {
                // One disabled while waiting is dropped here; enabling it again queues it anew, as
                // Started is still false.
                if (b.Started || !b.IsEnabledNow) continue;
                b.Started = true;
                Guard(b, static x => x.CallStart(), "Start");
            }
        }
    }

    /// <summary>
    /// Raises no Starts, so a new behaviour gets its first fixed step only after a RunUpdate has
    /// started it.
    /// </summary>
    internal void RunFixedStep() => Walk(Phase.Fixed);

    internal void RunUpdate()
    {
        RunStarts();
        Walk(Phase.Update);
    }

    internal void RunLateUpdate() => Walk(Phase.Late);

    void Walk(Phase phase)
    {
        var behaviours = Snapshot();
        walking++;
        try
        {
            foreach (var b in behaviours)
                if (b.IsEnabledNow && b.Started) Call(b, phase);
        }
        finally { walking--; }
    }

    /// <summary>
    /// Reaches the behaviours enabled when it begins, including ones not yet started or disabled on
    /// the way; only destroyed ones are skipped.
    /// </summary>
    internal void Broadcast(Action<Behaviour> callback, string what)
    {
        var behaviours = Snapshot();
        walking++;
        try
        {
            foreach (var b in behaviours)
                if (!b.IsDestroyed)
                {
                    try { callback(b); }
                    catch (Exception e) { GameLog.Exception(e, $"{b} {what}"); }
                }
        }
        finally { walking--; }
    }

    enum Phase { Fixed, Update, Late }

    static void Call(Behaviour b, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Fixed: b.CallFixedStep(); break;
                case Phase.Update: b.CallUpdate(); break;
                default: b.CallLateUpdate(); break;
            }
        }
        catch (Exception e)
        {
            GameLog.Exception(e, $"{b} {phase}");
        }
    }

    internal void TeardownAll()
    {
        // Persistent objects end last, after those of the loaded scenes. Unloaded is not raised
        // here.
        foreach (var s in loaded.ToArray()) s.Teardown();
        Persistent.Teardown();
        loaded.Clear();
    }
}
