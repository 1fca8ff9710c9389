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
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) &&
                        float.TryParse(tag[5..].TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture, out var size))
                    {
                        Flush();
                        sizes.Push(tag.EndsWith("%") ? sizes.Peek() * size / 100f : size);
                        i = close + 1;
                        continue;
                    }
                    if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
                    {
                        Flush();
                        if (sizes.Count > 1) sizes.Pop();
                        i = close + 1;
                        continue;
                    }
                }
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
