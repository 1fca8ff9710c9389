using System.Numerics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using ZR.Managers.Events;

/// <summary>
/// The circle-wipe transition: the opening's width shrinks to 0 to cover the screen and grows back
/// to uncover it, in real time. A close that runs to its end finishes or restarts the level.
/// </summary>
public sealed class LooneyToonsScript : Behaviour
{
    public UiRect looneyToonsTransition = null!;

    float? _ltTransitionWidth;
    Tween? _currentTransitionTween;

    /// <summary>The width the opening had when the component came alive; opening returns to it.</summary>
    public float OpenWidth => _ltTransitionWidth ??= looneyToonsTransition.SizeDelta.X;

    public float Width => looneyToonsTransition.SizeDelta.X;

    protected override void Awake() => _ = OpenWidth;

    public void CloseTheCircle(float appearTime, bool finishGame)
    {
        _ = OpenWidth;
        _currentTransitionTween?.Kill();
        _currentTransitionTween = TweenWidth(0f, appearTime).OnComplete(() =>
        {
            if (finishGame) EventRunner.LevelFinish();
            else EventRunner.LevelRestart();
        });
    }

    public void OpenTheCircle(float disappearTime)
    {
        _currentTransitionTween?.Kill();
        _currentTransitionTween = TweenWidth(OpenWidth, disappearTime);
    }

    Tween TweenWidth(float target, float duration) =>
        Animate.Float(() => looneyToonsTransition.SizeDelta.X,
                w => looneyToonsTransition.SizeDelta = new Vector2(w, looneyToonsTransition.SizeDelta.Y), target, duration)
            .SetUpdate(true).SetLink(this);
}
