using ZR.Utility;

namespace ZR.Managers;

/// <summary>The scenes of the game and how the first start opens.</summary>
public sealed class LevelSettings
{
    public SceneReference managerScene = new();
    public SceneReference menuScene = new();
    public SceneReference gameControlScene = new();
    public SceneReference firstLevel = new();
    public bool menuAfterFirstLevel;
    public bool useManagerSceneLightingSettings;
}
