namespace Brickmoor.Platform.Animation;

/// <summary>
/// The shape of an animator, shared by every copy of a model: parameters, layers, states and
/// transitions. Built once in code; each <see cref="Animator"/> keeps its own parameter values.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorLayer> layers = new();
    readonly Dictionary<string, (AnimatorParameterKind Kind, float Default)> parameters = new(StringComparer.Ordinal);

    public AnimatorController(string name)
    {
        Name = name;
        AddLayer("Base");
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorLayer> Layers => layers;
    public AnimatorLayer Base => layers[0];
    public IReadOnlyDictionary<string, (AnimatorParameterKind Kind, float Default)> Parameters => parameters;

    public AnimatorLayer AddLayer(string name, float weight = 1)
    {
        var layer = new AnimatorLayer(name) { DefaultWeight = weight };
        layers.Add(layer);
        return layer;
    }

    public AnimatorController AddFloat(string name, float value = 0) => Add(name, AnimatorParameterKind.Float, value);
    public AnimatorController AddBool(string name, bool value = false) => Add(name, AnimatorParameterKind.Bool, value ? 1 : 0);
    public AnimatorController AddTrigger(string name) => Add(name, AnimatorParameterKind.Trigger, 0);

    AnimatorController Add(string name, AnimatorParameterKind kind, float value)
    {
        parameters[name] = (kind, value);
        return this;
    }
}
