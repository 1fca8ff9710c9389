/*
 * Puts the JSON classes behind one set of static methods. Reading text takes two steps: JsonParser
 * makes a PropertyTree, and JsonDeserializer builds the object from it. Writing goes through
 * JsonSerializer straight to text, and Escape and Enquote help to build string literals by hand.
 */
using System.Text;

namespace Veltrane.Serialization.Json;

/// <summary>The one entry point for turning objects into JSON text and back.</summary>
public static class Json
{
    public static string SerializeToString(object? value) => SerializeToString(value, false);

    public static string SerializeToString(object? value, bool prettyPrint)
    {
        var text = JsonSerializer.Serialize(value);
        // Pretty printing is a second pass over the finished text.
        return prettyPrint ? JsonUtility.PrettyPrintJson(text) : text;
    }

    public static T? DeserializeFromString<T>(string input) => (T?)DeserializeFromString(typeof(T), input);

    public static object? DeserializeFromString(Type type, string input) =>
        JsonDeserializer.DeserializeFromPropertyTree(type, GetPropertyTreeFromJson(input));

    /// <summary>
    /// Goes by way of text, so the tree holds what the JSON text can express, at the cost of
    /// writing and parsing it.
    /// </summary>
    public static PropertyTree SerializeToPropertyTree(object? value) => GetPropertyTreeFromJson(JsonSerializer.Serialize(value));

    public static object? DeserializeFromPropertyTree(Type type, PropertyTree tree) => JsonDeserializer.DeserializeFromPropertyTree(type, tree);

    public static T? DeserializeFromPropertyTree<T>(PropertyTree tree) => (T?)DeserializeFromPropertyTree(typeof(T), tree);

    public static string GetJsonFromPropertyTree(PropertyTree tree, bool prettyPrint = false)
    {
        var text = JsonParser.GetJsonFromPropertyTree(tree);
        return prettyPrint ? JsonUtility.PrettyPrintJson(text) : text;
    }

    public static PropertyTree GetPropertyTreeFromJson(string? input)
    {
        // The parser reports a position through this argument; it is not used here.
        var end = 0;
        return JsonParser.ParseJsonToPropertyTree(input, 0, ref end);
    }

    public static PropertyTree SerializeToContainer(object? value) => SerializeToPropertyTree(value);

    /// <summary>
    /// A property tree takes the usual path; another kind of container is left to JsonDeserializer.
    /// </summary>
    public static object? DeserializeFromContainer(Type type, object container) =>
        container is PropertyTree tree ? DeserializeFromPropertyTree(type, tree) : JsonDeserializer.DeserializeFromContainer(type, container);

    public static string GetJsonFromContainer(object container, bool prettyPrint = false) =>
        container is PropertyTree tree ? GetJsonFromPropertyTree(tree, prettyPrint) : throw new NotSupportedException("Only property trees are containers.");

    public static object GetContainerFromJson(string input) => throw new NotSupportedException("Containers are property trees now; use GetPropertyTreeFromJson.");

    /// <summary>
    /// Adds only the quotes; text with special characters has to go through Escape first.
    /// </summary>
    public static string Enquote(string value) => "\"" + value + "\"";

    /// <summary>
    /// Returns the text without surrounding quotes; null becomes an empty string.
    /// </summary>
    public static string Escape(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        // Created at the first character that needs escaping, so a string without one is returned
        // as it is, with no copy.
        StringBuilder? sb = null;
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            string? replacement = c switch
            {
                '\\' => "\\\\",
                '"' => "\\\"",
                '\b' => "\\b",
                '\t' => "\\t",
                '\n' => "\\n",
                '\f' => "\\f",
                '\r' => "\\r",
                _ => NeedsUnicodeEscape(c) ? $"\\u{(int)c:x4}" : null,
            };
            if (replacement is null)
            {
                sb?.Append(c);
                continue;
            }
            // Catches up on the i characters already passed: for ab"c, i is 2, so "ab" is copied,
            // the escaped quote follows, and c is appended in the next turn.
            sb ??= new StringBuilder(value.Length + 16).Append(value, 0, i);
            sb.Append(replacement);
        }
        return sb?.ToString() ?? value;
    }

    static bool NeedsUnicodeEscape(char c) =>
        c < ' ' || c is >= '\u007f' and <= '\u009f' || c == '\u00ad' || c is >= '\u0600' and <= '\u0604' ||
        c == '\u070f' || c is '\u17b4' or '\u17b5' || c is >= '\u200c' and <= '\u200f' || c is >= '\u2028' and <= '\u202f' ||
        c is >= '\u2060' and <= '\u206f' || c == '\ufeff' || c >= '\ufff0';
}
