using Brickmoor.Platform.Native;

namespace Tarnwick.Zendrik;

/// <summary>Hands the legal consent of single ad networks, which take it outside the mediation, to those networks.</summary>
public static class SdkConsentHandler
{
    public const string AudienceNetworkTemplateId = "ax0Nljnj2szF_r";

    public static void SetConsent() => SetFacebookAudienceNetworkConsent();

    /// <summary>Lifts the audience network's restrictions only on granted consent; otherwise an earlier restriction stays.</summary>
    public static void SetFacebookAudienceNetworkConsent()
    {
        if (HasConsent(AudienceNetworkTemplateId)) NativePlugins.Current.AdMediation?.LiftNetworkRestrictions("audience_network");
    }

    public static bool HasConsent(string templateId) =>
        Core.GetService<IConsentService>()?.GetConsentStatus(templateId) == ConsentStatus.Granted;
}
