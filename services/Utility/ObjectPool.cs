/*
 * Builds a pool from delegates, so that no subclass is needed per element type: creator,
 * destructor and resetter fill the creation, destruction and return hooks of BaseObjectPool.
 */
namespace Veltrane;

public sealed class ObjectPool<T> : BaseObjectPool<T>
{
    readonly Func<T>? elementCreator;
    readonly Action<T>? elementDestructor;
    readonly Action<T>? elementResetter;

    /// <summary>
    /// Populate runs after the chained constructor has stored the delegates, since CreateElement
    /// reads them.
    /// </summary>
    public ObjectPool(Func<T>? creator, Action<T>? destructor, Action<T>? resetter, int initialSize)
        : this(creator, destructor, resetter) => Populate(initialSize);

    public ObjectPool(Func<T>? creator, Action<T>? destructor, int initialSize) : this(creator, destructor, null, initialSize) { }

    public ObjectPool(Func<T>? creator, Action<T>? destructor, Action<T>? resetter)
    {
        elementCreator = creator;
        elementDestructor = destructor;
        elementResetter = resetter;
    }

    public ObjectPool(Func<T>? creator, Action<T>? destructor) : this(creator, destructor, (Action<T>?)null) { }

    public ObjectPool() : this(null, null, (Action<T>?)null) { }

    /// <summary>
    /// Without a creator, a class T needs a public parameterless constructor, or creation throws.
    /// </summary>
    protected override T CreateElement() => elementCreator is not null ? elementCreator() : Activator.CreateInstance<T>();

    protected override void DestroyElement(T element) => elementDestructor?.Invoke(element);

    protected override void OnObjectReturned(T element) => elementResetter?.Invoke(element);
}
