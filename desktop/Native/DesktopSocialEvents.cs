using Brickmoor.Platform.Native;

namespace Brickmoor.Desktop.Native;

/// <summary>
/// Social app events in "social.jsonl", written only while automatic event logging is allowed
/// (legal consent). Events that come while it is not are held in memory, a bounded number, and
/// written once it is allowed, so nothing logged before the player's answer is lost and nothing
/// reaches the disk without it. The desktop has no screens of the SDK's own, so the game is never
/// covered, and no account: logging in, graph requests, sharing and invitations each answer, later
/// and on another thread, with an error that says so.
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

    public bool IsLoggedIn => false;
    public void LogIn(IReadOnlyList<string> permissions, bool readPermissions, Action<SocialSdkAnswer> answer) => Unavailable("Logging in", answer);
    public void LogOut() { }
    public void GraphRequest(string query, string method, IReadOnlyDictionary<string, string>? formData, WebForm? form, Action<SocialSdkAnswer> answer) =>
        Unavailable("A graph request", answer);
    public void ShareLink(Uri link, Action<SocialSdkAnswer> answer) => Unavailable("Sharing a link", answer);
    public void AppRequest(string message, Action<SocialSdkAnswer> answer) => Unavailable("Inviting friends", answer);

    public static string NotAvailable(string operation) => operation + " is not available on this device.";

    static void Unavailable(string operation, Action<SocialSdkAnswer> answer) =>
        Answer.Later(() => answer(new SocialSdkAnswer(NotAvailable(operation), false, null)));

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
