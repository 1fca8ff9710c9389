/*
 * Holds one layer's states by name together with its any-state transitions, which an Animator
 * reads as it advances and switches states.
 */
namespace Brickmoor.Platform.Animation;

/// <summary>A layer of states; later layers blend over earlier ones by their weight.</summary>
public sealed class AnimatorLayer
{
    readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);

    internal AnimatorLayer(string name) => Name = name;

    public string Name { get; }
    public AnimatorState? DefaultState { get; set; }
    public float DefaultWeight { get; set; } = 1;

    /// <summary>Transitions tested from whatever state is playing.</summary>
    public List<AnimatorTransition> AnyState { get; } = new();

    public IReadOnlyDictionary<string, AnimatorState> States => states;

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name, clip);
        // Adding a name again replaces the state that Find returns.
        states[name] = s;
        // The first state added becomes the default unless one was set before.
        DefaultState ??= s;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        // The target is kept as a name, so its state may be added later.
        var t = new AnimatorTransition(to);
        AnyState.Add(t);
        return t;
    }

    public AnimatorState? Find(string name) => states.GetValueOrDefault(name);
}
