/*
 * Offers the logger's output configuration, which may be null, as a core service whose failed
 * initialization also fails that of the core.
 */
using Veltrane.FilteredLogger;

namespace Veltrane.Logging;

[ServiceTypeKey("servicesFacade/servicesConfig/loggerConfiguratorServiceType", "Veltrane.FilteredLoggerConfigurator.LoggerConfiguratorService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ILoggerConfiguratorService : ICoreService
{
    ILoggerOutputConfig? LoggerOutputConfig { get; }
}
