/*
 * Checks what one ad network is told about consent, by reading the ad record back after
 * SetBigoAdsConsent. The dialog answers yes or no for the listed services, and the network is
 * either added to that list or left out.
 */
using System.Text.Json;
using Brickmoor.Desktop.Native;
using Tarnwick.Zendrik;

namespace Brickmoor.Services.Tests;

public class AdNetworkConsentTests
{
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)] // the consent platform does not know the network: no consent
    public void The_network_hears_the_answer_under_both_consent_laws(bool accept, bool listed, bool consent)
    {
        // The network is not among the default services, so it has to be appended for the dialog
        // to answer for it.
        var services = listed
            ? DesktopConsentPlatform.DefaultServices.Append(new(SdkConsentHandler.BigoAdsTemplateId, "Ad network", "Ads of a network")).ToList()
            : DesktopConsentPlatform.DefaultServices;
        using var run = new AdsRun(Game.NewFolder(), dialog: accept ? HeadlessConsentDialog.AcceptAll() : HeadlessConsentDialog.DeclineAll(), consentServices: services);
        run.StartFacade();
        run.Game.RunUntil(() => KVSDK.InitializationComplete);

        SdkConsentHandler.SetBigoAdsConsent();

        var told = run.Record("ads.jsonl").Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("type").GetString() == "network_user_consent")
            .Select(e => e.GetProperty("data"))
            .Select(d => (d.GetProperty("network").GetString(), d.GetProperty("option").GetString(), d.GetProperty("consent").GetBoolean()));
        // The whole list is compared: one entry for each law, GDPR first, both with the same
        // answer. A missing or repeated entry fails too.
        Assert.Equal([(SdkConsentHandler.BigoAdsNetwork, "GDPR", consent), (SdkConsentHandler.BigoAdsNetwork, "CCPA", consent)], told);
    }
}
