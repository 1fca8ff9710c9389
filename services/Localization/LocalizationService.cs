using System.Globalization;
using Brickmoor.Platform.UI;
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
    readonly Dictionary<(IGlyphCoverage Font, string Language), bool> fontSupport = new();
    LocalizationConfigNode configNode = new();

    public ILanguage? ActiveLanguage { get; private set; }
    public LocalizationConfigNode ConfigNode => configNode;
    public event Action<ILanguage>? LanguageChanged;

    protected override void Initialize(Action<bool> callback)
    {
        // Reading the character table now spares the first right-to-left label the wait.
        if (CharacterData.Instance is null) Log.Error("Could not find nbidi asset under Localization/nbidi!");
        configNode = Core.Config!.GetConfigNode<LocalizationConfigNode>();
        configNode.UpdatedExternally += OnPatched;
        var name = configNode.forceDefaultLanguage ? configNode.defaultLanguage : SystemLanguageName(SystemLocaleProvider.CultureInfo);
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

    protected override void Deinitialize(Action callback)
    {
        configNode.UpdatedExternally -= OnPatched;
        callback();
    }

    /// <summary>A patch may bring new texts, with letters the drawn face has not made yet.</summary>
    void OnPatched()
    {
        fontSupport.Clear();
        if (ActiveLanguage is not { } language) return;
        PrepareDrawnFace(language);
        CheckDrawnFace(language);
    }

    /// <summary>
    /// The configured language that speaks a system language, by its name; else the system language's
    /// English name. The full culture counts first (zh-TW), then its script (zh-Hant, which zh-HK has
    /// too), then its language (zh), the first configured one winning at each step.
    /// </summary>
    string SystemLanguageName(CultureInfo system)
    {
        foreach (var wanted in Lineage(system))
            foreach (var language in configNode.languages)
                if (Lineage(language.CultureInfo).Any(c => c.Name == wanted.Name))
                    return language.name;
        var code = system.TwoLetterISOLanguageName;
        return configNode.languages.FirstOrDefault(l => l.CultureInfo.TwoLetterISOLanguageName == code)?.name ?? system.EnglishName;
    }

    /// <summary>A culture and the ones it falls back to, the invariant culture left out.</summary>
    static IEnumerable<CultureInfo> Lineage(CultureInfo culture)
    {
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent) yield return c;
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

    public bool TryGetString(string key, string languageName, out string value) => TryGetString(key, GetLanguage(languageName), out value);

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

    public void SetActiveLanguage(CultureInfo systemLanguage) => SetActiveLanguage(SystemLanguageName(systemLanguage));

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
        // Before any text shows the language, so that no frame draws its letters as question marks.
        PrepareDrawnFace(language);
        ILanguageChangeObserver[] observers;
        lock (observersLock) observers = languageChangeObservers.ToArray();
        foreach (var o in observers) o.OnLanguageChanged(language);
        LanguageChanged?.Invoke(language);
        CheckDrawnFace(language);
    }

    /// <summary>Has the face the host draws with make the glyphs of the language's texts, where it makes them on demand.</summary>
    void PrepareDrawnFace(ILanguage language, IGlyphSupply? supply) => supply?.Require(CharactersToDraw(language));

    void PrepareDrawnFace(ILanguage language) => PrepareDrawnFace(language, RuntimeEngine.Current.Ui.Measurer as IGlyphSupply);

    /// <summary>
    /// Every character the language's texts are drawn with: as they read and as they are drawn
    /// (shaped and mirrored), every joining form of their cursive letters, since texts joined with
    /// others at run time can take any of them, and the names of all languages, which a language
    /// list shows side by side.
    /// </summary>
    public IReadOnlyCollection<int> CharactersToDraw(ILanguage language)
    {
        var set = new HashSet<int>();
        void Add(string text)
        {
            foreach (var rune in text.EnumerateRunes()) set.Add(rune.Value);
            if (language.RightToLeft)
                foreach (var rune in ApplyBiDi(text, language).EnumerateRunes()) set.Add(rune.Value);
        }
        foreach (var text in GetAllStrings(language)) Add(FormatText.TryStripPlaceholders(text, out var plain) ? plain : text);
        foreach (var other in configNode.languages) Add(other.translatedName);
        if (language.RightToLeft && Bidi.CharacterData.Instance is { } data)
            foreach (var c in set.ToArray())
            {
                foreach (var form in Enum.GetValues<Bidi.PresentationForm>())
                {
                    if (data.Form(c, form) is { } shaped) set.Add(shaped);
                    if (data.LamAlef(c, form) is { } ligature) set.Add(ligature);
                }
            }
        return set;
    }

    /// <summary>
    /// Warns, at the next frame, when the face the host draws with cannot show the language's texts.
    /// A frame later, since the host hands its face over only after the game has started.
    /// </summary>
    void CheckDrawnFace(ILanguage language)
    {
        var engine = RuntimeEngine.Current;
        void Check()
        {
            engine.Ticked -= Check;
            if (!ReferenceEquals(ActiveLanguage, language) || engine.Ui.Measurer is not IGlyphCoverage face || FontSupportsLanguage(face, language)) return;
            var problems = ValidateFont(face, language).Problems;
            if (problems.Count == 0) Log.WarningFormat("Font '{0}' is set not to support '{1}'.", face.FaceName, language.Name);
            foreach (var problem in problems) Log.Warning(problem);
        }
        engine.Ticked += Check;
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

    public FontValidation ValidateFontForCurrentLanguage(IGlyphCoverage font) =>
        ActiveLanguage is { } language ? ValidateFont(font, language) : FontValidation.Empty;

    /// <summary>False when the font settings list the language as unsupported by the face, else whether the face draws all its texts.</summary>
    public bool FontSupportsLanguage(IGlyphCoverage font, ILanguage language)
    {
        var listed = configNode.fontsConfiguration.Any(f => string.Equals(f.fontName, font.FaceName, StringComparison.OrdinalIgnoreCase)
            && f.unsupportedLanguages.Contains(language.Name, StringComparer.OrdinalIgnoreCase));
        if (listed) return false;
        if (!fontSupport.TryGetValue((font, language.Name), out var supported))
            fontSupport[(font, language.Name)] = supported = ValidateFont(font, language).IsValid;
        return supported;
    }

    /// <summary>
    /// Checks every text of a language as it would be drawn (placeholders left out, right-to-left
    /// text reordered and shaped) against the face's glyphs, and its placeholders for balanced brackets.
    /// A face that makes glyphs on demand, with its fallback faces, is asked for the texts' characters first.
    /// </summary>
    public FontValidation ValidateFont(IGlyphCoverage font, ILanguage language)
    {
        PrepareDrawnFace(language, font as IGlyphSupply);
        var missing = new List<int>();
        var problems = new List<string>();
        foreach (var text in GetAllStrings(language))
        {
            if (!FormatText.TryStripPlaceholders(text, out var plain))
            {
                problems.Add(string.Format(CultureInfo.InvariantCulture, "Incorrect curly brackets sequence in phrase '{0}'", text));
                continue;
            }
            foreach (var rune in ApplyBiDi(plain, language).EnumerateRunes())
            {
                var c = rune.Value;
                if (IsUndrawn(rune) || font.HasGlyph(c) || missing.Contains(c)) continue;
                missing.Add(c);
                problems.Add(string.Format(CultureInfo.InvariantCulture, "Unsupported character '{0}' ({1}) in text \"{2}\"", rune, $"U+{c:X4}", text));
            }
        }
        return new FontValidation(missing, problems);
    }

    /// <summary>Spaces, controls and default-ignorable characters take no glyph, as the painter draws them.</summary>
    static bool IsUndrawn(System.Text.Rune c) => !DrawnCharacters.NeedsGlyph(c.Value);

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
