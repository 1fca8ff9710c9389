/*
 * Holds the scene paths as compile-time constants; GameSettings wraps all but Loading in scene
 * references for the level settings.
 */
namespace Brickmoor.App.Scenes;

/// <summary>The scenes of the build, by path.</summary>
public static class ScenePaths
{
    public const string Manager = "Scenes/ManagerScene";
    public const string Menu = "Scenes/MenuScene";
    public const string GameControl = "Scenes/GameControlScene";
    public const string Loading = "LoadingScene";
    public const string FirstLevel = "Scenes/Levels/Suburb-1";
}
