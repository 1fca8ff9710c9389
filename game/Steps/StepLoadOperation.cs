using Brickmoor.Platform.Scenes;

namespace Brickmoor;

/// <summary>Restores what a finished step leaves behind when a level is resumed.</summary>
public abstract class StepLoadOperation : Behaviour
{
    public abstract void LoadStep();
}
