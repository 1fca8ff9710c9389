namespace Brickmoor.Platform.Audio;

/// <summary>One playing copy of a clip on a source: the main play or a one-shot laid over it.</summary>
internal sealed class AudioVoice
{
    public AudioClip Clip = null!;
    public double Position;
    public float VolumeScale = 1;
    public bool Loop;
    public bool Finished;

    /// <summary>Adds this voice into a stereo buffer, resampled by the step (clip frames per output frame).</summary>
    public void MixInto(Span<float> stereo, double step, float gain)
    {
        var frames = Clip.Frames;
        if (frames == 0)
        {
            Finished = true;
            return;
        }
        var count = stereo.Length / 2;
        for (var i = 0; i < count; i++)
        {
            if (Position >= frames)
            {
                if (!Loop)
                {
                    Finished = true;
                    return;
                }
                Position %= frames;
            }
            var at = (int)Position;
            var frac = (float)(Position - at);
            var next = at + 1 < frames ? at + 1 : Loop ? 0 : at;
            Clip.Read(at, out var l0, out var r0);
            Clip.Read(next, out var l1, out var r1);
            stereo[i * 2] += (l0 + (l1 - l0) * frac) * gain;
            stereo[i * 2 + 1] += (r0 + (r1 - r0) * frac) * gain;
            Position += step;
        }
    }

    /// <summary>Moves on without sound, for a machine that has no audio device.</summary>
    public void Skip(double clipFrames)
    {
        Position += clipFrames;
        var frames = Clip.Frames;
        if (Position < frames) return;
        if (Loop && frames > 0) Position %= frames;
        else Finished = true;
    }
}
