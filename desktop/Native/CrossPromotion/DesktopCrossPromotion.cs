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
    static readonly HttpClient IconClient = new() { Timeout = TimeSpan.FromSeconds(10), MaxResponseContentBufferSize = MaxIconBytes };
    const int MaxIconBytes = 1 << 20;

    /// <summary>How long a page loaded from its address may take, body included: it answers before the ads facade gives up.</summary>
    public TimeSpan PageTimeout { get; set; } = TimeSpan.FromSeconds(8);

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

    /// <summary>A page's text, or none when it fails, is longer than a page may be, or has not arrived whole in <see cref="PageTimeout"/>.</summary>
    public async Task<string?> LoadPage(string url)
    {
        using var late = new CancellationTokenSource(PageTimeout);
        try
        {
            using var response = await IconClient.GetAsync(new Uri(url), HttpCompletionOption.ResponseHeadersRead, late.Token);
            if (!response.IsSuccessStatusCode || response.Content.Headers.ContentLength > AdPage.MaxPageChars * 4L) return null;
            await using var body = await response.Content.ReadAsStreamAsync(late.Token);
            var bytes = new MemoryStream();
            var chunk = new byte[16384];
            int n;
            while ((n = await body.ReadAsync(chunk, late.Token)) > 0)
            {
                bytes.Write(chunk, 0, n);
                if (bytes.Length > AdPage.MaxPageChars * 4L) return null;
            }
            var text = System.Text.Encoding.UTF8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
            return text.Length > AdPage.MaxPageChars ? null : text;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or UriFormatException or IOException)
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
            // Decoded on a pool thread: the page's icons must not hold up a frame.
            if (await Task.Run(() => Picture.DecodeAny(bytes)) is not { } picture) return null;
            return new Texture("more games icon", picture.Width, picture.Height, (byte[])picture.Pixels.Clone());
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
        {
            return null;
        }
    }
}
