namespace ZR.Managers.Events;

/// <summary>A listener registered for automatic removal, with the event it listens to.</summary>
public sealed record EventCallback(EventTypes eventType, Action<EventArgs> callback);

/// <summary>Holds one typed listener chain, empty when made.</summary>
public sealed class EventHolder<T> where T : EventArgs
{
    public Action<T>? OnEvent;
}
