using System.Net;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Brickmoor.Desktop.Native.CrossPromotion;

/// <summary>
/// What the desktop view takes from an ad page: its kind, headline, text, button label, the
/// picture it names and, for More Games, the listed games. The page's script is never run.
/// </summary>
public sealed partial record AdPage(string Kind, string Title, string Text, string Button, string? MediaPath,
    IReadOnlyList<AdPage.Product> Products, IReadOnlyList<string> Installed)
{
    public sealed record Product(string Id, string Name, string? IconUrl);

    public const int MaxPageChars = 1 << 20;

    /// <summary>Reads a page inside <paramref name="cacheRoot"/>; none for a page or picture outside it, or an unreadable one.</summary>
    public static AdPage? Load(string pagePath, string parametersJson, string cacheRoot)
    {
        if (!IsInside(pagePath, cacheRoot)) return null;
        try { return Parse(File.ReadAllText(pagePath), parametersJson, cacheRoot); }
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
        string Inner(Regex r) => r.Match(html) is { Success: true } m ? WebUtility.HtmlDecode(Tags().Replace(m.Groups[1].Value, "")).Trim() : "";
        var src = Source().Match(html) is { Success: true } s ? WebUtility.HtmlDecode(s.Groups[1].Value) : null;
        var media = src is not null && Uri.TryCreate(src, UriKind.Absolute, out var u) && u.IsFile && IsInside(u.LocalPath, cacheRoot) ? u.LocalPath : null;
        // A game's name is its bold text, else the whole item.
        string Name(string item) => WebUtility.HtmlDecode(Tags().Replace(Bold().Match(item) is { Success: true } b ? b.Groups[1].Value : item, "")).Trim();
        var products = ProductItems().Matches(html).Select(m => new Product(WebUtility.HtmlDecode(m.Groups[1].Value),
            Name(m.Groups[3].Value), WebUtility.HtmlDecode(m.Groups[2].Value))).ToList();
        var installed = InstalledMeta().Match(html) is { Success: true } i
            ? i.Groups[1].Value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            : [];
        return new AdPage(KindAttribute().Match(html) is { Success: true } k ? k.Groups[1].Value : "", Inner(Heading()), Inner(Paragraph()), Inner(Cta()),
            media, products, installed);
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

    [GeneratedRegex("<[^>]*>")] private static partial Regex Tags();
    [GeneratedRegex("<h1[^>]*>(.*?)</h1>", RegexOptions.Singleline)] private static partial Regex Heading();
    [GeneratedRegex("<b>(.*?)</b>", RegexOptions.Singleline)] private static partial Regex Bold();
    [GeneratedRegex("<p[^>]*>(.*?)</p>", RegexOptions.Singleline)] private static partial Regex Paragraph();
    [GeneratedRegex("<a[^>]*class=\"cta\"[^>]*>(.*?)</a>", RegexOptions.Singleline)] private static partial Regex Cta();
    [GeneratedRegex("<(?:video|img)[^>]*\\ssrc=\"([^\"]*)\"")] private static partial Regex Source();
    [GeneratedRegex("<body[^>]*data-kind=\"([^\"]*)\"")] private static partial Regex KindAttribute();
    [GeneratedRegex("<meta name=\"installed\" content=\"([^\"]*)\"")] private static partial Regex InstalledMeta();
    [GeneratedRegex("<li[^>]*data-product=\"([^\"]*)\"[^>]*data-icon=\"([^\"]*)\"[^>]*>(.*?)</li>", RegexOptions.Singleline)] private static partial Regex ProductItems();
}
