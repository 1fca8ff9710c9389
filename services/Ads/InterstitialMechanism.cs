using System.Globalization;
using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Scenes;

namespace Tarnwick.Zendrik;

/// <summary>
/// Decides, per interstitial request, between the mediated ad and a cross-promotion ad: every
/// n-th request goes to cross-promotion ("QuobInterstitialInterval"), capped, held back for a
/// while after the mediation starts, and used as a fallback when no mediated ad is ready. This
/// build has no cross-promotion ads, so those turns find none and go on to the mediated ad.
/// </summary>
public sealed class InterstitialMechanism : Behaviour
{
    public event Action? InterstitialCloseEvent;
    public event Action<string>? InterstitialDisplayEvent;
    public event Action? InterstitialClickEvent;
    public event Action? InterstitialFailEvent;

    int normalAdsCounter;
    int cpInterstitialInterval;
    int cpInterstitialCounter;
    int cpInterstitialMaxNumber = -1;
    bool cpAvailabilityCheck = true;
    float cpPreFillDelay = -1f;
    float mediationStartTime = 1f;
    bool cpDelayIsOn;
    string lastPlacement = "";
    bool firstNonCPFired = true;
    IAdsProvider? adsProvider;

    public int CpInterstitialInterval => cpInterstitialInterval;
    public int CpInterstitialMaxNumber => cpInterstitialMaxNumber;
    public float CpPreFillDelay => cpPreFillDelay;
    public int NormalAdsCounter => normalAdsCounter;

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
            mediationStartTime = (float)RuntimeEngine.Current.Time.UnscaledTime;
            cpDelayIsOn = mediationStartTime > 0 && cpPreFillDelay > 0;
            adsProvider = value;
            value.EndOfAdEvent += () => InterstitialCloseEvent?.Invoke();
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
    }

    /// <summary>No cross-promotion ads are served in this build: there is never one to hold.</summary>
    public bool IsCpInterstitialReady() => false;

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
        return IsCpFirstAllowed() && cpAvailabilityCheck && IsCpInterstitialReady();
    }

    public void StartCachingInterstitial() => adsProvider?.StartCachingInterstitial();

    public void ShowInterstitial(string placement)
    {
        lastPlacement = placement;
        if (cpInterstitialInterval >= 1 && normalAdsCounter + 1 >= cpInterstitialInterval && IsCpInterstitialReady() && IsCpInterstitialAllowed())
        {
            // Never reached in this build: no cross-promotion ad is ever held.
            normalAdsCounter = 0;
            cpInterstitialCounter++;
            return;
        }
        if (adsProvider is not null && adsProvider.IsInterstitialReady(placement))
        {
            firstNonCPFired = true;
            normalAdsCounter++;
            adsProvider.ShowAdWithLocation(placement);
            return;
        }
        StartRoutine(FailAtEndOfFrame());
    }

    System.Collections.IEnumerator FailAtEndOfFrame()
    {
        yield return WaitEndOfFrame.Instance;
        InterstitialFailEvent?.Invoke();
    }

    public string LastPlacement => lastPlacement;
}
