namespace Veltrane.Localization;

public sealed class LocalizationConfigNode : ConfigNode
{
    // Editor settings, kept so configurations written by the editor read back whole; the running game does not use them.
    public bool useSystemLanguageDetectionInEditor;
    public bool forceEditorLanguage;
    public string activeEditorLanguage = "";
    public string languagesSheetUrl = "";
    public string languagesDocSheetName = "";
    public string translationsGoogleSheetCache = "";

    public bool forceDefaultLanguage;
    public string defaultLanguage = "English";
    public bool returnDebugInfoInLocalizedStrings;
    public List<Language> languages = new() { new Language { name = "English", cultureInfoName = "en-US" } };

    /// <summary>Translations by lower-cased language name, then by key. Lookups read the live configuration tree, which patches change.</summary>
    public Dictionary<string, Dictionary<string, string>> languageTranslationsCollection = new();

    public List<FontConfiguration> fontsConfiguration = new();
    public override string Key => "localization";
}
