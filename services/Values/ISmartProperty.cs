/*
 * Contracts for a value that announces its changes: untyped, read-only, notify-only and writable.
 * The writable one redeclares Value with new to add a setter, which leaves the read-only views
 * covariant.
 */
namespace Veltrane;

/// <summary>A change-notifying value seen without its type.</summary>
public interface ISmartProperty
{
    object? Value { get; set; }
    event Action<ISmartProperty>? ValueChanged;
}

public interface IReadonlySmartProperty<out T>
{
    event Action<T>? ValueChanged;
    T Value { get; }
}

public interface IContentUpdateNotifier<out T>
{
    event Action<T>? ValueChanged;
}

public interface ISmartProperty<T> : IReadonlySmartProperty<T>, IContentUpdateNotifier<T>
{
    new T Value { get; set; }
    new event Action<T>? ValueChanged;
    event Action<T, T>? ValueChangedFrom;
}
