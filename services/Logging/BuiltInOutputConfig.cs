using Veltrane.FilteredLogger.Config;
using Veltrane.FilteredLogger.Output;

namespace Veltrane.FilteredLogger;

/// <summary>Everything to the engine console; in force until a configured output replaces it.</summary>
public sealed class BuiltInOutputConfig : ILoggerOutputConfig
{
    public const Severity Everything = (Severity)int.MaxValue;

    public List<CategoryConfig>? Categories => null;
    public Severity TypeFilter => Everything;
    public Type OutputProviderType { get; set; } = typeof(EngineLogOutput);
    public bool DisableBuiltInOutput => false;
}
