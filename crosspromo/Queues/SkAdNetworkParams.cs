namespace Veltrane.CrossPromo;

/// <summary>A store attribution signature as the store's ad network expects it; no Android path makes one.</summary>
public sealed class SkAdNetworkParams
{
    public string targetAppId = "", sourceAppId = "", timestamp = "", campaignId = "", nonce = "", signature = "", productPageId = "";

    public string ToJson(bool prettyPrint) => Json.SerializeToString(this, prettyPrint);
}
