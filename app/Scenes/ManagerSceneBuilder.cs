using Brickmoor.Platform.Scenes;
using ZR.Managers;
using Brickmoor.App.Content.Design;
using Brickmoor.App.Content.Sounds;
using ZR.Managers.Audio;
using ZR.Managers.Currencies;

namespace Brickmoor.App.Scenes;

/// <summary>The manager scene: loaded once, never unloaded; every manager of the run lives here.</summary>
public static class ManagerSceneBuilder
{
    public static void Build(Scene scene)
    {
        var root = new SceneObject("MainManager");
        var pools = new SceneObject("Pools", root);
        var main = root.AddComponent<MainManager>();
        main.currencyManager.currencies = new[] { new Currency { currencySign = "" } };
        main.levelManager = new SceneObject("LevelManager", root).AddComponent(new LevelManager { levelSettings = GameSettings.Levels() });
        main.settingsManager = new SceneObject("SettingsManager", root).AddComponent<SettingsManager>();
        main.remoteConfigManager = new SceneObject("RemoteConfigManager", root).AddComponent<ZR.Utility.RemoteConfigManager>();
        main.audioManager = new SceneObject("AudioManager", root).AddComponent(new AudioManager { scriptableAudio = GameSounds.Build() });
        main.settingsManager.SetSoundVolume = main.audioManager.SetSoundVolume;
        main.settingsManager.SetMusicVolume = main.audioManager.SetMusicVolume;
        // The calm loop plays for the whole run; the low-pass muffles it outside play. It is
        // synthesised beside the first frames rather than before them.
        main.audioManager.PlayMusic(Task.Run(GameSounds.Music));
        main.tarnwickAdsManager = new SceneObject("TarnwickAdsManager", root).AddComponent<TarnwickAdsManager>();
        main.currencyDropManager = new SceneObject("CurrencyDropManager", root).AddComponent<CurrencyDropManager>();
        main.poolingManager = new SceneObject("PoolingManager", root).AddComponent(new PoolingManager
        {
            poolParent = pools.Transform, poolingData = PoolDefinitions.Build(),
        });
        main.sdkManager = new SceneObject("SDKManager", root).AddComponent<SDKManager>();
        new SceneObject("HapticController", root).AddComponent<ZR.Utility.HapticController>();
        main.remoteConfigManager.variables = GameAssets.Current.RemoteValues;
        main.shopManager = ShopCatalogue.Build(GameAssets.Current.Tuning.BundlePrices);
        Interface.ManagerPanels.Build(main);
        SoundCue.Player = main.audioManager.PlayAudio;
#if DEBUG
        Boot.DebugTools.Build(root);
#endif
        _ = scene;
    }
}
