namespace Tarnwick.Zendrik.KVExtension;

/// <summary>Text splitting as the SDK's callers want it.</summary>
public static class StringExtensions
{
    /// <summary>The parts between the separators, without the empty ones.</summary>
    public static string[] SplitWithoutEmpty(this string text, char separator) => text.Split(separator, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Every part between the separators, empty ones kept.</summary>
    public static string[] Split(string text, string separator) => text.Split(separator);

    /// <summary>At most <paramref name="count"/> parts; the last holds the rest of the text.</summary>
    public static string[] Split(string text, char separator, int count) => text.Split(separator, count);
}
