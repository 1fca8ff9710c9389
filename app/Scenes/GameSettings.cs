/*
 * Builds a new LevelSettings on each call by wrapping ScenePaths constants in scene references.
 * ManagerSceneBuilder gives the result to the LevelManager, so the scene choices here take effect
 * there.
 */
using ZR.Managers;
using ZR.Utility;

namespace Brickmoor.App.Scenes;

/// <summary>The scene settings every scene of the build agrees on.</summary>
public static class GameSettings
{
    public static LevelSettings Levels() => new()
    {
        managerScene = new SceneReference(ScenePaths.Manager),
        menuScene = new SceneReference(ScenePaths.Menu),
        gameControlScene = new SceneReference(ScenePaths.GameControl),
        firstLevel = new SceneReference(ScenePaths.FirstLevel),
        menuAfterFirstLevel = true,
        useManagerSceneLightingSettings = false,
    };
}
