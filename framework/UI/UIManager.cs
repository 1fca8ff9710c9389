using Brickmoor.Platform.Scenes;

namespace ZR.Managers;

/// <summary>The level's panels; initialised by the game manager when the level has loaded.</summary>
public sealed class UIManager : Behaviour
{
    /// <summary>Called in order by <see cref="Initialize"/>.</summary>
    public readonly List<Action> panelInitializers = new();

    public void Initialize()
    {
        foreach (var init in panelInitializers) init();
    }
}
