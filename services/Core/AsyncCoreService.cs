/*
 * Turns a start and a stop that end in a callback into a flag and a set of events. The explicit
 * interface methods are the way in: each checks IsInitialized, raises its Will event and hands the
 * abstract overload a callback that sets the flag before raising the closing event. Since only a
 * successful report sets the flag, a failed start can be tried again.
 */
namespace Veltrane;

/// <summary>
/// A service whose start ends when it calls back. Order: <see cref="WillInitialize"/>, the
/// service's own start, then <see cref="InitializationSucceeded"/> or <see cref="InitializationFailed"/>.
/// </summary>
public abstract class AsyncCoreService : IAsyncCoreService
{
    public event Action? WillInitialize;
    public event Action? InitializationSucceeded;
    public event Action? InitializationFailed;
    public event Action? WillDeinitialize;
    public event Action? Deinitialized;

    public bool IsInitialized { get; private set; }

    void ICoreServiceBase.Initialize()
    {
        if (IsInitialized)
        {
            Log.WarningFormat("Cannot initialize service of type '{0}'. It's already initialized.", GetType().FullName);
            return;
        }
        WillInitialize?.Invoke();
        var reported = 0;
        Initialize(ok =>
        {
            if (Interlocked.Exchange(ref reported, 1) == 1) return; // one report per start
            IsInitialized = ok;
            (ok ? InitializationSucceeded : InitializationFailed)?.Invoke();
        });
    }

    void ICoreServiceBase.Deinitialize()
    {
        if (!IsInitialized)
        {
            // The closing event is raised even here, so whoever waits for it still goes on;
            // WillDeinitialize is not.
            Log.WarningFormat("Cannot deinitialize service of type '{0}'. It is not initialized.", GetType().FullName);
            IsInitialized = false;
            Deinitialized?.Invoke();
            return;
        }
        WillDeinitialize?.Invoke();
        Deinitialize(() =>
        {
            IsInitialized = false;
            Deinitialized?.Invoke();
        });
    }

    protected abstract void Initialize(Action<bool> callback);
    protected abstract void Deinitialize(Action callback);
}
