/*
 * Carries the signature data in public fields, some under a separate wire name, and exposes the
 * same values read-only through IAdSignature.
 */
using Veltrane.Serialization.Json;

namespace Veltrane.CrossPromo.WaterfallSource;

/// <summary>A store attribution signature; this platform always hands out an empty one.</summary>
public sealed class SignResponse : IAdSignature
{
    [SerializeToJsonAs("promoted_app")] public string promotedAppId = "";
    [SerializeToJsonAs("source_app")] public string sourceAppId = "";
    public string nonce = "";
    public string signature = "";
    [SerializeToJsonAs("campaign_id")] public ushort campaignId;
    public long timestamp;
    public string adNetworkSourceIdentifier = "";

    public string Signature => signature;
    public string Nonce => nonce;
    public long Timestamp => timestamp;
    public ushort CampaignId => campaignId;
    public string PromotedAppId => promotedAppId;
    /// <summary>
    /// The interface's promoting app is the wire's source_app: the app that shows the ad, not the
    /// one advertised.
    /// </summary>
    public string PromotingAppId => sourceAppId;

    public override string ToString() => Json.SerializeToString(this);
}
