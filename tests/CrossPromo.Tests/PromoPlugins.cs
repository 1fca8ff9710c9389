/*
 * Passes the framework the desktop plug-ins unchanged, except for the advertising identifier. Each
 * property reads the inner object on every access, so a plug-in replaced there shows through here.
 * Views and Inner are not part of the interface; they give tests the concrete objects.
 */
using Brickmoor.Desktop.Native;
using Brickmoor.Desktop.Native.CrossPromotion;
using Brickmoor.Platform.Native;

namespace Brickmoor.CrossPromo.Tests;

/// <summary>The desktop stand-ins, with an advertising identifier the test answers.</summary>
sealed class PromoPlugins(DesktopNativePlugins inner, GatedAdvertisingId advertisingId) : INativePlugins
{
    public IConsentPlatform? ConsentPlatform => inner.ConsentPlatform;
    public IAnalyticsPlugin? Analytics => inner.Analytics;
    public IRemoteConfigPlugin? RemoteConfig => inner.RemoteConfig;
    public ICrashReportsPlugin? CrashReports => inner.CrashReports;
    public IAttributionPlugin? Attribution => inner.Attribution;
    /// <summary>
    /// PromoRun holds this same object and releases it, which lets a test choose when the
    /// identifier is known.
    /// </summary>
    public IAdvertisingIdPlugin? AdvertisingId => advertisingId;
    public ISocialEventsPlugin? SocialEvents => inner.SocialEvents;
    public IAdMediationPlugin? AdMediation => inner.AdMediation;
    public ICrossPromotionPlugin? CrossPromotion => inner.CrossPromotion;
    public IAdQualityPlugin? AdQuality => inner.AdQuality;
    public IDeviceHelperPlugin? DeviceHelper => inner.DeviceHelper;
    public DesktopCrossPromotion Views => inner.CrossPromotionViews;
    public DesktopNativePlugins Inner => inner;
}
