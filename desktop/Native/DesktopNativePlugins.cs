using Brickmoor.Desktop.Native.CrossPromotion;
using Brickmoor.Platform.Native;

namespace Brickmoor.Desktop.Native;

/// <summary>Every native plugin's desktop stand-in, writing into the data folder.</summary>
public sealed class DesktopNativePlugins(string? dataFolder, IConsentDialog consentDialog, IReadOnlyList<ConsentServiceInfo>? consentServices = null) : INativePlugins
{
    public IConsentPlatform? ConsentPlatform { get; } = new DesktopConsentPlatform(dataFolder, consentDialog, consentServices ?? DesktopConsentPlatform.DefaultServices);
    public DesktopAnalytics AnalyticsRecord { get; } = new(dataFolder);
    public IAnalyticsPlugin? Analytics => AnalyticsRecord;
    public IRemoteConfigPlugin? RemoteConfig { get; } = new DesktopRemoteConfig(dataFolder);
    public ICrashReportsPlugin? CrashReports { get; } = new DesktopCrashReports(dataFolder);
    public IAttributionPlugin? Attribution { get; } = new DesktopAttribution(dataFolder);
    public IAdvertisingIdPlugin? AdvertisingId { get; } = new DesktopAdvertisingId(dataFolder);
    public ISocialEventsPlugin? SocialEvents { get; } = new DesktopSocialEvents(dataFolder);

    /// <summary>House ads in the game window; none until the host that owns the window installs them.</summary>
    public DesktopAdMediation? Ads { get; set; }
    public IAdMediationPlugin? AdMediation => Ads;
    public DesktopCrossPromotion CrossPromotionViews { get; } = new(dataFolder);
    public ICrossPromotionPlugin? CrossPromotion => CrossPromotionViews;
    public DesktopAdQuality AdQualityRecord { get; } = new(dataFolder);
    public IAdQualityPlugin? AdQuality => AdQualityRecord;
    public DesktopDeviceHelper Device { get; } = new(dataFolder);
    public IDeviceHelperPlugin? DeviceHelper => Device;
}
