using Brickmoor.Platform.Scenes;

/// <summary>A full-screen touch area that turns the finger into hold and drag events.</summary>
public abstract class InputControl : Behaviour
{
    public virtual void Initialize() { }
    public virtual void SetInput(bool enabled) { }
}
