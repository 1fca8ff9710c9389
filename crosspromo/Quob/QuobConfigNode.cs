namespace Veltrane.CrossPromo.Quob;

/// <summary>The older connector's settings; with no server URL it asks nothing.</summary>
public sealed class QuobConfigNode : ConfigNode
{
    public const string ConfigKey = "CrossPromo.Quob";

    public string serviceUrl = "";

    [Obsolete("This field is no longer used. Use value from Application Metadata instead.")]
    public string appStoreId = "";
    public bool useDifferentAppIdInEditor;
    public string applicationIdentifier = "";
    public string editorIdfa = "11122233-0000-0000-0000-000000000000";
    public string bannerHtmlContainer = "";
    public bool queryForBanners = true;
    public bool queryForEmbeddedSquare = true;
    public bool queryForInterstitials = true;
    public bool queryForRewarded = true;

    public override string Key => ConfigKey;

    /// <summary>A stored node that still names a server over plain http is moved to https.</summary>
    public bool UpgradeVersion()
    {
        if (!serviceUrl.StartsWith("http://", StringComparison.Ordinal)) return false;
        serviceUrl = "https://" + serviceUrl["http://".Length..];
        return true;
    }
}
