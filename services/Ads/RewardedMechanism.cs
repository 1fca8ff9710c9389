using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Scenes;
using Veltrane.CrossPromo;

namespace Tarnwick.Zendrik;

/// <summary>
/// The interstitial mechanism's twin for rewarded videos, with its own keys. Before the mediation
/// starts a positive pre-fill delay never applies. A cross-promotion video counts as watched
/// when it grants its reward as it closes; a new one is asked for as soon as one ends.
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
    readonly HeldCrossPromoAd<Rewarded> cpRewarded;
    string lastPlacement = "";
    IAdsProvider? adsProvider;

    public CrossPromoPacing Pacing => pacing;

    /// <summary>The cross-promotion video held for the next turn, if any.</summary>
    public Rewarded? CpRewarded => cpRewarded.Ad;

    public RewardedMechanism() => cpRewarded = new(OnCpClicked, OnCpShown, OnCpHidden, OnCpShowFailed);

    public void Initialize()
    {
        if (Core.GetService<IFirebaseRemoteConfigService>() is { } remote)
        {
            if (remote.IsRemoteConfigLoaded) GetConfiguration(remote.RemoteConfig);
            remote.RemoteConfigLoadingSucceeded += GetConfiguration;
        }
        Core.WillDeinitialize += DestroyCpRewarded;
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
    public void GetConfiguration(IReadOnlyDictionary<string, string> _)
    {
        pacing.Apply(KVSDK.GetParameter);
        IsCpRewardedReady();
    }

    void DestroyCpRewarded() => cpRewarded.Drop();

    /// <summary>Loads a cross-promotion video when none is held and promotion is on; whether one is held. Only a rewarded ad is held: it tells whether its reward was earned.</summary>
    public bool IsCpRewardedReady() => cpRewarded.HoldOne(AdUnit.Rewarded, pacing.IsOn);

    public bool IsCpRewardedAllowed() => pacing.IsAllowed(Now);

    static float Now => (float)RuntimeEngine.Current.Time.UnscaledTime;

    /// <param name="withCP">A cross-promotion video counts even when "CpRewardedAvailabilityCheck" says otherwise.</param>
    public bool IsRewardedReady(string placement, bool withCP)
    {
        if (adsProvider is not null && adsProvider.IsVideoAvailable(placement)) return true;
        var held = IsCpRewardedReady();
        return pacing.IsFirstAllowed(Now) && (pacing.AvailabilityCheck || withCP) && held;
    }

    public bool IsRewardedShowed() => adsProvider?.IsVideoShowed() ?? false;

    public void ShowRewarded(string placement)
    {
        lastPlacement = placement;
        if (pacing.IsTurn && IsCpRewardedReady() && IsCpRewardedAllowed())
        {
            pacing.TurnShown();
            cpRewarded.Ad!.Show();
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
            cpRewarded.Ad!.Show();
            return;
        }
        StartRoutine(AtEndOfFrame(() => OnVideoFailEvent(lastPlacement)));
    }

    void OnCpClicked() => OnVideoClickEvent();

    void OnCpShown() => OnVideoDisplayEvent(lastPlacement);

    void OnCpHidden()
    {
        var ad = cpRewarded.Ad;
        StartRoutine(AtEndOfFrame(() =>
        {
            if (ad?.GrantReward == true) OnVideoSuccessEvent();
            else OnVideoCanceledEvent();
            DestroyCpRewarded();
            IsCpRewardedReady();
        }));
    }

    void OnCpShowFailed() => StartRoutine(AtEndOfFrame(() =>
    {
        OnVideoFailEvent(lastPlacement);
        DestroyCpRewarded();
        IsCpRewardedReady();
    }));

    static System.Collections.IEnumerator AtEndOfFrame(Action action)
    {
        yield return WaitEndOfFrame.Instance;
        action();
    }

    void OnVideoCachedSuccessfulEvent() => VideoCachedSuccessfulEvent?.Invoke();
    void OnVideoDisplayEvent(string placement) => VideoDisplayEvent?.Invoke(placement);
    void OnVideoSuccessEvent() => VideoSuccessEvent?.Invoke();
    void OnVideoFailEvent(string placement) => VideoFailEvent?.Invoke(placement);
    void OnVideoCanceledEvent() => VideoCanceledEvent?.Invoke();
    void OnVideoClickEvent() => VideoClickEvent?.Invoke();

    protected override void OnDestroy()
    {
        Core.WillDeinitialize -= DestroyCpRewarded;
        if (Core.GetService<IFirebaseRemoteConfigService>() is { } remote) remote.RemoteConfigLoadingSucceeded -= GetConfiguration;
    }
}
