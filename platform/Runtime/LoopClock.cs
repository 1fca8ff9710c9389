using Brickmoor.Platform.Diagnostics;

namespace Brickmoor.Platform.Runtime;

/// <summary>
/// A <see cref="TimeProvider"/> whose time moves only when the loop advances it. Timers fire on
/// the main thread, in the loop's continuation phase, so task delays and stream timers made on
/// it never run concurrently with game code. The real clock and the game clock are both of this
/// kind: one advances by real time, the other by scaled game time.
/// </summary>
public sealed class LoopClock : TimeProvider
{
    static readonly DateTimeOffset Epoch = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    readonly object gate = new();
    readonly List<LoopTimer> timers = new();
    long ticks;

    public double Seconds => Interlocked.Read(ref ticks) / (double)TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => Epoch + TimeSpan.FromTicks(Interlocked.Read(ref ticks));
    public override long GetTimestamp() => Interlocked.Read(ref ticks);
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    /// <summary>Timers waiting to fire, for benchmarks that look for leaks.</summary>
    public int PendingTimers
    {
        get { lock (gate) return timers.Count; }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new LoopTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves time on and fires every timer that came due, in due order.</summary>
    public void Advance(double seconds)
    {
        if (seconds > 0) Interlocked.Add(ref ticks, (long)(seconds * TimeSpan.TicksPerSecond));
        FireDue();
    }

    void FireDue()
    {
        var now = Interlocked.Read(ref ticks);
        // Bounded: a periodic timer of zero period would otherwise spin for ever.
        for (var guard = 0; guard < 10000; guard++)
        {
            LoopTimer? next = null;
            lock (gate)
            {
                foreach (var t in timers)
                    if (t.Due <= now && (next is null || t.Due < next.Due)) next = t;
                if (next is null) return;
                if (next.Period > 0) next.Due += next.Period;
                else timers.Remove(next);
            }
            try { next.Callback(next.State); }
            catch (Exception e) { GameLog.Exception(e, "timer"); }
        }
    }

    internal void Schedule(LoopTimer timer, TimeSpan due, TimeSpan period)
    {
        lock (gate)
        {
            timers.Remove(timer);
            if (due == Timeout.InfiniteTimeSpan) return;
            timer.Due = Interlocked.Read(ref ticks) + Math.Max(0, due.Ticks);
            timer.Period = period == Timeout.InfiniteTimeSpan ? 0 : Math.Max(1, period.Ticks);
            timers.Add(timer);
        }
    }

    internal void Remove(LoopTimer timer)
    {
        lock (gate) timers.Remove(timer);
    }

    internal sealed class LoopTimer : ITimer
    {
        readonly LoopClock clock;
        public readonly TimerCallback Callback;
        public readonly object? State;
        public long Due;
        public long Period;

        public LoopTimer(LoopClock clock, TimerCallback callback, object? state)
        {
            this.clock = clock;
            Callback = callback;
            State = state;
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            clock.Schedule(this, dueTime, period);
            return true;
        }

        public void Dispose() => clock.Remove(this);
        public ValueTask DisposeAsync() { Dispose(); return ValueTask.CompletedTask; }
    }
}
