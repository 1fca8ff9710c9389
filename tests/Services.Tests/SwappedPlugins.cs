/*
 * Forwards each plugin property to the wrapped set, except that a mediation or cross-promotion
 * plugin given to the constructor takes the place of the wrapped one.
 */
using Brickmoor.Platform.Native;

namespace Brickmoor.Services.Tests;

/// <summary>Another set of plugins with the mediation or the cross-promotion's native side swapped for the test's own.</summary>
sealed class SwappedPlugins(INativePlugins inner, IAdMediationPlugin? mediation = null, ICrossPromotionPlugin? crossPromotion = null) : INativePlugins
{
    public IConsentPlatform? ConsentPlatform => inner.ConsentPlatform;
    public IAnalyticsPlugin? Analytics => inner.Analytics;
    public IRemoteConfigPlugin? RemoteConfig => inner.RemoteConfig;
    public ICrashReportsPlugin? CrashReports => inner.CrashReports;
    public IAttributionPlugin? Attribution => inner.Attribution;
    public IAdvertisingIdPlugin? AdvertisingId => inner.AdvertisingId;
    public ISocialEventsPlugin? SocialEvents => inner.SocialEvents;
    /// <summary>
    /// Null means not swapped and falls back to the wrapped set, so passing null cannot make a
    /// plugin appear absent. The wrapped set is asked anew on each read.
    /// </summary>
    public IAdMediationPlugin? AdMediation => mediation ?? inner.AdMediation;
    public ICrossPromotionPlugin? CrossPromotion => crossPromotion ?? inner.CrossPromotion;
    public IAdQualityPlugin? AdQuality => inner.AdQuality;
    public IDeviceHelperPlugin? DeviceHelper => inner.DeviceHelper;
}
