/*
 * Declares service kinds as interfaces with attributes. TypeConfigurableCoreServiceInitializer
 * looks up a kind's ServiceTypeKey path in the configuration and, when nothing is set there, tries
 * the default type name beside it. ServiceInitializationConfiguration sets the flag that
 * CoreServiceInitializer exposes as FailCoreInitializationOnServiceInitializationFail; for a kind
 * without it the implementing class may carry the attribute, else the flag is false.
 */
namespace Veltrane;

// Configurable service kinds that this system declares but does not implement: the start-up
// treats them as absent unless a configuration names an implementation.

/// <summary>Pushes and plugin-side tracking; its remote values feed the default remote handler.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/pluginsServiceType", "Veltrane.Plugins.PluginsService")]
public interface IPluginsService : ICoreService
{
    bool IsReady { get; }
    event Action? Ready;
    event Action? RemoteConfigDownloaded;
    string? GetRemoteConfigValue(string key);
    void TrackEvent(string eventName);
}

/// <summary>
/// The empty default ends ResolveServiceType with null and no lookup, so this kind has an
/// implementation only when the configuration names one.
/// </summary>
[ServiceTypeKey("servicesFacade/servicesConfig/dateTimeServiceType", "")]
public interface IDateTimeProviderService : ICoreService;

[ServiceTypeKey("servicesFacade/servicesConfig/storeServiceType", "Veltrane.Store.StoreService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IStoreService : ICoreService;

[ServiceTypeKey("servicesFacade/servicesConfig/stateServiceType", "Veltrane.States.StateService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IStateService : ICoreService
{
    void StartUp();
    void ShutDown(Action callback);
}

/// <summary>
/// The key ends in uiModuleType where the other kinds here end in ServiceType, and the lookup uses
/// this exact path.
/// </summary>
[ServiceTypeKey("servicesFacade/servicesConfig/uiModuleType", "Veltrane.UI.UIService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IUIService : ICoreService;

[ServiceTypeKey("servicesFacade/servicesConfig/audioServiceType", "Veltrane.Audio.AudioService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAudioService : ICoreService;

[ServiceTypeKey("servicesFacade/servicesConfig/advertsServiceType", "Veltrane.Adverts.AdvertsService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAdvertsService : ICoreService;

[ServiceTypeKey("servicesFacade/servicesConfig/dataServiceType", "Veltrane.Data.DataService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IDataService : ICoreService;
