namespace Veltrane;

/// <summary>
/// One value that tells its observers when it changes: first <see cref="ValueChanged"/>, then
/// <see cref="ValueChangedFrom"/> (new, old), then the untyped event. Setting an equal value
/// raises nothing. Handler lists are swapped atomically, so adding and removing is safe from any thread.
/// </summary>
public class SmartProperty<T> : ISmartProperty<T>, ISmartProperty
{
    T storedValue;
    Action<T>? valueChanged;
    Action<T, T>? valueChangedFrom;
    Action<ISmartProperty>? smartPropertyValueChanged;

    public SmartProperty() => storedValue = default!;
    public SmartProperty(T value) => storedValue = value;

    public virtual T Value
    {
        get => storedValue;
        set
        {
            if (EqualityComparer<T>.Default.Equals(storedValue, value)) return;
            var old = storedValue;
            storedValue = value;
            OnValueChanged(old);
        }
    }

    object? ISmartProperty.Value
    {
        get => storedValue;
        set => Value = (T)value!;
    }

    public object? ContentObject
    {
        get => storedValue;
        set { }
    }

    public virtual event Action<T>? ValueChanged
    {
        add => Swap(ref valueChanged, value, true);
        remove => Swap(ref valueChanged, value, false);
    }

    public virtual event Action<T, T>? ValueChangedFrom
    {
        add => Swap(ref valueChangedFrom, value, true);
        remove => Swap(ref valueChangedFrom, value, false);
    }

    /// <summary>The untyped change event, with the property itself: the one <see cref="ISmartProperty"/> observers hear.</summary>
    public virtual event Action<ISmartProperty>? SmartPropertyValueChanged
    {
        add => Swap(ref smartPropertyValueChanged, value, true);
        remove => Swap(ref smartPropertyValueChanged, value, false);
    }

    event Action<ISmartProperty>? ISmartProperty.ValueChanged
    {
        add => SmartPropertyValueChanged += value;
        remove => SmartPropertyValueChanged -= value;
    }

    /// <summary>Stores without telling anyone; true when the value differed.</summary>
    public bool Update(T value)
    {
        if (EqualityComparer<T>.Default.Equals(storedValue, value)) return false;
        storedValue = value;
        return true;
    }

    /// <summary>Tells the observers that the value changed from <paramref name="oldValue"/>, whether it did or not.</summary>
    public void SendUpdateEvent(T oldValue) => OnValueChanged(oldValue);

    /// <summary>Hook for subclasses, run before any observer is told.</summary>
    protected virtual void ValueChange() { }

    void OnValueChanged(T old)
    {
        ValueChange();
        // Each list as it was when raising began: a handler may remove itself meanwhile.
        valueChanged?.Invoke(storedValue);
        valueChangedFrom?.Invoke(storedValue, old);
        smartPropertyValueChanged?.Invoke(this);
    }

    static void Swap<TDelegate>(ref TDelegate? field, TDelegate? handler, bool add) where TDelegate : Delegate
    {
        TDelegate? seen, next;
        do
        {
            seen = field;
            next = (TDelegate?)(add ? Delegate.Combine(seen, handler) : Delegate.Remove(seen, handler));
        } while (!ReferenceEquals(Interlocked.CompareExchange(ref field, next, seen), seen));
    }

    public static implicit operator T(SmartProperty<T>? property) => property is null ? default! : property.storedValue;
    public static explicit operator SmartProperty<T>(T value) => new(value);

    public override string ToString() => storedValue?.ToString() ?? "null";
}
