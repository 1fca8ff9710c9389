namespace Brickmoor.Platform.Animation;

/// <summary>
/// A way from one state (or from any state) to another, taken when all conditions hold and, with
/// an exit time, once the state has played that far (normalised: 1 is one pass).
/// Triggers it tests are used up when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string to) => To = to;

    public string To { get; }
    public List<AnimatorCondition> Conditions { get; } = new();
    public float? ExitTime { get; set; }

    /// <summary>Seconds of the cross-fade.</summary>
    public float Duration { get; set; } = 0.15f;

    public AnimatorTransition When(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition After(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition Fade(float seconds)
    {
        Duration = seconds;
        return this;
    }
}
