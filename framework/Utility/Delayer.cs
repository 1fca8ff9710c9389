/*
 * Runs an action after a span of game time by checking the clock every frame. CancelDelay only
 * records the id; the waiting task removes that mark when its time is up and then skips the
 * action.
 */
using Brickmoor.Platform.Runtime;

namespace ZR.Utility;

/// <summary>Cancellable delays in game time: they stand while the time scale is 0.</summary>
public static class Delayer
{
    sealed class State
    {
        public readonly List<int> cancelledDelays = new();
    }

    static List<int> Cancelled => Engine.Current.Slot<State>().cancelledDelays;

    public static IReadOnlyList<int> cancelledDelays => Cancelled;

    public static int Delay(float duration, Action? action)
    {
        int id;
        // Ids marked as cancelled are drawn again, because a new delay with such an id would skip
        // its action.
        do id = Engine.Current.Random.Next(0, int.MaxValue);
        while (Cancelled.Contains(id));
        DelayAsync(duration, action, id);
        return id;
    }

    public static void DelayAsync(float duration, Action? action, int delayId) => _ = StartDelay(duration, action, delayId);

    public static async Task StartDelay(float duration, Action? action, int delayId)
    {
        var engine = Engine.Current;
        var end = engine.Time.Time + duration;
        while (engine.Time.Time < end) await engine.Frames.Next();
        if (Cancelled.Remove(delayId)) return;
        // DelayAsync discards the task, so an exception that is not logged here would go
        // unnoticed.
        try { action?.Invoke(); }
        catch (Exception e) { Brickmoor.Platform.Diagnostics.GameLog.Exception(e, "delayed call"); }
    }

    public static void CancelDelay(int delayId)
    {
        if (!Cancelled.Contains(delayId)) Cancelled.Add(delayId);
    }
}
