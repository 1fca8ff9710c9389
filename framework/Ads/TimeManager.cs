using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Tweens;

/// <summary>The one control of the game's time scale. Tweens of it run in real time, so they finish while it is 0.</summary>
public static class TimeManager
{
    sealed class State
    {
        public Tween? timeTween;
    }

    static State S => Engine.Current.Slot<State>();

    public static Tween? timeTween => S.timeTween;

    public static void SetTime(float timeScale)
    {
        S.timeTween?.Kill();
        S.timeTween = null;
        Engine.Current.Time.TimeScale = timeScale;
    }

    public static void SetTime(float timeScale, float duration, Ease ease)
    {
        var s = S;
        s.timeTween?.Kill();
        var time = Engine.Current.Time;
        s.timeTween = Animate.Float(() => time.TimeScale, v => time.TimeScale = v, timeScale, duration).SetEase(ease).SetUpdate(true);
    }
}
