namespace Brickmoor.Platform.Native;

/// <summary>
/// The native plugins and vendor SDKs that the publisher services call, as on a phone. Each may
/// be absent; a service then behaves as its plugin would without an answer. Plugins answer
/// through their listeners on threads of their own, never on the caller's stack.
/// </summary>
public interface INativePlugins
{
    IConsentPlatform? ConsentPlatform { get; }
    IAnalyticsPlugin? Analytics { get; }
    IRemoteConfigPlugin? RemoteConfig { get; }
    ICrashReportsPlugin? CrashReports { get; }
    IAttributionPlugin? Attribution { get; }
    IAdvertisingIdPlugin? AdvertisingId { get; }
    ISocialEventsPlugin? SocialEvents { get; }
    IAdMediationPlugin? AdMediation { get; }
    ICrossPromotionPlugin? CrossPromotion => null;
    IAdQualityPlugin? AdQuality => null;
    IDeviceHelperPlugin? DeviceHelper => null;
}
