namespace Veltrane;

[ServiceTypeKey("servicesFacade/servicesConfig/activityModuleType", "Veltrane.ActivityService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IActivityService : ICoreService
{
    bool IsEntered { get; }
    /// <param name="callback">Told whether the activity was entered.</param>
    void Enter(Action<bool>? callback = null);
    void Enter(bool withTransition, Action<bool>? callback = null);
    /// <param name="callback">Told whether an entered activity was left.</param>
    void Exit(Action<bool>? callback = null);
    void Exit(bool withTransition, Action<bool>? callback = null);
}
