/*
 * Delivers each message to the outputs whose filters accept it. The constructor loads a
 * configuration from each loader, and AddConfig turns it into an OutputConfiguration with a
 * created output and sorted, unique rules. Write then asks CanDisplayLog per output, which tests
 * the severity mask first and then the deepest rule matching the caller's name, taken from the
 * stack. The built-in console output leaves the list while any configuration disables it and
 * returns when the last such configuration is removed.
 */
using System.Diagnostics;
using System.Text;
using Brickmoor.Platform.Diagnostics;
using Veltrane.FilteredLogger.Config;
using Veltrane.FilteredLogger.Output;
using Veltrane.Utility;

namespace Veltrane.FilteredLogger;

/// <summary>
/// The ordered outputs of the process, each with its severity mask and category rules. A message
/// is built only for an output that accepts it, and the caller's categories are worked out at most
/// once per call, only when some output has rules for them.
/// </summary>
public sealed class Logger
{
    public const uint DefaultPriority = 0;

    /// <summary>
    /// Ties a configuration to its created output and to its rules, which ProcessConfig passes in
    /// deepest first and without duplicate names. The rules are a separate list, so later additions
    /// to the configuration's own list have no effect here.
    /// </summary>
    public sealed class OutputConfiguration(ILoggerOutputConfig config, ILoggerOutput output, List<CategoryConfig> sortedCategories)
    {
        public readonly ILoggerOutputConfig config = config;
        public readonly ILoggerOutput output = output;
        public readonly List<CategoryConfig> sortedCategories = sortedCategories;
    }

    /// <summary>
    /// Compared with the types on the stack, so that the logging code itself is not taken for the
    /// caller.
    /// </summary>
    static readonly string LogClassName = typeof(Log).FullName!;
    static readonly string LoggerClassName = typeof(Logger).FullName!;

    readonly List<OutputConfiguration> outputConfigurations = new();
    readonly List<ILoggerOutputConfigLoader> loaders = new();
    /// <summary>
    /// Kept after the output leaves the list, so that RemoveConfig can put the same instance back.
    /// </summary>
    OutputConfiguration? builtInOutputConfiguration;

    public OutputConfiguration? DefaultOutputConfiguration { get; private set; }
    public bool AutogenerateCategories { get; set; }
    public IReadOnlyList<OutputConfiguration> OutputConfigurations => outputConfigurations;

    public Logger() : this(LoggerOutputInitializer.DiscoverLoaders()) { }

    public Logger(IEnumerable<ILoggerOutputConfigLoader> loaderList)
    {
        foreach (var loader in loaderList)
        {
            loaders.Add(loader);
            // Subscribed before Load, so a loader that has no configuration yet can still supply
            // one later through the event.
            loader.LoggerOutputConfigChangedFrom += OnLoaderChanged;
            if (loader.Load() is not { } config) continue;
            AddConfig(config);
            AutogenerateCategories |= loader.AutogenerateCategories;
        }
        // Done after the loop because the built-in output may load after a configuration that
        // disables it, and AddConfig cannot remove it while this field is null.
        builtInOutputConfiguration = outputConfigurations.FirstOrDefault(o => o.config is BuiltInOutputConfig);
        if (builtInOutputConfiguration is not null && outputConfigurations.Any(o => o.config.DisableBuiltInOutput))
            outputConfigurations.Remove(builtInOutputConfiguration);
        UpdateDefaultOutputConfiguration();
    }

    void OnLoaderChanged(ILoggerOutputConfig newConfig, ILoggerOutputConfig oldConfig)
    {
        // Removing first lets a loader announce the same instance again, which AddConfig would
        // otherwise reject as already loaded.
        RemoveConfig(oldConfig);
        AddConfig(newConfig);
        // Recomputed from all loaders, which replaces any value set by hand.
        AutogenerateCategories = loaders.Any(l => l.AutogenerateCategories);
    }

    public void AddConfig(ILoggerOutputConfig config)
    {
        if (ProcessConfig(config) is not { } processed) return;
        if (config.DisableBuiltInOutput && builtInOutputConfiguration is not null) outputConfigurations.Remove(builtInOutputConfiguration);
        outputConfigurations.Add(processed);
        UpdateDefaultOutputConfiguration();
    }

    public void RemoveConfig(ILoggerOutputConfig config)
    {
        // Found by reference, so an equal copy of the configuration removes nothing.
        var found = outputConfigurations.FirstOrDefault(o => ReferenceEquals(o.config, config));
        if (found is not null)
        {
            outputConfigurations.Remove(found);
            // With two configurations that disable the built-in output, removing one keeps it out;
            // removing the second appends it to the end of the list.
            if (found.config.DisableBuiltInOutput && builtInOutputConfiguration is not null &&
                !outputConfigurations.Any(o => o.config.DisableBuiltInOutput))
                outputConfigurations.Add(builtInOutputConfiguration);
        }
        UpdateDefaultOutputConfiguration();
    }

    /// <summary>
    /// The first configuration that disables the built-in output becomes the default, otherwise the
    /// built-in one. An added output that leaves the built-in one on does not become the default,
    /// whatever its position.
    /// </summary>
    public void UpdateDefaultOutputConfiguration() =>
        DefaultOutputConfiguration = outputConfigurations.FirstOrDefault(o => o.config.DisableBuiltInOutput) ?? builtInOutputConfiguration;

    OutputConfiguration? ProcessConfig(ILoggerOutputConfig config)
    {
        if (outputConfigurations.Any(o => ReferenceEquals(o.config, config)))
        {
            Log("You are trying to load already loaded config.", 0, Severity.Warning);
            return null;
        }
        var output = CreateOutput(config);
        // Stable: deepest names first, equal depths in configuration order.
        var sorted = (config.Categories ?? new List<CategoryConfig>()).OrderByDescending(c => c.category.Split('.').Length).ToList();
        var duplicates = sorted.GroupBy(c => c.category).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        if (duplicates.Count > 0)
        {
            // The new output is not in the list yet, so this warning goes to the outputs
            // registered before it.
            Log(() =>
            {
                var sb = new StringBuilder("Output config '").Append(config.GetType().FullName).Append("' contains duplicate categories:\n");
                foreach (var d in duplicates) sb.Append(d).Append('\n');
                return sb.Append("First found category will be used and duplicates will be removed. Remove duplicates from config to get rid of this warning.").ToString();
            }, 0, Severity.Warning);
        }
        // The sort is stable, so of two rules for "A.B" the one listed first in the configuration
        // survives.
        var unique = sorted.DistinctBy(c => c.category).ToList();
        return new OutputConfiguration(config, output, unique);
    }

    /// <summary>
    /// The configured output, or the engine console when the type cannot be one: a configuration or
    /// a stored patch that names a wrong type must not make every later log call throw.
    /// </summary>
    static ILoggerOutput CreateOutput(ILoggerOutputConfig config)
    {
        // Declared outside the try so that the error texts can name it; it stays null if reading
        // the property throws.
        Type? type = null;
        try
        {
            type = config.OutputProviderType;
            // A null type fails the first test and, like an abstract type or one without a public
            // parameterless constructor, ends at the last fallback.
            if (typeof(ILoggerOutput).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
                return (ILoggerOutput)Activator.CreateInstance(type)!;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Activator wraps an exception thrown by the constructor; GetBaseException gets back
            // to the cause.
            GameLog.Error($"Logger output '{type}' of '{config.GetType().FullName}' could not be created ({e.GetBaseException().Message}); writing to the engine console instead.");
            return new EngineLogOutput();
        }
        GameLog.Error($"Logger output '{type}' of '{config.GetType().FullName}' is no {nameof(ILoggerOutput)} with a parameterless constructor; writing to the engine console instead.");
        return new EngineLogOutput();
    }

    public void Log(object message, uint priority, Severity severity) => Write(message, priority, severity, null);
    public void Log(object message, uint priority, Severity severity, object? context) => Write(message, priority, severity, context);
    public void Log(Func<string> messageBuilder, uint priority, Severity severity) => Write(messageBuilder, priority, severity, null);
    public void Log(Func<string> messageBuilder, uint priority, Severity severity, object? context) => Write(messageBuilder, priority, severity, context);
    public void LogFormat(MessageArgs messageArgs, uint priority, Severity severity) => Write(messageArgs, priority, severity, null);
    public void LogFormat(MessageArgs messageArgs, uint priority, Severity severity, object? context) => Write(messageArgs, priority, severity, context);

    /// <summary>Writes to every accepting output; a builder or a format is turned into text once per accepting output.</summary>
    void Write(object message, uint priority, Severity severity, object? context)
    {
        // Shared by all outputs of this call: the first one that needs categories fills it, and
        // the rest reuse it.
        List<string>? categories = null;
        // Copy first: an output may add or remove configurations while we deliver.
        foreach (var o in outputConfigurations.ToArray())
        {
            if (!CanDisplayLog(o, priority, severity, ref categories)) continue;
            object text = message switch
            {
                Func<string> builder => builder(),
                MessageArgs args => args.GetMessage(),
                _ => message,
            };
            if (context is null) o.output.Log(text, priority, severity);
            else o.output.Log(text, priority, severity, context);
        }
    }

    public bool CanDisplayLog(uint priority, Severity severity)
    {
        List<string>? categories = null;
        return CanDisplayLog(priority, severity, ref categories);
    }

    /// <summary>
    /// The default output's answer for these categories; none are generated from the caller when
    /// auto-generation is on, and then handed back, so several questions of one call share them.
    /// </summary>
    public bool CanDisplayLog(uint priority, Severity severity, ref List<string>? categories) =>
        CanDisplayLog(DefaultOutputConfiguration, priority, severity, ref categories);

    public bool CanDisplayLog(ILoggerOutputConfig config, uint priority, Severity severity)
    {
        List<string>? categories = null;
        return CanDisplayLog(config, priority, severity, ref categories);
    }

    /// <summary>The answer of the output whose configuration this is, for these categories (as above); true when no output has it.</summary>
    public bool CanDisplayLog(ILoggerOutputConfig config, uint priority, Severity severity, ref List<string>? categories)
    {
        var o = outputConfigurations.FirstOrDefault(x => ReferenceEquals(x.config, config));
        return o is null || CanDisplayLog(o, priority, severity, ref categories);
    }

    /// <summary>
    /// Tests run from cheap to costly, so the stack is walked just for a severity that passes the
    /// mask of an output with rules. No output, no rules, no categories or no matching rule all
    /// mean yes.
    /// </summary>
    bool CanDisplayLog(OutputConfiguration? o, uint priority, Severity severity, ref List<string>? categories)
    {
        if (o is null) return true;
        if ((o.config.TypeFilter & severity) == 0) return false;
        if (o.sortedCategories.Count == 0) return true;
        if (AutogenerateCategories && categories is null) categories = GenerateCategoriesFromStack();
        if (categories is null || categories.Count == 0) return true;
        var names = categories;
        // Rules are sorted deepest first, so the first hit is the most specific. For a caller
        // A.B.C.Run with rules "A" and "A.B", the rule "A.B" decides and "A" is not consulted.
        var rule = o.sortedCategories.FirstOrDefault(r => names.Contains(r.category));
        if (rule is null) return true;
        return (rule.logTypeFilter & severity) != 0 && rule.minimumPriority <= priority;
    }

    /// <summary>Every dotted prefix of the caller's namespace.type.method, shortest first.</summary>
    static List<string> GenerateCategoriesFromStack()
    {
        var result = new List<string>();
        // Frames run from the innermost outwards, and the first one outside Log and Logger is the
        // caller. If there is none, the list stays empty and the message passes.
        foreach (var frame in new StackTrace(false).GetFrames())
        {
            var method = frame.GetMethod();
            var type = method?.DeclaringType;
            if (type is null) continue;
            // Compiler-made closures and state machines stand for the method that wrote them.
            while (type.DeclaringType is not null && type.Name.Contains('<')) type = type.DeclaringType;
            if (type.FullName == LogClassName || type.FullName == LoggerClassName) continue;
            // Cuts the arity suffix of a generic type's name, two characters as in List`1, which
            // gives List.
            var typeName = type.IsGenericType ? type.Name[..^2] : type.Name;
            var methodName = method!.Name;
            // A lambda inside Load is named like <Load>b__0; the closing bracket is at index 5, so
            // characters 1 to 4 give "Load".
            if (methodName.StartsWith('<') && methodName.IndexOf('>') is > 1 and var close) methodName = methodName[1..close];
            var name = string.IsNullOrEmpty(type.Namespace) ? $"{typeName}.{methodName}" : $"{type.Namespace}.{typeName}.{methodName}";
            // Game.Ui.Menu.Open adds "Game", "Game.Ui" and "Game.Ui.Menu" here, and the full name
            // follows after the loop.
            for (var i = name.IndexOf('.'); i >= 0; i = name.IndexOf('.', i + 1)) result.Add(name[..i]);
            result.Add(name);
            break;
        }
        return result;
    }
}
