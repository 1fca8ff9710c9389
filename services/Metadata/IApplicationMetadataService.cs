/*
 * Gives callers the store identifier and the legal links; the getters without an argument return
 * the non-mobile link.
 */
namespace Veltrane.Metadata;

[ServiceIdentifyingType]
public interface IApplicationMetadataService : ICoreService
{
    string StoreApplicationIdentifier { get; }
    string GetPrivacyPolicyUrl();
    string GetPrivacyPolicyUrl(bool shouldGetMobileView);
    string GetTermsOfServiceUrl();
    string GetTermsOfServiceUrl(bool shouldGetMobileView);
}
