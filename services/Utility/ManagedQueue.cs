/*
 * Keeps items in arrival order in a linked list, so that one in the middle can be unlinked without
 * moving the others.
 */
using System.Collections;

namespace Veltrane;

/// <summary>A queue from which any item can also be removed.</summary>
public sealed class ManagedQueue<T> : IEnumerable<T>
{
    readonly LinkedList<T> list = new();

    /// <summary>
    /// This is the live list, so changes made through it change the queue.
    /// </summary>
    public LinkedList<T> List => list;
    public int Count => list.Count;

    public void Enqueue(T item) => list.AddLast(item);

    public T Dequeue()
    {
        var head = list.First ?? throw new InvalidOperationException("The queue is empty.");
        list.RemoveFirst();
        return head.Value;
    }

    public T Peek() => (list.First ?? throw new InvalidOperationException("The queue is empty.")).Value;

    /// <summary>
    /// Searches from the head and removes the first equal item only.
    /// </summary>
    public bool Remove(T item) => list.Remove(item);

    public void RemoveAllMatching(Predicate<T> predicate)
    {
        for (var node = list.First; node is not null;)
        {
            // Read before the removal, because a removed node loses its link to the next.
            var next = node.Next;
            if (predicate(node.Value)) list.Remove(node);
            node = next;
        }
    }

    public bool Contains(T item) => list.Contains(item);
    public void Clear() => list.Clear();

    public IEnumerator<T> GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
