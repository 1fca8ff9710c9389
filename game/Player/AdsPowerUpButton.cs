using Brickmoor.Game.Character;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using ZR.Managers;
using ZR.Managers.Menu;

namespace Brickmoor;

/// <summary>
/// A HUD button that gives a power-up for a rewarded video, then cools down for the power-up's
/// lifetime. Order: <see cref="WatchAd"/>, on success <see cref="TakeReward"/> (the kind's effect
/// after the base), and when the cooldown has run <see cref="OnTimerEnd"/>. A video that is not
/// shown leaves the button ready.
/// </summary>
public abstract class AdsPowerUpButton : Behaviour
{
    /// <summary>Its fill shows the cooldown left, 1 to 0.</summary>
    public UiImage? timeImage;

    /// <summary>Seconds of game time: the power-up's duration and the cooldown.</summary>
    public float lifeTime = 15f;

    public string rvPlacement = "";

    public Tween? _timerTween;

    public bool CanWatchAd { get; private set; } = true;

    protected static PlayerDataController? Player => MainManager.Instance.GameManager?.GameController?.PlayerData;

    public virtual void WatchAd()
    {
        if (!CanWatchAd) return;
        MainManager.Instance.TarnwickAdsManager.GetRewarded(TakeReward, rvPlacement);
    }

    public virtual void TakeReward()
    {
        StartTimer();
        // A bought power-up pushes the next interstitial back.
        if (MainManager.Instance.GameManager?.UI.StepCompletePanel is IStepCounterPanel steps) steps.StepCounter = 0;
    }

    public void StartTimer()
    {
        CanWatchAd = false;
        _timerTween?.Kill();
        if (timeImage is { } image) image.FillAmount = 1;
        _timerTween = Animate.Float(1f, 0f, lifeTime, v =>
        {
            if (timeImage is { } fill) fill.FillAmount = v;
        }).SetEase(Ease.Linear).SetLink(this).OnComplete(OnTimerEnd);
    }

    public virtual void OnTimerEnd() => CanWatchAd = true;
}
