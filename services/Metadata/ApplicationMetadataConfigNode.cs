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
    public override string Key => ConfigKey;
}

public sealed class LocalizedPrivacyPolicyUrls
{
    public string isoLanguageCode = "";
    public string privacyPolicyUrl = "";
    public string termsOfServiceUrl = "";
}
