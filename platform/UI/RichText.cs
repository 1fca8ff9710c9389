using System.Globalization;

namespace Brickmoor.Platform.UI;

/// <summary>A run of text at one size.</summary>
public readonly record struct TextRun(string Text, float Size);

/// <summary>Parses the one markup tag the interface knows: &lt;size=N&gt;…&lt;/size&gt;, nestable.</summary>
public static class RichText
{
    public static List<TextRun> Parse(string text, float baseSize)
    {
        var runs = new List<TextRun>();
        var sizes = new Stack<float>();
        sizes.Push(baseSize);
        var sb = new System.Text.StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && Tag(text, i) is { } tag)
            {
                Flush();
                if (tag.Closes)
                {
                    if (sizes.Count > 1) sizes.Pop();
                }
                else sizes.Push(tag.Percent ? sizes.Peek() * tag.Size / 100f : tag.Size);
                i = tag.End;
                continue;
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), sizes.Peek()));
            sb.Clear();
        }
    }

    /// <summary>Where each tag starts and ends (one past its '&gt;'), in order.</summary>
    public static IEnumerable<(int Start, int End)> Tags(string text)
    {
        for (var i = text.IndexOf('<'); i >= 0; i = text.IndexOf('<', i))
        {
            if (Tag(text, i) is { } tag)
            {
                yield return (i, tag.End);
                i = tag.End;
            }
            else i++;
        }
    }

    readonly record struct SizeTag(int End, bool Closes, float Size, bool Percent);

    /// <summary>The size tag that opens at <paramref name="start"/>, if one does.</summary>
    static SizeTag? Tag(string text, int start)
    {
        var close = text.IndexOf('>', start);
        if (close <= start) return null;
        var tag = text.AsSpan(start + 1, close - start - 1);
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return new SizeTag(close + 1, true, 0, false);
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) &&
            float.TryParse(tag[5..].TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture, out var size))
            return new SizeTag(close + 1, false, size, tag.EndsWith("%"));
        return null;
    }

    public static string Strip(string text)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var r in Parse(text, 1)) sb.Append(r.Text);
        return sb.ToString();
    }
}

/// <summary>Measures text in the font the renderer uses.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in canvas units of one line at a font size.</summary>
    System.Numerics.Vector2 Measure(string line, float fontSize);
}

/// <summary>A measure for hosts without fonts, close to a rounded bold face.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public System.Numerics.Vector2 Measure(string line, float fontSize) => new(line.Length * fontSize * 0.56f, fontSize * 1.15f);
}
