using Brickmoor.Platform.Native;

namespace Brickmoor.Desktop.Native;

/// <summary>
/// Attribution records in "attribution.jsonl" once started, and only while the player allows
/// "Install attribution": like the SDK on a phone, it reads the consent platform's answer itself
/// at every record, so a withdrawal stops it at once and nothing is written before a yes. Every
/// install is organic; the conversion answer comes whatever the consent, so no caller waits for it.
/// </summary>
public sealed class DesktopAttribution(string? folder, Func<string, bool> consented) : IAttributionPlugin
{
    /// <summary>The consent platform's service of install attribution.</summary>
    public const string ConsentTemplateId = "attribution";

    readonly JsonLinesFile file = new(folder, "attribution.jsonl");
    IAttributionListener? listener;
    volatile bool started;
    volatile bool readsConsent;

    public JsonLinesFile File => file;

    public void Initialize(string devKey, string appId, IAttributionListener listener) => this.listener = listener;
    public void SetIsDebug(bool debug) { }

    /// <summary>Without the consent platform's data the SDK cannot know of a yes, so it records nothing.</summary>
    public void EnableTcfDataCollection(bool enabled) => readsConsent = enabled;

    public void Start()
    {
        started = true;
        Write("start", null);
        Answer.Later(() => listener?.onConversionDataSuccess("{\"af_status\":\"Organic\",\"is_first_launch\":\"true\"}"));
    }

    public void SetCustomerUserId(string id) => Write("customer_user_id", new { id });
    public string GetDeviceId() => StoredId.Get(folder, "attribution-device-id");
    public void SendEvent(string name, IReadOnlyDictionary<string, string>? parameters) => Write("event", new { name, parameters });
    public void SetAdditionalData(IReadOnlyDictionary<string, string> data) => Write("additional_data", data);
    public void SetUninstallToken(string token) { }
    public void StartAdRevenueConnector(bool debug) { }

    public void LogAdRevenue(string network, int mediationNetworkType, double revenue, string currency, IReadOnlyDictionary<string, string>? parameters) =>
        Write("ad_revenue", new { network, mediationNetworkType, revenue, currency, parameters });

    void Write(string type, object? data)
    {
        if (started && readsConsent && consented(ConsentTemplateId)) file.Append(new { time = DateTime.UtcNow.ToString("O"), type, data });
    }
}
