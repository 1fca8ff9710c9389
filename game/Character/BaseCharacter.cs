using Brickmoor.Platform.Scenes;

namespace Brickmoor;

/// <summary>Whatever drives through a step. Callback order per step: Initialize, StartCharacter, StopCharacter.</summary>
public abstract class BaseCharacter : Behaviour
{
    public virtual void Initialize(StepArgs? args) { }
    public virtual void StartCharacter() { }
    public virtual void StopCharacter() { }
    public virtual float GetProgress() => 0f;
    public virtual Transform? GetAnimationPoint() => null;
}
