/*
 * Appends each report as one record through the shared Write, which checks the collection switch
 * at every call. Reports made while it is off are dropped, not queued, so switching it on later
 * does not bring them back.
 */
using Brickmoor.Platform.Native;

namespace Brickmoor.Desktop.Native;

/// <summary>Crash reports to "crashes.jsonl", only while collection is switched on (by consent).</summary>
public sealed class DesktopCrashReports(string? folder) : ICrashReportsPlugin
{
    readonly JsonLinesFile file = new(folder, "crashes.jsonl", writeBehind: false);
    volatile bool enabled;

    public void SetCrashlyticsCollectionEnabled(bool enabled) => this.enabled = enabled;
    public void SetCustomKey(string key, string value) => Write("key", key, value);
    public void SetCustomKey(string key, int value) => Write("key", key, value);
    public void SetCustomKey(string key, float value) => Write("key", key, value);
    public void SetCustomKey(string key, bool value) => Write("key", key, value);
    public void LogMessage(string message) => Write("message", message, null);
    public void SetUserId(string identifier) => Write("user", identifier, null);
    public void LogException(string exception) => Write("exception", exception, null);

    /// <summary>
    /// For a custom key, text holds the key's name and value its setting; the other types put their
    /// content in text and leave value null.
    /// </summary>
    void Write(string type, string text, object? value)
    {
        if (enabled) file.Append(new { time = DateTime.UtcNow.ToString("O"), type, text, value });
    }
}
