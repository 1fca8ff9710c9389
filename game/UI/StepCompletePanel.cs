using System.Globalization;
using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using ZR.Managers;
using ZR.Managers.Events;
using ZR.Managers.Menu;
using ZR.Variables;

namespace Brickmoor;

/// <summary>
/// After a rewarded step: take the plain reward, or the multiplied one for a video. Declining is
/// where interstitials are paced: only after enough started steps since the last ad or request.
/// </summary>
public sealed class StepCompletePanel : PanelManager, IStepCounterPanel
{
    public UiText rewardText = null!;
    public UiText bonusMultiplyText = null!;
    public EventTypes showEvent = EventTypes.OnStepEndedCompletely;
    public int bonusMultiply = 5;
    public IntVariable firstInterstitialCount = new() { name = "FirstInterstitialCount", value = 3 };
    public IntVariable repeatInterstitialCount = new() { name = "RepeatInterstitialCount", value = 5 };
    public Transform noAdsWarning = null!;
    public float warningLifeTime = 1.2f;
    int _reward;
    public int _stepCounter;
    bool _firstInterstitialShowed;
    bool _canShowInterstitial;
    Sequence? _warningTween;
    bool paidThisShowing;

    public int Reward => _reward;

    /// <summary>
    /// The plain reward of a step completed but not yet taken, kept with the progress: a quit on
    /// the panel or during its video loses no coins, and the next start pays it once.
    /// </summary>
    public const string PendingRewardKey = "PendingStepReward";

    /// <summary>Books this step's plain reward as owed, in the same frame as the step's completion.</summary>
    public void HoldReward() => Engine.Current.Prefs.SetInt(PendingRewardKey, _reward);

    /// <summary>At start-up: pays a reward that a quit left owed, once.</summary>
    public static void PayPendingReward()
    {
        var prefs = Engine.Current.Prefs;
        if (!prefs.HasKey(PendingRewardKey)) return;
        var amount = prefs.GetInt(PendingRewardKey, 0);
        prefs.DeleteKey(PendingRewardKey);
        if (amount > 0) EventRunner.EarnCurrency(0, amount, false);
    }

    public int StepCounter
    {
        get => _stepCounter;
        set => _stepCounter = value;
    }

    public override void Initialize()
    {
        base.Initialize();
        bonusMultiplyText.Text = bonusMultiply.ToString(CultureInfo.InvariantCulture) + "x";
        var bus = MainManager.Instance.EventManager;
        bus.Register(showEvent, OnShowEventCalled, true);
        bus.Register(EventTypes.OnStepStart, _ => _stepCounter++, true);
        _firstInterstitialShowed = Engine.Current.Prefs.GetInt("_firstInterstitialShowed", 0) == 1;
    }

    public void SetReward(int value)
    {
        _reward = value;
        rewardText.Text = value.ToString(CultureInfo.CurrentCulture);
    }

    public void OnShowEventCalled(EventArgs? payload)
    {
        if (payload is StepDataArgs s) _canShowInterstitial = s.StepData.showInterstitial;
        noAdsWarning.LocalScale = Vector3.Zero;
        noAdsWarning.SceneObject.SetActive(false);
        paidThisShowing = false;
        Appear(null);
    }

    static TarnwickAdsManager Ads => MainManager.Instance.TarnwickAdsManager;

    static string LevelLog => MainManager.Instance.SdkManager.LevelLog;

    public void WatchAd()
    {
        if (paidThisShowing) return;
        if (!Ads.GetRewardedStatus("Test_Placement"))
        {
            ShowWarning();
            return;
        }
        Ads.GetRewarded(() => TakeReward(_reward * bonusMultiply), LevelLog + "StepComplete_X5Reward");
        _stepCounter = 0;
    }

    public void ShowWarning()
    {
        if (!noAdsWarning.SceneObject.ActiveSelf) noAdsWarning.SceneObject.SetActive(true);
        _warningTween?.Kill();
        noAdsWarning.LocalScale = Vector3.Zero;
        var seq = Animate.Sequence();
        seq.Append(noAdsWarning.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack));
        seq.AppendInterval(warningLifeTime);
        seq.Append(noAdsWarning.ScaleTo(0f, 0.5f).SetEase(Ease.InBack));
        seq.AppendCallback(() => noAdsWarning.SceneObject.SetActive(false));
        seq.SetLink(this);
        _warningTween = seq;
    }

    public void NoThanks()
    {
        if (paidThisShowing) return;
        TakeReward(_reward);
        if (!_canShowInterstitial) return;
        if (_firstInterstitialShowed)
        {
            if (_stepCounter < repeatInterstitialCount.value) return;
            Ads.GetInterstitial(LevelLog + "StepComplete_NoThanks");
            _stepCounter = 0;
            return;
        }
        if (_stepCounter < firstInterstitialCount.value) return;
        Engine.Current.Prefs.SetInt("_firstInterstitialShowed", 1);
        _firstInterstitialShowed = true;
        _stepCounter = 0;
        Ads.GetInterstitial(LevelLog + "StepComplete_NoThanks");
    }

    /// <summary>Pays once per showing: a second tap while the panel fades out pays nothing.</summary>
    public void TakeReward(float amount)
    {
        if (paidThisShowing) return;
        paidThisShowing = true;
        Disappear();
        // Owed no more: the deletion and the payment are committed together.
        Engine.Current.Prefs.DeleteKey(PendingRewardKey);
        EventRunner.EarnCurrency(0, amount, true);
        MainManager.Instance.EventManager.InvokeEvent(EventTypes.OnTakeStepReward, null);
    }

    public void ResetInterstitialCounter() => _stepCounter = 0;
}
