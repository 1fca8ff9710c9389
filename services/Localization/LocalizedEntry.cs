namespace Veltrane.Localization;

/// <summary>A translation key, or a raw text shown as it stands.</summary>
public sealed class LocalizedEntry
{
    public bool isValueLocalizedStringKey;
    public string localizedStringKey = "";
    public string rawString = "";

    public LocalizedEntry() { }
    public LocalizedEntry(string key) : this(key, true) { }

    public LocalizedEntry(string text, bool isKey)
    {
        isValueLocalizedStringKey = isKey;
        if (isKey) localizedStringKey = text;
        else rawString = text;
    }

    public bool HasValue => isValueLocalizedStringKey ? localizedStringKey.Length > 0 : rawString.Length > 0;

    public string Value => GetTranslatedString();

    /// <summary>A key's translation while the game runs with a localisation service, else the key; a raw text as it stands.</summary>
    public string GetTranslatedString() => isValueLocalizedStringKey
        ? RuntimeEngine.IsRunning && Core.GetService<ILocalizationService>() is { } service ? service.GetString(localizedStringKey) : localizedStringKey
        : rawString;
}
