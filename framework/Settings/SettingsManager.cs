using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using ZR.Managers.Events;

namespace ZR.Managers;

/// <summary>The player's three switches: vibration, sound effects and music.</summary>
public sealed class SettingsManager : Behaviour
{
    bool vibOn = true;
    bool soundFx = true;
    bool music = true;

    /// <summary>Volume fades, in dB over seconds; wired to the audio manager.</summary>
    public Action<float, float>? SetSoundVolume { get; set; }
    public Action<float, float>? SetMusicVolume { get; set; }

    /// <summary>The settings panel, opened from the settings buttons; initialised with the switches.</summary>
    public Menu.PanelManager? settingsPanel;

    public bool VibOn => vibOn;
    public Menu.PanelManager? SettingsPanel => settingsPanel.OrNone();

    public bool SoundFx
    {
        get => soundFx;
        set
        {
            Engine.Current.Prefs.SetInt("SoundFxState", value ? 1 : 0);
            soundFx = value;
            SetSoundVolume?.Invoke(value ? 0f : -80f, 0.5f);
        }
    }

    public bool Music
    {
        get => music;
        set
        {
            Engine.Current.Prefs.SetInt("MusicState", value ? 1 : 0);
            music = value;
            SetMusicVolume?.Invoke(value ? 0f : -80f, 0.5f);
        }
    }

    public void Initialize()
    {
        var prefs = Engine.Current.Prefs;
        vibOn = prefs.GetInt("VibrationState", 1) == 1;
        soundFx = prefs.GetInt("SoundFxState", 1) == 1;
        music = prefs.GetInt("MusicState", 1) == 1;
        settingsPanel?.Initialize();
        EventRunner.ChangeVibMode(vibOn);
    }

    public void ChangeVib(bool newVib)
    {
        vibOn = newVib;
        Engine.Current.Prefs.SetInt("VibrationState", newVib ? 1 : 0);
        EventRunner.ChangeVibMode(vibOn);
    }

    /// <summary>Mutes or restores for an ad, storing nothing; switched-off channels stay silent.</summary>
    public void SetSoundWithoutSave(bool value)
    {
        var target = value ? 0f : -80f;
        if (soundFx) SetSoundVolume?.Invoke(target, 0.5f);
        if (music) SetMusicVolume?.Invoke(target, 0.5f);
    }
}
