/*
 * Contract for an attribution provider: callers start it, send it events, ad revenue and a user
 * id, and learn about conversion data either by subscribing to the events or by reading the
 * matching properties.
 */
using Veltrane.Attribution.AppsFlyer;

namespace Veltrane.Attribution;

/// <summary>
/// With this flag set, a failed initialization of this service counts as a failed initialization of
/// the core.
/// </summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAttributionService : ICoreService
{
    event Action<IDictionary<string, object>>? ConversionDataReceived;
    event Action<string>? ConversionDataFailed;
    event Action? AttributionProviderStarted;
    ConversionStatus ConversionDataStatus { get; }
    bool IsAttributionProviderStarted { get; }
    string UniqueDeviceId { get; }
    /// <summary>
    /// Nullable, so a reader must handle having no conversion data.
    /// </summary>
    IDictionary<string, object>? ConversionData { get; }
    void StartAttributionProvider();
    void SetCustomUserId(string customUserId);
    void SendEvent(string eventName);
    void SendEvent(string eventName, IDictionary<string, string>? parameters);
    void LogAdRevenue(string monetizationNetwork, AdRevenueMediation mediation, double revenue, string revenueCurrency, IDictionary<string, string>? revenueParameters);
    void SetAdditionalData(IDictionary<string, string> additionalData);
}
