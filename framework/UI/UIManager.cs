using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Scenes;
using ZR.Managers.Events;
using ZR.Managers.Menu;
using ZR.GameMechanics.IncrementalIdle;
using ZR.Utility;

namespace ZR.Managers;

/// <summary>
/// The level's panels: the HUD, the tutorial, the upgrades, the step reward and the success panel.
/// Initialised once per level scene by the game manager; the first success shows the win panel.
/// </summary>
public sealed class UIManager : Behaviour
{
    public GamePanel? gamePanel;
    public PanelManager? tutorialPanel;
    public UpgradePanel? incPanel;
    public PanelManager? successPanel;
    public PanelManager? stepCompletePanel;

    bool _isInitialized;
    bool _youWin;

    public GamePanel? GamePanel => gamePanel;
    public PanelManager? SuccessPanel => successPanel;
    public PanelManager? StepCompletePanel => stepCompletePanel;
    public UpgradePanel? IncPanel => incPanel;

    public void Initialize()
    {
        if (_isInitialized) return;
        gamePanel?.Initialize();
        tutorialPanel?.Initialize();
        incPanel?.Initialize();
        stepCompletePanel?.Initialize();
        successPanel?.Initialize();
        MainManager.Instance.EventManager.Register(EventTypes.LevelSuccess, LevelSuccess, true);
        _isInitialized = true;
    }

    public void LevelSuccess(EventArgs? args)
    {
        GameLog.Info("Success");
        if (_youWin) return;
        _youWin = true;
        gamePanel?.settingsButton?.SetActive(false);
        Delayer.Delay(MainManager.Instance.EditorGameSettings.successPanelAppearTime, () =>
        {
            if (!this.Alive()) return;
            gamePanel?.Disappear();
            successPanel?.Appear(null);
        });
    }
}
