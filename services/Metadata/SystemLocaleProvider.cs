/*
 * Holds the culture and region in process-wide state, which Initialize sets from the device's
 * language code. Until then readers get the invariant culture and the current region.
 */
using System.Globalization;
using Brickmoor.Platform.Runtime;

namespace Veltrane.Metadata;

/// <summary>The device's language and region, read once at start-up.</summary>
public static class SystemLocaleProvider
{
    sealed class State
    {
        public CultureInfo Culture = CultureInfo.InvariantCulture;
        public RegionInfo Region = RegionInfo.CurrentRegion;
    }

    public static CultureInfo CultureInfo => ProcessState.Get<State>().Culture;
    public static RegionInfo RegionInfo => ProcessState.Get<State>().Region;

    /// <summary>The device's ISO language code, as "de" or "pt-BR".</summary>
    public static void Initialize(IDeviceServices device) => Initialize(device.SystemLanguage);

    public static void Initialize(string? language)
    {
        var s = ProcessState.Get<State>();
        try
        {
            // An empty name would yield the invariant culture, so a missing code is read as
            // English.
            var culture = CultureInfo.GetCultureInfo(string.IsNullOrEmpty(language) ? "en" : language);
            s.Culture = culture;
            // A neutral culture such as "de" names no region; "pt-BR" gives BR.
            s.Region = culture.IsNeutralCulture ? RegionInfo.CurrentRegion : new RegionInfo(culture.Name);
        }
        catch (Exception e) when (e is CultureNotFoundException or ArgumentException)
        {
            // Both are set again, because Culture may already hold the new value when RegionInfo
            // throws.
            s.Culture = CultureInfo.CurrentCulture;
            s.Region = RegionInfo.CurrentRegion;
        }
    }
}
