using Veltrane.FilteredLogger;
using Veltrane.FilteredLogger.Output;
using Veltrane.Utility;

namespace Veltrane.FilteredLoggerConfigurator;

public sealed class BuildFilterSettings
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
