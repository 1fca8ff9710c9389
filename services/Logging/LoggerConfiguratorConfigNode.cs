using Veltrane.FilteredLogger;
using Veltrane.FilteredLogger.Config;

namespace Veltrane.FilteredLoggerConfigurator;

/// <summary>The logger's rules from the configuration file; replaces the built-in output.</summary>
public sealed class LoggerConfiguratorConfigNode : LoggerConfiguratorFields, ILoggerOutputConfig
{
    List<CategoryConfig>? allCategories;

    static readonly ReleaseBuildFilterSettings ReleaseDefaults = new();
    static readonly BuildFilterSettings DevDefaults = new();

    /// <summary>Release settings in a release build, development settings otherwise; settings set to null read as the defaults.</summary>
    public BuildFilterSettings CurrentBuildFilterSettings =>
#if DEBUG
        devBuildFilterSettings ?? DevDefaults;
#else
        releaseBuildFilterSettings ?? ReleaseDefaults;
#endif

    /// <summary>Built on first read and kept: later edits of the parts are not seen.</summary>
    public List<CategoryConfig> Categories => allCategories ??=
        predefinedCategories.categories.Concat(customCategories).Concat(groupedCategories.SelectMany(g => g.categories)).ToList();

    public Severity TypeFilter => CurrentBuildFilterSettings.typeFilter;
    public Type OutputProviderType => CurrentBuildFilterSettings.OutputProviderType;
    public bool DisableBuiltInOutput => true;
}
