/*
 * Turns a message into text and picks the console call by severity; the context is dropped, as
 * both overloads end in the same switch.
 */
using Brickmoor.Platform.Diagnostics;

namespace Veltrane.FilteredLogger.Output;

/// <summary>Writes to the engine's console.</summary>
public sealed class EngineLogOutput : ILoggerOutput
{
    public void Log(object message, uint priority, Severity severity, object? context) => Log(message, priority, severity);

    public void Log(object message, uint priority, Severity severity)
    {
        // Matches single severities; a combined value such as Warning | Error equals no case and
        // writes nothing.
        switch (severity)
        {
            case Severity.Info: GameLog.Info(message.ToString() ?? ""); break;
            case Severity.Warning: GameLog.Warning(message.ToString() ?? ""); break;
            case Severity.Error: GameLog.Error(message.ToString() ?? ""); break;
        }
    }
}
