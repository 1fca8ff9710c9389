namespace Veltrane;

/// <summary>One-text forwarders to <see cref="Log"/>, to bind to events that carry a message.</summary>
public static class LogEvents
{
    public static void Info(string message) => Log.Info(message);
    public static void Warning(string message) => Log.Warning(message);
    public static void Error(string message) => Log.Error(message);
}
