using Brickmoor.Platform.Native;

namespace Brickmoor.Desktop.Native;

/// <summary>
/// Social app events in "social.jsonl", written only while automatic event logging is allowed
/// (legal consent). Events that come while it is not are held in memory, a bounded number, and
/// written once it is allowed, so nothing logged before the player's answer is lost and nothing
/// reaches the disk without it. The desktop has no screens of the SDK's own, so the game is never covered.
/// </summary>
public sealed class DesktopSocialEvents(string? folder) : ISocialEventsPlugin
{
    public const string FileName = "social.jsonl";
    readonly JsonLinesFile file = new(folder, FileName);
    const int MaxHeld = 256;
    readonly object gate = new();
    readonly Queue<object> held = new();
    bool allowed;

    public JsonLinesFile File => file;
    public bool IsInitialized { get; private set; }

    public void Initialize(SocialSdkSettings settings, Action<bool> gameShown, Action onInitComplete)
    {
        IsInitialized = true;
        Answer.Later(onInitComplete);
    }

    public void ActivateApp() => Write("activate_app", null, null);
    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) => Write(name, valueToSum, parameters);

    public void LogPurchase(float purchaseAmount, string currency, IReadOnlyDictionary<string, object>? parameters) =>
        Write("purchase", purchaseAmount, new Dictionary<string, object>(parameters ?? new Dictionary<string, object>()) { ["currency"] = currency });

    public void SetAutoLogAppEventsEnabled(bool enabled)
    {
        lock (gate)
        {
            allowed = enabled;
            if (!enabled) return;
            while (held.Count > 0) file.Append(held.Dequeue());
        }
    }
    public void SetAdvertiserTrackingEnabled(bool enabled) { }
    public void SetDataProcessingOptions(string[] options) { }

    void Write(string name, float? value, IReadOnlyDictionary<string, object>? parameters)
    {
        var record = new { time = DateTime.UtcNow.ToString("O"), name, value, parameters };
        lock (gate)
        {
            if (allowed) file.Append(record);
            else
            {
                if (held.Count == MaxHeld) held.Dequeue();
                held.Enqueue(record);
            }
        }
    }
}
