namespace Veltrane.Localization;

public sealed class LocalizationConfigNode : ConfigNode
{
    public bool forceDefaultLanguage;
    public string defaultLanguage = "English";
    public bool returnDebugInfoInLocalizedStrings;
    public List<Language> languages = new() { new Language { name = "English", cultureInfoName = "en-US" } };
    public override string Key => "localization";
}
