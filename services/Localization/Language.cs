/*
 * Holds one language's settings in public fields, exposes them through ILanguage and resolves the
 * culture anew on each read.
 */
using System.Globalization;

namespace Veltrane.Localization;

public sealed class Language : ILanguage
{
    /// <summary>
    /// Culture codes by language name in any letter case, consulted only when cultureInfoName is
    /// empty.
    /// </summary>
    static readonly Dictionary<string, string> Cultures = new(StringComparer.OrdinalIgnoreCase)
    {
        ["English"] = "en-US", ["Arabic"] = "ar-SA", ["ChineseSimplified"] = "zh-CN", ["ChineseTraditional"] = "zh-HK",
        ["Danish"] = "da-DK", ["Dutch"] = "nl-NL", ["Finnish"] = "fi-FI", ["French"] = "fr-FR", ["German"] = "de-DE",
        ["Hindi"] = "hi-IN", ["Indonesian"] = "id-ID", ["Italian"] = "it-IT", ["Japanese"] = "ja-JP", ["Korean"] = "ko-KR",
        ["Malay"] = "ms-MY", ["Norwegian"] = "nb-NO", ["Polish"] = "pl-PL", ["Portuguese"] = "pt-PT", ["Russian"] = "ru-RU",
        ["Spanish"] = "es-ES", ["Swedish"] = "sv-SE", ["Thai"] = "th-TH", ["Turkish"] = "tr-TR", ["Vietnamese"] = "vi-VN",
    };

    /// <summary>
    /// Its lower-cased form selects the language's translations, so a rename must be matched there.
    /// </summary>
    public string name = "English";
    public bool isSupported = true;
    public string translatedName = "English";
    public bool rightToLeft;
    public string cultureInfoName = "";

    public string Name => name;
    public bool IsSupported => isSupported;
    public string TranslatedName => translatedName;
    public bool RightToLeft => rightToLeft;

    public CultureInfo CultureInfo
    {
        get
        {
            // With no cultureInfoName, "French" gives fr-FR; a name not in the table gives null,
            // hence the invariant culture.
            var code = !string.IsNullOrEmpty(cultureInfoName) ? cultureInfoName : Cultures.GetValueOrDefault(name);
            // A code the platform rejects also ends as the invariant culture, so formatting and
            // language matching need no null check.
            try { return code is null ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(code); }
            catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
        }
    }

    public override string ToString() => name;
}
