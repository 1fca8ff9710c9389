namespace Brickmoor.Game.Interfaces;

/// <summary>The scene-start entry of the game's components, called in hierarchy order.</summary>
public interface IInitializable
{
    void Initialize();
}
