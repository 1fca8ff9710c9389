/*
 * Receives messages that Logger has already filtered; Logger creates implementations through a
 * public parameterless constructor.
 */
namespace Veltrane.FilteredLogger.Output;

public interface ILoggerOutput
{
    void Log(object message, uint priority, Severity severity, object? context);
    void Log(object message, uint priority, Severity severity);
}
