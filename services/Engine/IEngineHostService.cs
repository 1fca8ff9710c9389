/*
 * Contract for receiving frame, pause, focus and quit notifications and for scheduling delayed
 * callbacks or coroutines; a failure to initialize it fails core initialization too.
 */
using System.Collections;

namespace Veltrane.Engine;

[ServiceTypeKey("servicesFacade/servicesConfig/engineHostServiceType", "Veltrane.Engine.EngineHostService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IEngineHostService : ICoreService
{
    event Action? Tick;
    event Action? LateTick;
    event Action<bool>? ApplicationPause;
    event Action<bool>? ApplicationFocus;
    event Action? ApplicationQuit;
    event Action? Disable;

    void InvokeAfterRealtime(Action callback, float time);
    void InvokeAfter(Action callback, float time);
    /// <summary>
    /// The callback is its own handle, so a caller that may cancel must keep the delegate it
    /// scheduled.
    /// </summary>
    void CancelInvokeAfter(Action callback);
    object? StartRoutine(IEnumerator routine);
    object? StartRoutine(IEnumerator routine, Action<IEnumerator> callback);
    void StopRoutine(IEnumerator routine);
}
