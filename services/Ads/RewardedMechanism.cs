using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Scenes;

namespace Tarnwick.Zendrik;

/// <summary>
/// The interstitial mechanism's twin for rewarded videos, with its own keys. Before the mediation
/// starts a positive pre-fill delay never applies. This build has no cross-promotion videos.
/// </summary>
public sealed class RewardedMechanism : Behaviour
{
    public event Action? VideoCachedSuccessfulEvent;
    public event Action<string>? VideoDisplayEvent;
    public event Action? VideoSuccessEvent;
    public event Action<string>? VideoFailEvent;
    public event Action? VideoCanceledEvent;
    public event Action? VideoClickEvent;

    readonly CrossPromoPacing pacing = new(PacingKeys.Rewarded, mediationStartTime: -1f);
    string lastPlacement = "";
    IAdsProvider? adsProvider;

    public CrossPromoPacing Pacing => pacing;

    public void Initialize()
    {
        if (Core.GetService<IFirebaseRemoteConfigService>() is not { } remote) return;
        if (remote.IsRemoteConfigLoaded) GetConfiguration(remote.RemoteConfig);
        remote.RemoteConfigLoadingSucceeded += GetConfiguration;
    }

    public IAdsProvider? AdsProvider
    {
        get => adsProvider;
        set
        {
            if (adsProvider is not null || value is null) return;
            pacing.MediationStarted(Now);
            adsProvider = value;
            value.VideoCachedSuccessfulEvent += OnVideoCachedSuccessfulEvent;
            value.VideoDisplayEvent += OnVideoDisplayEvent;
            value.VideoSuccessEvent += OnVideoSuccessEvent;
            value.VideoFailEvent += OnVideoFailEvent;
            value.VideoCanceledEvent += OnVideoCanceledEvent;
            value.VideoClickEvent += OnVideoClickEvent;
        }
    }

    /// <summary>Applies the pacing keys; the values come from the facade's parameters, not from the argument.</summary>
    public void GetConfiguration(IReadOnlyDictionary<string, string> _) => pacing.Apply(KVSDK.GetParameter);

    /// <summary>No cross-promotion videos are served in this build: there is never one to hold.</summary>
    public bool IsCpRewardedReady() => false;

    public bool IsCpRewardedAllowed() => pacing.IsAllowed(Now);

    static float Now => (float)RuntimeEngine.Current.Time.UnscaledTime;

    public bool IsRewardedReady(string placement, bool withCP)
    {
        if (adsProvider is not null && adsProvider.IsVideoAvailable(placement)) return true;
        return pacing.IsFirstAllowed(Now) && (pacing.AvailabilityCheck || withCP) && IsCpRewardedReady();
    }

    public bool IsRewardedShowed() => adsProvider?.IsVideoShowed() ?? false;

    public void ShowRewarded(string placement)
    {
        lastPlacement = placement;
        // Cross-promotion turns and the fallback find no video in this build and go on.
        if (pacing.IsTurn && IsCpRewardedReady() && IsCpRewardedAllowed())
        {
            pacing.TurnShown();
            return;
        }
        if (adsProvider is not null && adsProvider.IsVideoAvailable(placement))
        {
            pacing.MediatedShown();
            adsProvider.ShowVideo(placement);
            return;
        }
        if (pacing.IsOn && IsCpRewardedReady() && IsCpRewardedAllowed())
        {
            pacing.FallbackShown();
            return;
        }
        StartRoutine(FailAtEndOfFrame());
    }

    System.Collections.IEnumerator FailAtEndOfFrame()
    {
        yield return WaitEndOfFrame.Instance;
        OnVideoFailEvent(lastPlacement);
    }

    void OnVideoCachedSuccessfulEvent() => VideoCachedSuccessfulEvent?.Invoke();
    void OnVideoDisplayEvent(string placement) => VideoDisplayEvent?.Invoke(placement);
    void OnVideoSuccessEvent() => VideoSuccessEvent?.Invoke();
    void OnVideoFailEvent(string placement) => VideoFailEvent?.Invoke(placement);
    void OnVideoCanceledEvent() => VideoCanceledEvent?.Invoke();
    void OnVideoClickEvent() => VideoClickEvent?.Invoke();
}
