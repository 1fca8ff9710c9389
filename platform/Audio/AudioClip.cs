namespace Brickmoor.Platform.Audio;

/// <summary>Sound made by our own code: float samples from -1 to 1, mono or interleaved stereo.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 48000)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Mono or stereo only.");
        if (samples.Length % channels != 0) throw new ArgumentException("Stereo samples come in pairs.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public int Frames => Samples.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>Left and right of a frame; mono plays the same on both.</summary>
    internal void Read(int frame, out float left, out float right)
    {
        if (Channels == 1)
        {
            left = right = Samples[frame];
            return;
        }
        left = Samples[frame * 2];
        right = Samples[frame * 2 + 1];
    }

    public override string ToString() => Name;
}
