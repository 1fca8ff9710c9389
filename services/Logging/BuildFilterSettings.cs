using Veltrane.FilteredLogger;
using Veltrane.FilteredLogger.Output;
using Veltrane.Utility;

namespace Veltrane.FilteredLoggerConfigurator;

public class BuildFilterSettings
{
    public string outputType = typeof(EngineLogOutput).FullName!;
    public Severity typeFilter = BuiltInOutputConfig.Everything;
    public bool autogenerateCategories = true;

    public BuildFilterSettings() { }
    public BuildFilterSettings(Severity customFilter) => typeFilter = customFilter;

    public Type OutputProviderType
    {
        get => ReflectionUtility.GetTypeIncludingFormerNames(outputType) ?? typeof(EngineLogOutput);
        set => outputType = value.FullName!;
    }
}

/// <summary>
/// The release build's settings: warnings and errors unless the configuration names a filter,
/// also when it gives only some of the fields, so that a node that names just an output (or one
/// that cannot be made and falls back to the engine console) still drops information lines.
/// </summary>
public sealed class ReleaseBuildFilterSettings : BuildFilterSettings
{
    public const Severity DefaultFilter = Severity.Warning | Severity.Error;

    public ReleaseBuildFilterSettings() : base(DefaultFilter) { }
}
