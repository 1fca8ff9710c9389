/*
 * Holds a sound's settings and drives the AudioSource it is given. Initialize must hand over that
 * source before PlaySound or Reset, which both use it. In the pitch mode, quick repeats raise the
 * pitch in steps and a longer gap returns it to minPitch.
 */
using ZR.Managers.Audio;
using Brickmoor.Platform.Audio;
using Brickmoor.Platform.Runtime;

namespace ZR.Managers.Audio;

/// <summary>One sound: its clip, volume and the pitch that climbs while it repeats quickly.</summary>
public sealed class AudioData
{
    public const float MIN_TIME = 0.5f;

    public string audioName = "";
    public AudioClip clip = null!;
    public float volume = 1f;
    public float minPitch = 1f;
    public float maxPitch = 1f;
    public float pitchIncrementValue;
    public bool picthIncreaseMode;
    public bool isMusic;

    AudioSource source = null!;
    /// <summary>
    /// Progress from minPitch towards maxPitch, not a pitch itself; it is clamped to 0..1 where it
    /// is used.
    /// </summary>
    float currentPitch;
    double lastTime;

    public string AudioName => audioName;
    public AudioClip Clip => clip;
    public bool IsMusic => isMusic;
    public AudioSource Source => source;

    public void Initialize(AudioSource audioSource)
    {
        source = audioSource;
        lastTime = Engine.Current.Time.Time;
        source.Pitch = minPitch;
        currentPitch = 0;
        source.Volume = volume;
    }

    public void PlaySound()
    {
        if (picthIncreaseMode)
        {
            var now = Engine.Current.Time.Time;
            // The gap is measured from the previous play, not from the first of the run. With
            // pitches 1 to 2 and a step of 0.25, three plays 0.2 s apart after a pause give 1,
            // 1.25 and 1.5.
            if (now - lastTime < MIN_TIME)
            {
                currentPitch += pitchIncrementValue;
                source.Pitch = minPitch + Math.Clamp(currentPitch, 0, 1) * (maxPitch - minPitch);
            }
            else Reset();
            lastTime = now;
        }
        source.PlayOneShot(clip, volume);
    }

    public void Reset()
    {
        currentPitch = 0;
        source.Pitch = minPitch;
    }
}

/// <summary>Every sound of the game, one entry per <see cref="AudioID"/> member, in member order.</summary>
public sealed class ScriptableAudio
{
    public AudioData[] audioData = Array.Empty<AudioData>();
    public AudioData[] AudioData => audioData;
}
