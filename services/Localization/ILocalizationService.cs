/*
 * Looks up translated texts by key, switches the active language and checks fonts against a
 * language's texts. Lookups given no language use ActiveLanguage, which is null until one is set.
 * A switch saves the choice, then calls the registered observers, then raises LanguageChanged.
 */
using Brickmoor.Platform.UI;

namespace Veltrane.Localization;

[ServiceTypeKey("servicesFacade/servicesConfig/localizationServiceType", "Veltrane.Localization.LocalizationService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ILocalizationService : ICoreService
{
    ILanguage? ActiveLanguage { get; }
    ILanguage? GetLanguage(string languageName);
    string GetString(string key);
    string GetString(string key, string languageName);
    string GetString(string key, ILanguage? language);
    string GetStringFormat(string key, params object?[] values);
    /// <summary>
    /// On a miss the value is still usable text: with debug info off, the key itself, or an empty
    /// string for an empty key.
    /// </summary>
    bool TryGetString(string key, out string value);
    bool TryGetString(string key, string languageName, out string value);
    bool TryGetString(string key, ILanguage? language, out string value);
    /// <summary>
    /// Values that do not fit the placeholders leave the text unformatted, while the result still
    /// reports only whether the key was found.
    /// </summary>
    bool TryGetStringFormat(string key, out string value, params object?[] values);
    string ApplyBiDi(string text);
    string ApplyBiDi(string text, ILanguage? language);
    void SetActiveLanguage(System.Globalization.CultureInfo systemLanguage);
    void SetActiveLanguage(string languageName);
    /// <summary>
    /// Null, or a language whose name is not configured, leaves the active language unchanged.
    /// </summary>
    void SetActiveLanguage(ILanguage? language);
    IReadOnlyList<string> GetAllLanguageNames();
    IReadOnlyList<ILanguage> GetAllLanguages();
    IReadOnlyList<string> GetAllLocales();
    IReadOnlyList<string> GetAllLocales(ILanguage language);
    IReadOnlyList<string> GetAllStrings(ILanguage language);
    IReadOnlyList<string> GetAllStrings();
    FontValidation ValidateFont(IGlyphCoverage font, ILanguage language);
    bool FontSupportsLanguage(IGlyphCoverage font, ILanguage language);
    FontValidation ValidateFontForCurrentLanguage(IGlyphCoverage font);
    void RegisterILanguageChangeObserver(ILanguageChangeObserver observer);
    void UnregisterILanguageChangeObserver(ILanguageChangeObserver observer);
    event Action<ILanguage>? LanguageChanged;
}
