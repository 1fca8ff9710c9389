using Brickmoor.Platform.Native;

namespace Tarnwick.Zendrik;

/// <summary>Hands the legal consent of single ad networks, which take it outside the mediation, to those networks.</summary>
public static class SdkConsentHandler
{
    public const string AudienceNetworkTemplateId = "ax0Nljnj2szF_r";
    public const string BigoAdsTemplateId = "WIP";
    public const string BigoAdsNetwork = "bigo_ads";

    public static void SetConsent() => SetFacebookAudienceNetworkConsent();

    /// <summary>Lifts the audience network's restrictions only on granted consent; otherwise an earlier restriction stays.</summary>
    public static void SetFacebookAudienceNetworkConsent()
    {
        if (HasConsent(AudienceNetworkTemplateId)) NativePlugins.Current.AdMediation?.LiftNetworkRestrictions("audience_network");
    }

    /// <summary>Gives the network the player's answer under both consent laws it knows; a denied or unknown consent is a no.</summary>
    public static void SetBigoAdsConsent()
    {
        if (NativePlugins.Current.AdMediation is not { } mediation) return;
        var consent = HasConsent(BigoAdsTemplateId);
        mediation.SetNetworkUserConsent(BigoAdsNetwork, AdNetworkConsentOption.GDPR, consent);
        mediation.SetNetworkUserConsent(BigoAdsNetwork, AdNetworkConsentOption.CCPA, consent);
    }

    /// <summary>Whether the consent service holds a granted consent for the service; without a consent service none counts as granted.</summary>
    public static bool HasConsent(string templateId) =>
        Core.GetService<IConsentService>()?.GetConsentStatus(templateId) == ConsentStatus.Granted;
}
