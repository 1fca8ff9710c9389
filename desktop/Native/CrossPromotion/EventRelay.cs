using Brickmoor.Platform.Native;

namespace Brickmoor.Desktop.Native.CrossPromotion;

/// <summary>
/// Delivers a view's events to its listener off the main thread, one after another in the order
/// raised, as a phone's plugin does. Events raised while no listener is set are kept and
/// delivered once one is.
/// </summary>
public sealed class EventRelay
{
    readonly object gate = new();
    readonly List<(string Ad, string Event, string Data)> pending = new();
    IWebViewAdEventListener? listener;
    Task chain = Task.CompletedTask;

    public void SetListener(IWebViewAdEventListener value)
    {
        lock (gate)
        {
            listener = value;
            foreach (var (a, e, d) in pending) Enqueue(value, a, e, d);
            pending.Clear();
        }
    }

    public void Raise(string adId, string eventId, string data)
    {
        lock (gate)
        {
            if (listener is { } to) Enqueue(to, adId, eventId, data);
            else pending.Add((adId, eventId, data));
        }
    }

    void Enqueue(IWebViewAdEventListener to, string a, string e, string d) =>
        chain = chain.ContinueWith(_ => to.OnAdEventReceived(a, e, d), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
}
