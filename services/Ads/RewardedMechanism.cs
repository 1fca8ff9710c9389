using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Scenes;
using Veltrane.CrossPromo;

namespace Tarnwick.Zendrik;

/// <summary>
/// The interstitial mechanism's twin for rewarded videos, with its own keys. Before the mediation
/// starts a positive pre-fill delay never applies. A cross-promotion video counts as watched
/// when it grants its reward as it closes; a new one is asked for as soon as one ends.
/// </summary>
public class RewardedMechanism : Behaviour
{
    public event Action? VideoCachedSuccessfulEvent;
    public event Action<string>? VideoDisplayEvent;
    public event Action? VideoSuccessEvent;
    public event Action<string>? VideoFailEvent;
    public event Action? VideoCanceledEvent;
    public event Action? VideoClickEvent;

    readonly CrossPromoPacing pacing = new(PacingKeys.Rewarded, mediationStartTime: -1f);
    readonly HeldCrossPromoAd<Rewarded> held;
    IAdsProvider? adsProvider;

    public CrossPromoPacing Pacing => pacing;

    // The pacing state under the mechanism's own names; the shared pacing holds the rules.
    public int normalAdsCounter => pacing.NormalAdsCounter;
    public int cpRewardedInterval => pacing.Interval;
    public Rewarded? cpRewarded => held.Ad;
    public int cpRewardedCounter => pacing.Counter;
    public int cpRewardedMaxNumber => pacing.MaxNumber;
    public bool cpAvailabilityCheck => pacing.AvailabilityCheck;
    public string lastPlacement { get; private set; } = "";
    public bool firstNonCPFired => pacing.FirstNonCPFired;
    public float cpPreFillDelay => pacing.PreFillDelay;
    public float mediationStartTime => pacing.MediationStartTime;
    public bool cpDelayIsOn => pacing.DelayIsOn;

    public RewardedMechanism() => held = new(OnCpClicked, OnCpShown, OnCpHidden, OnCpShowFailed);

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
        LoadCpRewarded();
    }

    /// <summary>Asks the cross-promotion for a video when none is held and promotion is not switched off. Only a rewarded ad is held: it tells whether its reward was earned.</summary>
    public void LoadCpRewarded() => held.HoldOne(AdUnit.Rewarded, pacing.IsOn);

    public void DestroyCpRewarded() => held.Drop();

    /// <summary>Loads a cross-promotion video when none is held; whether one is held.</summary>
    public bool IsCpRewardedReady()
    {
        LoadCpRewarded();
        return cpRewarded is not null;
    }

    /// <summary>Whether a cross-promotion video may be shown before any mediated one.</summary>
    public bool IsCpFirstAllowed() => pacing.IsFirstAllowed(Now);

    public bool IsCpRewardedAllowed() => pacing.IsAllowed(Now);

    /// <summary>The facade gave up on the show: a held video that never answered is dropped and a fresh one asked for.</summary>
    public void ShowTimedOut()
    {
        DestroyCpRewarded();
        LoadCpRewarded();
    }

    static float Now => (float)RuntimeEngine.Current.Time.UnscaledTime;

    /// <param name="withCP">A cross-promotion video counts even when "CpRewardedAvailabilityCheck" says otherwise.</param>
    public bool IsRewardedReady(string placement, bool withCP)
    {
        if (adsProvider is not null && adsProvider.IsVideoAvailable(placement)) return true;
        var isHeld = IsCpRewardedReady();
        return IsCpFirstAllowed() && (cpAvailabilityCheck || withCP) && isHeld;
    }

    public bool IsRewardedShowed() => adsProvider?.IsVideoShowed() ?? false;

    public void ShowRewarded(string placement)
    {
        lastPlacement = placement;
        if (pacing.IsTurn && IsCpRewardedReady() && IsCpRewardedAllowed())
        {
            pacing.TurnShown();
            cpRewarded!.Show();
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
            cpRewarded!.Show();
            return;
        }
        StartRoutine(AtEndOfFrame(() => OnVideoFailEvent(lastPlacement)));
    }

    void OnCpClicked() => OnVideoClickEvent();

    void OnCpShown() => OnVideoDisplayEvent(lastPlacement);

    void OnCpHidden()
    {
        var ad = cpRewarded;
        StartRoutine(AtEndOfFrame(() =>
        {
            if (ad?.GrantReward == true) OnVideoSuccessEvent();
            else OnVideoCanceledEvent();
            DestroyCpRewarded();
            LoadCpRewarded();
        }));
    }

    void OnCpShowFailed() => StartRoutine(AtEndOfFrame(() =>
    {
        OnVideoFailEvent(lastPlacement);
        DestroyCpRewarded();
        LoadCpRewarded();
    }));

    static System.Collections.IEnumerator AtEndOfFrame(Action action)
    {
        yield return WaitEndOfFrame.Instance;
        action();
    }

    protected virtual void OnVideoCachedSuccessfulEvent() => VideoCachedSuccessfulEvent?.Invoke();
    protected virtual void OnVideoDisplayEvent(string placement) => VideoDisplayEvent?.Invoke(placement);
    protected virtual void OnVideoSuccessEvent() => VideoSuccessEvent?.Invoke();
    protected virtual void OnVideoFailEvent(string placement) => VideoFailEvent?.Invoke(placement);
    protected virtual void OnVideoCanceledEvent() => VideoCanceledEvent?.Invoke();
    protected virtual void OnVideoClickEvent() => VideoClickEvent?.Invoke();

    protected override void OnDestroy()
    {
        Core.WillDeinitialize -= DestroyCpRewarded;
        if (Core.GetService<IFirebaseRemoteConfigService>() is { } remote) remote.RemoteConfigLoadingSucceeded -= GetConfiguration;
    }
}
