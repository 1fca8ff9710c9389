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

    public override void OnDeserialization(object? sender) => UpgradeVersion();

    /// <summary>The development server's base URL, over https; none is set in this build.</summary>
    public const string DevelopmentServiceUrl = "";

    /// <summary>
    /// A stored node that still names the development server over plain http is moved to https.
    /// Any other address, a local test server included, stays as configured.
    /// </summary>
    public bool UpgradeVersion()
    {
        if (DevelopmentServiceUrl.Length == 0 || serviceUrl != "http://" + DevelopmentServiceUrl["https://".Length..]) return false;
        serviceUrl = DevelopmentServiceUrl;
        return true;
    }
}
