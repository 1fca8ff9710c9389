/*
 * Lets callers ask for consent, read the answers and follow changes. A request may combine several
 * kinds, while GetConsents takes one kind per call.
 */
namespace Veltrane.Privacy;

[ServiceIdentifyingType]
public interface IConsentService : ICoreService
{
    event Action<ConsentType>? ConsentChanged;
    event Action<ConsentType, string?, ConsentStatus>? ConsentStatusChanged;
    event Action<string>? AskForConsentFailed;
    IReadOnlyCollection<Consent> GetConsents(ConsentType consentType);
    ConsentStatus GetConsentStatus(string serviceIdentifier);
    bool DidAskForConsent(ConsentType consentType);
    Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType);
    Task<ConsentViewResult> OpenConsentManagementAsync();
}
