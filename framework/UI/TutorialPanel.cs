using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Scenes;
using ZR.Managers;
using ZR.Managers.Events;
using ZR.Managers.Menu;

/// <summary>How to play the level's controls: one picture per control scheme, shown until play starts.</summary>
public sealed class TutorialPanel : PanelManager
{
    /// <summary>Element i is the picture of <see cref="ControllerType"/> value i + 1.</summary>
    public SceneObject[] tutorialPanels = Array.Empty<SceneObject>();

    public int tutorialId = -1;

    public ControllerType controllerType => MainManager.Instance.EditorGameSettings.controllerType;

    public override void Initialize()
    {
        base.Initialize();
        var bus = MainManager.Instance.EventManager;
        bus.Register(EventTypes.LevelStart, _ => SceneObject.SetActive(false), true);
        // A level resumed with its house built goes straight to the sale: there is nothing to drive.
        bus.Register(EventTypes.OnFinishConstrucktion, _ => SceneObject.SetActive(false), true);
        bus.Register(EventTypes.LevelFinish, _ => SceneObject.SetActive(true), true);
        bus.Register(EventTypes.LevelRestart, _ => SceneObject.SetActive(true), true);
        tutorialId = (int)controllerType - 1;
        if (tutorialId >= tutorialPanels.Length)
        {
            GameLog.Error($"No tutorial picture for the controller type {controllerType}.");
            return;
        }
        if (tutorialId >= 0) tutorialPanels[tutorialId].SetActive(true);
        Appear(null);
    }
}
