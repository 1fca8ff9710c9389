/*
 * Sends calls to the attribution SDK and takes its answers back through the listener handed to
 * Initialize, which pairs each data callback with a failure callback carrying an error text.
 */
namespace Brickmoor.Platform.Native;

/// <summary>The attribution SDK and its ad-revenue connector.</summary>
public interface IAttributionPlugin
{
    void Initialize(string devKey, string appId, IAttributionListener listener);
    void SetIsDebug(bool debug);
    void EnableTcfDataCollection(bool enabled);
    void Start();
    void SetCustomerUserId(string id);
    /// <summary>
    /// Returned directly, unlike the conversion data, so the caller needs no listener callback for
    /// it.
    /// </summary>
    string GetDeviceId();
    void SendEvent(string name, IReadOnlyDictionary<string, string>? parameters);
    void SetAdditionalData(IReadOnlyDictionary<string, string> data);
    void SetUninstallToken(string token);
    void StartAdRevenueConnector(bool debug);
    void LogAdRevenue(string network, int mediationNetworkType, double revenue, string currency, IReadOnlyDictionary<string, string>? parameters);
}

public interface IAttributionListener
{
    void onConversionDataSuccess(string conversionData);
    void onConversionDataFail(string error);
    void onAppOpenAttribution(string attributionData);
    void onAppOpenAttributionFailure(string error);
}
