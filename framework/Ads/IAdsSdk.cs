namespace ZR.Managers.Ads;

/// <summary>
/// The ad operations the game's ads facade uses. The shipped game goes to the KVSDK facade
/// (<see cref="KvsdkAds"/>); a test can stand in an SDK that has videos to show.
/// </summary>
public interface IAdsSdk
{
    event Action? VideoSuccessEvent;
    event Action? VideoFailEvent;
    event Action? VideoCancelEvent;
    event Action? InterstitialCloseEvent;
    event Action? InterstitialFailEvent;
    event Action? InitializationStartEvent;

    bool InitializationComplete { get; }
    void StartKVSDK();
    bool IsRewardedReady(string placement, bool withCP);
    void ShowRewarded(string placement);
    bool IsInterstitialReady(string placement);
    void ShowInterstitial(string placement);
    void ShowBanner();
}
