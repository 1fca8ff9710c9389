using Brickmoor.Platform.Media;
using Brickmoor.Platform.Native;
using Brickmoor.Platform.Rendering;

namespace Brickmoor.Desktop.Native.CrossPromotion;

/// <summary>
/// The cross-promotion's native side on a desktop: ad pages and the banner drawn in the game
/// window from the downloaded files, which must lie in the download cache, and the store.
/// </summary>
public sealed class DesktopCrossPromotion : ICrossPromotionPlugin
{
    static readonly HttpClient IconClient = new() { Timeout = TimeSpan.FromSeconds(10) };

    public DesktopCrossPromotion(string? dataFolder)
    {
        var cache = Path.Combine(dataFolder ?? Path.GetTempPath(), "Temp");
        Pages = new Dictionary<PageKind, PromoPageView>
        {
            [PageKind.Interstitial] = new(PageKind.Interstitial, cache, LoadIcon, LoadPage),
            [PageKind.Rewarded] = new(PageKind.Rewarded, cache, LoadIcon, LoadPage),
            [PageKind.MoreGames] = new(PageKind.MoreGames, cache, LoadIcon, LoadPage),
        };
        BannerView = new PromoBannerView(cache);
        StoreView = new DesktopStore(dataFolder);
    }

    public IReadOnlyDictionary<PageKind, PromoPageView> Pages { get; }
    public PromoBannerView BannerView { get; }
    public DesktopStore StoreView { get; }

    public IWebViewPage Interstitial => Pages[PageKind.Interstitial];
    public IWebViewPage Rewarded => Pages[PageKind.Rewarded];
    public IWebViewPage MoreGames => Pages[PageKind.MoreGames];
    public IWebViewBanner Banner => BannerView;
    public IStorePlugin Store => StoreView;

    static async Task<string?> LoadPage(string url)
    {
        try
        {
            using var response = await IconClient.GetAsync(new Uri(url), HttpCompletionOption.ResponseHeadersRead);
            if (!response.IsSuccessStatusCode || response.Content.Headers.ContentLength > AdPage.MaxPageChars) return null;
            var text = await response.Content.ReadAsStringAsync();
            return text.Length > AdPage.MaxPageChars ? null : text;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or UriFormatException)
        {
            return null;
        }
    }

    /// <summary>The More Games page loads its icons itself, as a web page would; only web addresses.</summary>
    static async Task<Texture?> LoadIcon(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return null;
        try
        {
            var bytes = await IconClient.GetByteArrayAsync(uri);
            if (bytes.Length > 1 << 20 || GifImage.Decode(bytes) is not { } gif) return null;
            return new Texture("more games icon", gif.Width, gif.Height, (byte[])gif.Frames[0].Clone());
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return null;
        }
    }
}
