namespace Brickmoor.Platform.Audio;

/// <summary>
/// Sound made by our own code, mono or interleaved stereo. Samples are held as 16 bits, half the
/// room of floats and finer than the ear can tell: the music loop alone is 23 seconds of stereo.
/// </summary>
public sealed class AudioClip
{
    const float FromShort = 1f / short.MaxValue;

    public string Name { get; }

    /// <summary>Samples scaled so that <see cref="short.MaxValue"/> is full scale.</summary>
    public short[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    public AudioClip(string name, short[] samples, int channels = 1, int sampleRate = 48000)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Mono or stereo only.");
        if (samples.Length % channels != 0) throw new ArgumentException("Stereo samples come in pairs.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>From float samples from -1 to 1; louder ones are clipped to full scale.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int channels = 1, int sampleRate = 48000)
        : this(name, ToShorts(samples), channels, sampleRate)
    {
    }

    public int Frames => Samples.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>Sample <paramref name="index"/> of <see cref="Samples"/> from -1 to 1.</summary>
    public float Sample(int index) => Samples[index] * FromShort;

    /// <summary>Left and right of a frame; mono plays the same on both.</summary>
    internal void Read(int frame, out float left, out float right)
    {
        if (Channels == 1)
        {
            left = right = Samples[frame] * FromShort;
            return;
        }
        left = Samples[frame * 2] * FromShort;
        right = Samples[frame * 2 + 1] * FromShort;
    }

    public static short ToShort(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    static short[] ToShorts(ReadOnlySpan<float> samples)
    {
        var data = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) data[i] = ToShort(samples[i]);
        return data;
    }

    public override string ToString() => Name;
}
