namespace Veltrane;

[ServiceTypeKey("servicesFacade/servicesConfig/activityModuleType", "Veltrane.ActivityService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IActivityService : ICoreService
{
    bool IsEntered { get; }
}
