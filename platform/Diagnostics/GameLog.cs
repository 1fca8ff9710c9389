namespace Brickmoor.Platform.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's console. Game code writes plain lines here; the host decides where they go.
/// Errors are counted so that tools can tell a clean run from a broken one.
/// </summary>
public static class GameLog
{
    static readonly object Gate = new();

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogLevel, string>? Written;

    public static TextWriter? Output { get; set; } = Console.Out;

    public static int ErrorCount { get; private set; }
    public static int WarningCount { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Error, context is null ? exception.ToString() : $"{context}: {exception}");

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            var line = level switch
            {
                LogLevel.Warning => "warning: " + message,
                LogLevel.Error => "error: " + message,
                _ => message,
            };
            Output?.WriteLine(line);
        }
        Written?.Invoke(level, message);
    }

    /// <summary>Runs a callback and logs what it throws, so one faulty listener cannot stop the frame.</summary>
    public static void Guard(Action action, string context)
    {
        try { action(); }
        catch (Exception e) { Exception(e, context); }
    }
}
