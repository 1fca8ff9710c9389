/*
 * Parts the code that chooses ads from the mediation that delivers them: requests go in through
 * the methods and results come back later through the events. InterstitialMechanism, for one,
 * subscribes when it is given a provider, then asks IsInterstitialReady before it calls
 * ShowAdWithLocation.
 */
namespace Tarnwick.Zendrik;

/// <summary>The mediation behind the facade. Its events are raised on the main thread.</summary>
public interface IAdsProvider
{
    event Action? AdFailEvent;
    event Action? EndOfAdEvent;
    event Action? InterstitialCachedSuccessfulEvent;
    event Action? InterstitialCachedFailEvent;
    event Action<string>? InterstitialDisplayEvent;
    event Action? InterstitialClickedEvent;
    event Action? GetInterstitialRequestEvent;
    event Action? VideoCachedSuccessfulEvent;
    event Action? VideoCachedFailEvent;
    event Action<string>? VideoDisplayEvent;
    event Action? VideoSuccessEvent;
    event Action<string>? VideoFailEvent;
    event Action? VideoCanceledEvent;
    event Action? VideoClickEvent;
    event Action? GetVideoRequestEvent;
    event Action? BannerShowEvent;
    event Action? BannerHideEvent;
    event Action? BannerIsNotShownEvent;
    /// <summary>
    /// The argument need not be a placement: IronSourceProvider passes its mediation name here,
    /// while its display and video failure events carry the placement.
    /// </summary>
    event Action<string>? ClickOnBannerEvent;

    void Initialize(bool autoInterstitialCaching);
    void SetConsent(bool hasConsent);
    void StartCachingInterstitial();
    bool IsInterstitialReady(string placement);
    void ShowAdWithLocation(string placement);
    bool IsVideoAvailable(string placement);
    bool IsVideoShowed();
    void ShowVideo(string placement);
    void ShowBanner();
    void HideBanner();
}
