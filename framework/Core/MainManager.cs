using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using ZR.Managers.Events;
using ZR.Utility;

namespace ZR.Managers;

/// <summary>
/// The root of the manager scene: one place to find every manager. <see cref="Initialize"/>
/// starts them in a fixed order once the manager scene has loaded.
/// </summary>
public sealed class MainManager : SceneSingleton<MainManager>
{
    public EditorGameSettings editorGameSettings = new();
    public CurrencyManager currencyManager = new();
    public AssetManager assetManager = new();
    public SDKManager sdkManager = null!;
    public AudioManager audioManager = null!;
    public SettingsManager settingsManager = null!;
    public ZR.Shop.ShopManager shopManager = new();
    public LevelManager levelManager = null!;
    public PoolingManager poolingManager = null!;
    public CurrencyDropManager currencyDropManager = null!;
    public TarnwickAdsManager tarnwickAdsManager = null!;
    public ZR.Utility.RemoteConfigManager remoteConfigManager = null!;
    EventManager _eventManager = null!;
    UtilityManager _utilityManager = new();

    GameManager? gameManager;
    Brickmoor.Menu.MainMenuController? mainMenuController;

    /// <summary>The rate prompt; initialised after every other manager.</summary>
    public AndroidRatePanel? AndroidRatePanel;

    public EditorGameSettings EditorGameSettings => editorGameSettings;
    public CurrencyManager CurrencyManager => currencyManager;
    public AssetManager AssetManager => assetManager;
    public SettingsManager SettingsManager => settingsManager;
    public LevelManager LevelManager => levelManager;
    public PoolingManager PoolingManager => poolingManager;
    public ZR.Utility.RemoteConfigManager RemoteConfigManager => remoteConfigManager;
    public AudioManager AudioManager => audioManager;
    public TarnwickAdsManager TarnwickAdsManager => tarnwickAdsManager;
    public CurrencyDropManager CurrencyDropManager => currencyDropManager;
    public SDKManager SdkManager => sdkManager;
    public ZR.Shop.ShopManager ShopManager => shopManager;
    public UtilityManager UtilityManager => _utilityManager;
    public EventManager EventManager => _eventManager;

    /// <summary>The current level's game manager; none in the menu or once its scene has ended.</summary>
    public GameManager? GameManager
    {
        get => gameManager.OrNone();
        set => gameManager = value;
    }

    /// <summary>The menu's root; none in a level or once the menu scene has ended.</summary>
    public Brickmoor.Menu.MainMenuController? MainMenuController
    {
        get => mainMenuController.OrNone();
        set => mainMenuController = value;
    }

    /// <summary>Valid only while a level is loaded.</summary>
    public UIManager UIManager => GameManager!.UI;

    /// <summary>Whether <see cref="Initialize"/> has run.</summary>
    public bool IsInitialized { get; private set; }

    protected override void Awake()
    {
        Engine.Current.Time.TargetFrameRate = 60;
        Engine.Current.Time.VSyncCount = 0;
    }

    public void Initialize()
    {
        assetManager.Initialize();
        _eventManager = new EventManager();
        _eventManager.Initialize();
        currencyManager.Initialize();
        Brickmoor.StepCompletePanel.PayPendingReward();
        settingsManager.Initialize();
        tarnwickAdsManager.Initialize();
        sdkManager.Initialize();
        remoteConfigManager.StartFetching();
        audioManager.Initialize();
        shopManager.Initialize();
        poolingManager.Initialize();
        levelManager.Initialize();
        AndroidRatePanel?.Initialize();
        IsInitialized = true;
    }
}
