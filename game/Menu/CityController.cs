using System.Numerics;
using Brickmoor.Game.Interfaces;
using Brickmoor.Menu;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using ZR.Managers;
using ZR.Managers.Events;

namespace Brickmoor.NeighborhoodSystem;

/// <summary>
/// The city map: its neighbourhoods in order and the player's place in them. Each visit rebuilds
/// the map from the stored progress, then animates what was won since the last visit.
/// </summary>
public sealed class CityController : Behaviour, IInitializable
{
    public const string NeighborhoodKey = "CurrentNeighborhoodIndex";
    public const string LevelKey = "Level";
    public const string LastSavedKey = "LastSavedLevel";

    public Transform? cameraPoint;
    public NeighborhoodController[] neighborhoods = Array.Empty<NeighborhoodController>();
    int _neighborhoodIndex;
    int _neighborhoodLevelIndex;

    public int NeighborhoodLevelIndex => _neighborhoodLevelIndex;
    public int NeighborhoodIndex => _neighborhoodIndex;
    public NeighborhoodController CurrentNeighborhood => neighborhoods[_neighborhoodIndex];

    /// <summary>True from a won level's bar animation until its end.</summary>
    public bool IsAnimating { get; private set; }

    static MainMenu Panel => MainManager.Instance.MainMenuController!.MainMenu;

    public void GetNeighborhoods() => neighborhoods = SceneObject.GetComponentsInChildren<NeighborhoodController>(true)
        .Where(n => n.SceneObject != SceneObject).ToArray();

    public void Initialize()
    {
        var prefs = Engine.Current.Prefs;
        // Stored values may be out of range (older content, a damaged file): bring them back in.
        _neighborhoodIndex = Math.Clamp(prefs.GetInt(NeighborhoodKey, 0), 0, neighborhoods.Length - 1);
        var levelCount = CurrentNeighborhood.LevelCount;
        var newLevel = Math.Clamp(prefs.GetInt(LevelKey, 0), 0, levelCount);
        _neighborhoodLevelIndex = Math.Clamp(prefs.GetInt(LastSavedKey, 0), 0, newLevel);
        // A neighbourhood whose last level was won but whose completion never ran (the game closed
        // during the bar's animation) animates that last level again, so it completes.
        if (newLevel == levelCount && _neighborhoodLevelIndex == levelCount) _neighborhoodLevelIndex = levelCount - 1;
        Store(NeighborhoodKey, _neighborhoodIndex);
        Store(LevelKey, newLevel);
        Store(LastSavedKey, newLevel);

        for (var i = 0; i < neighborhoods.Length; i++)
        {
            var n = neighborhoods[i];
            n.Initialize();
            if (i == _neighborhoodIndex) n.SetCurrent(_neighborhoodLevelIndex);
            else if (i > _neighborhoodIndex) n.Lock();
            else n.SetCompletedBefore();
        }

        var panel = Panel;
        panel.SetLevel(CurrentNeighborhood.NeighborhoodTranslatedName, _neighborhoodLevelIndex + 1, false);
        panel.levelProgress.SetSteps(CurrentNeighborhood.GetLevelsData(), false);
        panel.levelProgress.SetFill((float)_neighborhoodLevelIndex / levelCount);

        if (_neighborhoodLevelIndex != newLevel)
        {
            IsAnimating = true;
            panel.playButton.Interactable = false;
            panel.levelProgress.SetFill((float)_neighborhoodLevelIndex / levelCount, (float)newLevel / levelCount, () =>
            {
                if (newLevel == levelCount)
                {
                    panel.levelProgress.SetSteps(CurrentNeighborhood.GetLevelsData(), true);
                    panel.levelProgress.SetFill(0);
                    CompleteNeighborhood();
                }
                else
                {
                    CurrentNeighborhood.SetLevel(newLevel, true);
                }
                panel.playButton.Interactable = true;
                panel.SetLevel(CurrentNeighborhood.NeighborhoodTranslatedName, _neighborhoodLevelIndex + 1, true);
                IsAnimating = false;
            });
        }
        _neighborhoodLevelIndex = newLevel;
        UpdateCameraPoint();
        MainManager.Instance.LevelManager.SetCurrentLevel(CurrentNeighborhood, _neighborhoodIndex, _neighborhoodLevelIndex);
        MainManager.Instance.EventManager.Register(EventTypes.StartGame, OnStartGame, true);
        ZR.Localization.Localizer.FollowLanguage(this, () =>
        {
            foreach (var n in neighborhoods) n.Relabel();
            Panel.Relabel(CurrentNeighborhood.NeighborhoodTranslatedName);
        });
    }

    // A visit that changes nothing writes nothing.
    static void Store(string key, int value)
    {
        var prefs = Engine.Current.Prefs;
        if (!prefs.HasKey(key) || prefs.GetInt(key, 0) != value) prefs.SetInt(key, value);
    }

    public void OnStartGame(EventArgs? payload)
    {
        if (GetCurrentLevelScene() is { } scene) MainManager.Instance.LevelManager.LoadGameLevel(scene);
    }

    /// <summary>The neighbourhood is done: the next one becomes current; after the last, the city starts again from the first.</summary>
    public void CompleteNeighborhood()
    {
        var done = CurrentNeighborhood;
        MainManager.Instance.EventManager.InvokeEvent(EventTypes.OnNeighborhoodCompleted,
            new NeighborhoodDataArgs(_neighborhoodIndex, done.NeighborhoodName));
        done.Complete();
        _neighborhoodIndex = (_neighborhoodIndex + 1) % neighborhoods.Length;
        _neighborhoodLevelIndex = 0;
        var prefs = Engine.Current.Prefs;
        prefs.SetInt(NeighborhoodKey, _neighborhoodIndex);
        prefs.SetInt(LevelKey, 0);
        prefs.SetInt(LastSavedKey, 0);
        // Starting over: the finished neighbourhoods wait again behind the first.
        if (_neighborhoodIndex == 0)
            foreach (var later in neighborhoods.Skip(1)) later.Lock();
        CurrentNeighborhood.SetCurrent(0);
        CurrentNeighborhood.Unlock();
        UpdateCameraPoint();
        // The camera went to the level current when the menu opened, in the street just finished: it follows to the new one.
        MainManager.Instance.MainMenuController?.MenuCamera?.FocusCurrentLevel();
        MainManager.Instance.LevelManager.SetCurrentLevel(CurrentNeighborhood, _neighborhoodIndex, 0);
    }

    public void UpdateCameraPoint()
    {
        if (cameraPoint is null) return;
        var at = CurrentNeighborhood.Transform.Position;
        cameraPoint.Position = new Vector3(at.X, 0, at.Z);
    }

    public NeighborhoodLevel GetCurrentLevel() => CurrentNeighborhood.GetLevel(_neighborhoodLevelIndex)!;

    public string? GetCurrentLevelScene()
    {
        var path = GetCurrentLevel()?.Scene.ScenePath;
        return string.IsNullOrEmpty(path) ? null : path;
    }
}
