using Brickmoor.Platform.Scenes;

namespace Veltrane.Localization;

/// <summary>
/// A scene component that shows a <see cref="LocalizedText"/> and follows language changes.
/// Callback order: <see cref="Initialize"/> when the component starts, then the text is marked
/// dirty and <see cref="TextUpdated"/> runs; <see cref="TextUpdated"/> again whenever the text is
/// rebuilt; <see cref="Deinitialize"/> when the component ends.
/// </summary>
public abstract class LocalizedTextComponent : Behaviour, ILanguageChangeObserver
{
    public LocalizedText localizedText = new();
    LocalizedText? subscribedText;

    public bool RegisteredInLocalizationService { get; private set; }

    protected override void Start()
    {
        Initialize();
        localizedText.MarkDirty();
        TextUpdated();
    }

    protected override void OnDestroy() => Deinitialize();

    public virtual void Initialize()
    {
        Subscribe(localizedText);
        var service = Core.GetService<ILocalizationService>();
        if (RuntimeEngine.IsRunning && service is not null && !RegisteredInLocalizationService) service.RegisterILanguageChangeObserver(this);
        if (service?.ActiveLanguage is { } language) OnLanguageChanged(language);
    }

    public virtual void Deinitialize()
    {
        var service = Core.GetService<ILocalizationService>();
        if (RuntimeEngine.IsRunning && service is not null && RegisteredInLocalizationService) service.UnregisterILanguageChangeObserver(this);
        Subscribe(null);
    }

    /// <summary>Shows another text; the component follows it from now on.</summary>
    public void SetText(LocalizedText text)
    {
        localizedText = text;
        if (subscribedText is not null) Subscribe(text);
        text.MarkDirty();
        TextUpdated();
    }

    void Subscribe(LocalizedText? text)
    {
        if (subscribedText is not null) subscribedText.ValueUpdated -= TextUpdated;
        subscribedText = text;
        if (text is not null) text.ValueUpdated += TextUpdated;
    }

    public abstract void TextUpdated();

    public void OnRegisteredToLanguageChanges() => RegisteredInLocalizationService = true;
    public void OnUnregisteredFromLanguageChanges() => RegisteredInLocalizationService = false;

    public void OnLanguageChanged(ILanguage language) => LanguageChanged();
    public void OnLanguageChanged(string languageName) => LanguageChanged();

    void LanguageChanged()
    {
        if (IsDestroyed) return;
        localizedText.MarkDirty();
        TextUpdated();
    }
}
