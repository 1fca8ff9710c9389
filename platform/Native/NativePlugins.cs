/*
 * Keeps the plugin set in a slot of the running engine, where Install replaces it and Current
 * reads it back, falling back to a shared empty set.
 */
using Brickmoor.Platform.Runtime;

namespace Brickmoor.Platform.Native;

/// <summary>The plugins installed for the running engine; none until the host installs them.</summary>
public static class NativePlugins
{
    sealed class Holder
    {
        public INativePlugins Plugins = None.Instance;
    }

    /// <summary>
    /// CrossPromotion, AdQuality and DeviceHelper need no member here, because the interface's
    /// default bodies already return null.
    /// </summary>
    sealed class None : INativePlugins
    {
        public static readonly None Instance = new();
        public IConsentPlatform? ConsentPlatform => null;
        public IAnalyticsPlugin? Analytics => null;
        public IRemoteConfigPlugin? RemoteConfig => null;
        public ICrashReportsPlugin? CrashReports => null;
        public IAttributionPlugin? Attribution => null;
        public IAdvertisingIdPlugin? AdvertisingId => null;
        public ISocialEventsPlugin? SocialEvents => null;
        public IAdMediationPlugin? AdMediation => null;
    }

    public static INativePlugins Current => Engine.IsRunning ? Engine.Current.Slot<Holder>().Plugins : None.Instance;

    /// <summary>
    /// Unlike Current, this does not test IsRunning first, so call it once the engine runs.
    /// </summary>
    public static void Install(INativePlugins plugins) => Engine.Current.Slot<Holder>().Plugins = plugins;
}
