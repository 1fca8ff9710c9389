/*
 * Fetches the metadata node in Initialize and answers requests for legal links from it. The link
 * getters all end in Link, which picks the entry for SystemLocaleProvider's language or else the
 * node's general link. Before Initialize an empty node answers.
 */
namespace Veltrane.Metadata;

/// <summary>The application's store identifier and its legal links, localised by the device's language.</summary>
public sealed class ApplicationMetadataService : CoreService, IApplicationMetadataService
{
    public const string MobileViewUrlSuffix = "?layout=mobile";
    ApplicationMetadataConfigNode configNode = new();

    public string StoreApplicationIdentifier { get; private set; } = "";

    protected override void Initialize()
    {
        configNode = Core.Config!.GetConfigNode<ApplicationMetadataConfigNode>();
        StoreApplicationIdentifier = configNode.applicationIdentifier;
    }

    protected override void Deinitialize() { }

    public string GetPrivacyPolicyUrl() => GetPrivacyPolicyUrl(false);
    public string GetPrivacyPolicyUrl(bool shouldGetMobileView) => Link(e => e.privacyPolicyUrl, configNode.privacyPolicyUrl, shouldGetMobileView);
    public string GetTermsOfServiceUrl() => GetTermsOfServiceUrl(false);
    public string GetTermsOfServiceUrl(bool shouldGetMobileView) => Link(e => e.termsOfServiceUrl, configNode.termsOfServiceUrl, shouldGetMobileView);

    string Link(Func<LocalizedPrivacyPolicyUrls, string> pick, string fallback, bool mobile)
    {
        var language = SystemLocaleProvider.CultureInfo.TwoLetterISOLanguageName.ToLowerInvariant();
        // The region plays no part: "pt-BR" is looked up as "pt". The first matching entry wins.
        var entry = configNode.localizedUrls.FirstOrDefault(e => string.Equals(e.isoLanguageCode, language, StringComparison.OrdinalIgnoreCase));
        // The general link serves only a language that has no entry.
        var url = entry is null ? fallback : pick(entry);
        // The suffix opens a query string, so the configured link must not already have one.
        return mobile ? url + MobileViewUrlSuffix : url;
    }
}
