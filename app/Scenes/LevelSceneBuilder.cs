using Brickmoor.App.Content.Levels;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Scenes;

/// <summary>Level scenes, each built from its blueprint.</summary>
public static class LevelSceneBuilder
{
    public static Action<Scene> For(LevelBlueprint blueprint) => blueprint.Build;
}
