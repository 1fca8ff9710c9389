namespace Veltrane;

/// <summary>
/// Base of every configuration node: an object deserialized from the subtree under its key, or
/// its built-in defaults when the configuration has none. A remote patch updates a live node in
/// place and then tells it through <see cref="UpdatedExternally"/>.
/// </summary>
public abstract class ConfigNode
{
    public bool useThisConfig = true;
    public bool isUpToDateWithConfig = true;

    public event Action? UpdatedExternally;

    public abstract string Key { get; }
    public virtual bool SupportsCache => true;
    public virtual bool WantsExternalUpdates => true;
    public virtual bool IsValid() => true;
    public virtual bool Validate() => false;
    public virtual void OnWillSerialize() { }
    public virtual void OnDeserialization(object? sender) { }
    public virtual void OnOwnerContainerUpdated() { }
    protected virtual void OnContentExternallyUpdated() { }

    internal void NotifyExternallyUpdated()
    {
        OnContentExternallyUpdated();
        UpdatedExternally?.Invoke();
    }
}
