using System.Collections;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Scenes;
using ZR.Managers;
using ZR.Managers.Ads;
using ZR.Managers.Events;

/// <summary>
/// The game's only way to ads. Placements are plain words; rewarded ones go out behind "RV_",
/// interstitials behind "I_". While an ad is on screen game time stands and sound is muted.
/// </summary>
public sealed class TarnwickAdsManager : Behaviour
{
    public bool ReviewMode { get; set; }
    public bool RewardedStatus;
    public float InterstitialFirstWaitTime = 120f;
    public float InterstitialRepeatTime = 90f;
    public IDisposable? interstitialDisposable;
    public bool nextRewardedStatus;

    /// <summary>Runs when the current rewarded video succeeds; replaced by every accepted request, dropped by any result.</summary>
    public Action? targetRewardedAction;

    public IAdsSdk sdk = new KvsdkAds();

    bool _subscribed;

    // From a show until its result: one ad at a time, or a late result would give time back under the next ad.
    bool _adOnScreen;

    public void Initialize()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            sdk.VideoSuccessEvent += OnVideoSuccess;
            sdk.VideoFailEvent += OnVideoFail;
            sdk.VideoCancelEvent += OnVideoCancel;
            sdk.InterstitialCloseEvent += OnInterstitialClose;
            sdk.InterstitialFailEvent += OnInterstitialFail;
        }
        sdk.StartKVSDK();
    }

    /// <summary>A cross-promotion video counts as ready.</summary>
    public bool GetRewardedStatus(string placement) => sdk.IsRewardedReady("RV_" + placement, true);

    public void GetRewarded(Action action, string placement)
    {
        if (_adOnScreen) return;
        if (!GetRewardedStatus(placement))
        {
            GameLog.Info("No rv ads to show!");
            return;
        }
        _adOnScreen = true;
        targetRewardedAction = action;
        MainManager.Instance.EventManager.InvokeEvent(EventTypes.RewardedOpen, null);
        MainManager.Instance.SettingsManager.SetSoundWithoutSave(false);
        sdk.ShowRewarded("RV_" + placement);
        // After the show call: the facade reports its result later, never inside the call.
        TimeManager.SetTime(0);
    }

    public void GetInterstitial(string placement)
    {
        if (_adOnScreen || !sdk.IsInterstitialReady("I_" + placement)) return;
        _adOnScreen = true;
        MainManager.Instance.EventManager.InvokeEvent(EventTypes.InterstitialOpen, null);
        MainManager.Instance.SettingsManager.SetSoundWithoutSave(false);
        sdk.ShowInterstitial("I_" + placement);
        TimeManager.SetTime(0);
    }

    public void GetBanner()
    {
        if (sdk.InitializationComplete) ShowBanner();
        else sdk.InitializationStartEvent += () => StartRoutine(BannerAfterStart());
    }

    IEnumerator BannerAfterStart()
    {
        yield return new WaitSeconds(5);
        ShowBanner();
    }

    public void ShowBanner() => sdk.ShowBanner();

    public void CheckReviewMode(IReadOnlyDictionary<string, string> values) { }

    void OnVideoSuccess()
    {
        // Taken before it runs: a second success for the same video pays nothing.
        var reward = targetRewardedAction;
        targetRewardedAction = null;
        // The reward runs while game time still stands and sound is still muted.
        try { reward?.Invoke(); }
        finally { Restore(); }
    }

    // The kept reward goes with the failed video: a stray success later pays nothing.
    void OnVideoFail() => DropReward();
    void OnVideoCancel() => DropReward();

    void DropReward()
    {
        targetRewardedAction = null;
        Restore();
    }

    void OnInterstitialClose() => Restore();
    void OnInterstitialFail() => Restore();

    void Restore()
    {
        _adOnScreen = false;
        TimeManager.SetTime(1);
        MainManager.Existing?.SettingsManager?.SetSoundWithoutSave(true);
    }
}
