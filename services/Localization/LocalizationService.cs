using System.Globalization;
using Veltrane.Localization.Bidi;
using Veltrane.Metadata;

namespace Veltrane.Localization;

/// <summary>
/// Translated strings by key, in the language chosen at start: a forced default, else a saved
/// choice ("localeLang"), else the device's language, else English. Strings live in the
/// configuration under "localization/languageTranslationsCollection/&lt;language&gt;", so a remote
/// patch can change them.
/// </summary>
[InitializeAfterServices("Veltrane.Logging.ILoggerConfiguratorService", "Veltrane.IDataService")]
public sealed class LocalizationService : AsyncCoreService, ILocalizationService
{
    public const string SavedLanguageKey = "localeLang";
    const string TranslationsPath = "localization/languageTranslationsCollection";

    readonly HashSet<ILanguageChangeObserver> languageChangeObservers = new();
    readonly object observersLock = new();
    LocalizationConfigNode configNode = new();

    public ILanguage? ActiveLanguage { get; private set; }
    public LocalizationConfigNode ConfigNode => configNode;
    public event Action<ILanguage>? LanguageChanged;

    protected override void Initialize(Action<bool> callback)
    {
        configNode = Core.Config!.GetConfigNode<LocalizationConfigNode>();
        var name = configNode.forceDefaultLanguage ? configNode.defaultLanguage : SystemLanguageName();
        Log.InfoFormat("Resolved initial language identifier: '{0}'.", name);
        var saved = RuntimeEngine.Current.Prefs.GetString(SavedLanguageKey);
        if (!string.IsNullOrEmpty(saved)) name = saved;
        Log.InfoFormat("Language identifier after save: '{0}'.", name);
        var language = GetLanguage(name)
            ?? configNode.languages.FirstOrDefault(l => string.Equals(l.name, "english", StringComparison.OrdinalIgnoreCase))
            ?? configNode.languages.FirstOrDefault();
        Log.InfoFormat("Language identifier after fallback: '{0}'.", language?.Name);
        Log.InfoFormat("Starting localization with language identifier '{0}'.", language?.Name);
        SetActiveLanguage(language);
        callback(true);
    }

    protected override void Deinitialize(Action callback) => callback();

    /// <summary>The configured language whose culture speaks the device's language, by its name.</summary>
    string SystemLanguageName()
    {
        var device = SystemLocaleProvider.CultureInfo.TwoLetterISOLanguageName;
        return configNode.languages.FirstOrDefault(l => l.CultureInfo.TwoLetterISOLanguageName == device)?.name
            ?? SystemLocaleProvider.CultureInfo.EnglishName;
    }

    public ILanguage? GetLanguage(string languageName) =>
        configNode.languages.FirstOrDefault(l => string.Equals(l.name, languageName, StringComparison.OrdinalIgnoreCase));

    public string GetString(string key) => GetString(key, ActiveLanguage);
    public string GetString(string key, string languageName) => GetString(key, GetLanguage(languageName));

    public string GetString(string key, ILanguage? language)
    {
        TryGetString(key, language, out var value);
        return value;
    }

    public string GetStringFormat(string key, params object?[] values)
    {
        TryGetStringFormat(key, out var value, values);
        return value;
    }

    public bool TryGetString(string key, out string value) => TryGetString(key, ActiveLanguage, out value);

    public bool TryGetString(string key, ILanguage? language, out string value)
    {
        var debug = configNode.returnDebugInfoInLocalizedStrings;
        if (string.IsNullOrEmpty(key))
        {
            value = debug ? "key is empty" : "";
            return false;
        }
        if (language is null)
        {
            Log.Warning("Language passed to 'TryGetString' is null.");
            value = debug ? "language is null / " + key : key;
            return false;
        }
        var leaf = Core.Config?.GetPropertyTree(TranslationsPath)?.GetPropertyTree(language.Name.ToLowerInvariant())?.GetProperty(key);
        if (leaf is not null)
        {
            value = leaf.Value;
            return true;
        }
        Log.WarningFormat("Key '{0}' not found in localization data for '{1}'", key, language.Name);
        value = debug ? "key not found in lang " + language.Name + " / " + key : key;
        return false;
    }

    public bool TryGetStringFormat(string key, out string value, params object?[] values)
    {
        var found = TryGetString(key, out var format);
        try { value = string.Format(ActiveLanguage?.CultureInfo ?? CultureInfo.InvariantCulture, format, values); }
        catch (FormatException) { value = format; } // placeholders that do not match the values: the text as it stands
        return found;
    }

    public string ApplyBiDi(string text) => ApplyBiDi(text, ActiveLanguage);

    public string ApplyBiDi(string text, ILanguage? language) => language?.RightToLeft == true ? BidiText.ToVisual(text) : text;

    public void SetActiveLanguage(string languageName)
    {
        var language = GetLanguage(languageName);
        if (language is null) Log.ErrorFormat("Attempting to set language '{0}' but it is not defined in Config", languageName);
        SetActiveLanguage(language);
    }

    public void SetActiveLanguage(ILanguage? language)
    {
        if (language is null || GetLanguage(language.Name) is null)
        {
            Exceptions.Throw(new ArgumentNullException("language", "Language to set is null, or the used language identifier is incorrect and the language is not defined in Config"));
            return;
        }
        ActiveLanguage = language;
        RuntimeEngine.Current.Prefs.SetString(SavedLanguageKey, language.Name);
        ILanguageChangeObserver[] observers;
        lock (observersLock) observers = languageChangeObservers.ToArray();
        foreach (var o in observers) o.OnLanguageChanged(language);
        LanguageChanged?.Invoke(language);
    }

    public IReadOnlyList<string> GetAllLanguageNames() => configNode.languages.Select(l => l.name).ToList();
    public IReadOnlyList<ILanguage> GetAllLanguages() => configNode.languages;

    /// <summary>Every key of every configured language, each once.</summary>
    public IReadOnlyList<string> GetAllLocales() => configNode.languages.SelectMany(GetAllLocales).Distinct().ToList();

    /// <summary>Every text of every configured language.</summary>
    public IReadOnlyList<string> GetAllStrings() => configNode.languages.SelectMany(GetAllStrings).ToList();

    public IReadOnlyList<string> GetAllLocales(ILanguage language) =>
        Translations(language)?.Properties.Select(p => p.Key).ToList() ?? new List<string>();

    public IReadOnlyList<string> GetAllStrings(ILanguage language) =>
        Translations(language)?.Properties.Select(p => p.Value.Value).ToList() ?? new List<string>();

    static PropertyTree? Translations(ILanguage language) =>
        Core.Config?.GetPropertyTree(TranslationsPath)?.GetPropertyTree(language.Name.ToLowerInvariant());

    public void RegisterILanguageChangeObserver(ILanguageChangeObserver observer)
    {
        bool added;
        lock (observersLock) added = languageChangeObservers.Add(observer);
        if (added) observer.OnRegisteredToLanguageChanges();
    }

    public void UnregisterILanguageChangeObserver(ILanguageChangeObserver observer)
    {
        bool removed;
        lock (observersLock) removed = languageChangeObservers.Remove(observer);
        if (removed) observer.OnUnregisteredFromLanguageChanges();
    }
}
