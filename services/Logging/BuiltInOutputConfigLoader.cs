/*
 * Gives the logger the same BuiltInOutputConfig on each Load; that instance is not replaced, so
 * the change event discards its subscribers.
 */
namespace Veltrane.FilteredLogger;

public sealed class BuiltInOutputConfigLoader : ILoggerOutputConfigLoader
{
    readonly BuiltInOutputConfig config = new();

    public event Action<ILoggerOutputConfig, ILoggerOutputConfig>? LoggerOutputConfigChangedFrom
    {
        add { }
        remove { }
    }

    public bool AutogenerateCategories => config.Categories is { Count: > 0 };

    public ILoggerOutputConfig Load() => config;
}
