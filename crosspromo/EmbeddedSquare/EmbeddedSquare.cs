/*
 * Plays promoted videos, one after another, through a single MoviePlayer added to the caller's
 * host object. Show stores the texture, host and hide callback, then InnerShow sets up the player
 * on the main thread. From there the player's events drive it: OnPrepared reports the ad as shown,
 * OnLoopPoint moves on or hides, and OnUnreadable fails and hides. Next copies a newly fetched
 * square's fields into this one, so one instance can live through many ads. Hide is final, and
 * later calls to Show or Click report misuse.
 */
using Brickmoor.Platform.Media;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Veltrane.Utility;

namespace Veltrane.CrossPromo;

/// <summary>
/// A promoted game's moving picture played into a texture the host supplies. It moves on to the
/// next ad at the end of each video (or loops), reacts to taps, and reports its impressions. The
/// player reads each video off the main thread: the square counts as shown once its video plays,
/// and a video that cannot be read fails the show and hides the square.
/// </summary>
public sealed class EmbeddedSquare : IAd
{
    string assetUrl;
    bool isVideo;
    DisplayedAdInfo currentlyDisplayedAdInfo;
    bool isDestroyed;
    MoviePlayer? videoPlayer;
    SceneObject? hostObject;
    Texture? renderTexture;
    Action<EmbeddedSquare>? hideElementDisplayingAd;
    Task<bool>? currentClickTask;

    public bool AutoExecuteImpression { get; set; } = true;
    public bool AutoDisplayNextCreation { get; set; } = true;
    public bool LoopCreationInManualMode { get; set; } = true;

    public event Action? Shown;
    public event Action? Hidden;
    public event Action? ShowFailed;
    public event Action? Clicked;

    public EmbeddedSquare(string assetUrl, bool isVideo, DisplayedAdInfo info)
    {
        this.assetUrl = assetUrl;
        this.isVideo = isVideo;
        currentlyDisplayedAdInfo = info;
    }

    public string AssetUrl => assetUrl;
    public bool IsVideo => isVideo;
    public bool IsDestroyed => isDestroyed;
    public DisplayedAdInfo AdInfo => currentlyDisplayedAdInfo;
    public MoviePlayer? Player => videoPlayer;

    /// <summary>
    /// Callers test the result as well, so they stop even if Exceptions.Throw comes back to them.
    /// </summary>
    bool CanBeUsed()
    {
        if (!isDestroyed) return true;
        Exceptions.Throw(new InvalidOperationException("This ad is disposed and should no longer be used. Request new ad through the service."));
        return false;
    }

    public void Show() => throw new NotSupportedException(
        "An embedded square needs a texture and a host: cast the ad to EmbeddedSquare and call Show(targetTexture, host, hideElementDisplayingAdHandler).");

    public void Show(Texture targetTexture, SceneObject host, Action<EmbeddedSquare> hideElementDisplayingAdHandler)
    {
        if (!CanBeUsed())
        {
            ShowFailed?.Invoke();
            return;
        }
        // The arguments are checked before any field is written, so a rejected call leaves the
        // square as it was. Unlike a disposed square, a null argument does not raise ShowFailed.
        if (hideElementDisplayingAdHandler is null) { Exceptions.Throw(new ArgumentNullException(nameof(hideElementDisplayingAdHandler))); return; }
        if (host is null) { Exceptions.Throw(new ArgumentNullException(nameof(host))); return; }
        if (targetTexture is null) { Exceptions.Throw(new ArgumentNullException(nameof(targetTexture))); return; }
        hideElementDisplayingAd = hideElementDisplayingAdHandler;
        renderTexture = targetTexture;
        hostObject = host;
        // From another thread the work is only handed over, so Show can return before the player
        // exists.
        if (ThreadUtility.IsMainThread) InnerShow();
        else ThreadUtility.ExecuteOnMainThread(InnerShow);
    }

    void InnerShow()
    {
        // Hide may have run between the hand-over and this call; it sets the flag and clears the
        // host.
        if (isDestroyed || hostObject is null) return;
        videoPlayer ??= hostObject.AddComponent<MoviePlayer>();
        videoPlayer.TargetTexture = renderTexture;
        // InnerShow runs again for each following ad on the same player. Removing a handler before
        // adding it keeps it attached once, and removing one that is absent does no harm. This
        // also restores the loop handler that OnLoopPoint took off.
        videoPlayer.LoopPointReached -= OnLoopPoint;
        videoPlayer.LoopPointReached += OnLoopPoint;
        videoPlayer.Prepared -= OnPrepared;
        videoPlayer.Prepared += OnPrepared;
        videoPlayer.ErrorReceived -= OnUnreadable;
        videoPlayer.ErrorReceived += OnUnreadable;
        // With automatic display on, the video ends and Next runs. With it off, the video either
        // loops, or ends and hides the square, as LoopCreationInManualMode says.
        videoPlayer.IsLooping = !AutoDisplayNextCreation && LoopCreationInManualMode;
        // Set last, so the texture and handlers are in place before the player gets a video to
        // read.
        videoPlayer.Url = assetUrl;
    }

    void OnPrepared(MoviePlayer _)
    {
        if (isDestroyed) return;
        // Raised for each video that becomes ready, so a square that moves on raises it again.
        // EmbeddedSquareAdPlayer removes its handler after the first.
        Shown?.Invoke();
        Log.Info("[CP] Show embedded square with promoted app id " + currentlyDisplayedAdInfo.promotedAppId + ".");
        if (AutoExecuteImpression) SendImpression();
    }

    void OnUnreadable(MoviePlayer _)
    {
        if (isDestroyed) return;
        Log.Warning("[CP] The embedded square's video could not be read: " + assetUrl);
        ShowFailed?.Invoke();
        Hide();
    }

    void SendImpression() => Core.GetService<CrossPromoService>()?.ExecuteImpression(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo, true);

    public void Impress()
    {
        // Works only with automatic impressions off; otherwise OnPrepared has already sent one and
        // this would count the ad twice.
        if (CanBeUsed() && !AutoExecuteImpression) SendImpression();
    }

    void OnLoopPoint(MoviePlayer player)
    {
        if (AutoDisplayNextCreation)
        {
            // Taken off so that another end of the same video cannot ask for a second ad;
            // InnerShow puts it back.
            player.LoopPointReached -= OnLoopPoint;
            Next();
        }
        else if (!LoopCreationInManualMode)
        {
            player.LoopPointReached -= OnLoopPoint;
            NoAd();
        }
    }

    void Next()
    {
        Log.Info("[CP] Attempt to create the next ad in Embedded square.");
        if (!CanBeUsed())
        {
            ShowFailed?.Invoke();
            return;
        }
        // The fetched square only carries data: its fields are copied and it is never shown
        // itself. The same placement is asked again, and a null answer ends in NoAd.
        if (Core.GetService<CrossPromoService>()?.GetAd(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo.placementIdentifier) is EmbeddedSquare next)
        {
            assetUrl = next.assetUrl;
            isVideo = next.isVideo;
            currentlyDisplayedAdInfo = next.currentlyDisplayedAdInfo;
            InnerShow();
        }
        else NoAd();
    }

    void NoAd()
    {
        Log.Info("[CP] No ad is available for embedded square.");
        Hide();
    }

    public void Hide()
    {
        if (!CanBeUsed()) return;
        // Set before the player is stopped, so a late player event finds the flag and returns
        // early.
        isDestroyed = true;
        if (videoPlayer is not null)
        {
            videoPlayer.Stop();
            videoPlayer.Destroy();
            videoPlayer = null;
        }
        // The host's callback comes first, then Hidden; both are dropped afterwards so the square
        // keeps no hold on its listeners.
        hideElementDisplayingAd?.Invoke(this);
        hostObject = null;
        renderTexture = null;
        Hidden?.Invoke();
        Hidden = null;
        hideElementDisplayingAd = null;
        Log.Info("[CP] Hiding embedded square.");
    }

    public void Destroy() => Hide();

    public void Click()
    {
        // One click at a time: taps are ignored until FinishClick clears the task. The task is not
        // awaited here, so the configured reaction does not wait for its result.
        if (!CanBeUsed() || currentClickTask is not null) return;
        if (Core.GetService<CrossPromoService>() is { } service)
        {
            currentClickTask = service.ExecuteClickAsync(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo);
            _ = FinishClick(currentClickTask);
        }
        var node = Core.Config?.GetConfigNode<CrossPromoConfigNode>();
        if (node is null) Exceptions.Throw(new NullReferenceException("The \"CrossPromo\" node is missing."));
        // Without a configured behaviour, a click shows the next video with no delay.
        var behaviour = node?.embeddedSquareConfiguration?.behaviourOnClick ?? EmbeddedSquareBehaviourOnClick.ShowNextVideo;
        var delay = node?.embeddedSquareConfiguration?.nextVideoDelay ?? 0f;
        if (behaviour == EmbeddedSquareBehaviourOnClick.ShowNextVideo)
        {
            // Added last, this handler runs after the host's own Clicked handlers. It removes
            // itself so that repeated clicks do not stack up several moves to the next ad.
            void Once()
            {
                Clicked -= Once;
                DelayedNext(delay);
            }
            Clicked += Once;
        }
        Clicked?.Invoke();
        switch (behaviour)
        {
            // Runs after Clicked, so listeners hear of the click while the square is still alive.
            // ShowNextVideo needs nothing more here because Once has dealt with it.
            case EmbeddedSquareBehaviourOnClick.Hide: Hide(); break;
            case EmbeddedSquareBehaviourOnClick.DoNothing or EmbeddedSquareBehaviourOnClick.ShowNextVideo: break;
            default: Exceptions.Throw(new ArgumentOutOfRangeException(nameof(behaviour))); break;
        }
    }

    async Task FinishClick(Task<bool> click)
    {
        currentlyDisplayedAdInfo.alreadyClicked = await click;
        currentClickTask = null;
    }

    /// <summary>
    /// Nobody can await this method, so failures of the wait are caught and passed to
    /// Exceptions.Throw. Zero and negative delays call Next at once.
    /// </summary>
    async void DelayedNext(float delayInSeconds)
    {
        if (delayInSeconds < 0) Brickmoor.Platform.Diagnostics.GameLog.Warning("[CP] Delay has been set to be less than 0!");
        if (delayInSeconds < float.Epsilon)
        {
            Next();
            return;
        }
        try
        {
            // The cast cuts the delay to whole milliseconds: 1.2345 becomes 1234, then 1.234
            // seconds. The square may be hidden during the wait, hence the check before Next.
            await RuntimeEngine.Current.WaitRealSeconds((int)(delayInSeconds * 1000) / 1000.0);
            if (!isDestroyed) Next();
        }
        catch (Exception e)
        {
            Exceptions.Throw(e);
        }
    }
}
