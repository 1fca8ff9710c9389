namespace Veltrane;

/// <summary>Fetches the remote configuration and patches the local one; may hold back the start of services.</summary>
public interface IRemoteConfigHandler
{
    bool IsAwaitable { get; }
    void Initialize(Action? callback);
    void Deinitialize(Action? callback);
}
