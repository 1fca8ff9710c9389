using Brickmoor.Platform.Scenes;

namespace ZR.Managers;

/// <summary>Owns the one touch control the level uses.</summary>
public sealed class InputManager : Behaviour
{
    public InputControl controlSystem = null!;

    public void Initialize()
    {
        controlSystem.Initialize();
        controlSystem.SetInput(true);
    }
}
