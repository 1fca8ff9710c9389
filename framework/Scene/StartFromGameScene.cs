using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace ZR.Managers.Scene;

/// <summary>
/// In the first scene: opens the menu, or on a first run straight into the first level, through
/// the one loading operation that also brings in the manager scene.
/// </summary>
public sealed class StartFromGameScene : Behaviour
{
    public LevelSettings levelSettings = new();

    protected override void Awake()
    {
        if (LevelLoader.HaveLoadOperation) return;
        var settings = levelSettings;
        var firstLevel = settings.menuAfterFirstLevel && !Engine.Current.Prefs.HasKey("FirstLevelIsCompleted");
        var paths = firstLevel
            ? new[] { settings.managerScene.ScenePath, settings.gameControlScene.ScenePath, settings.firstLevel.ScenePath }
            : new[] { settings.managerScene.ScenePath, settings.menuScene.ScenePath };

        // The window opens on the loading screen, and the player waits for nothing but the loads.
        var sequence = LevelLoader.Sequence();
        sequence.ShowScreenAtOnce();
        foreach (var path in paths)
        {
            Action? end = path == settings.managerScene.ScenePath ? () => MainManager.Instance.Initialize() : null;
            sequence.AppendLoadScene(path, LoadMode.Additive, end);
        }

        if (firstLevel)
        {
            var active = settings.useManagerSceneLightingSettings ? settings.managerScene.ScenePath : settings.firstLevel.ScenePath;
            LevelLoader.StartLoadingOperation(sequence, active, null, () => MainManager.Instance.LevelManager.SetFirstLevel(),
                () => RecoverToMenu(settings.firstLevel.ScenePath));
        }
        else
        {
            LevelLoader.StartLoadingOperation(sequence, settings.menuScene.ScenePath, null, null, () => RecoverToMenu(null));
        }
    }

    // A start-up that failed halfway brings the menu, as a failed switch does; without the manager
    // scene there is nobody to bring it, and the failure has been logged.
    void RecoverToMenu(string? levelScene)
    {
        if (Engine.Current.Scenes.GetLoaded(levelSettings.managerScene.ScenePath) is null) return;
        MainManager.Instance.LevelManager.RecoverFromFailedLoad(levelScene);
    }
}
