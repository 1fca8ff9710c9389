using System.Numerics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;

namespace Brickmoor.App.Content.Levels;

/// <summary>
/// An object that is not on the plot until a step begins, and then pops up: the money safe arrives with the step
/// that wakes it, so the vehicles of the earlier steps and the first screen's hint have the plot to themselves.
/// A level resumed past that step shows it standing, as it stood when the step was played.
/// </summary>
public sealed class ArrivesWithStep : Behaviour
{
    public FloorStep step = null!;
    public float seconds = 0.45f;

    protected override void Awake()
    {
        Transform.LocalScale = Vector3.Zero;
        step.OnStart += Arrive;
        step.OnLoad += Stand;
    }

    void Arrive()
    {
        Forget();
        Transform.ScaleTo(1f, seconds).SetEase(Ease.OutBack).SetLink(this);
    }

    void Stand()
    {
        Forget();
        Transform.LocalScale = Vector3.One;
    }

    void Forget()
    {
        step.OnStart -= Arrive;
        step.OnLoad -= Stand;
    }
}
