using Veltrane.Utility;

namespace Veltrane.FilteredLogger;

/// <summary>
/// Finds the output configuration loaders and builds the logger over them: every type of the
/// loaded modules that implements <see cref="ILoggerOutputConfigLoader"/>, is neither an interface
/// nor abstract and can be made without arguments, one instance each, in module order. Modules
/// named in <see cref="ignoredAssemblies"/> (the runtime, the libraries, the test frameworks) are
/// never searched; the system's own modules are never among them.
/// </summary>
public sealed class LoggerOutputInitializer
{
    public static readonly IReadOnlyList<string> ignoredAssemblies =
    [
        "mscorlib", "netstandard", "System", "Microsoft", "xunit", "testhost", "NuGet", "Raylib-cs", "R3", "Jitter2", "plist-cil", "CsCheck",
    ];

    public readonly Logger logger;
    public readonly IReadOnlyList<ILoggerOutputConfigLoader> loaders;

    public LoggerOutputInitializer()
    {
        loaders = DiscoverLoaders();
        logger = new Logger(loaders);
    }

    /// <summary>One instance of every loader type, in module order.</summary>
    public static IReadOnlyList<ILoggerOutputConfigLoader> DiscoverLoaders() =>
        ReflectionUtility.GetInheritingTypes(typeof(ILoggerOutputConfigLoader))
            .Where(t => !t.IsInterface && !t.IsAbstract && !IsIgnored(t.Assembly.GetName().Name) && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (ILoggerOutputConfigLoader)Activator.CreateInstance(t)!)
            .ToList();

    /// <summary>A module named in the list, or one of its sub-modules ("System" covers "System.Runtime").</summary>
    static bool IsIgnored(string? module) =>
        module is null || ignoredAssemblies.Any(i => module == i || module.StartsWith(i + ".", StringComparison.Ordinal));
}
