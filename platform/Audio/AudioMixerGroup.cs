namespace Brickmoor.Platform.Audio;

/// <summary>A bus of the mixer: a volume in decibels and, optionally, a low-pass filter.</summary>
public sealed class AudioMixerGroup
{
    float volumeDb;
    internal float[] Buffer = Array.Empty<float>();
    internal float AppliedGain = -1;

    public AudioMixerGroup(string name, bool lowPass = false)
    {
        Name = name;
        if (lowPass) LowPass = new LowPassFilter();
    }

    public string Name { get; }

    /// <summary>-80 (silent) to 0 dB and a little above.</summary>
    public float VolumeDb
    {
        get => volumeDb;
        set => volumeDb = Math.Clamp(float.IsNaN(value) ? 0 : value, -80f, 20f);
    }

    public LowPassFilter? LowPass { get; }

    /// <summary>Linear gain of the volume: 10^(dB/20), and exactly 0 at -80 dB.</summary>
    public float Gain => volumeDb <= -80f ? 0f : MathF.Pow(10f, volumeDb / 20f);

    public override string ToString() => Name;
}
