/*
 * Sets up the level's upgrade items and their buttons, and resets every item's data when a level
 * succeeds. Initialize prepares the items before the buttons, then registers OnLevelSuccess with
 * the event manager, so MainManager.Instance must be usable by then.
 */
using ZR.Managers;
using ZR.Managers.Events;
using ZR.Managers.Menu;

namespace ZR.GameMechanics.IncrementalIdle;

/// <summary>The level's upgrade cards. Items are re-read from the store at every level load.</summary>
public class UpgradePanel : PanelManager
{
    public UpgradeItemData[] itemDatas = Array.Empty<UpgradeItemData>();
    public UpgradeButton[] upgradeButtons = Array.Empty<UpgradeButton>();

    public UpgradeItemData[] ItemDatas { get => itemDatas; set => itemDatas = value; }

    public override void Initialize()
    {
        base.Initialize();
        foreach (var item in itemDatas) item.Initialize();
        foreach (var button in upgradeButtons) button.Initialize();
        MainManager.Instance.EventManager.Register(EventTypes.LevelSuccess, OnLevelSuccess, true);
    }

    public void OnLevelSuccess(EventArgs? args)
    {
        foreach (var item in itemDatas) item.ResetData();
    }
}
