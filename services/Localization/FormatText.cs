using System.Text;

namespace Veltrane.Localization;

/// <summary>Reads the numbered placeholders of a format text ("Level {0}", "{{" for a brace).</summary>
internal static class FormatText
{
    /// <summary>The text without its placeholders, braces unescaped; false when its braces do not pair up.</summary>
    public static bool TryStripPlaceholders(string text, out string plain)
    {
        var output = new StringBuilder(text.Length);
        plain = text;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c is '{' or '}' && i + 1 < text.Length && text[i + 1] == c)
            {
                output.Append(c);
                i++;
                continue;
            }
            if (c == '}') return false;
            if (c != '{')
            {
                output.Append(c);
                continue;
            }
            // A placeholder: an index, then an optional alignment or format, up to its closing brace.
            var close = text.IndexOf('}', i + 1);
            var next = text.IndexOf('{', i + 1);
            if (close < 0 || next >= 0 && next < close || close == i + 1 || !char.IsAsciiDigit(text[i + 1])) return false;
            i = close;
        }
        plain = output.ToString();
        return true;
    }
}
