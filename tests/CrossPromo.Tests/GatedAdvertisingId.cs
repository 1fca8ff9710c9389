/*
 * Holds back the answer to each advertising identifier request until the test calls Release, then
 * answers the waiting listeners and later callers alike from pool threads.
 */
using Brickmoor.Platform.Native;

namespace Brickmoor.CrossPromo.Tests;

/// <summary>An advertising identifier that stays unanswered, so consent stays unknown, until released.</summary>
sealed class GatedAdvertisingId : IAdvertisingIdPlugin
{
    readonly object gate = new();
    readonly List<IAdvertisingIdListener> waiting = new();
    (bool Limit, string Id)? answer;

    public void FetchAdvertisingIdInfo(IAdvertisingIdListener listener)
    {
        (bool, string)? now;
        // Reading the answer and joining the list share one lock, so a listener arriving during
        // Release is either held or answered, not lost.
        lock (gate)
        {
            now = answer;
            if (now is null) waiting.Add(listener);
        }
        if (now is { } a) Task.Run(() => listener.AdvertisingIdInfoReceived(a.Item1, a.Item2, ""));
    }

    public void Release(bool limitAdTracking, string id)
    {
        IAdvertisingIdListener[] held;
        lock (gate)
        {
            answer = (limitAdTracking, id);
            held = waiting.ToArray();
            waiting.Clear();
        }
        foreach (var l in held) Task.Run(() => l.AdvertisingIdInfoReceived(limitAdTracking, id, ""));
    }
}
