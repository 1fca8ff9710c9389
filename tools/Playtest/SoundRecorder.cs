using Brickmoor.Platform.Audio;
using Brickmoor.Platform.Runtime;

namespace Brickmoor.Playtest;

/// <summary>
/// A headless host whose sound device is a tape: each frame takes exactly one frame's worth of the
/// mix, so the file is what a player would have heard. <see cref="Save"/> writes it as a WAV file
/// and sums up its loudness.
/// </summary>
public sealed class RecordingHost(int seed, string data) : HeadlessHost(seed, data)
{
    readonly Tape tape = new();

    public override IAudioOutput? Audio => tape;

    public string Save(string path)
    {
        var samples = tape.Samples.ToArray();
        WavFile.Write(path, samples, tape.SampleRate);
        return Loudness.Describe(samples, tape.SampleRate);
    }

    sealed class Tape : IAudioOutput
    {
        public readonly List<float> Samples = new();
        double owed;

        public int SampleRate => 48000;

        public int FramesWanted
        {
            get
            {
                owed += SampleRate / 60.0;
                var whole = (int)owed;
                owed -= whole;
                return whole;
            }
        }

        public void Submit(ReadOnlySpan<float> interleavedStereo)
        {
            foreach (var s in interleavedStereo) Samples.Add(s);
        }
    }
}

/// <summary>Peak, loudness and the share of near-clipped samples of a stereo mix.</summary>
public static class Loudness
{
    public static string Describe(float[] stereo, int sampleRate)
    {
        double sum = 0, peak = 0;
        var hot = 0;
        foreach (var s in stereo)
        {
            var a = Math.Abs(s);
            sum += s * s;
            peak = Math.Max(peak, a);
            if (a > 0.95f) hot++;
        }
        var rms = stereo.Length == 0 ? 0 : Math.Sqrt(sum / stereo.Length);
        static double Db(double v) => v <= 0 ? -120 : Math.Round(20 * Math.Log10(v), 1);
        return FormattableString.Invariant(
            $"{{\"seconds\":{stereo.Length / 2.0 / sampleRate:0.0},\"peakDb\":{Db(peak)},\"rmsDb\":{Db(rms)},\"hotSamples\":{hot}}}");
    }
}
