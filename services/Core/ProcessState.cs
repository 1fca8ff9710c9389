using System.Collections.Concurrent;


namespace Veltrane;

/// <summary>
/// The one isolation mechanism of the framework's process-wide state (<c>Core</c>, the logger,
/// the dispatcher, the configuration cache): every such value lives in a slot of the running
/// engine, so a new engine is a new process and each test starts clean. Without an engine a
/// single fallback set serves. Safe to call from any thread.
/// </summary>
internal static class ProcessState
{
    sealed record Holder(RuntimeEngine Engine, ConcurrentDictionary<Type, object> Values);

    static readonly ConcurrentDictionary<Type, object> Fallback = new();
    static readonly object Gate = new();
    static volatile Holder? holder;

    public static T Get<T>() where T : class, new() =>
        (T)Values().GetOrAdd(typeof(T), static _ => new T());

    static ConcurrentDictionary<Type, object> Values()
    {
        if (!RuntimeEngine.IsRunning) return Fallback;
        var engine = RuntimeEngine.Current;
        var h = holder;
        if (h is not null && ReferenceEquals(h.Engine, engine)) return h.Values;
        lock (Gate)
        {
            h = holder;
            if (h is null || !ReferenceEquals(h.Engine, engine)) holder = h = new Holder(engine, new());
            return h.Values;
        }
    }
}
