/*
 * Builds scene sequences for LevelLoader and remembers which level is current. LoadGameLevel and
 * LoadMenuLevel swap the menu against a level plus the game control scene, and a failed swap comes
 * back through BackToMenu. LevelLoader calls RaiseLevelFinish once the overlay is up and before
 * the first step, then raises LevelLoaded when the steps are done, which starts the scene
 * behaviours through OnLevelLoaded. Initialize must therefore run before the first load.
 */
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using ZR.Managers.Events;
using ZR.Managers.Game;
using ZR.Managers.Scene;

namespace ZR.Managers;

/// <summary>Switches between the menu and a level behind the loading overlay.</summary>
public sealed class LevelManager : Behaviour
{
    public LevelSettings levelSettings = new();
    public bool reloadRemoteConfigEveryTime;

    string? _currentLevelScene;
    string _currentNeighborhoodName = "";
    int _currentNeighborhoodIndex;
    string _currentLevelName = "";
    int _currentLevelIndex;
    bool _isFirstLevel;
    /// <summary>
    /// True while the menu load begun by BackToMenu is under way, so that a second failure can be
    /// told from a first.
    /// </summary>
    bool _recovering;

    public string CurrentNeighborhoodName => _currentNeighborhoodName;
    public int CurrentNeighborhoodIndex => _currentNeighborhoodIndex;
    public string CurrentLevelName => _currentLevelName;
    public int CurrentLevelIndex => _currentLevelIndex;
    public bool IsFirstLevel => _isFirstLevel;
    public string? CurrentLevelScene => _currentLevelScene;

    /// <summary>
    /// Reads _currentLevelScene, so LoadGameLevel must assign that field before it passes this
    /// value on.
    /// </summary>
    public string ActiveScene =>
        levelSettings.useManagerSceneLightingSettings ? levelSettings.managerScene.ScenePath : _currentLevelScene ?? "";

    public void Initialize() =>
        MainManager.Instance.EventManager.Register(EventTypes.LevelLoaded, OnLevelLoaded, false);

    public void OnLevelLoaded(EventArgs args) => ZRSceneBehaviour.Initialize();

    public void LoadGameLevel(string levelScene)
    {
        // A busy pipeline refuses the switch; the current level must stay what it is.
        if (LevelLoader.HaveLoadOperation) return;
        _isFirstLevel = false;
        _currentLevelScene = levelScene;
        var sequence = NewSequence();
        sequence.AppendUnloadScene(levelSettings.menuScene.ScenePath);
        sequence.AppendLoadScene(levelSettings.gameControlScene.ScenePath, LoadMode.Additive);
        sequence.AppendLoadScene(levelScene, LoadMode.Additive);
        LevelLoader.StartLoadingOperation(sequence, ActiveScene, RaiseLevelFinish, null, BackToMenu);
    }

    public void LoadMenuLevel()
    {
        if (LevelLoader.HaveLoadOperation) return;
        _isFirstLevel = false;
        var sequence = NewSequence();
        // Null means no level was ever chosen, so there is none to unload. The field is not
        // cleared here: CurrentLevelScene still names the last level while the menu shows.
        if (_currentLevelScene is not null) sequence.AppendUnloadScene(_currentLevelScene);
        sequence.AppendUnloadScene(levelSettings.gameControlScene.ScenePath);
        sequence.AppendLoadScene(levelSettings.menuScene.ScenePath, LoadMode.Additive);
        LevelLoader.StartLoadingOperation(sequence, levelSettings.menuScene.ScenePath, RaiseLevelFinish, null, BackToMenu);
    }

    /// <summary>A start-up load failed: whatever of <paramref name="levelScene"/> came goes, and the menu comes.</summary>
    public void RecoverFromFailedLoad(string? levelScene)
    {
        _currentLevelScene = levelScene;
        BackToMenu();
    }

    /// <summary>
    /// A switch that failed halfway may leave neither a level nor the menu: whatever of them is
    /// loaded goes, and the menu comes again. When the menu itself will not load, it is not tried again.
    /// </summary>
    void BackToMenu()
    {
        // Being called with the flag set means the menu load itself failed. Stopping here prevents
        // an endless round of retries, and clearing the flag lets a later failure start a recovery
        // again.
        if (_recovering)
        {
            _recovering = false;
            return;
        }
        _recovering = true;
        var menu = levelSettings.menuScene.ScenePath;
        // Built without NewSequence, so recovery does not depend on the remote config fetch.
        var sequence = LevelLoader.Sequence();
        sequence.SetDelay(0.1f);
        // The failure may have struck between any two steps. If the game control scene came but
        // the level did not, just the former is unloaded.
        foreach (var scene in new[] { _currentLevelScene, levelSettings.gameControlScene.ScenePath, menu })
            if (scene is not null && Engine.Current.Scenes.GetLoaded(scene) is not null) sequence.AppendUnloadScene(scene);
        sequence.AppendLoadScene(menu, LoadMode.Additive);
        LevelLoader.StartLoadingOperation(sequence, menu, RaiseLevelFinish, () => _recovering = false, BackToMenu);
    }

    LoadingSequence NewSequence()
    {
        var sequence = LevelLoader.Sequence();
        sequence.SetDelay(0.1f);
        if (reloadRemoteConfigEveryTime) sequence.AppendAsyncTask(MainManager.Instance.RemoteConfigManager.FetchRemoteData);
        return sequence;
    }

    static void RaiseLevelFinish() => EventRunner.LevelFinish();

    /// <summary>
    /// Records the choice without loading anything. The flag holds until LoadGameLevel or
    /// LoadMenuLevel is next accepted.
    /// </summary>
    public void SetFirstLevel()
    {
        _currentLevelScene = levelSettings.firstLevel.ScenePath;
        _isFirstLevel = true;
    }

    public void SetCurrentLevel(string neighborhoodName, int neighborhoodIndex, string levelName, int level)
    {
        _currentNeighborhoodName = neighborhoodName;
        _currentNeighborhoodIndex = neighborhoodIndex;
        _currentLevelName = levelName;
        _currentLevelIndex = level;
    }
}
