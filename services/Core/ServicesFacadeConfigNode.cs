/*
 * Gives the servicesFacade configuration section its key and default values, with the
 * implementation type names of the services in a nested object.
 */
namespace Veltrane.Initialization;

public sealed class ServicesFacadeConfigNode : ConfigNode
{
    public const string ConfigKey = "servicesFacade";
    public const string ServicesConfigPath = "servicesFacade/servicesConfig";

    public bool initializeCoreAutomatically = true;
    public string remoteConfigHandlerTypeName = "Veltrane.Initialization.PluginsRemoteConfigHandler";
    public bool waitForRemoteConfig;
    public ServicesConfig servicesConfig = new();
    public List<string> ignoredInitializationFailureTypes = new();

    public override string Key => ConfigKey;
}

/// <summary>
/// An empty name counts as not set, so ResolveServiceType goes on to the kind's default type. Field
/// names such as storeServiceType equal the last part of a ServiceTypeKey path; rename both
/// together.
/// </summary>
public sealed class ServicesConfig
{
    public string assetsServiceType = "";
    public string advertsServiceType = "";
    public string audioServiceType = "";
    public string dataServiceType = "";
    public string localizationServiceType = "";
    public string loggerConfiguratorServiceType = "";
    public string pluginsServiceType = "";
    public string stateServiceType = "";
    public string storeServiceType = "";
    public string dateTimeServiceType = "";
}
