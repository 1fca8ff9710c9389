/*
 * Stands in for the ad SDK: a test sets readiness through properties, reads the recorded calls,
 * and raises each result itself through methods such as Succeed or Cancel.
 */
using ZR.Managers.Ads;

namespace Brickmoor.Game.Tests;

/// <summary>An ad SDK whose videos are ready when the test says so and whose results come when the test decides.</summary>
public sealed class ScriptedAds : IAdsSdk
{
    public event Action? VideoSuccessEvent;
    public event Action? VideoFailEvent;
    public event Action? VideoCancelEvent;
    public event Action? InterstitialCloseEvent;
    public event Action? InterstitialFailEvent;
    public event Action? InitializationStartEvent;

    public bool RewardedReady { get; set; } = true;
    public bool InterstitialReady { get; set; } = true;
    public List<string> Asked { get; } = new();
    public List<string> Shown { get; } = new();
    public int Starts { get; private set; }

    /// <summary>
    /// Turns true with the first start and stays so; Starts goes on counting repeated calls.
    /// </summary>
    public bool InitializationComplete => Starts > 0;

    public void StartKVSDK()
    {
        // Counted before the event, so a handler already sees InitializationComplete as true.
        Starts++;
        InitializationStartEvent?.Invoke();
    }

    public bool IsRewardedReady(string placement, bool withCP)
    {
        // The question is recorded even when the answer is no; withCP has no effect.
        Asked.Add(placement);
        return RewardedReady;
    }

    /// <summary>
    /// Shares one list with interstitials, in call order, and raises no result event.
    /// </summary>
    public void ShowRewarded(string placement) => Shown.Add(placement);
    public bool IsInterstitialReady(string placement) => InterstitialReady;
    public void ShowInterstitial(string placement) => Shown.Add(placement);

    public void Succeed() => VideoSuccessEvent?.Invoke();
    public void Fail() => VideoFailEvent?.Invoke();
    public void Cancel() => VideoCancelEvent?.Invoke();
    public void CloseInterstitial() => InterstitialCloseEvent?.Invoke();
    public void FailInterstitial() => InterstitialFailEvent?.Invoke();

    public void ShowBanner() { }
}
