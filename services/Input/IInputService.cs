using Brickmoor.Platform.UI;

namespace Veltrane.Input;

[ServiceTypeKey("servicesFacade/servicesConfig/inputServiceType", "Veltrane.Input.InputService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IInputService : ICoreService
{
    /// <summary>
    /// Null before InputService initializes, after it deinitializes, and throughout when
    /// createEventSystem is off.
    /// </summary>
    UiSystem? EventSystem { get; }
}
