#if DEBUG
using System.Globalization;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;

namespace ZR.Utility;

/// <summary>A countdown popup: fades in, counts whole seconds down in game time, fades out and calls back.</summary>
public sealed class UITimerController : Behaviour
{
    public UiText targetTimeText = null!;
    public UiGroup? canvasGroup;
    public float alpha;
    public float timer;
    Tween? openTween;
    Tween? timerTween;

    protected override void Awake() => canvasGroup = GetComponent<UiGroup>();

    public void OpenTimer(float targetTime, Action? action)
    {
        targetTimeText.Text = targetTime.ToString(CultureInfo.InvariantCulture) + " sc";
        OpenAnim();
        TimerStart(targetTime, action);
    }

    public void OpenAnim() => FadeTo(1f);
    public void CloseAnim() => FadeTo(0f);

    void FadeTo(float target)
    {
        openTween?.Kill();
        openTween = Animate.Float(() => alpha, v => alpha = v, target, 0.25f)
            .OnUpdate(() => { if (canvasGroup is not null) canvasGroup.Alpha = alpha; }).SetLink(this);
    }

    public void TimerStart(float targetTime, Action? action)
    {
        timer = targetTime;
        timerTween?.Kill();
        timerTween = Animate.Float(() => timer, v => timer = v, 0f, targetTime)
            .OnUpdate(() => targetTimeText.Text = ((int)timer + 1).ToString(CultureInfo.InvariantCulture) + " sc")
            .OnComplete(() =>
            {
                targetTimeText.Text = "0 sc";
                CloseAnim();
                action?.Invoke();
            })
            .SetLink(this);
    }

    public void ForceClose()
    {
        timerTween?.Kill();
        CloseAnim();
    }
}
#endif
