/*
 * Keeps the in-level display in step with the wallet, the stored level number and the stamina
 * events. Initialize starts the fade-in, registers the handlers on the event bus and fills the
 * counters; from then on the bus drives SpendMoney and the two stamina handlers. The currency
 * index ties a wallet entry to its counter, so currencyPanels must follow the wallet's order.
 * ShowLevel reads the cached _levelString, which therefore has to be refreshed before it runs.
 */
using System.Globalization;
using Brickmoor.Game.Interfaces;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using ZR.Localization;
using ZR.Managers.Events;
using ZR.Utility;

namespace ZR.Managers.Menu;

/// <summary>The in-level HUD: settings button, level name, currency counters, step bar, stamina and its alert.</summary>
public class GamePanel : PanelManager
{
    public SceneObject? settingsButton;
    public UiText? levelText;

    /// <summary>Localisation key of the word before the level number.</summary>
    public string levelLocalizeId = "";

    /// <summary>One counter per currency index.</summary>
    public List<CurrencyUI> currencyPanels = new();

    public FillPanel? chapterProgress;
    public FillPanel? staminaBar;
    public PanelManager? bargainPanel;

    /// <summary>Shown while stamina is low.</summary>
    public SceneObject? alertText;

    public Transform? currencyParent;

    /// <summary>Parent of the rewarded claim panels.</summary>
    public Transform? rvPanelsParent;

    string _levelString = "Level";

    public string LevelString => _levelString;

    public override void Initialize()
    {
        base.Initialize();
        Appear(null);
        _levelString = Localizer.Localize(levelLocalizeId, "Level");
        bargainPanel?.Initialize();

        var bus = MainManager.Instance.EventManager;
        bus.Register(EventTypes.CurrencySpent, SpendMoney, true);
        bus.Register(EventTypes.CurrencyEarned, SpendMoney, true);
        bus.Register(EventTypes.OnLowStaminaStart, LowStaminaStart, true);
        bus.Register(EventTypes.OnLowStaminaEnd, LowStaminaEnd, true);

        var wallet = MainManager.Instance.CurrencyManager;
        // Stops at the shorter of the two lists: 3 currencies with 2 counters bind indexes 0 and 1
        // and leave index 2 without a display.
        for (var i = 0; i < wallet.currencies.Length && i < currencyPanels.Count; i++)
            currencyPanels[i].Initialize(wallet.currencies[i]);

        alertText?.SetActive(false);
        ShowLevel();
        Localizer.FollowLanguage(this, () =>
        {
            _levelString = Localizer.Localize(levelLocalizeId, "Level");
            ShowLevel();
        });
        settingsButton?.SetActive(true);
        for (var i = 0; i < wallet.currencies.Length && i < currencyPanels.Count; i++)
            currencyPanels[i].SetCurrency(wallet.currencies[i].currencyAmount);

        foreach (var initializable in SceneObject.GetComponentsInChildren<IInitializable>(includeInactive: true))
            initializable.Initialize();
    }

    void ShowLevel()
    {
        // The stored number counts from 0, so a missing entry shows as 1 and a stored 4 as 5.
        if (levelText is not null)
            Localizer.Show(levelText, _levelString + " " + (Engine.Current.Prefs.GetInt("Level", 0) + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Serves spending and earning alike: the event only names the currency and the total is read
    /// from the wallet, which must hold its new amount before the event is raised.
    /// </summary>
    public void SpendMoney(EventArgs? cData)
    {
        // A null or foreign payload is dropped, as is an id without a counter: with 2 counters, id
        // 2 returns here.
        if (cData is not CurrencyArgs c || c.currencyId < 0 || c.currencyId >= currencyPanels.Count) return;
        var amount = MainManager.Instance.CurrencyManager.GetAmount(c.currencyId);
        if (c.addIncrementally) currencyPanels[c.currencyId].SetCurrencyIncremental(amount);
        else currencyPanels[c.currencyId].SetCurrency(amount);
    }

    public void LowStaminaStart(EventArgs? args) => alertText?.SetActive(true);

    public void LowStaminaEnd(EventArgs? args) => alertText?.SetActive(false);

    /// <summary>Bound to the HUD's settings button.</summary>
    public void Settings() => MainManager.Instance.SettingsManager.SettingsPanel?.Appear(null);
}
