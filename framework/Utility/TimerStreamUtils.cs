using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using R3;

namespace ZR.Utility;

/// <summary>One-shot and repeating timers in game time; disposing of the subscription stops them.</summary>
public static class TimerStreamUtils
{
    public static IDisposable Delay(float second, Action action) =>
        Observable.Timer(TimeSpan.FromSeconds(second)).Subscribe(_ => action());

    public static IDisposable Interval(float second, Action action) =>
        Observable.Interval(TimeSpan.FromSeconds(second)).Subscribe(_ => action());

    /// <summary>Also ends when <paramref name="owner"/> ends.</summary>
    public static IDisposable Delay(float second, Action action, Behaviour owner) =>
        owner.AddSubscription(Observable.Timer(TimeSpan.FromSeconds(second)).TakeUntilDisabled(owner).Subscribe(_ => action()));

    /// <summary>Also ends when <paramref name="owner"/> ends.</summary>
    public static IDisposable Interval(float second, Action action, Behaviour owner) =>
        owner.AddSubscription(Observable.Interval(TimeSpan.FromSeconds(second)).TakeUntilDisabled(owner).Subscribe(_ => action()));
}
