namespace Brickmoor.Platform.Animation;

/// <summary>A state of a layer: a clip played at a speed, optionally scaled by a float parameter.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; set; } = 1;

    /// <summary>A float parameter that multiplies the speed ("Speed" turns wheels as fast as the vehicle drives).</summary>
    public string? SpeedParameter { get; set; }

    public List<AnimatorTransition> Transitions { get; } = new();

    public AnimatorTransition AddTransition(string to)
    {
        var t = new AnimatorTransition(to);
        Transitions.Add(t);
        return t;
    }

    public float Length => Clip?.Length ?? 1;
}
