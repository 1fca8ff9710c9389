using Brickmoor.Platform.Scenes;

namespace Brickmoor;

/// <summary>The level scene's root, published as the game manager's current game controller.</summary>
public sealed class Level : Behaviour
{
}
