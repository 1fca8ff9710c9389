using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Scenes;

/// <summary>A level scene: the plot and its level root.</summary>
public static class LevelSceneBuilder
{
    public static void Build(Scene scene)
    {
        var root = new SceneObject("Level");
        root.AddComponent<Level>();
        _ = scene;
    }
}
