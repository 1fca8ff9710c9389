using Brickmoor.Game.Interfaces;
using Brickmoor.NeighborhoodSystem;
using Brickmoor.Platform.Scenes;
using ZR.Managers;
using ZR.Managers.Menu;

namespace Brickmoor.Menu;

/// <summary>The menu scene's root: publishes itself first, so the panel, the city and the camera can find each other.</summary>
public sealed class MainMenuController : Behaviour, IInitializable
{
    public MainMenu mainMenu = null!;
    public ShopMenu? shopMenu;
    public CityController city = null!;
    public MenuCamera menuCamera = null!;

    public MainMenu MainMenu => mainMenu;
    public ShopMenu? ShopMenu => shopMenu;
    public CityController City => city;
    public MenuCamera MenuCamera => menuCamera;
    public PanelManager? SettingsMenu => MainManager.Instance.SettingsManager?.SettingsPanel;

    public void Initialize() => MainManager.Instance.MainMenuController = this;
}
