namespace ZR.Managers.Events;

/// <summary>
/// The synchronous event bus. Raising an event calls every listener of that event at once, in
/// registration order, on the raiser's stack. Chains are immutable delegates: a registration or
/// removal stores a new chain, so a dispatch under way calls exactly the listeners it started with.
/// Listeners compare by handler and target, so a freshly built delegate unregisters the old one.
/// </summary>
public sealed class EventManager
{
    public readonly List<EventCallback> autoUnregisterEvents = new();
    public readonly List<EventCallback> fastEvents = new();
    public readonly Dictionary<EventTypes, Action<EventArgs>?> events = new();
    Action<EventArgs>? onStationary;

    public void Initialize()
    {
        foreach (var type in Enum.GetValues<EventTypes>().OrderBy(t => (int)t))
            events[type] = new EventHolder<EventArgs>().OnEvent;
        onStationary = events[EventTypes.OnStationary];
        Register(EventTypes.LevelFinish, AutoUnregister, false);
        Register(EventTypes.LevelRestart, AutoUnregister, false);
    }

    public void Register(EventTypes eventType, Action<EventArgs> callback, bool autoUnregister)
    {
        events[eventType] = events.GetValueOrDefault(eventType) + callback;
        if (autoUnregister) autoUnregisterEvents.Add(new EventCallback(eventType, callback));
    }

    public void Unregister(EventTypes eventType, Action<EventArgs> callback)
    {
        // Delegate subtraction removes the last equal occurrence, which is the rule we want.
        if (events.TryGetValue(eventType, out var chain)) events[eventType] = chain - callback;
    }

    public void InvokeEvent(EventTypes eventType, EventArgs? eventArgs)
    {
        if (!events.TryGetValue(eventType, out var chain) || chain is null) return;
        chain(eventArgs!);
    }

    /// <summary>
    /// Raises a currency change with reused arguments: a coin lands every few metres of driving.
    /// Listeners read the arguments while they are called and keep none; a change raised from inside
    /// a listener takes another instance.
    /// </summary>
    public void InvokeCurrencyEvent(EventTypes eventType, int currencyId, float amount, bool addIncrementally)
    {
        var args = spareCurrencyArgs.Count > 0 ? spareCurrencyArgs.Pop() : new CurrencyArgs(currencyId, amount, addIncrementally);
        args.currencyId = currencyId;
        args.changeAmount = amount;
        args.addIncrementally = addIncrementally;
        try { InvokeEvent(eventType, args); }
        finally { spareCurrencyArgs.Push(args); }
    }

    readonly Stack<CurrencyArgs> spareCurrencyArgs = new();

    public void AutoUnregister(EventArgs args)
    {
        foreach (var record in autoUnregisterEvents) Unregister(record.eventType, record.callback);
        foreach (var record in fastEvents) onStationary -= record.callback;
        autoUnregisterEvents.Clear();
    }

    public void RegisterOnStationary(Action<EventArgs> callback, bool autoUnregister)
    {
        onStationary += callback;
        if (autoUnregister) fastEvents.Add(new EventCallback(EventTypes.OnStationary, callback));
    }

    public void UnregisterOnStationary(Action<EventArgs> callback)
    {
        onStationary -= callback;
        if (fastEvents.Count > 0) fastEvents.RemoveAt(0);
    }

    public void RunOnStationary(Vector3Args args) => onStationary?.Invoke(args);
}
