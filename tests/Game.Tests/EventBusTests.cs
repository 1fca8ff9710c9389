/*
 * Pins down the contract of EventManager: the order of listeners, duplicates, removal during a
 * dispatch, automatic removal, exceptions and the separate stationary path. Each test takes a
 * fresh bus from NewBus, so no listener carries over between tests. Listeners only count or record
 * their calls, and the totals after a series of InvokeEvent calls show which of them ran.
 */
using ZR.Managers.Events;

namespace Brickmoor.Game.Tests;

public class EventBusTests
{
    static EventManager NewBus()
    {
        var bus = new EventManager();
        bus.Initialize();
        return bus;
    }

    /// <summary>
    /// Listener B changes the chain while it is being called. The first dispatch still gives A, B,
    /// C, although C has just been removed and D added; the change takes effect from the second
    /// dispatch.
    /// </summary>
    [Fact]
    public void A_dispatch_calls_the_chain_it_started_with()
    {
        var bus = NewBus();
        var calls = new List<string>();
        Action<EventArgs> c = _ => calls.Add("C");
        Action<EventArgs> d = _ => calls.Add("D");
        bus.Register(EventTypes.OnStepStart, _ => calls.Add("A"), false);
        bus.Register(EventTypes.OnStepStart, _ =>
        {
            calls.Add("B");
            bus.Unregister(EventTypes.OnStepStart, c);
            bus.Register(EventTypes.OnStepStart, d, false);
        }, false);
        bus.Register(EventTypes.OnStepStart, c, false);

        bus.InvokeEvent(EventTypes.OnStepStart, null);
        Assert.Equal("ABC", string.Concat(calls));
        calls.Clear();
        bus.InvokeEvent(EventTypes.OnStepStart, null);
        // B runs again in this dispatch and registers D once more, so only the first three calls
        // are compared.
        Assert.Equal("ABD", string.Concat(calls.Take(3)));
    }

    [Fact]
    public void Duplicates_count_twice_and_one_unregister_removes_the_later_one()
    {
        var bus = NewBus();
        var n = 0;
        // Delegates are equal when both method and target object match, which is why a named
        // method on an object is used here and not a lambda.
        var target = new Counter(() => n++);
        bus.Register(EventTypes.ProgressChange, target.Handle, false);
        bus.Register(EventTypes.ProgressChange, target.Handle, false);
        bus.InvokeEvent(EventTypes.ProgressChange, null);
        Assert.Equal(2, n);
        // A freshly built delegate for the same handler and object finds the registered one.
        bus.Unregister(EventTypes.ProgressChange, new Counter(() => { }).Handle);
        bus.Unregister(EventTypes.ProgressChange, target.Handle);
        bus.InvokeEvent(EventTypes.ProgressChange, null);
        // Two calls from the first dispatch plus one from the registration that is left: 2 + 1 =
        // 3. Had the foreign Counter matched as well, n would have stayed at 2.
        Assert.Equal(3, n);
    }

    sealed class Counter
    {
        readonly Action action;
        public Counter(Action action) => this.action = action;
        public void Handle(EventArgs _) => action();
    }

    [Fact]
    public void Automatic_removal_lets_listeners_see_the_finish_that_removes_them_and_nothing_after()
    {
        var bus = NewBus();
        int finishes = 0, holds = 0, lasting = 0;
        // The last argument asks for automatic removal at LevelFinish. The first finish still
        // reaches its listener, the second finds it gone, and the hold listener is removed before
        // its event is ever raised.
        bus.Register(EventTypes.LevelFinish, _ => finishes++, true);
        bus.Register(EventTypes.OnHoldStart, _ => holds++, true);
        bus.Register(EventTypes.LevelRestart, _ => lasting++, false);
        bus.InvokeEvent(EventTypes.LevelFinish, null);
        bus.InvokeEvent(EventTypes.LevelFinish, null);
        bus.InvokeEvent(EventTypes.OnHoldStart, null);
        bus.InvokeEvent(EventTypes.LevelRestart, null);
        bus.InvokeEvent(EventTypes.LevelRestart, null);
        Assert.Equal((1, 0, 2), (finishes, holds, lasting));
    }

    [Fact]
    public void A_throwing_listener_stops_the_dispatch_and_reaches_the_raiser()
    {
        var bus = NewBus();
        var third = false;
        bus.Register(EventTypes.OnPause, _ => { }, false);
        bus.Register(EventTypes.OnPause, _ => throw new InvalidOperationException("x"), false);
        bus.Register(EventTypes.OnPause, _ => third = true, false);
        Assert.Throws<InvalidOperationException>(() => bus.InvokeEvent(EventTypes.OnPause, null));
        Assert.False(third);
    }

    [Fact]
    public void The_stationary_fast_path_is_separate_from_the_general_chain()
    {
        var bus = NewBus();
        int general = 0, fast = 0;
        bus.Register(EventTypes.OnStationary, _ => general++, false);
        bus.RegisterOnStationary(_ => fast++, true);
        // Each counter must move only for its own call; if the two paths were joined, one of them
        // would reach 2.
        bus.RunOnStationary(new Vector3Args());
        bus.InvokeEvent(EventTypes.OnStationary, null);
        Assert.Equal((1, 1), (general, fast));
        // The fast listener was registered with true, so a level finish removes it too and the
        // next run leaves the count at 1.
        bus.InvokeEvent(EventTypes.LevelFinish, null);
        bus.RunOnStationary(new Vector3Args());
        Assert.Equal(1, fast);
    }
}
