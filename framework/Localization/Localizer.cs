using System.Text;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using Veltrane.Localization;
using Veltrane.Localization.Bidi;

namespace ZR.Localization;

/// <summary>
/// Where framework texts are looked up by key. The start-up points <see cref="Lookup"/> at the
/// localisation service and calls <see cref="NotifyLanguageChanged"/> when the player's language
/// changes; with no lookup, or no text for a key, callers fall back to their own word.
/// Looked-up words are in reading (logical) order, so they can be joined with numbers and other
/// words; <see cref="Show"/> turns the finished text into the order it is drawn in, once.
/// </summary>
public static class Localizer
{
    sealed class State
    {
        public Func<string, string?>? Lookup;
        public Func<string, string>? ToVisual;
        public Action? LanguageChanged;
    }

    static State S => Engine.Current.Slot<State>();

    public static Func<string, string?>? Lookup
    {
        get => S.Lookup;
        set => S.Lookup = value;
    }

    /// <summary>Turns a whole text from reading order into drawing order; none leaves every text as it is.</summary>
    public static Func<string, string>? ToVisual
    {
        get => S.ToVisual;
        set => S.ToVisual = value;
    }

    /// <summary>The text for <paramref name="key"/>, or <paramref name="fallback"/> when there is none or it is empty.</summary>
    public static string Localize(string key, string fallback)
    {
        if (string.IsNullOrEmpty(key)) return fallback;
        var text = Lookup?.Invoke(key);
        return string.IsNullOrEmpty(text) ? fallback : text;
    }

    /// <summary>The text as it reads in the language of the moment.</summary>
    public static string Current(LocalizedText text)
    {
        text.MarkDirty();
        return text.Value;
    }

    /// <summary>
    /// <paramref name="text"/>, composed in reading order, as it is drawn. Size tags keep their
    /// places: the pieces between them are turned one by one, so a tag should enclose whole lines.
    /// </summary>
    static string Visual(string text)
    {
        if (ToVisual is not { } convert || text.Length == 0) return text;
        var output = new StringBuilder(text.Length);
        var start = 0;
        foreach (var (tagStart, tagEnd) in RichText.Tags(text))
        {
            output.Append(convert(text[start..tagStart])).Append(text, tagStart, tagEnd - tagStart);
            start = tagEnd;
        }
        return output.Append(convert(text[start..])).ToString();
    }

    /// <summary>
    /// Puts <paramref name="text"/>, composed in reading order, on <paramref name="label"/>. A text
    /// turned for a right-to-left language keeps its reading order too, so that wrapped lines follow
    /// it; its lines stay right-to-left even if the language changes before it is drawn again.
    /// </summary>
    public static void Show(UiText label, string text)
    {
        var drawn = Visual(text);
        if (drawn != text) label.SetText(text, drawn, BidiText.Lines);
        else label.Text = drawn;
    }

    /// <summary>Tells every text composed from looked-up words to compose itself again.</summary>
    public static void NotifyLanguageChanged()
    {
        // Copy first: a relabel may end its owner, which unsubscribes while we deliver.
        var listeners = S.LanguageChanged?.GetInvocationList();
        if (listeners is null) return;
        foreach (var listener in listeners) ((Action)listener)();
    }

    /// <summary>Runs <paramref name="relabel"/> after every change of language for as long as <paramref name="owner"/> lives.</summary>
    public static void FollowLanguage(Behaviour owner, Action relabel)
    {
        var state = S;
        void Run()
        {
            if (!owner.IsDestroyed) relabel();
        }
        state.LanguageChanged += Run;
        owner.AddSubscription(new Unsubscribe(() => state.LanguageChanged -= Run));
    }

    sealed class Unsubscribe(Action undo) : IDisposable
    {
        Action? undo = undo;

        public void Dispose()
        {
            undo?.Invoke();
            undo = null;
        }
    }
}
