using System.Collections.Frozen;
using System.Globalization;
using Brickmoor.Platform.Native;
using Brickmoor.Platform.Scenes;
using Tarnwick.Zendrik.KVExtension;

namespace Tarnwick.Zendrik;

/// <summary>The device's country as a two-letter code; a country outside the table reads as "US".</summary>
public sealed class DeviceRegionMechanism : Behaviour
{
    public const string Fallback = "US";

    // Three letters, then two, a pair at a time. "SCG" and "TAJ" are older codes, kept as devices report them.
    const string Table =
        "AFG AF ALB AL ARE AE ARG AR ARM AM AUS AU AUT AT AZE AZ BEL BE BGR BG " +
        "BHR BH BIH BA BLR BY BLZ BZ BOL BO BRA BR BRN BN CAN CA CHE CH CHL CL " +
        "CHN CN COL CO CRI CR CZE CZ DEU DE DNK DK DOM DO DZA DZ ECU EC EGY EG " +
        "ESP ES EST EE ETH ET FIN FI FRA FR FRO FO GBR GB GEO GE GRC GR GRL GL " +
        "GTM GT HKG HK HND HN HRV HR HUN HU IDN ID IND IN IRL IE IRN IR IRQ IQ " +
        "ISL IS ISR IL ITA IT JAM JM JOR JO JPN JP KAZ KZ KEN KE KGZ KG KHM KH " +
        "KOR KR KWT KW LAO LA LBN LB LBY LY LIE LI LKA LK LTU LT LUX LU LVA LV " +
        "MAC MO MAR MA MCO MC MDV MV MEX MX MKD MK MLT MT MNE ME MNG MN MYS MY " +
        "NGA NG NIC NI NLD NL NOR NO NPL NP NZL NZ OMN OM PAK PK PAN PA PER PE " +
        "PHL PH POL PL PRI PR PRT PT PRY PY QAT QA ROU RO RUS RU RWA RW SAU SA " +
        "SCG CS SEN SN SGP SG SLV SV SRB RS SVK SK SVN SI SWE SE SYR SY TAJ TJ " +
        "THA TH TKM TM TTO TT TUN TN TUR TR TWN TW UKR UA URY UY USA US UZB UZ " +
        "VEN VE VNM VN YEM YE ZAF ZA ZWE ZW";

    static readonly FrozenDictionary<string, string> TwoLetters = Table.SplitWithoutEmpty(' ')
        .Chunk(2).ToFrozenDictionary(p => p[0], p => p[1]);

    public static int TableSize => TwoLetters.Count;

    /// <summary>The device helper's three-letter country, mapped to two letters.</summary>
    public string GetDeviceLocalization() => ToTwoLetters(NativePlugins.Current.DeviceHelper?.GetISOCountry());

    public static string ToTwoLetters(string? threeLetters) =>
        threeLetters is not null && TwoLetters.TryGetValue(threeLetters.ToUpperInvariant(), out var code) ? code : Fallback;
}
