/*
 * Keeps released elements on a stack for reuse and creates a new one only when no usable element
 * waits there. Get records an element as in use and Release accepts only recorded ones, which
 * keeps Count in step with the stack and the list. Subclasses supply creation and may hook
 * destruction, taking and returning.
 */
namespace Veltrane;

/// <summary>
/// A pool of reusable elements. Subclasses create and destroy; the base keeps count.
/// <see cref="Count"/> counts every element that exists, handed out or waiting.
/// </summary>
public abstract class BaseObjectPool<T> : IObjectPool<T>
{
    readonly Stack<T> stack = new();
    readonly List<T> objectsInUse = new();

    public virtual int Count { get; protected set; }
    public virtual int Active => Count - Inactive;
    public virtual int Inactive => stack.Count;

    /// <summary>0 means no limit.</summary>
    public virtual uint MaximumInactiveElements { get; set; }

    public virtual T Get()
    {
        T element;
        while (true)
        {
            if (stack.Count == 0)
            {
                element = CreateElement();
                Count++;
                break;
            }
            element = stack.Pop();
            if (element is not null) break;
            Count--; // destroyed elsewhere
        }
        objectsInUse.Add(element);
        OnObjectTaken(element);
        return element;
    }

    public virtual void Populate(int size)
    {
        // The size is a target for waiting elements, not an amount to add: with 3 waiting,
        // Populate(5) creates 2.
        while (stack.Count < size)
        {
            stack.Push(CreateElement());
            Count++;
        }
    }

    protected abstract T CreateElement();
    protected virtual void DestroyElement(T element) { }

    public virtual void Release(T element)
    {
        // An element that is not in use, such as one released twice, is ignored; otherwise it
        // could be handed to two takers.
        if (!objectsInUse.Remove(element)) return;
        if ((MaximumInactiveElements != 0 && stack.Count >= MaximumInactiveElements) || element is null)
        {
            OnObjectReturned(element);
            DestroyElement(element);
            Count--;
            return;
        }
        stack.Push(element);
        OnObjectReturned(element);
    }

    protected virtual void OnObjectTaken(T element) { }
    protected virtual void OnObjectReturned(T element) { }

    public virtual void Clear()
    {
        var destroyed = 0;
        while (stack.Count > 0)
        {
            DestroyElement(stack.Pop());
            destroyed++;
        }
        // Elements in use stay counted: with Count 5 and 2 in use, 3 are destroyed and Count
        // becomes 2.
        Count -= destroyed;
    }
}
