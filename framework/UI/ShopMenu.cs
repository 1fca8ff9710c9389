using ZR.Managers;
using ZR.Managers.Events;
using ZR.Managers.Menu;
using ZR.Shop;

/// <summary>The shop panel of the menu: one row per bundle of the catalogue, in its order.</summary>
public sealed class ShopMenu : PanelManager
{
    public ShopManager shopManager = new();
    public List<ShopBundleButton> bundleButtons = new();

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
        // The menu's two prompts never stand on top of each other: each waits while the other is on screen.
        if (tutorial is { } hint)
        {
            hint.waitWhile = () => MainManager.Instance.ratePanel is { } rate && rate.SceneObject.ActiveSelf;
            if (review is not null) review.waitWhile = () => hint.IsShowing;
        }
        tutorial?.Initialize();
        review?.Initialize();
        for (var i = 0; i < bundleButtons.Count && i < shopManager.bundles.Length; i++)
            bundleButtons[i].Initialize(shopManager.bundles[i]);
    }

    /// <summary>The menu's shop button.</summary>
    public void Open()
    {
        tutorial?.TryCloseTutorial();
        Appear(null);
        MainManager.Instance.EventManager.InvokeEvent(EventTypes.ShopOpen, null);
    }

    /// <summary>The close button.</summary>
    public void Close()
    {
        Disappear();
        MainManager.Instance.EventManager.InvokeEvent(EventTypes.ShopClose, null);
    }
}
