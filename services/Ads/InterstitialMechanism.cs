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

    readonly CrossPromoPacing pacing = new(PacingKeys.Interstitial, mediationStartTime: 1f);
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
            value.EndOfAdEvent += () => InterstitialCloseEvent?.Invoke();
            value.InterstitialClickedEvent += () => InterstitialClickEvent?.Invoke();
            value.InterstitialDisplayEvent += placement => InterstitialDisplayEvent?.Invoke(placement);
            value.AdFailEvent += () => InterstitialFailEvent?.Invoke();
        }
    }

    /// <summary>Applies the pacing keys; the values come from the facade's parameters, not from the argument.</summary>
    public void GetConfiguration(IReadOnlyDictionary<string, string> _) => pacing.Apply(KVSDK.GetParameter);

    /// <summary>No cross-promotion ads are served in this build: there is never one to hold.</summary>
    public bool IsCpInterstitialReady() => false;

    public bool IsCpInterstitialAllowed() => pacing.IsAllowed(Now);

    static float Now => (float)RuntimeEngine.Current.Time.UnscaledTime;

    public bool IsInterstitialReady(string placement)
    {
        if (adsProvider is not null && adsProvider.IsInterstitialReady(placement)) return true;
        return pacing.IsFirstAllowed(Now) && pacing.AvailabilityCheck && IsCpInterstitialReady();
    }

    public void StartCachingInterstitial() => adsProvider?.StartCachingInterstitial();

    public void ShowInterstitial(string placement)
    {
        lastPlacement = placement;
        // Cross-promotion turns and the fallback find no ad in this build and go on.
        if (pacing.IsTurn && IsCpInterstitialReady() && IsCpInterstitialAllowed())
        {
            pacing.TurnShown();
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
