/*
 * Shows one looping picture, named by an ad page in the download cache, and reports what happens
 * to it as events. ShowBanner brings back a kept strip of the same ad at once; otherwise it reads
 * the files on a pool thread and posts the result to the engine's context, where Open refuses it
 * or has Build replace the strip. The pool work uses locals only and leaves the scene objects and
 * the shown id alone. HideBanner keeps the strip for reuse, while UnloadBanner destroys it and
 * forgets its id.
 */
using System.Numerics;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Media;
using Brickmoor.Platform.Native;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Brickmoor.Desktop.Native.CrossPromotion;

/// <summary>
/// The banner strip along the bottom of the window; one at a time, hidden ones kept for a later
/// show. Page and picture are read once, on a pool thread; any failure answers "shown" false.
/// </summary>
public sealed class PromoBannerView(string cacheRoot) : IWebViewBanner
{
    readonly EventRelay events = new();
    SceneObject? canvas;
    /// <summary>
    /// Names the ad in the hidden, override and unloaded events. It is empty until the first build
    /// and again after an unload, and while it is empty none of those events is raised.
    /// </summary>
    string shownId = "";

    /// <summary>
    /// A strip destroyed from elsewhere counts as none, so the next show of the same ad builds it
    /// anew.
    /// </summary>
    public SceneObject? Canvas => canvas is { IsDestroyed: false } c ? c : null;
    public bool IsVisible => Canvas?.ActiveSelf ?? false;

    public void Initialize() { }
    public void SetAdEventListener(IWebViewAdEventListener listener) => events.SetListener(listener);

    public void ShowBanner(string adId, string pagePath, string parametersJson)
    {
        if (adId == shownId && Canvas is { } kept)
        {
            kept.SetActive(true);
            events.Raise(adId, "shown", "true");
            return;
        }
        // Taken before the task starts, so the result is posted to the engine that was current at
        // the call.
        var engine = Engine.Current;
        Task.Run(() =>
        {
            string? media = null;
            GifImage? movie = null;
            try
            {
                media = AdPage.Load(pagePath, parametersJson, cacheRoot)?.MediaPath;
                // A page that names no usable picture leaves the movie null, as does a load that
                // throws; Open answers both with a refusal.
                movie = media is not null ? GifImage.Load(media) : null;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                GameLog.Warning($"{PromoPageView.RefusedPrefix}banner page {pagePath}: {e.Message}");
            }
            engine.Context.Post(_ => Open(adId, media, movie), null);
        });
    }

    void Open(string adId, string? mediaPath, GifImage? movie)
    {
        if (movie is null || mediaPath is null)
        {
            GameLog.Warning($"{PromoPageView.RefusedPrefix}banner {adId}: its page or picture could not be read or was refused");
            events.Raise(adId, "shown", "false");
            return;
        }
        try { Build(adId, mediaPath, movie); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GameLog.Warning($"{PromoPageView.RefusedPrefix}banner {adId}: {e.Message}");
            // Removes a half-built strip; otherwise the next show of this ad would revive it
            // instead of reading again.
            canvas?.Destroy();
            canvas = null;
            events.Raise(adId, "shown", "false");
        }
    }

    void Build(string adId, string mediaPath, GifImage movie)
    {
        // Raised for a different ad whose strip still exists, even a hidden one: with "a" built,
        // showing "b" raises "override" for "a", then "shown" for "b".
        if (Canvas is not null && shownId.Length > 0 && shownId != adId) events.Raise(shownId, "override", "");
        canvas?.Destroy();
        shownId = adId;
        canvas = new SceneObject("PromoBanner");
        canvas.AddComponent<UiCanvas>().SortOrder = PromoPageView.SortOrder - 1;
        Engine.Current.Scenes.MakePersistent(canvas);
        var strip = PromoUi.Rect(canvas, "PromoBannerStrip", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 44), new Vector2(0, 88));
        PromoUi.Panel(strip, PromoUi.Ink.WithAlpha(0.85f), null, 0, false).Shape = ImageShape.Rectangle;
        var texture = new Texture("promo banner", movie.Width, movie.Height);
        var picture = PromoUi.At(strip.SceneObject, "PromoCreative", new Vector2(0.5f), Vector2.Zero, new Vector2(480, 75));
        PromoUi.Picture(picture, texture);
        var player = picture.SceneObject.AddComponent<MoviePlayer>();
        player.TargetTexture = texture;
        player.IsLooping = true;
        player.Play(movie, mediaPath);
        var tap = picture.SceneObject.AddComponent<UiButton>();
        tap.PressedScale = 0.98f;
        tap.Clicked += () => events.Raise(adId, "click", "");
        PromoUi.AdTag(strip.SceneObject, new Vector2(0, 1), new Vector2(34, -16));
        // Comes last, so a failure in the steps above answers "false" without a "true" before it.
        events.Raise(adId, "shown", "true");
    }

    public void HideBanner()
    {
        Canvas?.SetActive(false);
        if (shownId.Length > 0) events.Raise(shownId, "hidden", "");
    }

    public void UnloadBanner()
    {
        canvas?.Destroy();
        canvas = null;
        if (shownId.Length > 0) events.Raise(shownId, "unloaded", "");
        shownId = "";
    }
}
