using Veltrane.FilteredLogger;
using Veltrane.FilteredLogger.Config;

namespace Veltrane.FilteredLoggerConfigurator;

/// <summary>The rules that the configurator's nodes hold, the current one and its legacy form alike.</summary>
public abstract class LoggerConfiguratorFields : JsonConfigNode
{
    public const string DefaultNodeFileName = "Logger Config Node";

    public ReleaseBuildFilterSettings releaseBuildFilterSettings = new();
    public BuildFilterSettings devBuildFilterSettings = new();
    public BuildFilterSettings editorFilterSettings = new();
    public CategoryGroup predefinedCategories = new("Predefined Categories", true);
    public List<CategoryConfig> customCategories = new();
    public List<CategoryGroup> groupedCategories = new();
}
