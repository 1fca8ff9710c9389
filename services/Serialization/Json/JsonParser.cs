using System.Globalization;
using System.Text;

namespace Veltrane.Serialization.Json;

/// <summary>
/// Reads JSON text into a property tree in one left-to-right pass, and writes a tree back. The
/// reader is lenient where the configuration format has always been (unquoted words become text
/// leaves after an error line); it fails on structure it cannot follow and on nesting deeper than
/// <see cref="MaxDepth"/>, so no input can hang it or exhaust the stack.
/// </summary>
public static class JsonParser
{
    public const int MaxDepth = 256;

    public static PropertyTree ParseJsonToPropertyTree(string? json, int start, ref int end)
    {
        if (string.IsNullOrEmpty(json)) return new PropertyTree();
        return Parse(json, start, ref end, 0, new ShortTexts());
    }

    /// <summary>
    /// One string for each short key or value that a text repeats, such as "value" or "null" in
    /// every node of a large patch. Only the first few hundred distinct ones are kept, so a text
    /// of unique names costs no more than it did.
    /// </summary>
    sealed class ShortTexts
    {
        const int MaxLength = 12, MaxCount = 512;
        readonly Dictionary<string, string> known = new(StringComparer.Ordinal);

        /// <summary>The text between two positions; a broken input may leave them unset or crossed, which reads as empty.</summary>
        public string Get(string json, int from, int to)
        {
            if (from < 0 || to < from) return "";
            var span = json.AsSpan(from, to - from);
            if (span.Length > MaxLength) return span.ToString();
            var lookup = known.GetAlternateLookup<ReadOnlySpan<char>>();
            if (lookup.TryGetValue(span, out var text)) return text;
            text = span.ToString();
            if (known.Count < MaxCount) known[text] = text;
            return text;
        }
    }

    // Optimised from its first call: a large patch is read at start-up, before the tiered compiler
    // would get round to this loop, and unoptimised it reads a few megabytes a second.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static PropertyTree Parse(string json, int start, ref int end, int depth, ShortTexts texts)
    {
        if (depth > MaxDepth) throw new InvalidJsonFormatException($"JSON error at '{start}': nesting deeper than {MaxDepth} levels.");
        var tree = new PropertyTree();
        var isArray = start > 0 && json[start - 1] == '[';
        var arrayIndex = 0;
        string? key = isArray ? "0" : null;
        bool readingKey = false, readingValue = isArray, inQuotes = false, escapeNext = false, quoted = false;
        int valueStart = -1, valueEnd = -1, count = 0;
        StringBuilder? buffer = null;

        for (var i = start; i < json.Length; i++)
        {
            var c = json[i];
            if (!inQuotes && char.IsWhiteSpace(c))
            {
                if (readingValue && valueStart >= 0 && valueEnd < 0 && !quoted) valueEnd = i;
                continue;
            }
            count++;
            if (escapeNext)
            {
                escapeNext = false;
                i = ReadEscape(json, i, buffer!);
                continue;
            }
            if (c == '\\')
            {
                buffer ??= new StringBuilder().Append(json, Math.Max(valueStart, 0), Math.Max(i - Math.Max(valueStart, 0), 0));
                escapeNext = true;
                continue;
            }
            if (inQuotes && c != '"')
            {
                buffer?.Append(c);
                continue;
            }
            if (count >= 2 && readingValue && (valueStart >= 0 || quoted) && c is ',' or '}' or ']')
            {
                var text = buffer?.ToString() ?? texts.Get(json, valueStart, valueEnd < 0 ? i : valueEnd);
                AddValue(tree, key, text, quoted);
                readingValue = false;
                valueStart = valueEnd = -1;
                quoted = false;
                buffer = null;
                key = null;
            }
            switch (c)
            {
                case '"':
                    if (!readingKey && !readingValue)
                    {
                        readingKey = inQuotes = true;
                        valueStart = i + 1;
                        buffer = null;
                    }
                    else if (readingValue)
                    {
                        if (inQuotes)
                        {
                            valueEnd = i;
                            quoted = true;
                            inQuotes = false;
                        }
                        else if (valueStart >= 0)
                            throw new InvalidJsonFormatException($"JSON error at '{i}' '{Excerpt(json, i)}': Read a '\"' character, but currently parsing unenquoted value, this is not allowed!");
                        else
                        {
                            inQuotes = true;
                            valueStart = i + 1;
                        }
                    }
                    else
                    {
                        key = buffer?.ToString() ?? texts.Get(json, valueStart, i);
                        readingKey = inQuotes = false;
                        buffer = null;
                        valueStart = -1;
                    }
                    break;
                case ':':
                    if (key is null)
                        throw new InvalidJsonFormatException($"JSON error at '{i}' '{Excerpt(json, i)}': Read a ':' character, but there is no key before it.");
                    readingValue = true;
                    break;
                case ',':
                    if (isArray)
                    {
                        arrayIndex++;
                        key = arrayIndex.ToString(CultureInfo.InvariantCulture);
                        readingValue = true;
                    }
                    break;
                case '{' or '[':
                    var nestedEnd = i;
                    var nested = Parse(json, i + 1, ref nestedEnd, depth + 1, texts);
                    if (key is null)
                    {
                        end = nestedEnd;
                        return nested;
                    }
                    Add(() => tree.AddTreeDirect(key, nested));
                    key = null;
                    readingValue = false;
                    i = nestedEnd;
                    break;
                case ']':
                    tree.HasSequentialLayout = true;
                    end = i;
                    return tree;
                case '}':
                    end = i;
                    return tree;
                default:
                    if (!readingKey && !readingValue)
                        throw new InvalidJsonFormatException($"JSON error at '{i}' '{Excerpt(json, i)}': Read a '{c}' character, but because currently not parsing neither key, nor value, this is not allowed.");
                    if (valueStart < 0) valueStart = i;
                    buffer?.Append(c);
                    break;
            }
        }
        end = json.Length;
        return tree;
    }

    static int ReadEscape(string json, int i, StringBuilder buffer)
    {
        var c = json[i];
        switch (c)
        {
            case '"' or '\\' or '/': buffer.Append(c); return i;
            case 'b': buffer.Append('\b'); return i;
            case 'f': buffer.Append('\f'); return i;
            case 'n': buffer.Append('\n'); return i;
            case 'r': buffer.Append('\r'); return i;
            case 't': buffer.Append('\t'); return i;
            case 'u':
                var hex = json.Substring(i + 1, Math.Min(4, json.Length - i - 1));
                if (hex.Length < 4 || !int.TryParse(hex.Trim(), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                    throw new InvalidJsonFormatException($"The incoming unicode sequence '0x{hex}' can not be parsed to an integer!");
                buffer.Append((char)code);
                return i + 4;
            default:
                throw new InvalidJsonFormatException($"The incoming character '{c}' ({(int)c}) is not a valid escaped character!");
        }
    }

    static void AddValue(PropertyTree tree, string? key, string text, bool quoted)
    {
        if (key is null) return;
        JsonObjectType kind;
        if (quoted) kind = JsonObjectType.String;
        else if (text is "true" or "false") kind = JsonObjectType.Boolean;
        else if (text == "null") kind = JsonObjectType.Null;
        else if (JsonUtility.IsValidJsonNumber(text)) kind = JsonObjectType.Number;
        else
        {
            Log.ErrorFormat("The value {0} is not a proper unescaped value in JSON. This will throw exceptions in future updates", text);
            kind = JsonObjectType.String;
        }
        Add(() => tree.AddLeafDirect(key, new JsonProperty(text, kind)));
    }

    static void Add(Action add)
    {
        try { add(); }
        catch (ArgumentException e) { throw new InvalidJsonFormatException(e.Message); }
    }

    static string Excerpt(string json, int index)
    {
        var from = Math.Max(0, index - 10);
        return json.Substring(from, Math.Min(30, json.Length - from));
    }

    public static string GetJsonFromPropertyTree(PropertyTree tree)
    {
        var sb = new StringBuilder();
        Write(tree, sb, 0);
        return sb.ToString();
    }

    static void Write(PropertyTree tree, StringBuilder sb, int depth)
    {
        if (depth > MaxDepth) throw new InvalidOperationException($"Property tree nested deeper than {MaxDepth} levels.");
        var array = tree.HasSequentialLayout;
        sb.Append(array ? '[' : '{');
        var first = true;
        foreach (var key in tree.Keys)
        {
            if (!first) sb.Append(',');
            first = false;
            if (!array) sb.Append('"').Append(Json.Escape(key)).Append("\":");
            tree.TryGetEntry(key, out var leaf, out var sub);
            if (sub is not null) Write(sub, sb, depth + 1);
            else if (leaf is JsonProperty { EnquoteValue: false } raw) sb.Append(raw.Value);
            else sb.Append('"').Append(Json.Escape(leaf!.Value)).Append('"');
        }
        sb.Append(array ? ']' : '}');
    }
}
