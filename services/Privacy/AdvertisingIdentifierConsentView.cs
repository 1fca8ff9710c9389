/*
 * Show displays nothing itself: it awaits the info from IAdvertisingIdService and returns its
 * status as a single consent.
 */
using Veltrane.AdvertisingId;

namespace Veltrane.Privacy;

/// <summary>Takes the advertising-identifier consent from the device's identifier settings.</summary>
public sealed class AdvertisingIdentifierConsentView : IConsentView
{
    public ConsentType SupportedConsentTypes => ConsentType.AdvertisingIdentifier;
    public bool SupportsConsentManagement => false;

    public async Task<ConsentViewResult> Show()
    {
        // A missing service throws instead of giving an error result, so AskForConsentAsync throws
        // too.
        var service = Core.GetService<IAdvertisingIdService>() ?? throw new InvalidOperationException("No advertising identifier service.");
        var info = await service.GetAdvertisingIdInfoAsync();
        // With no service identifier, the answer raises ConsentService's events but is not stored
        // there.
        return new ConsentViewResult(new[] { new Consent(ConsentType.AdvertisingIdentifier, info.ConsentStatus) });
    }

    public Task<ConsentViewResult> ShowLegalConsentManagement() =>
        throw new NotSupportedException("The advertising identifier view offers no consent management.");
}
