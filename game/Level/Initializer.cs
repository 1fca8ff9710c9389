using Brickmoor.Game.Interfaces;
using ZR.Managers.Game;

namespace Brickmoor;

/// <summary>Starts the game's components of the level in hierarchy order, parents before children.</summary>
public sealed class Initializer : ZRSceneBehaviour
{
    public bool runInitializer = true;

    public override void OnSceneLoadComplete()
    {
        if (!runInitializer) return;
        foreach (var component in SceneObject.GetComponentsInChildren<IInitializable>(includeInactive: true))
            component.Initialize();
    }
}
