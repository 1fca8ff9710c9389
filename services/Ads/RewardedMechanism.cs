using System.Globalization;
using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Scenes;
using Veltrane.CrossPromo;

namespace Tarnwick.Zendrik;

/// <summary>
/// The interstitial mechanism's twin for rewarded videos, with its own keys. Before the mediation
/// starts a positive pre-fill delay never applies. A cross-promotion video pays its reward only
/// when it was watched to the end.
/// </summary>
public sealed class RewardedMechanism : Behaviour
{
    public event Action? VideoCachedSuccessfulEvent;
    public event Action<string>? VideoDisplayEvent;
    public event Action? VideoSuccessEvent;
    public event Action<string>? VideoFailEvent;
    public event Action? VideoCanceledEvent;
    public event Action? VideoClickEvent;

    int normalAdsCounter;
    int cpRewardedInterval;
    Rewarded? cpRewarded;
    int cpRewardedCounter;
    int cpRewardedMaxNumber = -1;
    bool cpAvailabilityCheck = true;
    string lastPlacement = "";
    bool firstNonCPFired = true;
    float cpPreFillDelay = -1f;
    float mediationStartTime = -1f;
    bool cpDelayIsOn;
    IAdsProvider? adsProvider;

    public int CpRewardedInterval => cpRewardedInterval;
    public int CpRewardedMaxNumber => cpRewardedMaxNumber;
    public int CpRewardedCounter => cpRewardedCounter;
    public Rewarded? CpRewarded => cpRewarded;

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
            mediationStartTime = (float)RuntimeEngine.Current.Time.UnscaledTime;
            cpDelayIsOn = mediationStartTime > 0 && cpPreFillDelay > 0;
            adsProvider = value;
            value.VideoCachedSuccessfulEvent += OnVideoCachedSuccessfulEvent;
            value.VideoDisplayEvent += OnVideoDisplayEvent;
            value.VideoSuccessEvent += OnVideoSuccessEvent;
            value.VideoFailEvent += OnVideoFailEvent;
            value.VideoCanceledEvent += OnVideoCanceledEvent;
            value.VideoClickEvent += OnVideoClickEvent;
        }
    }

    public void GetConfiguration(IReadOnlyDictionary<string, string> _)
    {
        if (KVSDK.GetParameter("CpRewardedPossibleFirst") == "FALSE") firstNonCPFired = false;
        if (KVSDK.GetParameter("QuobRewardedInterval") is { Length: > 0 } interval)
            cpRewardedInterval = int.TryParse(interval, NumberStyles.Integer, CultureInfo.CurrentCulture, out var n) ? n : 0;
        if (KVSDK.GetParameter("QuobRewardedMaxNumber") is { Length: > 0 } max)
            cpRewardedMaxNumber = int.TryParse(max, NumberStyles.Integer, CultureInfo.CurrentCulture, out var m) ? m : -1;
        if (KVSDK.GetParameter("CpRewardedAvailabilityCheck").ToUpper(CultureInfo.CurrentCulture) == "FALSE") cpAvailabilityCheck = false;
        if (KVSDK.GetParameter("CpRewardedPreFillDelay") is { Length: > 0 } delay)
        {
            if (float.TryParse(delay, NumberStyles.Float, CultureInfo.CurrentCulture, out var d))
            {
                cpPreFillDelay = d;
                cpDelayIsOn = mediationStartTime > 0 && cpPreFillDelay > 0;
            }
            else cpPreFillDelay = -1f;
        }
        if (cpRewardedInterval >= 0 && cpRewarded is null) LoadCpRewarded();
    }

    void LoadCpRewarded()
    {
        if (cpRewardedInterval < 0 || Core.GetService<CrossPromoService>()?.GetAd(AdUnit.Rewarded) is not Rewarded ad) return;
        cpRewarded = ad;
        ad.Clicked += OnVideoClickEvent;
        ad.Shown += OnCpShown;
        ad.Hidden += OnCpHidden;
        ad.ShowFailed += OnCpShowFailed;
    }

    void DestroyCpRewarded()
    {
        if (cpRewarded is not { } ad) return;
        ad.Clicked -= OnVideoClickEvent;
        ad.Shown -= OnCpShown;
        ad.Hidden -= OnCpHidden;
        ad.ShowFailed -= OnCpShowFailed;
        ad.Destroy();
        cpRewarded = null;
    }

    void OnCpShown() => OnVideoDisplayEvent(lastPlacement);

    void OnCpHidden() => StartRoutine(AtEndOfFrame(() =>
    {
        if (cpRewarded?.GrantReward == true) OnVideoSuccessEvent();
        else OnVideoCanceledEvent();
        DestroyCpRewarded();
        LoadCpRewarded();
    }));

    void OnCpShowFailed() => StartRoutine(AtEndOfFrame(() =>
    {
        OnVideoFailEvent(lastPlacement);
        DestroyCpRewarded();
        LoadCpRewarded();
    }));

    /// <summary>Loads a cross-promotion video when none is held; true when one is held.</summary>
    public bool IsCpRewardedReady()
    {
        if (cpRewarded is null) LoadCpRewarded();
        return cpRewarded is not null;
    }

    public bool IsCpRewardedAllowed() => (cpRewardedMaxNumber < 0 || cpRewardedCounter < cpRewardedMaxNumber) && IsCpFirstAllowed();

    bool IsCpFirstAllowed()
    {
        if (firstNonCPFired) return true;
        if (!cpDelayIsOn) return false;
        if (RuntimeEngine.Current.Time.UnscaledTime - mediationStartTime <= cpPreFillDelay) return false;
        firstNonCPFired = true;
        return true;
    }

    public bool IsRewardedReady(string placement, bool withCP)
    {
        if (adsProvider is not null && adsProvider.IsVideoAvailable(placement)) return true;
        var held = IsCpRewardedReady();
        return IsCpFirstAllowed() && (cpAvailabilityCheck || withCP) && held;
    }

    public bool IsRewardedShowed() => adsProvider?.IsVideoShowed() ?? false;

    public void ShowRewarded(string placement)
    {
        lastPlacement = placement;
        if (cpRewardedInterval >= 1 && normalAdsCounter + 1 >= cpRewardedInterval &&
            IsCpRewardedReady() && IsCpRewardedAllowed())
        {
            normalAdsCounter = 0;
            cpRewardedCounter++;
            cpRewarded!.Show();
            return;
        }
        if (adsProvider is not null && adsProvider.IsVideoAvailable(placement))
        {
            firstNonCPFired = true;
            normalAdsCounter++;
            adsProvider.ShowVideo(placement);
            return;
        }
        // The fallback leaves the cap's counter alone.
        if (cpRewardedInterval >= 0 && IsCpRewardedReady() && IsCpRewardedAllowed())
        {
            normalAdsCounter = 0;
            cpRewarded!.Show();
            return;
        }
        StartRoutine(AtEndOfFrame(() => OnVideoFailEvent(lastPlacement)));
    }

    static System.Collections.IEnumerator AtEndOfFrame(Action then)
    {
        yield return WaitEndOfFrame.Instance;
        then();
    }

    void OnVideoCachedSuccessfulEvent() => VideoCachedSuccessfulEvent?.Invoke();
    void OnVideoDisplayEvent(string placement) => VideoDisplayEvent?.Invoke(placement);
    void OnVideoSuccessEvent() => VideoSuccessEvent?.Invoke();
    void OnVideoFailEvent(string placement) => VideoFailEvent?.Invoke(placement);
    void OnVideoCanceledEvent() => VideoCanceledEvent?.Invoke();
    void OnVideoClickEvent() => VideoClickEvent?.Invoke();
}
