using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Scenes;
using Veltrane.CrossPromo;

namespace Tarnwick.Zendrik;

/// <summary>
/// Decides, per interstitial request, between the mediated ad and a cross-promotion ad: every
/// n-th request goes to cross-promotion ("QuobInterstitialInterval"), capped, held back for a
/// while after the mediation starts, and used as a fallback when no mediated ad is ready. It
/// holds at most one cross-promotion ad; results come at the end of a frame, never inside a call.
/// </summary>
public sealed class InterstitialMechanism : Behaviour
{
    public event Action? InterstitialCloseEvent;
    public event Action<string>? InterstitialDisplayEvent;
    public event Action? InterstitialClickEvent;
    public event Action? InterstitialFailEvent;

    readonly CrossPromoPacing pacing = new(PacingKeys.Interstitial, mediationStartTime: 1f);
    readonly HeldCrossPromoAd<IAd> held;
    bool showBannerAgain;
    IAdsProvider? adsProvider;

    public CrossPromoPacing Pacing => pacing;

    // The pacing state under the mechanism's own names; the shared pacing holds the rules.
    public int normalAdsCounter => pacing.NormalAdsCounter;
    public int cpInterstitialInterval => pacing.Interval;
    public IAd? cpInterstitial => held.Ad;
    public int cpInterstitialCounter => pacing.Counter;
    public int cpInterstitialMaxNumber => pacing.MaxNumber;
    public bool cpAvailabilityCheck => pacing.AvailabilityCheck;
    public float cpPreFillDelay => pacing.PreFillDelay;
    public float mediationStartTime => pacing.MediationStartTime;
    public bool cpDelayIsOn => pacing.DelayIsOn;
    public string lastPlacement { get; private set; } = "";
    public bool firstNonCPFired => pacing.FirstNonCPFired;

    public InterstitialMechanism() => held = new(OnCpClicked, OnCpShown, OnCpHidden, OnCpShowFailed);

    public void Initialize()
    {
        if (Core.GetService<IFirebaseRemoteConfigService>() is { } remote)
        {
            if (remote.IsRemoteConfigLoaded) GetConfiguration(remote.RemoteConfig);
            remote.RemoteConfigLoadingSucceeded += GetConfiguration;
        }
        Core.WillDeinitialize += DestroyCpInterstitial;
    }

    public IAdsProvider? AdsProvider
    {
        get => adsProvider;
        set
        {
            if (adsProvider is not null || value is null) return;
            pacing.MediationStarted(Now);
            adsProvider = value;
            value.EndOfAdEvent += () =>
            {
                BannerBack();
                InterstitialCloseEvent?.Invoke();
            };
            value.InterstitialClickedEvent += () => InterstitialClickEvent?.Invoke();
            value.InterstitialDisplayEvent += placement => InterstitialDisplayEvent?.Invoke(placement);
            value.AdFailEvent += () => InterstitialFailEvent?.Invoke();
        }
    }

    /// <summary>Applies the pacing keys; the values come from the facade's parameters, not from the argument.</summary>
    public void GetConfiguration(IReadOnlyDictionary<string, string> _)
    {
        pacing.Apply(KVSDK.GetParameter);
        LoadCpInterstitial();
    }

    /// <summary>Asks the cross-promotion for an interstitial when none is held and promotion is not switched off.</summary>
    public void LoadCpInterstitial() => held.HoldOne(AdUnit.Interstitial, pacing.IsOn);

    public void DestroyCpInterstitial() => held.Drop();

    /// <summary>Loads a cross-promotion ad when none is held; whether one is held.</summary>
    public bool IsCpInterstitialReady()
    {
        LoadCpInterstitial();
        return cpInterstitial is not null;
    }

    /// <summary>Whether a cross-promotion ad may be shown before any mediated one.</summary>
    public bool IsCpFirstAllowed() => pacing.IsFirstAllowed(Now);

    public bool IsCpInterstitialAllowed() => pacing.IsAllowed(Now);

    /// <summary>The facade gave up on the show: a held ad that never answered is not offered again.</summary>
    public void ShowTimedOut() => DestroyCpInterstitial();

    static float Now => (float)RuntimeEngine.Current.Time.UnscaledTime;

    /// <summary>The cap is not consulted here: a held ad may be reported ready and still be refused by the show.</summary>
    public bool IsInterstitialReady(string placement)
    {
        if (adsProvider is not null && adsProvider.IsInterstitialReady(placement)) return true;
        var isHeld = IsCpInterstitialReady();
        return IsCpFirstAllowed() && cpAvailabilityCheck && isHeld;
    }

    public void StartCachingInterstitial() => adsProvider?.StartCachingInterstitial();

    public void ShowInterstitial(string placement)
    {
        lastPlacement = placement;
        if (pacing.IsTurn && IsCpInterstitialReady() && IsCpInterstitialAllowed())
        {
            pacing.TurnShown();
            cpInterstitial!.Show();
            return;
        }
        if (adsProvider is not null && adsProvider.IsInterstitialReady(placement))
        {
            pacing.MediatedShown();
            adsProvider.ShowAdWithLocation(placement);
            return;
        }
        if (pacing.IsOn && IsCpInterstitialReady() && IsCpInterstitialAllowed())
        {
            pacing.FallbackShown();
            cpInterstitial!.Show();
            return;
        }
        StartRoutine(AtEndOfFrame(() => InterstitialFailEvent?.Invoke()));
    }

    void OnCpClicked() => InterstitialClickEvent?.Invoke();

    void OnCpShown()
    {
        if (BannerMechanism.BannerOnScreen)
        {
            KVSDK.HideBanner();
            showBannerAgain = true;
        }
        InterstitialDisplayEvent?.Invoke(lastPlacement);
    }

    // No new ad is loaded here: the next readiness test or show asks for one.
    void OnCpHidden() => StartRoutine(AtEndOfFrame(() =>
    {
        DestroyCpInterstitial();
        BannerBack();
        InterstitialCloseEvent?.Invoke();
    }));

    void OnCpShowFailed() => StartRoutine(AtEndOfFrame(() =>
    {
        DestroyCpInterstitial();
        InterstitialFailEvent?.Invoke();
    }));

    void BannerBack()
    {
        if (!showBannerAgain) return;
        showBannerAgain = false;
        KVSDK.ShowBanner();
    }

    static System.Collections.IEnumerator AtEndOfFrame(Action action)
    {
        yield return WaitEndOfFrame.Instance;
        action();
    }

    protected override void OnDestroy()
    {
        Core.WillDeinitialize -= DestroyCpInterstitial;
        if (Core.GetService<IFirebaseRemoteConfigService>() is { } remote) remote.RemoteConfigLoadingSucceeded -= GetConfiguration;
    }
}
