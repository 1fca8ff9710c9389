using Brickmoor.Platform.Runtime;

namespace ZR.Localization;

/// <summary>
/// Where framework texts are looked up by key. The start-up points <see cref="Lookup"/> at the
/// localisation service; with no lookup, or no text for a key, callers fall back to their own word.
/// </summary>
public static class Localizer
{
    sealed class State
    {
        public Func<string, string?>? Lookup;
    }

    public static Func<string, string?>? Lookup
    {
        get => Engine.Current.Slot<State>().Lookup;
        set => Engine.Current.Slot<State>().Lookup = value;
    }

    /// <summary>The text for <paramref name="key"/>, or <paramref name="fallback"/> when there is none or it is empty.</summary>
    public static string Localize(string key, string fallback)
    {
        if (string.IsNullOrEmpty(key)) return fallback;
        var text = Lookup?.Invoke(key);
        return string.IsNullOrEmpty(text) ? fallback : text;
    }
}
