/*
 * Prepares and shows full-screen ad pages in three kinds, one page at a time per view. Show notes
 * the id and reads the page on a pool thread, then posts to the engine's context, where Open drops
 * a cancelled show, refuses an unusable one or calls Build. Build replaces the page on screen and
 * hands the panel to FillAd or FillMoreGames, whose buttons raise events under the current ad id.
 * Close only takes the page down; telling the listener is left to its callers.
 */
using System.Numerics;
using System.Text.Json;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Media;
using Brickmoor.Platform.Native;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Brickmoor.Desktop.Native.CrossPromotion;

/// <summary>
/// The kind picks the layout and the rules: MoreGames lists games and may open without a picture,
/// the other two need one that loads, and only Rewarded can report "true" when closed.
/// </summary>
public enum PageKind { Interstitial, Rewarded, MoreGames }

/// <summary>
/// A full-screen ad page drawn in the game window: the page and its picture are read once, on a
/// pool thread, the picture plays through a movie player, and the buttons raise the page's events.
/// A rewarded page grants its reward once its clip has played through. Every show is answered:
/// a page that cannot be read, refused or late, or any failure on the way, answers "shown" false.
/// A show given up by its caller is cancelled: whatever it was preparing opens nothing and says nothing.
/// </summary>
public sealed class PromoPageView(PageKind kind, string cacheRoot, Func<string, Task<Texture?>> iconLoader, Func<string, Task<string?>> pageLoader) : IWebViewPage
{
    /// <summary>
    /// The banner's canvas takes one less, 1999, so a page and a banner never share an order.
    /// </summary>
    public const int SortOrder = 2000;

    /// <summary>How a view's warning about a creative it could not show begins.</summary>
    public const string RefusedPrefix = "ad view refused ";
    readonly EventRelay events = new();
    // Shows being prepared, and those of them given up; both on the main thread.
    readonly HashSet<string> preparing = new(StringComparer.Ordinal), cancelled = new(StringComparer.Ordinal);
    SceneObject? canvas;
    /// <summary>
    /// The id and the reward flag outlive Close and change at the next Build, because the close
    /// button reads both after the page is gone.
    /// </summary>
    string adId = "";
    bool rewardEarned;

    /// <summary>The page on screen, or none.</summary>
    public SceneObject? Canvas => canvas is { IsDestroyed: false } c ? c : null;
    /// <summary>
    /// Set while a page is built and up, and null again after Close.
    /// </summary>
    public AdPage? Page { get; private set; }

    public void SetAdEventListener(IWebViewAdEventListener listener) => events.SetListener(listener);

    public void Show(string id, string pagePath, string parametersJson)
    {
        var engine = Engine.Current;
        // Noted before the task starts, so a Cancel that comes straight after Show finds the id
        // here.
        preparing.Add(id);
        Task.Run(async () =>
        {
            AdPage? page = null;
            GifImage? movie = null;
            try
            {
                // A page that could not be downloaded is loaded from its address, as a web view would.
                page = Uri.TryCreate(pagePath, UriKind.Absolute, out var u) && u.Scheme is "http" or "https"
                    ? await pageLoader(pagePath) is { } text ? AdPage.Parse(text, parametersJson, cacheRoot) : null
                    : AdPage.Load(pagePath, parametersJson, cacheRoot);
                // The movie stays null when the page is unreadable or names no usable picture.
                // Open decides by kind whether that matters.
                movie = page?.MediaPath is { } m ? GifImage.Load(m) : null;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                GameLog.Warning($"{RefusedPrefix}{kind} page {pagePath}: {e.Message}");
                // Drops a page that was read but whose picture failed to load. Without this a
                // MoreGames page would still open, since Open accepts that kind without a movie.
                page = null;
            }
            // Stands after the catch, so a failed read also reaches Open, which clears the id and
            // answers the show.
            engine.Context.Post(_ => Open(id, page, movie), null);
        });
    }

    /// <summary>
    /// A show still being prepared is only marked, and Open discards it on arrival. A page already
    /// on screen is closed without a "hidden" event, and an id that is neither is ignored.
    /// </summary>
    public void Cancel(string adId)
    {
        if (preparing.Contains(adId)) cancelled.Add(adId);
        else if (Canvas is not null && adId == this.adId) Close();
    }

    void Open(string id, AdPage? page, GifImage? movie)
    {
        // Both sets forget the id here, so a later show of the same ad starts with no old
        // cancellation against it.
        preparing.Remove(id);
        if (cancelled.Remove(id))
        {
            GameLog.Info($"ad view {kind} {id}: ready after its show was given up; not opened");
            return;
        }
        // FillAd relies on this check: it uses the movie and its path without testing them for
        // null.
        if (page is null || (kind != PageKind.MoreGames && movie is null))
        {
            GameLog.Warning($"{RefusedPrefix}{kind} {id}: its page or picture could not be read or was refused");
            events.Raise(id, "shown", "false");
            return;
        }
        try { Build(id, page, movie); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GameLog.Warning($"{RefusedPrefix}{kind} {id}: {e.Message}");
            // Takes down whatever part of the page was built before the failure.
            Close();
            events.Raise(id, "shown", "false");
        }
    }

    void Build(string id, AdPage page, GifImage? movie)
    {
        // The earlier page goes without a "hidden" event, and its reward is cleared below so it
        // can't count for the new ad.
        Close();
        adId = id;
        Page = page;
        rewardEarned = false;
        canvas = new SceneObject("PromoPage");
        canvas.AddComponent<UiCanvas>().SortOrder = SortOrder;
        Engine.Current.Scenes.MakePersistent(canvas);
        var back = PromoUi.Rect(canvas, "Backdrop", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        PromoUi.Panel(back, PromoUi.Ink.WithAlpha(0.8f), null, 0, false).Shape = ImageShape.Rectangle;
        var panel = PromoUi.At(canvas, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(480, 800));
        PromoUi.Panel(panel, PromoUi.Cream, Color.Hex("#f6e6c8"), 34).OutlineColor = Color.Hex("#e3c99b");
        PromoUi.AdTag(panel.SceneObject, new Vector2(0, 1), new Vector2(44, -30));
        var close = PromoUi.Button(panel.SceneObject, "PromoClose", "X", new Vector2(1, 1), new Vector2(-40, -36), new Vector2(56, 56),
            PromoUi.Ink.WithAlpha(0.6f), PromoUi.Ink, 28);
        // "hidden" carries the reward result: "true" for a rewarded page whose clip reached its
        // end at least once, "false" in every other case.
        close.Clicked += () =>
        {
            Close();
            events.Raise(adId, "hidden", kind == PageKind.Rewarded && rewardEarned ? "true" : "false");
        };
        if (kind == PageKind.MoreGames) FillMoreGames(panel.SceneObject, page);
        else FillAd(panel.SceneObject, page, movie!);
        // Raised once the page is filled, so a failure while filling it answers "false" alone. The
        // impression follows "shown", with data such as
        // {"type":"impression","platformIds":["a","b"]}.
        events.Raise(id, "shown", "true");
        if (kind == PageKind.MoreGames)
            events.Raise(id, "impression", JsonSerializer.Serialize(new { type = "impression", platformIds = page.Products.Select(p => p.Id).ToArray() }));
    }

    void FillAd(SceneObject panel, AdPage page, GifImage movie)
    {
        PromoUi.Label(panel, "Title", page.Title, 48, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(400, 70), PromoUi.Ink).OutlineWidth = 0;
        var texture = new Texture("promo clip", movie.Width, movie.Height);
        var frame = PromoUi.At(panel, "PromoCreative", new Vector2(0.5f), new Vector2(0, 40), new Vector2(420, 420));
        PromoUi.Picture(frame, texture);
        var player = frame.SceneObject.AddComponent<MoviePlayer>();
        player.TargetTexture = texture;
        player.IsLooping = true;
        // Hooked up before Play starts the clip. The flag stays set while the clip loops on, so
        // closing during a later pass still earns the reward.
        player.LoopPointReached += _ => rewardEarned = true;
        player.Play(movie, page.MediaPath!);
        var tap = frame.SceneObject.AddComponent<UiButton>();
        tap.PressedScale = 0.98f;
        tap.Clicked += () => events.Raise(adId, "click", "");
        PromoUi.Label(panel, "Text", page.Text, 30, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(420, 60), PromoUi.Ink).OutlineWidth = 0;
        // A page without a button label gets the default one, so the button is never blank.
        var cta = PromoUi.Button(panel, "PromoCta", page.Button.Length > 0 ? page.Button : "Get it now", new Vector2(0.5f, 0), new Vector2(0, 100),
            new Vector2(300, 90), PromoUi.Green, PromoUi.GreenDark, 36);
        cta.Clicked += () => events.Raise(adId, "click", "");
        if (kind == PageKind.Rewarded)
            PromoUi.Label(panel, "RewardNote", "Watch the clip to earn your reward", 22, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(420, 36), PromoUi.Ink).OutlineWidth = 0;
    }

    void FillMoreGames(SceneObject panel, AdPage page)
    {
        PromoUi.Label(panel, "Title", page.Title.Length > 0 ? page.Title : "More Games", 48, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(400, 70), PromoUi.Ink).OutlineWidth = 0;
        // At most six games get a row. Rows are 114 high and 130 apart, which leaves gaps of 16:
        // the first sits at -200, the second at -330.
        for (var i = 0; i < page.Products.Count && i < 6; i++)
        {
            var product = page.Products[i];
            var row = PromoUi.At(panel, "Game " + product.Id, new Vector2(0.5f, 1), new Vector2(0, -200 - i * 130), new Vector2(430, 114));
            PromoUi.Panel(row, Color.White, Color.Hex("#f3ecdf"), 22, false);
            var icon = PromoUi.At(row.SceneObject, "Icon", new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(92, 92));
            var holder = PromoUi.Panel(icon, Color.Hex("#e9dcc6"), null, 18, false);
            // Not awaited, so the page opens at once with plain icon panels that fill in as the
            // pictures arrive.
            _ = LoadIcon(product.IconUrl, holder);
            PromoUi.Label(row.SceneObject, "Name", product.Name, 30, new Vector2(0, 0.5f), new Vector2(210, 10), new Vector2(200, 60), PromoUi.Ink, TextAlign.Left).OutlineWidth = 0;
            var installed = page.Installed.Contains(product.Id);
            var button = PromoUi.Button(row.SceneObject, "PromoGet " + product.Id, installed ? "Play" : "Get", new Vector2(1, 0.5f), new Vector2(-70, 0),
                new Vector2(110, 64), installed ? PromoUi.Orange : PromoUi.Green, installed ? PromoUi.OrangeDark : PromoUi.GreenDark, 28);
            var id = product.Id;
            // The event goes out under the page's ad id, and the chosen game travels in the data,
            // such as {"type":"click","platformId":"a"}.
            button.Clicked += () => events.Raise(adId, "click", JsonSerializer.Serialize(new { type = "click", platformId = id }));
        }
    }

    async Task LoadIcon(string? url, UiImage holder)
    {
        if (url is null) return;
        var texture = await iconLoader(url);
        // The page may have been closed while the icon was loading, so the panel is checked again
        // before it is used. A failed load leaves the panel plain.
        if (texture is not null && !holder.IsDestroyed) holder.Set(Sprite.Whole(texture));
    }

    /// <summary>
    /// Does no harm when nothing is open, which Build and the failure path in Open rely on.
    /// </summary>
    public void Close()
    {
        canvas?.Destroy();
        canvas = null;
        Page = null;
    }
}
