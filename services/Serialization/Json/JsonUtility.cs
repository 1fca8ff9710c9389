/*
 * Serves the JSON code in three separate ways: it checks that a text is a valid number, chooses
 * which fields of a type take part in serialization, and lays out compact JSON for reading. The
 * field choice takes its candidates from ReflectionUtility and filters them by kind and
 * attributes. The number check and the printer scan their text from the left and keep no state
 * between calls.
 */
using System.Reflection;
using System.Text;

namespace Veltrane.Serialization.Json;

public static class JsonUtility
{
    public static readonly Type[] NumberTypes =
    {
        typeof(sbyte), typeof(byte), typeof(short), typeof(ushort), typeof(int), typeof(uint),
        typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal),
    };

    /// <summary>The JSON number grammar: -?(0|[1-9]\d*)(\.\d+)?([eE][+-]?\d+)?</summary>
    public static bool IsValidJsonNumber(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        var i = 0;
        if (text[i] == '-') i++;
        if (i >= text.Length) return false;
        // A leading zero stands alone: for 01 the scan stops at index 1, finds neither point nor
        // exponent, and the final length check rejects it.
        if (text[i] == '0') i++;
        else if (text[i] is >= '1' and <= '9') while (i < text.Length && char.IsAsciiDigit(text[i])) i++;
        else return false;
        if (i < text.Length && text[i] == '.')
        {
            i++;
            var digits = i;
            while (i < text.Length && char.IsAsciiDigit(text[i])) i++;
            if (i == digits) return false;
        }
        if (i < text.Length && text[i] is 'e' or 'E')
        {
            i++;
            if (i < text.Length && text[i] is '+' or '-') i++;
            var digits = i;
            while (i < text.Length && char.IsAsciiDigit(text[i])) i++;
            if (i == digits) return false;
        }
        // Succeeds only if the grammar used up the whole text; 12x stops at 2 of 3.
        return i == text.Length;
    }

    public static bool IsNotSerializable(Type type) => typeof(Delegate).IsAssignableFrom(type);

    public static List<FieldInfo> GetSerializableFields(Type type, IReadOnlyCollection<Type>? ignoreFieldAttributesTypes)
    {
        var result = new List<FieldInfo>();
        foreach (var f in Utility.ReflectionUtility.GetAllFieldsForType(type))
        {
            if (f.IsLiteral || IsNotSerializable(f.FieldType)) continue;
            var dont = f.IsDefined(typeof(DontSerializeToJsonAttribute));
            var force = f.IsDefined(typeof(SerializeToJsonAttribute));
            // DontSerializeToJson wins over everything. Otherwise a public field is in unless it
            // is NonSerialized without SerializeToJson, and a non-public one is in only with
            // SerializeToJson.
            bool take = f.IsPublic
                ? !dont && (!f.IsDefined(typeof(NonSerializedAttribute)) || force)
                : force && !dont;
            if (!take) continue;
            // Compares exact attribute types, so an attribute derived from a listed one does not
            // exclude the field.
            if (ignoreFieldAttributesTypes is { Count: > 0 } &&
                f.GetCustomAttributes().Any(a => ignoreFieldAttributesTypes.Contains(a.GetType()))) continue;
            result.Add(f);
        }
        return result;
    }

    /// <summary>Line breaks and tab indentation outside strings; strings are copied as they stand.</summary>
    public static string PrettyPrintJson(string text)
    {
        var sb = new StringBuilder(text.Length * 2);
        var indent = 0;
        var inString = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // A quote after an odd run of backslashes is escaped and leaves the string open; after
            // two, the backslashes escape each other and the quote ends it.
            if (c == '"' && PrecedingBackslashes(text, i) % 2 == 0) inString = !inString;
            if (inString) { sb.Append(c); continue; }
            switch (c)
            {
                case '{' or '[':
                    sb.Append(c).Append('\n').Append('\t', ++indent);
                    break;
                case '}' or ']':
                    // Append throws on a negative repeat count, so surplus closing brackets stay
                    // at level 0.
                    indent = Math.Max(0, indent - 1);
                    sb.Append('\n').Append('\t', indent).Append(c);
                    break;
                case ',':
                    sb.Append(c).Append('\n').Append('\t', indent);
                    break;
                case ':':
                    sb.Append(": ");
                    break;
                default:
                    sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    static int PrecedingBackslashes(string text, int i)
    {
        var n = 0;
        while (--i >= 0 && text[i] == '\\') n++;
        return n;
    }
}
