/*
 * Caches the text built from one entry and its parameters. The setters store an entry and call
 * MarkDirty, which raises BecameDirty and rebuilds at once unless a batch edit is open. In a
 * batch, the rebuild waits for the Unlocked handler set in the constructor, or for the first read
 * of Value, whichever comes first. Each rebuild ends with ValueUpdated, which listeners use to
 * show the new text.
 */
using System.Globalization;

namespace Veltrane.Localization;

/// <summary>A key or raw text with parameters; rebuilt when marked dirty, once per batch edit.</summary>
public sealed class LocalizedText
{
    /// <summary>
    /// This field and the parameter list can be changed from outside without a rebuild; call
    /// MarkDirty afterwards or Value keeps the old text.
    /// </summary>
    public LocalizedEntry localizedEntry = new();
    public List<LocalizedEntry> localizedTextParams = new();
    bool isDirty = true;
    readonly Semaphore batchEditingSemaphore = new();
    string value = "";

    public event Action? BecameDirty;
    public event Action? ValueUpdated;

    public LocalizedText() => batchEditingSemaphore.Unlocked += () => { if (isDirty) UpdateValue(); };

    public static LocalizedText FromKey(string key) => new() { localizedEntry = new LocalizedEntry(key) };
    public static LocalizedText FromRawString(string text) => new() { localizedEntry = new LocalizedEntry(text, false) };

    public string Value
    {
        get
        {
            if (isDirty) UpdateValue();
            return value;
        }
    }

    public IReadOnlyList<LocalizedEntry> Parameters => localizedTextParams;

    void UpdateValue()
    {
        var parameters = localizedTextParams.Select(p => (object?)p.Value).ToArray();
        var service = RuntimeEngine.IsRunning ? Core.GetService<ILocalizationService>() : null;
        var e = localizedEntry;
        // Without a running engine or a service, the key or raw text is shown as it is and
        // parameters are not applied.
        if (service is null) value = e.isValueLocalizedStringKey ? e.localizedStringKey : e.rawString;
        else if (e.isValueLocalizedStringKey)
            value = parameters.Length > 0 ? service.GetStringFormat(e.localizedStringKey, parameters) : service.GetString(e.localizedStringKey);
        else value = parameters.Length > 0 ? SafeFormat(e.rawString, parameters) : e.rawString;
        // Cleared before the event, so a handler that reads Value gets the cached text instead of
        // starting another rebuild.
        isDirty = false;
        ValueUpdated?.Invoke();
    }

    static string SafeFormat(string format, object?[] args)
    {
        // A pattern that does not fit its arguments, such as "{1}" with one parameter, is returned
        // unformatted.
        try { return string.Format(CultureInfo.CurrentCulture, format, args); }
        catch (FormatException) { return format; }
    }

    public void MarkDirty()
    {
        isDirty = true;
        BecameDirty?.Invoke();
        if (batchEditingSemaphore.IsUnlocked) UpdateValue();
    }

    public void SetLocalizedStringKey(string key) { localizedEntry = new LocalizedEntry(key); MarkDirty(); }
    public void SetLocaleKey(string key) => SetLocalizedStringKey(key);
    public void SetRawString(string text) { localizedEntry = new LocalizedEntry(text, false); MarkDirty(); }
    public void SetLocalizedStringParameter(int index, LocalizedEntry entry) { Grow(index); localizedTextParams[index] = entry; MarkDirty(); }
    public void SetLocaleKeyParameter(int index, string key) => SetLocalizedStringParameter(index, new LocalizedEntry(key));
    public void SetRawStringParameter(int index, string text) => SetLocalizedStringParameter(index, new LocalizedEntry(text, false));

    /// <summary>
    /// Pads with empty raw entries up to the index: setting index 2 on an empty list adds three,
    /// and the caller then replaces the last.
    /// </summary>
    void Grow(int index)
    {
        while (localizedTextParams.Count <= index) localizedTextParams.Add(new LocalizedEntry("", false));
    }

    public void BeginBatchEdit() => batchEditingSemaphore.Raise();
    public void EndBatchEdit() => batchEditingSemaphore.Release();

    public override string ToString() => Value;
}
