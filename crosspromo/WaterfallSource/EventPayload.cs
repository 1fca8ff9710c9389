using Veltrane.Serialization.Json;

namespace Veltrane.CrossPromo.WaterfallSource;

/// <summary>The display of an ad as an event for the older event route, with its wire names.</summary>
public sealed class EventPayload : PayloadBase
{
    [SerializeToJsonAs("event_type")] public string eventType = "display";
    [SerializeToJsonAs("placement_name")] public string adUnitType = "";
    [SerializeToJsonAs("promoted_app_name")] public string promotedAppName = "";
    [SerializeToJsonAs("promoted_app_id")] public string promotedAppId = "";
    [SerializeToJsonAs("promoted_app_type")] public string promotedAppType = "";
    [SerializeToJsonAs("url")] public string clickTrackingUrl = "";
    [SerializeToJsonAs("asset")] public string assetUrl = "";
}
