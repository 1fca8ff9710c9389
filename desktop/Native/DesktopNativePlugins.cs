/*
 * Creates the desktop plugins once, all over the same data folder, and hands them out through the
 * plugin interfaces. Several are exposed twice, as the concrete class for desktop code and as the
 * interface for the game, and both properties return the same object. Only the ad mediation is
 * left out of the constructor and set afterwards.
 */
using Brickmoor.Desktop.Native.CrossPromotion;
using Brickmoor.Platform.Native;

namespace Brickmoor.Desktop.Native;

/// <summary>Every native plugin's desktop stand-in, writing into the data folder.</summary>
public sealed class DesktopNativePlugins : INativePlugins
{
    public DesktopNativePlugins(string? dataFolder, IConsentDialog consentDialog, IReadOnlyList<ConsentServiceInfo>? consentServices = null)
    {
        // Must come first: the attribution plugin below binds to this object's IsGranted, and
        // binding to a null Consent would throw. A null service list falls back to the default
        // services.
        Consent = new(dataFolder, consentDialog, consentServices ?? DesktopConsentPlatform.DefaultServices);
        // The attribution SDK reads the player's answer from the consent platform itself.
        AttributionRecord = new(dataFolder, Consent.IsGranted);
        AnalyticsRecord = new(dataFolder);
        RemoteConfig = new DesktopRemoteConfig(dataFolder);
        CrashReports = new DesktopCrashReports(dataFolder);
        AdvertisingId = new DesktopAdvertisingId(dataFolder);
        SocialEvents = new DesktopSocialEvents(dataFolder);
        CrossPromotionViews = new(dataFolder);
        AdQualityRecord = new(dataFolder);
        Device = new(dataFolder);
    }

    public DesktopConsentPlatform Consent { get; }
    public IConsentPlatform? ConsentPlatform => Consent;
    public DesktopAnalytics AnalyticsRecord { get; }
    public IAnalyticsPlugin? Analytics => AnalyticsRecord;
    public IRemoteConfigPlugin? RemoteConfig { get; }
    public ICrashReportsPlugin? CrashReports { get; }
    public DesktopAttribution AttributionRecord { get; }
    public IAttributionPlugin? Attribution => AttributionRecord;
    public IAdvertisingIdPlugin? AdvertisingId { get; }
    public ISocialEventsPlugin? SocialEvents { get; }

    /// <summary>House ads in the game window; none until the host that owns the window installs them.</summary>
    public DesktopAdMediation? Ads { get; set; }
    /// <summary>
    /// Reads Ads at each call, so it is null until the host sets one and then returns it without
    /// further wiring.
    /// </summary>
    public IAdMediationPlugin? AdMediation => Ads;
    public DesktopCrossPromotion CrossPromotionViews { get; }
    public ICrossPromotionPlugin? CrossPromotion => CrossPromotionViews;
    public DesktopAdQuality AdQualityRecord { get; }
    public IAdQualityPlugin? AdQuality => AdQualityRecord;
    public DesktopDeviceHelper Device { get; }
    public IDeviceHelperPlugin? DeviceHelper => Device;
}
