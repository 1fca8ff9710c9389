using Brickmoor.Platform.Runtime;
using ZR.Managers.Events;
using ZR.Managers.Game;

namespace ZR.Managers;

/// <summary>
/// The controller of the game-control scene loaded beside every level: publishes itself,
/// starts the level's interface and touch control, counts finished levels and raises
/// <c>LevelStart</c> at once or on the first hold.
/// </summary>
public sealed class GameManager : ZRSceneBehaviour
{
    public Brickmoor.Level? GameController { get; set; }
    public InputManager inputManager = null!;
    public UIManager uiManager = null!;

    public InputManager Input => inputManager;
    public UIManager UI => uiManager;

    public override void OnSceneLoadComplete()
    {
        uiManager.Initialize();
        inputManager.Initialize();
        var main = MainManager.Instance;
        main.GameManager = this;
        var bus = main.EventManager;
        bus.Register(EventTypes.LevelSuccess, LevelSuccess, true);
        if (main.EditorGameSettings.controllerType == ControllerType.None) EventRunner.LevelStart();
        else bus.Register(EventTypes.OnHoldStart, StartGame, false);
    }

    public void StartGame(EventArgs args)
    {
        EventRunner.LevelStart();
        MainManager.Instance.EventManager.Unregister(EventTypes.OnHoldStart, StartGame);
    }

    public void LevelSuccess(EventArgs args)
    {
        var prefs = Engine.Current.Prefs;
        prefs.SetInt("Level", prefs.GetInt("Level", 0) + 1);
    }

    public void Home() => MainManager.Instance.LevelManager.LoadMenuLevel();

    // A level left before its first hold must not keep a listener on an ended game manager.
    protected override void OnDestroy()
    {
        MainManager.Existing?.EventManager?.Unregister(EventTypes.OnHoldStart, StartGame);
    }
}
