/*
 * Gives each AudioID its own AudioSource, routed to the sound or music mixer group, and controls
 * volume and the low-pass through mixer parameters. Initialize builds the sources, applies the
 * settings and registers listeners that move the low-pass, so the settings and event managers must
 * be ready first. PlayAudio then looks a sound up and hands over to its AudioData. Parameter
 * changes go through Set or Fade, which keep one tween per parameter so that a newer change
 * replaces the running one.
 */
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Audio;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using ZR.Managers.Audio;

namespace ZR.Managers;

/// <summary>
/// Plays the game's sounds and music through one mixer. The music is muffled by the low-pass
/// outside play and opens up while a level runs.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public ScriptableAudio scriptableAudio = new();
    public AudioID testAudioID;
    public AudioMixerGroup soundMixerGroup = null!;
    public AudioMixerGroup musicMixerGroup = null!;
    readonly Dictionary<AudioID, AudioData> soundDict = new();
    bool isInitlialize;
    /// <summary>
    /// True from LevelStart until the next LevelLoaded; outside that span pause and resume leave
    /// the low-pass alone.
    /// </summary>
    bool isStarted;
    Tween? soundTween, musicTween, lowpassTween;

    static AudioMixer Mixer => AudioMixer.Current;

    public void Initialize()
    {
        soundMixerGroup ??= Mixer.Sound;
        musicMixerGroup ??= Mixer.Music;
        if (!isInitlialize)
        {
            foreach (var id in Enum.GetValues<AudioID>())
            {
                // The enum value is the index, so a table with fewer entries than AudioID has
                // members throws here.
                var data = scriptableAudio.audioData[(int)id];
                soundDict[id] = data;
                // A source per sound lets the pitch climb on one without bending the others.
                var source = AddComponent<AudioSource>();
                data.Initialize(source);
                if (data.isMusic)
                {
                    source.Output = musicMixerGroup;
                    source.Loop = true;
                    source.Clip = data.clip;
                    source.Play();
                }
                else source.Output = soundMixerGroup;
            }
            isInitlialize = true;
        }
        var settings = MainManager.Instance.SettingsManager;
        // A setting that is off lowers the mixer to -80 but stops no source, so the music loops
        // are still running when the volume returns to 0.
        SetSoundVolume(settings.SoundFx ? 0 : -80);
        SetMusicVolume(settings.Music ? 0 : -80);
        SetMusicLowpass(100);

        var bus = MainManager.Instance.EventManager;
        bus.Register(EventTypes.LevelStart, _ => { SetMusicLowpass(5000, 1); isStarted = true; }, false);
        bus.Register(EventTypes.LevelFail, MusicFreqLow, false);
        bus.Register(EventTypes.LevelSuccess, MusicFreqLow, false);
        bus.Register(EventTypes.OnRestartClick, MusicFreqLow, false);
        bus.Register(EventTypes.LevelLoaded, _ => isStarted = false, false);
        bus.Register(EventTypes.OnPause, _ => { if (isStarted) SetMusicLowpass(100, 1); }, false);
        bus.Register(EventTypes.OnResume, _ => { if (isStarted) SetMusicLowpass(5000, 1); }, false);
    }

    /// <summary>A music loop that is not one of the identified sounds.</summary>
    public AudioSource PlayMusic(AudioClip clip)
    {
        var source = AddComponent<AudioSource>();
        // The field may still be null if this is called before Initialize, hence the fallback to
        // the mixer's own group.
        source.Output = musicMixerGroup ?? Mixer.Music;
        source.Loop = true;
        source.Clip = clip;
        source.Play();
        return source;
    }

    /// <summary>A music loop still being made off the main thread: it starts when it is ready, if this manager is still there.</summary>
    public async void PlayMusic(Task<AudioClip> making)
    {
        AudioClip clip;
        // Callers cannot await an async void method, so a failed task is caught and logged here;
        // they would have no way to catch it.
        try { clip = await making; }
        catch (Exception e)
        {
            GameLog.Exception(e, "music");
            return;
        }
        // The manager may have been destroyed during the wait.
        if (this.Alive()) PlayMusic(clip);
    }

    /// <summary>Plays the sound of <paramref name="audioEnum"/>; an identifier without an entry is the caller's error.</summary>
    public void PlayAudio(AudioID audioEnum)
    {
        // The dictionary is empty until Initialize has run, so before that any identifier throws.
        if (!soundDict.TryGetValue(audioEnum, out var data))
            throw new KeyNotFoundException($"No sound is registered for the identifier {audioEnum}.");
        data.PlaySound();
    }

    public void SetSoundVolume(float volume) => Set(ref soundTween, "SoundVolume", volume);
    public void SetMusicVolume(float volume) => Set(ref musicTween, "MusicVolume", volume);
    public void SetMusicLowpass(float cutoffFreq) => Set(ref lowpassTween, "MusicLowpass", cutoffFreq);
    public void SetSoundVolume(float volume, float duration) => Fade(ref soundTween, "SoundVolume", volume, duration);
    public void SetMusicVolume(float volume, float duration) => Fade(ref musicTween, "MusicVolume", volume, duration);
    public void SetMusicLowpass(float cutoffFreq, float duration) => Fade(ref lowpassTween, "MusicLowpass", cutoffFreq, duration);

    public void MusicFreqLow(EventArgs _) => SetMusicLowpass(100, 1);
    public void MusicFreqHigh(EventArgs _) => SetMusicLowpass(5000, 1);
    public void PlayTestAudio() => PlayAudio(testAudioID);

    static void Set(ref Tween? running, string parameter, float value)
    {
        // A fade left running would overwrite the new value on its next update.
        running?.Kill();
        running = null;
        Mixer.SetFloat(parameter, value);
    }

    /// <summary>
    /// Starts from the mixer's current value, so a fade that is cut short turns round without a
    /// jump: stopped at 2000 on the way to 5000, the low-pass goes from 2000 down to 100. Real-time
    /// updating lets it finish while the time scale is 0, and the link ties it to this manager.
    /// </summary>
    void Fade(ref Tween? running, string parameter, float target, float duration)
    {
        running?.Kill();
        Mixer.GetFloat(parameter, out var from);
        running = Animate.Float(from, target, duration, v => Mixer.SetFloat(parameter, v)).SetUpdate(true).SetLink(this);
    }
}
