namespace Veltrane;

public interface ICoreServiceBase
{
    bool IsInitialized { get; }
    void Initialize();
    void Deinitialize();
}

/// <summary>Every framework service implements this; <c>Core</c> finds, orders and starts them.</summary>
public interface ICoreService : ICoreServiceBase;
