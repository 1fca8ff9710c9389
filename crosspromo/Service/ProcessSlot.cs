
namespace Veltrane.CrossPromo;

/// <summary>A process-wide value kept in the running engine, so a new engine starts clean.</summary>
sealed class ProcessSlot<TOwner, TValue>
{
    TValue? value;

    public static TValue? Value
    {
        get => RuntimeEngine.IsRunning ? RuntimeEngine.Current.Slot<ProcessSlot<TOwner, TValue>>().value : default;
        set { if (RuntimeEngine.IsRunning) RuntimeEngine.Current.Slot<ProcessSlot<TOwner, TValue>>().value = value; }
    }
}
