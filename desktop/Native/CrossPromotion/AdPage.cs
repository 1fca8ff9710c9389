using System.Net;
using System.Text.Json;
using System.Text;

namespace Brickmoor.Desktop.Native.CrossPromotion;

/// <summary>
/// What the desktop view takes from an ad page: its kind, headline, text, button label, the
/// picture it names and, for More Games, the listed games. The page's script is never run, and
/// reading takes time in proportion to the page's length whatever its text.
/// </summary>
public sealed record AdPage(string Kind, string Title, string Text, string Button, string? MediaPath,
    IReadOnlyList<AdPage.Product> Products, IReadOnlyList<string> Installed)
{
    public sealed record Product(string Id, string Name, string? IconUrl);

    public const int MaxPageChars = 1 << 20;

    /// <summary>Reads a page inside <paramref name="cacheRoot"/>; none for a page or picture outside it, or an unreadable one.</summary>
    public static AdPage? Load(string pagePath, string parametersJson, string cacheRoot)
    {
        if (!IsInside(pagePath, cacheRoot)) return null;
        try { return new FileInfo(pagePath).Length > MaxPageChars * 4L ? null : Parse(File.ReadAllText(pagePath), parametersJson, cacheRoot); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Reads a page's text; pictures it names count only when they lie inside <paramref name="cacheRoot"/>.</summary>
    public static AdPage? Parse(string html, string parametersJson, string cacheRoot)
    {
        if (html.Length > MaxPageChars) return null;
        try
        {
            using var doc = JsonDocument.Parse(string.IsNullOrEmpty(parametersJson) ? "{}" : parametersJson);
            foreach (var p in doc.RootElement.EnumerateObject())
                html = html.Replace(p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.ToString(), StringComparison.Ordinal);
        }
        catch (JsonException) { return null; }
        string Inner(string open, string close) => Element(html, open, close, 0, null) is { } e ? PlainText(e.Inner) : "";
        var src = Attribute(html, "<video", "src") ?? Attribute(html, "<img", "src");
        var media = src is not null && Uri.TryCreate(src, UriKind.Absolute, out var u) && u.IsFile && IsInside(u.LocalPath, cacheRoot) ? u.LocalPath : null;
        // A game's name is its bold text, else the whole item.
        string Name(string item) => PlainText(Element(item, "<b>", "</b>", 0, null)?.Inner ?? item);
        var products = new List<Product>();
        for (var at = 0; Element(html, "<li", "</li>", at, "data-product=\"") is { } li; at = li.End)
            if (Value(li.Tag, "data-product") is { } id && Value(li.Tag, "data-icon") is { } icon)
                products.Add(new Product(WebUtility.HtmlDecode(id), Name(li.Inner), WebUtility.HtmlDecode(icon)));
        var installed = Attribute(html, "<meta name=\"installed\"", "content") is { } list
            ? list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            : [];
        return new AdPage(Attribute(html, "<body", "data-kind") ?? "", Inner("<h1", "</h1>"), Inner("<p", "</p>"), CtaText(html), media, products, installed);
    }

    // Every scan below moves forward through the text and gives up at the first place where no later
    // start could succeed, so a page costs time in proportion to its length, however it is crafted.

    /// <summary>The first element opening with <paramref name="open"/> at or after <paramref name="from"/> whose tag holds <paramref name="needing"/>, with its tag, inner text and end.</summary>
    static (string Tag, string Inner, int End)? Element(string html, string open, string close, int from, string? needing)
    {
        for (var start = html.IndexOf(open, from, StringComparison.Ordinal); start >= 0; start = html.IndexOf(open, start + 1, StringComparison.Ordinal))
        {
            var tagEnd = html.IndexOf('>', start);
            if (tagEnd < 0) return null;
            var tag = html[start..tagEnd];
            if (needing is not null && !tag.Contains(needing, StringComparison.Ordinal))
            {
                start = tagEnd;
                continue;
            }
            var closeAt = html.IndexOf(close, tagEnd + 1, StringComparison.Ordinal);
            if (closeAt < 0) return null;
            return (tag, html[(tagEnd + 1)..closeAt], closeAt + close.Length);
        }
        return null;
    }

    /// <summary>The value of <paramref name="name"/> in the first tag opening with <paramref name="open"/> that has it, decoded.</summary>
    static string? Attribute(string html, string open, string name)
    {
        for (var start = html.IndexOf(open, StringComparison.Ordinal); start >= 0; start = html.IndexOf(open, start + 1, StringComparison.Ordinal))
        {
            var tagEnd = html.IndexOf('>', start);
            if (tagEnd < 0) return null;
            if (Value(html[start..tagEnd], name) is { } v) return WebUtility.HtmlDecode(v);
            start = tagEnd;
        }
        return null;
    }

    /// <summary>The quoted value of an attribute inside one tag's text, undecoded.</summary>
    static string? Value(string tag, string name)
    {
        for (var at = tag.IndexOf(name + "=\"", StringComparison.Ordinal); at >= 0; at = tag.IndexOf(name + "=\"", at + 1, StringComparison.Ordinal))
        {
            // Only a whole attribute name counts: "data-src" is no "src".
            if (at > 0 && !char.IsWhiteSpace(tag[at - 1])) continue;
            var open = at + name.Length + 2;
            var end = tag.IndexOf('"', open);
            return end < 0 ? null : tag[open..end];
        }
        return null;
    }

    static string CtaText(string html)
    {
        for (var at = 0; Element(html, "<a", "</a>", at, "class=\"cta\"") is { } a; at = a.End)
            if (a.Tag.Length > 2 && char.IsWhiteSpace(a.Tag[2])) return PlainText(a.Inner);
        return "";
    }

    /// <summary>The text of a piece of markup: tags dropped, entities decoded, trimmed.</summary>
    static string PlainText(string markup)
    {
        var plain = new StringBuilder(markup.Length);
        for (var i = 0; i < markup.Length;)
        {
            var lt = markup.IndexOf('<', i);
            var gt = lt < 0 ? -1 : markup.IndexOf('>', lt);
            if (gt < 0)
            {
                plain.Append(markup, i, markup.Length - i);
                break;
            }
            plain.Append(markup, i, lt - i);
            i = gt + 1;
        }
        return WebUtility.HtmlDecode(plain.ToString()).Trim();
    }

    public static bool IsInside(string path, string root)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var top = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
            return full.StartsWith(top, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
    }
}
