namespace Veltrane.Metadata;

public sealed class ApplicationMetadataConfigNode : ConfigNode
{
    public const string ConfigKey = "core_applicationMetadata";
    public string applicationIdentifier = "com.brickmoor.game";
    public int companyIndex;
    public bool useCustomUrls;
    public string termsOfServiceUrl = "";
    public string privacyPolicyUrl = "";
    public List<LocalizedPrivacyPolicyUrls> localizedUrls = new();
    public string advertisingAttributionReportEndpoint = "";
    public string appStoreId = "";

    /// <summary>The publisher's former report endpoint, and the one that replaces it; none set means no upgrade.</summary>
    public string formerAdvertisingAttributionReportEndpoint = "";
    public string currentAdvertisingAttributionReportEndpoint = "";

    public override string Key => ConfigKey;

    public override void OnDeserialization(object? sender) => UpgradeVersion();

    /// <summary>A node that still names the former report endpoint names the current one; reports whether it changed.</summary>
    public bool UpgradeVersion()
    {
        if (formerAdvertisingAttributionReportEndpoint.Length == 0 || currentAdvertisingAttributionReportEndpoint.Length == 0 ||
            advertisingAttributionReportEndpoint != formerAdvertisingAttributionReportEndpoint) return false;
        advertisingAttributionReportEndpoint = currentAdvertisingAttributionReportEndpoint;
        return true;
    }
}

public sealed class LocalizedPrivacyPolicyUrls
{
    public string isoLanguageCode = "";
    public string privacyPolicyUrl = "";
    public string termsOfServiceUrl = "";
}
