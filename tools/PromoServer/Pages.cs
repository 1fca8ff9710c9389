using System.Net;

namespace Brickmoor.PromoServer;

/// <summary>
/// The ad pages. Each names its picture by a placeholder that the game's view replaces; the view
/// reads the page's headings, text and button, and runs none of its script.
/// </summary>
public static class Pages
{
    static string E(string text) => WebUtility.HtmlEncode(text);

    public static string Banner() =>
        "<!doctype html><html><head><meta charset=\"utf-8\"><title>Banner</title></head>" +
        "<body data-kind=\"banner\"><img id=\"creative\" src=\"$asset_path_0$\" alt=\"\"></body></html>";

    public static string FullScreen(PromotedGame g, string kind) =>
        $"<!doctype html><html><head><meta charset=\"utf-8\"><title>{E(g.Name)}</title></head><body data-kind=\"{kind}\">" +
        $"<h1>{E(g.Name)}</h1><p>{E(g.Tagline)}</p>" +
        "<video id=\"main_video\" src=\"$asset_path_0$\" autoplay loop muted playsinline></video>" +
        $"<a class=\"cta\" href=\"#\">{(kind == "rewarded" ? "Play free" : "Get it now")}</a>" +
        "<script>document.getElementById('main_video').pause();</script></body></html>";

    public static string MoreGames(string baseUrl) =>
        "<!doctype html><html><head><meta charset=\"utf-8\"><title>More Games</title>" +
        "<meta name=\"installed\" content=\"$whitelist_0$\"></head><body data-kind=\"moregames\"><h1>More Games</h1><ul>" +
        string.Concat(Creatives.Games.Select(g =>
            $"<li data-product=\"{g.Id}\" data-icon=\"{baseUrl}/creative/{g.Id}/icon.gif\"><b>{E(g.Name)}</b> {E(g.Tagline)}</li>")) +
        "</ul></body></html>";
}
