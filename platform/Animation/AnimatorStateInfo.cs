namespace Brickmoor.Platform.Animation;

/// <summary>The playing state of a layer: its name, seconds and passes played (normalised time, 1 per pass).</summary>
public readonly record struct AnimatorStateInfo(string Name, float Time, float NormalizedTime, float Length)
{
    public bool IsName(string name) => Name == name;
}
