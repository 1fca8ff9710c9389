namespace Veltrane.CrossPromo;

/// <summary>Lowest priority first, equal priorities in the order queued; every call takes its own lock.</summary>
public sealed class StablePriorityQueue<T>
{
    readonly PriorityQueue<T, (float Priority, long Order)> items = new();
    readonly object gate = new();
    long order;

    public int Count { get { lock (gate) return items.Count; } }

    public void Enqueue(T item, float priority)
    {
        lock (gate) items.Enqueue(item, (priority, order++));
    }

    public bool TryDequeue(out T item)
    {
        lock (gate) return items.TryDequeue(out item!, out _);
    }

    public void Clear()
    {
        lock (gate) items.Clear();
    }

    /// <summary>A copy of the waiting items, in no particular order.</summary>
    public List<T> Snapshot()
    {
        lock (gate) return items.UnorderedItems.Select(i => i.Element).ToList();
    }
}
