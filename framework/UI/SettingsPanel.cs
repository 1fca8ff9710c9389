using Brickmoor.Platform.Animation;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Veltrane;
using Veltrane.Privacy;
using ZR.Managers;
using ZR.Managers.Events;
using ZR.Managers.Menu;

/// <summary>
/// Sound, music and vibration switches, the privacy choices and, in a level after the first, the
/// way home. Open, it slows game time to a stop; closed, it brings it back.
/// </summary>
public sealed class SettingsPanel : PanelManager
{
    public Animator? animator;
    public ZRToggle soundToggle = null!;
    public ZRToggle musicToggle = null!;
    public ZRToggle vibToggle = null!;
    public SceneObject? homeButton;

    static MainManager Main => MainManager.Instance;

    public override void Initialize()
    {
        base.Initialize();
        var settings = Main.SettingsManager;
        soundToggle.Setup(settings.SoundFx, OnSoundChange);
        musicToggle.Setup(settings.Music, OnMusicChange);
        vibToggle.Setup(settings.VibOn, OnVibrationChange);
    }

    public override void Appear(EventArgs? eventArgs)
    {
        // Only a level has a way home, and the first level leads nowhere else yet.
        homeButton?.SetActive(Main.MainMenuController is null && !Main.LevelManager.IsFirstLevel);
        base.Appear(eventArgs);
        animator?.Play("Open", 0, 0);
        TimeManager.SetTime(0, 0.3f, Ease.OutCirc);
        Main.EventManager.InvokeEvent(EventTypes.OnPause, null);
    }

    /// <summary>The close button.</summary>
    public void Exit()
    {
        Disappear();
        animator?.Play("Close", 0, 0);
        TimeManager.SetTime(1, 0.3f, Ease.OutCirc);
        Main.EventManager.InvokeEvent(EventTypes.OnResume, null);
    }

    /// <summary>The home button.</summary>
    public void Home()
    {
        Main.LevelManager.LoadMenuLevel();
        Exit();
    }

    public void OnSoundChange(bool value) => Main.SettingsManager.SoundFx = value;
    public void OnMusicChange(bool value) => Main.SettingsManager.Music = value;
    public void OnVibrationChange(bool value) => Main.SettingsManager.ChangeVib(value);

    /// <summary>Buttons of the panel's layout that have no action of their own.</summary>
    public void Privacy() { }

    public void Rating() { }

    /// <summary>The privacy button: the consent choices open over the game, which stays usable; the answer is the service's business.</summary>
    public async void ManageConsent()
    {
        if (Core.GetService<IConsentService>() is not { } consent) return;
        try { await consent.OpenConsentManagementAsync(); }
        catch (Exception e) { Brickmoor.Platform.Diagnostics.GameLog.Exception(e, "consent management"); }
    }
}
