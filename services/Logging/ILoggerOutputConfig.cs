using Veltrane.FilteredLogger.Config;

namespace Veltrane.FilteredLogger;

/// <summary>Where one output writes and which messages it lets through.</summary>
public interface ILoggerOutputConfig
{
    List<CategoryConfig>? Categories { get; }
    Severity TypeFilter { get; }
    Type OutputProviderType { get; }
    bool DisableBuiltInOutput { get; }
}
