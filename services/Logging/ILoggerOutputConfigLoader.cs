namespace Veltrane.FilteredLogger;

/// <summary>Supplies an output configuration; found by the logger among the system's types.</summary>
public interface ILoggerOutputConfigLoader
{
    event Action<ILoggerOutputConfig, ILoggerOutputConfig>? LoggerOutputConfigChangedFrom;
    bool AutogenerateCategories { get; }
    ILoggerOutputConfig? Load();
}
