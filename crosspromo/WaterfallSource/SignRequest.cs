using Veltrane.Serialization.Json;

namespace Veltrane.CrossPromo.WaterfallSource;

/// <summary>The request for a store attribution signature; no build of this game sends it.</summary>
public sealed class SignRequest
{
    [SerializeToJsonAs("promoted_app_id")] public string promotedAppId = "";
    [SerializeToJsonAs("source_app_id")] public string sourceAppId = "";
    [SerializeToJsonAs("ad_unit")] public string adUnit = "";
    [SerializeToJsonAs("api_version")] public string apiVersion = "2.1";
    [SerializeToJsonAs("fidelity_type")] public ushort fidelityType;

    public override string ToString() => Json.SerializeToString(this);
}
