/*
 * Holds the sender fields that event payloads inherit, each under the wire name its attribute
 * gives.
 */
using Veltrane.Serialization.Json;

namespace Veltrane.CrossPromo.WaterfallSource;

/// <summary>Who an event report comes from.</summary>
public abstract class PayloadBase
{
    [SerializeToJsonAs("tracking_idfa")] public string idfa = "";
    [SerializeToJsonAs("tracking_idfv")] public string? idfv;
    [SerializeToJsonAs("app_id")] public string appId = "";
}
