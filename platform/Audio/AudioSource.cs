using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Audio;

/// <summary>
/// Plays clips into a mixer group. <see cref="Play"/> starts the clip from its beginning,
/// <see cref="PlayOneShot"/> lays another copy over what is playing; pitch belongs to the source
/// and changes every copy at once. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    readonly List<AudioVoice> voices = new();
    AudioVoice? main;
    float pitch = 1;

    public AudioClip? Clip { get; set; }

    /// <summary>Linear gain, 0 to 1.</summary>
    public float Volume { get; set; } = 1;

    /// <summary>Playback rate; 2 is an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(value, 0.05f, 4f);
    }

    public bool Loop { get; set; }

    /// <summary>Where the sound goes; none is the master bus.</summary>
    public AudioMixerGroup? Output { get; set; }

    public bool IsPaused { get; private set; }

    /// <summary>Something is sounding and not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (IsPaused) return false;
            foreach (var v in voices)
                if (!v.Finished) return true;
            return false;
        }
    }

    /// <summary>Copies still sounding: the main clip and the one-shots laid over it.</summary>
    public int SoundingCopies => voices.Count(v => !v.Finished);

    /// <summary>Seconds into the main clip.</summary>
    public float Time => main is null ? 0 : (float)(main.Position / main.Clip.SampleRate);

    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        if (main is not null) voices.Remove(main);
        main = new AudioVoice { Clip = Clip, Loop = Loop };
        voices.Add(main);
        IsPaused = false;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1)
    {
        if (!IsActiveAndEnabled) return;
        voices.Add(new AudioVoice { Clip = clip, VolumeScale = volumeScale });
        IsPaused = false;
    }

    public void Pause() => IsPaused = voices.Count > 0;

    public void UnPause() => IsPaused = false;

    public void Stop()
    {
        voices.Clear();
        main = null;
        IsPaused = false;
    }

    internal void Mix(Span<float> stereo, int outputRate)
    {
        if (IsPaused || voices.Count == 0) return;
        foreach (var v in voices)
        {
            if (v == main) v.Loop = Loop;
            v.MixInto(stereo, pitch * v.Clip.SampleRate / (double)outputRate, Volume * v.VolumeScale);
        }
        Prune();
    }

    internal void Skip(float seconds)
    {
        if (IsPaused) return;
        foreach (var v in voices) v.Skip(seconds * pitch * v.Clip.SampleRate);
        Prune();
    }

    void Prune()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Finished && voices[i] != main) voices.RemoveAt(i);
    }

    protected override void OnEnable() => AudioMixer.Current.Add(this);

    protected override void OnDisable()
    {
        Stop();
        if (Engine.IsRunning) AudioMixer.Current.Remove(this);
    }
}
