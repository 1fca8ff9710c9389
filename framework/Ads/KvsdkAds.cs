/*
 * Passes ad calls and event subscriptions straight to the static members of KVSDK, so that
 * TarnwickAdsManager can work against an interface. The adapter keeps no state of its own, so
 * instances of it share one SDK state and one set of events.
 */
using Tarnwick.Zendrik;

namespace ZR.Managers.Ads;

/// <summary>The KVSDK facade behind <see cref="IAdsSdk"/>.</summary>
public sealed class KvsdkAds : IAdsSdk
{
    /// <summary>
    /// Stores no delegate here: a handler added through one instance can be removed through
    /// another.
    /// </summary>
    public event Action? VideoSuccessEvent { add => KVSDK.VideoSuccessEvent += value; remove => KVSDK.VideoSuccessEvent -= value; }
    public event Action? VideoFailEvent { add => KVSDK.VideoFailEvent += value; remove => KVSDK.VideoFailEvent -= value; }
    public event Action? VideoCancelEvent { add => KVSDK.VideoCancelEvent += value; remove => KVSDK.VideoCancelEvent -= value; }
    public event Action? InterstitialCloseEvent { add => KVSDK.InterstitialCloseEvent += value; remove => KVSDK.InterstitialCloseEvent -= value; }
    public event Action? InterstitialFailEvent { add => KVSDK.InterstitialFailEvent += value; remove => KVSDK.InterstitialFailEvent -= value; }
    public event Action? InitializationStartEvent { add => KVSDK.InitializationStartEvent += value; remove => KVSDK.InitializationStartEvent -= value; }

    /// <summary>
    /// Read afresh at each call; GetBanner uses it to choose between showing at once and waiting
    /// for InitializationStartEvent.
    /// </summary>
    public bool InitializationComplete => KVSDK.InitializationComplete;
    public void StartKVSDK() => KVSDK.StartKVSDK();
    /// <summary>
    /// The placement goes on unchanged, so the caller adds the prefix first: TarnwickAdsManager
    /// turns "shop" into "RV_shop".
    /// </summary>
    public bool IsRewardedReady(string placement, bool withCP) => KVSDK.IsRewardedReady(placement, withCP);
    public void ShowRewarded(string placement) => KVSDK.ShowRewarded(placement);
    public bool IsInterstitialReady(string placement) => KVSDK.IsInterstitialReady(placement);
    public void ShowInterstitial(string placement) => KVSDK.ShowInterstitial(placement);
    public void ShowBanner() => KVSDK.ShowBanner();
}
