/*
 * Turns each analytics call into a record and passes it to Record, which queues, drops or appends
 * it according to the consent held at that moment. SetConsent settles the queue. The gate guards
 * the consent and the queue together, while file appends happen outside it.
 */
using Brickmoor.Platform.Native;

namespace Brickmoor.Desktop.Native;

/// <summary>
/// Analytics written to "analytics.jsonl". Until the player has answered the consent question,
/// events wait in memory; granted, they are written in order; denied, they are dropped and
/// nothing is written.
/// </summary>
public sealed class DesktopAnalytics(string? folder) : IAnalyticsPlugin
{
    public const string FileName = "analytics.jsonl";
    readonly object gate = new();
    readonly List<object> pending = new();
    readonly JsonLinesFile file = new(folder, FileName);
    IAnalyticsListener? listener;
    /// <summary>
    /// Null means not answered yet, which is different from false: null queues records, false
    /// discards them.
    /// </summary>
    bool? consent;
    string userId = "";

    public JsonLinesFile File => file;

    public void SetHostProxyListener(IAnalyticsListener listener) => this.listener = listener;

    public void RequestAppInstanceId()
    {
        var id = StoredId.Get(folder, "analytics-instance-id");
        Answer.Later(() => listener?.AppInstanceIdReceived(id));
    }

    /// <summary>
    /// The time and user are taken at the call, so an event that waits for consent keeps the moment
    /// and user it was logged with.
    /// </summary>
    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters) =>
        Record(new { time = DateTime.UtcNow.ToString("O"), type = "event", name, parameters = parameters ?? new Dictionary<string, object>(), user = userId });

    public void SetConsent(bool granted)
    {
        object[] flush;
        lock (gate)
        {
            consent = granted;
            // Copied before the queue is cleared; a repeated grant therefore finds nothing left to
            // write twice.
            flush = granted ? pending.ToArray() : Array.Empty<object>();
            pending.Clear();
        }
        foreach (var r in flush) file.Append(r);
    }

    public void SetUserId(string userId) => this.userId = userId;

    public void SetUserProperty(string name, string value) =>
        Record(new { time = DateTime.UtcNow.ToString("O"), type = "user_property", name, value });

    public void SetSessionTimeoutDuration(long seconds) { }

    void Record(object record)
    {
        lock (gate)
        {
            if (consent is null)
            {
                pending.Add(record);
                return;
            }
            if (consent == false) return;
        }
        file.Append(record);
    }
}
