namespace Veltrane.CrossPromo;

/// <summary>A store attribution signature for a promoted game; empty on this platform.</summary>
public interface IAdSignature
{
    string Signature { get; }
    string Nonce { get; }
    long Timestamp { get; }
    ushort CampaignId { get; }
    string PromotedAppId { get; }
    string PromotingAppId { get; }
}
