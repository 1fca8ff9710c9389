using Brickmoor.Platform.Runtime;
using Veltrane;
using Veltrane.Metadata;
using ZR.Managers;
using ZR.Managers.Menu;

/// <summary>The rate-the-game prompt; its rate button opens the game's store page and it never asks again.</summary>
public sealed class AndroidRatePanel : PanelManager
{
    /// <summary>The store's details page; the game's identifier follows it.</summary>
    public string storeDetailsUrl = "https://play.google.com/store/apps/details?id=";

    public string fallbackIdentifier = "com.brickmoor.game";

    public override void Initialize()
    {
        base.Initialize();
        var bus = MainManager.Instance.EventManager;
        bus.Register(EventTypes.AndroidRatePanelOpen, Appear, false);
        bus.Register(EventTypes.AndroidRatePanelClose, _ => Disappear(), false);
    }

    public string StoreUrl
    {
        get
        {
            var id = Core.GetService<IApplicationMetadataService>()?.StoreApplicationIdentifier;
            return storeDetailsUrl + (string.IsNullOrEmpty(id) ? fallbackIdentifier : id);
        }
    }

    /// <summary>The rate button.</summary>
    public void RateButtonClick()
    {
        Engine.Current.Host.Device.OpenUrl(StoreUrl);
        Engine.Current.Prefs.SetInt("AndroidRate", 1);
        Disappear();
    }

    /// <summary>The later button.</summary>
    public void MaybeButtonClick() => Disappear();
}
