/*
 * Counts holds and raises Locked only when Raise takes the count from zero to one, and Unlocked
 * only when Release brings it back to zero, so nested holds in between raise nothing.
 */
namespace Veltrane;

/// <summary>A counting lock: locked while its count is above zero.</summary>
public sealed class Semaphore
{
    public int Value { get; set; }
    public event Action? Unlocked;
    public event Action? Locked;

    public bool IsUnlocked => Value == 0;
    public bool IsLocked => Value != 0;

    public void Raise()
    {
        if (Value++ == 0) Locked?.Invoke();
    }

    public void Release()
    {
        if (Value == 0)
        {
            Exceptions.Throw(new InvalidOperationException("Semaphore exception: Value is 0 when trying to release"));
            return;
        }
        if (--Value == 0) Unlocked?.Invoke();
    }
}
