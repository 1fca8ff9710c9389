using System.Globalization;
using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Scenes;
using Veltrane.CrossPromo;

namespace Tarnwick.Zendrik;

/// <summary>
/// Decides, per interstitial request, between the mediated ad and a cross-promotion ad: every
/// n-th request goes to cross-promotion ("QuobInterstitialInterval"), capped, held back for a
/// while after the mediation starts, and used as a fallback when no mediated ad is ready. Without
/// a configured cross-promotion server those turns find no ad and go on to the mediated one.
/// </summary>
public sealed class InterstitialMechanism : Behaviour
{
    public event Action? InterstitialCloseEvent;
    public event Action<string>? InterstitialDisplayEvent;
    public event Action? InterstitialClickEvent;
    public event Action? InterstitialFailEvent;

    int normalAdsCounter;
    int cpInterstitialInterval;
    IAd? cpInterstitial;
    int cpInterstitialCounter;
    int cpInterstitialMaxNumber = -1;
    bool cpAvailabilityCheck = true;
    float cpPreFillDelay = -1f;
    float mediationStartTime = 1f;
    bool cpDelayIsOn;
    string lastPlacement = "";
    bool showBannerAgain;
    bool firstNonCPFired = true;
    IAdsProvider? adsProvider;

    public int CpInterstitialInterval => cpInterstitialInterval;
    public int CpInterstitialMaxNumber => cpInterstitialMaxNumber;
    public float CpPreFillDelay => cpPreFillDelay;
    public int NormalAdsCounter => normalAdsCounter;
    public int CpInterstitialCounter => cpInterstitialCounter;
    public IAd? CpInterstitial => cpInterstitial;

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
            mediationStartTime = (float)RuntimeEngine.Current.Time.UnscaledTime;
            cpDelayIsOn = mediationStartTime > 0 && cpPreFillDelay > 0;
            adsProvider = value;
            value.EndOfAdEvent += () =>
            {
                if (showBannerAgain)
                {
                    KVSDK.ShowBanner();
                    showBannerAgain = false;
                }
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
        if (KVSDK.GetParameter("CpInterstitialPossibleFirst") == "FALSE") firstNonCPFired = false;
        if (KVSDK.GetParameter("QuobInterstitialInterval") is { Length: > 0 } interval)
            cpInterstitialInterval = int.TryParse(interval, NumberStyles.Integer, CultureInfo.CurrentCulture, out var n) ? n : 0;
        if (KVSDK.GetParameter("QuobInterstitialMaxNumber") is { Length: > 0 } max)
            cpInterstitialMaxNumber = int.TryParse(max, NumberStyles.Integer, CultureInfo.CurrentCulture, out var m) ? m : -1;
        if (KVSDK.GetParameter("CpInterstitialAvailabilityCheck").ToUpper(CultureInfo.CurrentCulture) == "FALSE") cpAvailabilityCheck = false;
        if (KVSDK.GetParameter("CpInterstitialPreFillDelay") is { Length: > 0 } delay)
        {
            if (float.TryParse(delay, NumberStyles.Float, CultureInfo.CurrentCulture, out var d))
            {
                cpPreFillDelay = d;
                cpDelayIsOn = mediationStartTime > 0 && cpPreFillDelay > 0;
            }
            else cpPreFillDelay = -1f;
        }
        if (cpInterstitialInterval >= 0 && cpInterstitial is null) LoadCpInterstitial();
    }

    void LoadCpInterstitial()
    {
        if (cpInterstitialInterval < 0 || Core.GetService<CrossPromoService>()?.GetAd(AdUnit.Interstitial) is not { } ad) return;
        cpInterstitial = ad;
        ad.Clicked += OnCpClicked;
        ad.Shown += OnCpShown;
        ad.Hidden += OnCpHidden;
        ad.ShowFailed += OnCpShowFailed;
    }

    void DestroyCpInterstitial()
    {
        if (cpInterstitial is not { } ad) return;
        ad.Clicked -= OnCpClicked;
        ad.Shown -= OnCpShown;
        ad.Hidden -= OnCpHidden;
        ad.ShowFailed -= OnCpShowFailed;
        ad.Destroy();
        cpInterstitial = null;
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

    void OnCpHidden() => StartRoutine(AtEndOfFrame(() =>
    {
        DestroyCpInterstitial();
        if (showBannerAgain)
        {
            KVSDK.ShowBanner();
            showBannerAgain = false;
        }
        InterstitialCloseEvent?.Invoke();
    }));

    void OnCpShowFailed() => StartRoutine(AtEndOfFrame(() =>
    {
        DestroyCpInterstitial();
        InterstitialFailEvent?.Invoke();
    }));

    /// <summary>Loads a cross-promotion interstitial when none is held; true when one is held.</summary>
    public bool IsCpInterstitialReady()
    {
        if (cpInterstitial is null) LoadCpInterstitial();
        return cpInterstitial is not null;
    }

    public bool IsCpInterstitialAllowed() => (cpInterstitialMaxNumber < 0 || cpInterstitialCounter < cpInterstitialMaxNumber) && IsCpFirstAllowed();

    bool IsCpFirstAllowed()
    {
        if (firstNonCPFired) return true;
        if (!cpDelayIsOn) return false;
        if (RuntimeEngine.Current.Time.UnscaledTime - mediationStartTime <= cpPreFillDelay) return false;
        firstNonCPFired = true;
        return true;
    }

    public bool IsInterstitialReady(string placement)
    {
        if (adsProvider is not null && adsProvider.IsInterstitialReady(placement)) return true;
        var held = IsCpInterstitialReady();
        return IsCpFirstAllowed() && cpAvailabilityCheck && held;
    }

    public void StartCachingInterstitial() => adsProvider?.StartCachingInterstitial();

    /// <summary>Every n-th request is the cross-promotion ad's turn; the mediated ad otherwise, the cross-promotion ad as fallback.</summary>
    public void ShowInterstitial(string placement)
    {
        lastPlacement = placement;
        if (cpInterstitialInterval >= 1 && normalAdsCounter + 1 >= cpInterstitialInterval &&
            IsCpInterstitialReady() && IsCpInterstitialAllowed())
        {
            normalAdsCounter = 0;
            cpInterstitialCounter++;
            cpInterstitial!.Show();
            return;
        }
        if (adsProvider is not null && adsProvider.IsInterstitialReady(placement))
        {
            firstNonCPFired = true;
            normalAdsCounter++;
            adsProvider.ShowAdWithLocation(placement);
            return;
        }
        // The fallback leaves the cap's counter alone.
        if (cpInterstitialInterval >= 0 && IsCpInterstitialReady() && IsCpInterstitialAllowed())
        {
            normalAdsCounter = 0;
            cpInterstitial!.Show();
            return;
        }
        StartRoutine(AtEndOfFrame(() => InterstitialFailEvent?.Invoke()));
    }

    static System.Collections.IEnumerator AtEndOfFrame(Action then)
    {
        yield return WaitEndOfFrame.Instance;
        then();
    }

    public string LastPlacement => lastPlacement;
}
