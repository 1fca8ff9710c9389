using Brickmoor.Platform.Native;

namespace Tarnwick.Zendrik;

/// <summary>The bridge to the mediation vendor's ad-quality SDK; without that SDK on the device both calls do nothing.</summary>
public static class IronSourceAdQuality
{
    public static void StartAdQuality(string appKey) => NativePlugins.Current.AdQuality?.Initialize(appKey);

    public static void SetUserConsent(bool consent) => NativePlugins.Current.AdQuality?.SetUserConsent(consent);
}
