/*
 * Carries the platform's answer as deserialized from JSON and turns it into the result the consent
 * view returns.
 */
namespace Veltrane.Privacy.Usercentrics;

/// <summary>The consent platform's answer.</summary>
public sealed class UsercentricsConsentResult
{
    public List<UsercentricsConsent> consents = new();
    public bool shouldCollectConsent;

    /// <summary>
    /// Needs a list without null entries; the Android proxy ensures that before calling.
    /// </summary>
    public ConsentViewResult ToConsentViewResult() =>
        new(consents.Select(c => new Consent(ConsentType.Legal, c.templateId, c.status ? ConsentStatus.Granted : ConsentStatus.Denied)).ToList());
}

public sealed class UsercentricsConsent
{
    public string templateId = "";
    public bool status;
}
