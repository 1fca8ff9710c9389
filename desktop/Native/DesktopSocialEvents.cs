using Brickmoor.Platform.Native;

namespace Brickmoor.Desktop.Native;

/// <summary>Social app events in "social.jsonl", written only while automatic event logging is allowed (legal consent).</summary>
public sealed class DesktopSocialEvents(string? folder) : ISocialEventsPlugin
{
    readonly JsonLinesFile file = new(folder, "social.jsonl");
    volatile bool allowed;

    public bool IsInitialized { get; private set; }

    public void Initialize(string appId, string clientToken, Action onInitComplete)
    {
        IsInitialized = true;
        Answer.Later(onInitComplete);
    }

    public void ActivateApp() => Write("activate_app", null, null);
    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) => Write(name, valueToSum, parameters);
    public void SetAutoLogAppEventsEnabled(bool enabled) => allowed = enabled;
    public void SetAdvertiserTrackingEnabled(bool enabled) { }
    public void SetDataProcessingOptions(string[] options) { }

    void Write(string name, float? value, IReadOnlyDictionary<string, object>? parameters)
    {
        if (allowed) file.Append(new { time = DateTime.UtcNow.ToString("O"), name, value, parameters });
    }
}
