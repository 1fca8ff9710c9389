namespace Brickmoor.Platform.Audio;

/// <summary>A device that plays mixed sample frames. Stereo, 32-bit float.</summary>
public interface IAudioOutput
{
    int SampleRate { get; }

    /// <summary>Number of stereo frames the device wants now.</summary>
    int FramesWanted { get; }

    void Submit(ReadOnlySpan<float> interleavedStereo);
}
