using Brickmoor.Platform.Native;

namespace Brickmoor.Desktop.Native;

/// <summary>Attribution records in "attribution.jsonl" once started (which follows the consent answer); every install is organic.</summary>
public sealed class DesktopAttribution(string? folder) : IAttributionPlugin
{
    readonly JsonLinesFile file = new(folder, "attribution.jsonl");
    IAttributionListener? listener;
    volatile bool started;

    public void Initialize(string devKey, string appId, IAttributionListener listener) => this.listener = listener;
    public void SetIsDebug(bool debug) { }
    public void EnableTcfDataCollection(bool enabled) { }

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
        if (started) file.Append(new { time = DateTime.UtcNow.ToString("O"), type, data });
    }
}
