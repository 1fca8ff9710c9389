/*
 * Checks the order of behaviour callbacks, the timing and failure of routines, transform
 * arithmetic, and the creation of engine slots from several threads. Recorder writes its callbacks
 * to a list, and small iterators run an action one step later or at a frame's end; the tests step
 * a TestEngine and compare the list or the frame numbers. The slot test steps no frames: its
 * threads ask one engine for the same generic slots and compare the objects they get.
 */
using System.Numerics;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Tests;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public Action? OnUpdate;
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        /// <summary>
        /// The entry is added before the hook runs, so an Update whose hook throws is still
        /// recorded.
        /// </summary>
        protected override void Update() { Calls.Add("Update"); OnUpdate?.Invoke(); }
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    /// <summary>
    /// A routine runs to its first yield as soon as it is started, so the leading null moves the
    /// action to a later step, made by the engine's frame loop.
    /// </summary>
    static System.Collections.IEnumerator Then(Action action)
    {
        yield return null;
        action();
    }

    static System.Collections.IEnumerator AtEndOfFrame(Action action)
    {
        yield return Routines.WaitEndOfFrame.Instance;
        action();
    }

    [Fact]
    public void A_routine_started_at_the_end_of_a_frame_waits_for_the_next_frame_end()
    {
        using var t = new TestEngine();
        var r = new SceneObject("a").AddComponent<Recorder>();
        t.Frames(1);
        var ends = new List<long>();
        // Started by a routine as it steps, it ends the frame by starting another, as a closing ad's handler may.
        r.StartRoutine(Then(() => r.StartRoutine(AtEndOfFrame(() =>
        {
            ends.Add(t.Engine.Time.FrameCount);
            r.StartRoutine(AtEndOfFrame(() => ends.Add(t.Engine.Time.FrameCount)));
        }))));
        t.Frames(3);
        // Each routine notes the frame in which it ended. If the pass over the frame's end also
        // picked up routines started during that pass, both would note the same number.
        Assert.Equal(2, ends.Count);
        Assert.Equal(ends[0] + 1, ends[1]);
    }

    [Fact]
    public void Callbacks_run_in_the_documented_order()
    {
        using var t = new TestEngine();
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        t.Frames(2);
        o.SetActive(false);
        o.SetActive(true);
        o.Destroy();
        // Two frames give one Start and two Updates. Switching off and on repeats OnDisable and
        // OnEnable but neither Awake nor Start, and destroying an active object disables it first.
        // No frame runs after these calls, so their callbacks must come at once.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnEnable", "OnDisable", "OnDestroy" }, r.Calls);
        Assert.True(r.IsDestroyed);
        Assert.False(r.Alive());
    }

    [Fact]
    public void Inactive_parent_delays_awake_and_hides_children_from_update()
    {
        using var t = new TestEngine();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c", parent);
        var r = child.AddComponent<Recorder>();
        t.Frames(1);
        // Not even Awake may run under an inactive parent; activating the parent later brings the
        // whole sequence, in the usual order.
        Assert.Empty(r.Calls);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        t.Frames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, r.Calls);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_frame_goes_on()
    {
        using var t = new TestEngine();
        var bad = new SceneObject("bad").AddComponent<Recorder>();
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        var good = new SceneObject("good").AddComponent<Recorder>();
        // The count is static and carries over from other tests, so only the difference from here
        // on is compared.
        var errors = Diagnostics.GameLog.ErrorCount;
        t.Frames(1);
        Assert.Contains("Update", good.Calls);
        Assert.Equal(errors + 1, Diagnostics.GameLog.ErrorCount);
    }

    /// <summary>Steps on every move; its <c>Current</c> throws from move <paramref name="throwAt"/> on.</summary>
    sealed class FaultyCurrent(int throwAt) : System.Collections.IEnumerator
    {
        /// <summary>
        /// Counts the moves made. With throwAt 1 the very first Current throws, while with 2 the
        /// first gives null and the second throws.
        /// </summary>
        int moves;
        public object? Current => moves >= throwAt ? throw new InvalidOperationException("bad current") : null;
        public bool MoveNext() => ++moves > 0;
        public void Reset() { }
    }

    /// <summary>
    /// Never ends by itself, so its list gains one frame number for each step it is given.
    /// </summary>
    static System.Collections.IEnumerator Counting(List<long> frames, TestEngine t)
    {
        while (true)
        {
            frames.Add(t.Engine.Time.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void A_routine_that_throws_from_its_current_or_its_wait_is_logged_and_dropped_and_the_frames_go_on()
    {
        using var t = new TestEngine();
        var owner = new SceneObject("a").AddComponent<Recorder>();
        t.Frames(1);
        var good = new List<long>();
        owner.StartRoutine(Counting(good, t));
        var errors = Diagnostics.GameLog.ErrorCount;
        // At its start, on a later frame, and in the condition of a wait it yielded.
        owner.StartRoutine(new FaultyCurrent(1));
        owner.StartRoutine(new FaultyCurrent(2));
        // The condition is false at first and throws once the frame count passes 2, so this
        // failure comes from evaluating the wait and not from the iterator.
        owner.StartRoutine(Waiting(new Routines.WaitUntil(() => t.Engine.Time.FrameCount > 2 ? throw new InvalidOperationException("bad wait") : false)));
        t.Frames(4);
        // Three faulty routines make one error each and are dropped, which leaves only the
        // counting one. That one has 5 entries, one from its start and four from the frames; the
        // owner's 5 Updates are the one before and the four after.
        Assert.Equal(errors + 3, Diagnostics.GameLog.ErrorCount);
        Assert.Equal(1, t.Engine.Routines.Count);
        Assert.Equal(5, good.Count);
        Assert.Equal(5, owner.Calls.Count(c => c == "Update"));
    }

    static System.Collections.IEnumerator Waiting(Routines.Wait wait)
    {
        yield return wait;
    }

    [Fact]
    public void Reparenting_keeps_world_placement()
    {
        using var t = new TestEngine();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(10, 0, 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // The parent is moved, turned and scaled, so keeping the child in place takes new local
        // values. The scale is uniform because an uneven one combined with a rotation could skew
        // the child.
        a.Transform.LocalScale = new Vector3(2);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(1, 2, 3);
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        AssertNear(new Vector3(1, 2, 3), b.Transform.Position);
        b.Transform.SetParent(null, true);
        AssertNear(new Vector3(1, 2, 3), b.Transform.Position);
        AssertNear(Vector3.One, b.Transform.LocalScale);
    }

    [Fact]
    public void Yaw_turns_forward_towards_right()
    {
        using var t = new TestEngine();
        var a = new SceneObject("a");
        a.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        AssertNear(Vector3.UnitX, a.Transform.Forward);
        // LookAt takes a point in the world: seen from the origin, (0, 0, -5) lies along negative
        // Z.
        a.Transform.LookAt(new Vector3(0, 0, -5));
        AssertNear(-Vector3.UnitZ, a.Transform.Forward);
    }

    /// <summary>
    /// Rotations leave small rounding errors, so points are compared by distance and not by
    /// equality.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");

    [Fact]
    public void A_routine_started_at_the_end_of_a_frame_waits_for_the_next_frames_end()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        System.Collections.IEnumerator Inner()
        {
            yield return Routines.WaitEndOfFrame.Instance;
            log.Add("inner " + t.Engine.Time.FrameCount);
        }
        System.Collections.IEnumerator Outer()
        {
            yield return Routines.WaitEndOfFrame.Instance;
            log.Add("outer " + t.Engine.Time.FrameCount);
            // Started on the engine's own routines, with no behaviour as owner, while the end of
            // the frame is being handled.
            t.Engine.Routines.Start(Inner());
        }
        t.Engine.Routines.Start(Outer());
        t.Frames(3);
        Assert.Equal(2, log.Count);
        // Both prefixes, "inner " and "outer ", are six characters long, so the slices leave just
        // the frame numbers.
        Assert.NotEqual(log[0][6..], log[1][6..]);
    }
}

public class SlotTests
{
    /// <summary>
    /// Has no content; it is there to be nested, as in Box&lt;int&gt; and
    /// Box&lt;Box&lt;int&gt;&gt;, which gives as many distinct slot types as needed.
    /// </summary>
    sealed class Box<T>;

    [Fact]
    public void Slots_asked_for_from_several_threads_at_once_are_made_once_and_never_lost()
    {
        using var t = new TestEngine();
        // The slot types are built at run time, so the generic method can be called only through
        // reflection.
        var slot = typeof(Brickmoor.Platform.Runtime.Engine).GetMethod(nameof(Brickmoor.Platform.Runtime.Engine.Slot))!;
        // A few rounds, each with slot types never asked for before, so the threads keep adding while the others read.
        foreach (var root in new[] { typeof(int), typeof(long), typeof(string), typeof(byte), typeof(char) })
        {
            var types = new List<Type> { typeof(Box<>).MakeGenericType(root) };
            for (var i = 1; i < 200; i++) types.Add(typeof(Box<>).MakeGenericType(types[i - 1]));
            var getters = types.Select(type => (Func<object>)(() => slot.MakeGenericMethod(type).Invoke(t.Engine, null)!)).ToList();

            const int threads = 6;
            var seen = new object[threads][];
            // Holds the threads until all six are ready, so that their first requests collide.
            using var start = new Barrier(threads);
            var workers = Enumerable.Range(0, threads).Select(k => new Thread(() =>
            {
                var mine = new object[getters.Count];
                start.SignalAndWait();
                for (var n = 0; n < getters.Count; n++)
                {
                    // 7919 shares no factor with 200, so each thread visits every index exactly
                    // once. The second term shifts the start: thread 0 begins 0, 119, 38 and
                    // thread 1 begins at 129. Changing the number of types needs a check that this
                    // still holds, or some places in mine stay null.
                    var i = (n * 7919 + k * 104729) % getters.Count;
                    mine[i] = getters[i]();
                }
                seen[k] = mine;
            })).ToList();
            workers.ForEach(w => w.Start());
            workers.ForEach(w => w.Join());

            for (var i = 0; i < getters.Count; i++)
            {
                // Asked again after all threads have ended: the stored slot must be the very
                // object each thread received, so a slot replaced or lost by a concurrent add
                // shows up here.
                var first = getters[i]();
                Assert.All(seen, s => Assert.Same(first, s[i]));
            }
        }
    }
}
