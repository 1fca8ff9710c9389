using Brickmoor.Platform.Runtime;
using Brickmoor.Game.Interfaces;
using ZR.Managers;
using ZR.Managers.Events;
using ZR.Managers.Menu;
using ZR.Managers.Scene;
using ZR.Shop;

/// <summary>
/// The shop panel of the menu: one row per bundle of the catalogue, in its order, and the balance.
/// It appears on <c>ShopOpen</c>; closing it raises <c>ShopClose</c>, which brings the menu panel back.
/// </summary>
public sealed class ShopMenu : PanelManager, IInitializable
{
    /// <summary>One row per bundle of the shop manager, in the same order.</summary>
    public ShopBundleButton[] buttons = Array.Empty<ShopBundleButton>();

    /// <summary>The counter of currency 0 on the panel, when it has one.</summary>
    public CurrencyUI? currencyPanel;

    /// <summary>The one-time overlay that points at the shop; closed by opening the shop.</summary>
    public ShopTutorial? tutorial;

    /// <summary>The rate cadence counts the menu's starts; it starts with the shop.</summary>
    public AppReview? review;

    bool initialized;

    public override void Initialize()
    {
        if (initialized) return;
        initialized = true;
        base.Initialize();
        var main = MainManager.Instance;
        if (currencyPanel is not null && main.CurrencyManager.currencies.Length > 0)
            currencyPanel.Initialize(main.CurrencyManager.currencies[0]);
        // The menu's two prompts never stand on top of each other: the hint waits while the rate prompt
        // is up, and the rate prompt does not open over the hint, the shop, the settings or a loading.
        if (tutorial is { } hint)
            hint.waitWhile = () => MainManager.Instance.AndroidRatePanel is { } rate && rate.SceneObject.ActiveSelf;
        if (review is not null) review.busy = Busy;
        review?.Initialize();
        var bundles = main.ShopManager.bundles;
        for (var i = 0; i < buttons.Length && i < bundles.Length; i++) buttons[i].Initialize(bundles[i]);
        main.EventManager.Register(EventTypes.ShopOpen, Appear, true);
    }

    // A press under way is meant for a control: a prompt opening over it would take its release.
    bool Busy() =>
        tutorial is { IsShowing: true } || SceneObject.ActiveSelf || LevelLoader.HaveLoadOperation ||
        Engine.Current.Pointer is { IsDown: true } or { WentUp: true } ||
        MainManager.Instance.SettingsManager.SettingsPanel is { } settings && settings.SceneObject.ActiveSelf;

    /// <summary>The menu's shop button: closes the tutorial, then opens the shop through the bus.</summary>
    public void Open()
    {
        tutorial?.TryCloseTutorial();
        MainManager.Instance.EventManager.InvokeEvent(EventTypes.ShopOpen, null);
    }

    /// <summary>The close button.</summary>
    public void Exit()
    {
        Disappear();
        MainManager.Instance.EventManager.InvokeEvent(EventTypes.ShopClose, null);
    }

    /// <summary>Fills <see cref="buttons"/> from the panel's rows.</summary>
    public void GetButtons() => buttons = SceneObject.GetComponentsInChildren<ShopBundleButton>(true).ToArray();
}
