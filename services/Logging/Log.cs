/*
 * Funnels every severity and overload into one private Write, which passes the message to the
 * shared Logger or, while that is null, to the engine console. The Logger property builds the
 * logger on first use, so the first log call or filter question can trigger the loading of
 * configurations. Builders and format arguments travel unevaluated, and Logger turns them into
 * text for outputs that accept them. The logger and its construction flag live together in the
 * State obtained from ProcessState.
 */
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Scenes;
using Veltrane.FilteredLogger;

namespace Veltrane;

/// <summary>
/// The framework's logging facade. Messages go to the process's one <see cref="Logger"/>; while
/// the logger is being built (its loaders read the configuration, which logs) they go straight
/// to the engine console.
/// </summary>
public static class Log
{
    sealed class State
    {
        public Logger? Logger;
        public bool IsConstructing;
    }

    static State S => ProcessState.Get<State>();

    /// <summary>
    /// Looks at the state directly, so asking does not build the logger, unlike reading the Logger
    /// property.
    /// </summary>
    public static bool IsCreated => S.Logger is not null;
    public static bool IsConstructing => S.IsConstructing;

    public static Logger? Logger
    {
        get
        {
            var s = S;
            // Null is returned during construction, so a loader that logs reaches the console path
            // in Write instead of starting a second construction.
            if (s.Logger is not null || s.IsConstructing) return s.Logger;
            s.IsConstructing = true;
            // The flag is reset even when construction throws; otherwise Logger would stay null
            // and later calls could not try again. The exception itself still reaches the caller.
            try { s.Logger = new LoggerOutputInitializer().logger; }
            finally { s.IsConstructing = false; }
            return s.Logger;
        }
    }

    public static void Info(object message, uint priority = 0, object? context = null) => Write(message, priority, Severity.Info, context);
    public static void Warning(object message, uint priority = 0, object? context = null) => Write(message, priority, Severity.Warning, context);
    public static void Error(object message, uint priority = 0, object? context = null) => Write(message, priority, Severity.Error, context);
    /// <summary>
    /// Takes a second argument that does not convert to uint as the context, with priority 0. A
    /// constant 5 converts and so selects the priority overload above, while an int variable does
    /// not and lands here.
    /// </summary>
    public static void Info(object message, object? context) => Write(message, 0, Severity.Info, context);
    public static void Warning(object message, object? context) => Write(message, 0, Severity.Warning, context);
    public static void Error(object message, object? context) => Write(message, 0, Severity.Error, context);

    /// <summary>
    /// Use a builder when the text is costly: it runs for each accepting output, and not at all
    /// when every output refuses. It can run several times for one call, so it should have no side
    /// effects.
    /// </summary>
    public static void Info(Func<string> builder, uint priority = 0, object? context = null) => Write(builder, priority, Severity.Info, context);
    public static void Warning(Func<string> builder, uint priority = 0, object? context = null) => Write(builder, priority, Severity.Warning, context);
    public static void Error(Func<string> builder, uint priority = 0, object? context = null) => Write(builder, priority, Severity.Error, context);
    public static void Info(Func<string> builder, object? context) => Write(builder, 0, Severity.Info, context);
    public static void Warning(Func<string> builder, object? context) => Write(builder, 0, Severity.Warning, context);
    public static void Error(Func<string> builder, object? context) => Write(builder, 0, Severity.Error, context);

    /// <summary>
    /// Args just packs the format with its arguments, up to three in their own slots and more as
    /// the whole array. The text is made later by GetMessage, so a refused message is not
    /// formatted.
    /// </summary>
    public static void InfoFormat(string format, params object?[]? args) => Write(Args(format, args), 0, Severity.Info, null);
    public static void WarningFormat(string format, params object?[]? args) => Write(Args(format, args), 0, Severity.Warning, null);
    public static void ErrorFormat(string format, params object?[]? args) => Write(Args(format, args), 0, Severity.Error, null);

    /// <summary>
    /// A leading uint selects the priority; without it the format overloads use 0, which a category
    /// rule with a minimum priority above 0 rejects.
    /// </summary>
    public static void InfoFormat(uint priority, string format, params object?[]? args) => Write(Args(format, args), priority, Severity.Info, null);
    public static void WarningFormat(uint priority, string format, params object?[]? args) => Write(Args(format, args), priority, Severity.Warning, null);
    public static void ErrorFormat(uint priority, string format, params object?[]? args) => Write(Args(format, args), priority, Severity.Error, null);

    // A context is a scene object or one of its components; typed so, a leading text is never taken for one.
    public static void InfoFormat(SceneObject context, string format, params object?[]? args) => Write(Args(format, args), 0, Severity.Info, context);
    public static void WarningFormat(SceneObject context, string format, params object?[]? args) => Write(Args(format, args), 0, Severity.Warning, context);
    public static void ErrorFormat(SceneObject context, string format, params object?[]? args) => Write(Args(format, args), 0, Severity.Error, context);
    public static void InfoFormat(Component context, string format, params object?[]? args) => Write(Args(format, args), 0, Severity.Info, context);
    public static void WarningFormat(Component context, string format, params object?[]? args) => Write(Args(format, args), 0, Severity.Warning, context);
    public static void ErrorFormat(Component context, string format, params object?[]? args) => Write(Args(format, args), 0, Severity.Error, context);

    public static void InfoFormat(uint priority, SceneObject context, string format, params object?[]? args) => Write(Args(format, args), priority, Severity.Info, context);
    public static void WarningFormat(uint priority, SceneObject context, string format, params object?[]? args) => Write(Args(format, args), priority, Severity.Warning, context);
    public static void ErrorFormat(uint priority, SceneObject context, string format, params object?[]? args) => Write(Args(format, args), priority, Severity.Error, context);
    public static void InfoFormat(uint priority, Component context, string format, params object?[]? args) => Write(Args(format, args), priority, Severity.Info, context);
    public static void WarningFormat(uint priority, Component context, string format, params object?[]? args) => Write(Args(format, args), priority, Severity.Warning, context);
    public static void ErrorFormat(uint priority, Component context, string format, params object?[]? args) => Write(Args(format, args), priority, Severity.Error, context);

    /// <summary>
    /// Both calls do nothing while the logger is under construction, because Logger is null then.
    /// Removal needs the same instance that was added, since Logger compares configurations by
    /// reference.
    /// </summary>
    public static void AddConfig(ILoggerOutputConfig config) => Logger?.AddConfig(config);
    public static void RemoveConfig(ILoggerOutputConfig config) => Logger?.RemoveConfig(config);

    /// <summary>
    /// Reading builds the logger if needed and gives false while it is under construction; a value
    /// set in that time is not kept.
    /// </summary>
    public static bool AutogenerateCategories
    {
        get => Logger?.AutogenerateCategories ?? false;
        set
        {
            if (Logger is { } logger) logger.AutogenerateCategories = value;
        }
    }

    /// <summary>
    /// Answers for the default output alone, so false does not mean that every other output would
    /// refuse the message too.
    /// </summary>
    public static bool CanDisplayLog(Severity severity) => CanDisplayLog(0, severity);
    /// <summary>
    /// True while there is no logger yet, in line with Write, which then sends everything to the
    /// console unfiltered.
    /// </summary>
    public static bool CanDisplayLog(uint priority, Severity severity) => Logger?.CanDisplayLog(priority, severity) ?? true;
    public static bool CanDisplayLog(ILoggerOutputConfig config, Severity severity) => CanDisplayLog(config, 0, severity);
    public static bool CanDisplayLog(ILoggerOutputConfig config, uint priority, Severity severity) => Logger?.CanDisplayLog(config, priority, severity) ?? true;

    // A null argument list formats like an empty one.
    static MessageArgs Args(string format, object?[]? args) => args is null ? new MessageArgs(format, null, null, null, 0, null) : args.Length switch
    {
        0 => new MessageArgs(format, null, null, null, 0, null),
        1 => new MessageArgs(format, args[0], null, null, 1, null),
        2 => new MessageArgs(format, args[0], args[1], null, 2, null),
        3 => new MessageArgs(format, args[0], args[1], args[2], 3, null),
        _ => new MessageArgs(format, null, null, null, MessageArgs.ParamsCount, args),
    };

    /// <summary>
    /// The message is a builder, a MessageArgs or a plain object, and its runtime type decides how
    /// it becomes text.
    /// </summary>
    static void Write(object message, uint priority, Severity severity, object? context)
    {
        var logger = Logger;
        if (logger is null)
        {
            // No filter applies on this path, so the builder or format is evaluated right away,
            // and the context is left out.
            var text = message switch { Func<string> b => b(), MessageArgs a => a.GetMessage(), _ => message.ToString() ?? "" };
            // Any severity other than exactly Error or Warning is written as Info.
            GameLog.Write(severity switch { Severity.Error => LogLevel.Error, Severity.Warning => LogLevel.Warning, _ => LogLevel.Info }, text);
            return;
        }
        // The cases choose the typed overloads, but they all arrive at the same private Write in
        // Logger, which looks at the type again.
        switch (message)
        {
            case Func<string> builder: logger.Log(builder, priority, severity, context); break;
            case MessageArgs args: logger.LogFormat(args, priority, severity, context); break;
            default: logger.Log(message, priority, severity, context); break;
        }
    }
}
