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

    /// <summary>Also ends when <paramref name="owner"/> is destroyed; an owner only switched off still gets it.</summary>
    public static IDisposable Delay(float second, Action action, Behaviour owner) =>
        Owned(Observable.Timer(TimeSpan.FromSeconds(second)).Subscribe(_ => action()), owner);

    /// <summary>Also ends when <paramref name="owner"/> is destroyed; an owner only switched off still gets it.</summary>
    public static IDisposable Interval(float second, Action action, Behaviour owner) =>
        Owned(Observable.Interval(TimeSpan.FromSeconds(second)).Subscribe(_ => action()), owner);

    static IDisposable Owned(IDisposable subscription, Behaviour owner)
    {
        if (!owner.IsDestroyed) return owner.AddSubscription(subscription);
        subscription.Dispose();
        return subscription;
    }
}
