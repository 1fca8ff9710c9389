namespace Brickmoor.Platform.Audio;

/// <summary>
/// Makes the game's own sounds: tones, chirps, chords, filtered noise bursts, engine hums and a
/// calm music loop. Everything is mono at 48 kHz unless said, and peaks below 1.
/// </summary>
public static class Synth
{
    public const int Rate = 48000;

    static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>One cycle of a wave at a phase in cycles; square and saw are softened to stay pleasant.</summary>
    public static float Wave(Waveform wave, double phase)
    {
        var p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Waveform.Square => MathF.Tanh(4 * MathF.Sin((float)(p * Math.Tau))) * 0.8f,
            Waveform.Saw => (float)(2 * p - 1) * 0.7f,
            _ => MathF.Sin((float)(p * Math.Tau)),
        };
    }

    public static AudioClip Tone(string name, float frequency, float seconds, Envelope envelope, Waveform wave = Waveform.Sine,
        float volume = 0.5f) => Chirp(name, frequency, frequency, seconds, envelope, wave, volume);

    /// <summary>A tone that glides from one frequency to another (rises for pick-ups, falls for drops).</summary>
    public static AudioClip Chirp(string name, float from, float to, float seconds, Envelope envelope, Waveform wave = Waveform.Sine,
        float volume = 0.5f) => new(name, ChirpSamples(from, to, seconds, envelope, wave, volume));

    static float[] ChirpSamples(float from, float to, float seconds, Envelope envelope, Waveform wave, float volume)
    {
        var data = Buffer(seconds);
        double phase = 0;
        for (var i = 0; i < data.Length; i++)
        {
            var t = i / (float)Rate;
            var f = from + (to - from) * (t / seconds);
            phase += f / Rate;
            data[i] = Wave(wave, phase) * envelope.At(t, seconds) * volume;
        }
        return data;
    }

    /// <summary>Notes sounding together, each a little detuned for warmth.</summary>
    public static AudioClip Chord(string name, float[] frequencies, float seconds, Envelope envelope, Waveform wave = Waveform.Sine,
        float volume = 0.5f) => new(name, ChordSamples(frequencies, seconds, envelope, wave, volume));

    static float[] ChordSamples(float[] frequencies, float seconds, Envelope envelope, Waveform wave, float volume)
    {
        var data = Buffer(seconds);
        var share = volume / Math.Max(1, frequencies.Length);
        foreach (var f in frequencies)
            for (var i = 0; i < data.Length; i++)
            {
                var t = i / (float)Rate;
                data[i] += (Wave(wave, f * t) + 0.5f * Wave(wave, f * 1.003 * t)) / 1.5f * envelope.At(t, seconds) * share;
            }
        return data;
    }

    /// <summary>
    /// Seeded noise through a low-pass that sweeps from one cutoff to another: knocks, crumbles,
    /// splashes and sprays.
    /// </summary>
    public static AudioClip Noise(string name, float seconds, float cutoffFrom, float cutoffTo, Envelope envelope, int seed = 1,
        float volume = 0.5f)
    {
        var data = Buffer(seconds);
        var random = new Random(seed);
        float a = 0, b = 0;
        for (var i = 0; i < data.Length; i++)
        {
            var t = i / (float)Rate;
            var cutoff = cutoffFrom + (cutoffTo - cutoffFrom) * (t / seconds);
            var k = 1 - MathF.Exp(-MathF.Tau * cutoff / Rate);
            var white = (float)(random.NextDouble() * 2 - 1);
            // Two one-pole stages: 12 dB per octave, soft enough not to hiss.
            a += (white - a) * k;
            b += (a - b) * k;
            data[i] = b * envelope.At(t, seconds) * volume * 2.5f;
        }
        Normalize(data, volume);
        return new AudioClip(name, data);
    }

    /// <summary>
    /// A motor's hum that loops without a seam: every partial completes whole cycles in the
    /// clip, and a slow throb (also whole) gives it life.
    /// </summary>
    public static AudioClip EngineHum(string name, float baseFrequency, float seconds = 1f, float volume = 0.35f, int seed = 3)
    {
        var data = Buffer(seconds);
        var length = data.Length / (double)Rate;
        double Whole(double f) => Math.Max(1, Math.Round(f * length)) / length;
        var f0 = Whole(baseFrequency);
        var throb = Whole(6);
        var random = new Random(seed);
        var partials = new[] { (f0, 1.0), (Whole(baseFrequency * 2), 0.5), (Whole(baseFrequency * 3), 0.25), (Whole(baseFrequency * 0.5), 0.6) };
        var phases = partials.Select(_ => random.NextDouble()).ToArray();
        for (var i = 0; i < data.Length; i++)
        {
            var t = i / (double)Rate;
            double v = 0;
            for (var p = 0; p < partials.Length; p++)
                v += Wave(Waveform.Triangle, partials[p].Item1 * t + phases[p]) * partials[p].Item2;
            var am = 0.8 + 0.2 * Math.Sin(Math.Tau * throb * t);
            data[i] = (float)(v * am);
        }
        Normalize(data, volume);
        return new AudioClip(name, data);
    }

    /// <summary>Clips laid over each other from the start; the result is as long as the longest.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        var data = new float[clips.Max(c => c.Frames)];
        foreach (var c in clips)
            for (var i = 0; i < c.Frames; i++)
            {
                c.Read(i, out var l, out var r);
                data[i] += (l + r) / 2;
            }
        return new AudioClip(name, data);
    }

    /// <summary>Clips one after another, each starting at its offset in seconds.</summary>
    public static AudioClip Sequence(string name, float seconds, params (float At, AudioClip Clip)[] parts)
    {
        var data = Buffer(seconds);
        foreach (var (at, clip) in parts)
        {
            var start = (int)(at * Rate);
            for (var i = 0; i < clip.Frames && start + i < data.Length; i++)
            {
                clip.Read(i, out var l, out var r);
                data[start + i] += (l + r) / 2;
            }
        }
        return new AudioClip(name, data);
    }

    /// <summary>
    /// A calm stereo loop: soft pad chords in a major key under a slow pentatonic melody, bars of
    /// four beats. Notes that ring past the end sound on at the start, so the loop has no seam.
    /// </summary>
    public static AudioClip MusicLoop(string name, float bpm = 84, int bars = 8, int seed = 5, float volume = 0.35f)
    {
        var beat = 60f / bpm;
        var seconds = beat * 4 * bars;
        var frames = (int)(seconds * Rate);
        var left = new float[frames];
        var right = new float[frames];
        float Note(int semitones) => 261.63f * MathF.Pow(2, semitones / 12f);
        // I - vi - IV - V, roots from C.
        var progression = new[] { new[] { 0, 4, 7 }, new[] { -3, 0, 4 }, new[] { -7, -3, 0 }, new[] { -5, -1, 2 } };
        var pentatonic = new[] { 0, 2, 4, 7, 9, 12, 14, 16 };
        var random = new Random(seed);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = progression[bar % progression.Length];
            var pad = ChordSamples(chord.Select(s => Note(s - 12)).ToArray(), beat * 4, Envelope.Pad, Waveform.Triangle, 0.5f);
            Add(pad, bar * beat * 4, 0.6f, 0.6f);
            var bassNote = Note(chord[0] - 24);
            var bass = ChirpSamples(bassNote, bassNote, beat * 2, new Envelope(0.01f, 0.4f, 0.5f, 0.2f), Waveform.Sine, 0.6f);
            Add(bass, bar * beat * 4, 0.5f, 0.5f);
            Add(bass, bar * beat * 4 + beat * 2, 0.5f, 0.5f);
            var step = random.Next(pentatonic.Length);
            for (var n = 0; n < 8; n++)
            {
                if (random.NextDouble() < 0.3) continue;
                step = Math.Clamp(step + random.Next(-2, 3), 0, pentatonic.Length - 1);
                var pitch = Note(pentatonic[step]);
                var note = ChirpSamples(pitch, pitch, beat * 0.9f, Envelope.Pluck, Waveform.Sine, 0.35f);
                var pan = 0.35f + 0.3f * (float)random.NextDouble();
                Add(note, bar * beat * 4 + n * beat / 2, 1 - pan, pan);
            }
        }
        var max = 0f;
        for (var i = 0; i < frames; i++) max = MathF.Max(max, MathF.Max(MathF.Abs(left[i]), MathF.Abs(right[i])));
        var scale = max <= 1e-9f ? 0 : volume / max;
        var stereo = new short[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            stereo[i * 2] = AudioClip.ToShort(left[i] * scale);
            stereo[i * 2 + 1] = AudioClip.ToShort(right[i] * scale);
        }
        return new AudioClip(name, stereo, 2);

        void Add(float[] clip, float at, float gainLeft, float gainRight)
        {
            var start = (int)(at * Rate);
            for (var i = 0; i < clip.Length; i++)
            {
                // Wrap around: a note that rings past the end sounds again at the start of the loop.
                var k = (start + i) % frames;
                var s = clip[i];
                left[k] += s * gainLeft;
                right[k] += s * gainRight;
            }
        }
    }

    /// <summary>Scales so the loudest sample reaches the peak.</summary>
    public static void Normalize(float[] data, float peak)
    {
        var max = 0f;
        foreach (var s in data) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 1e-9f) return;
        var k = peak / max;
        for (var i = 0; i < data.Length; i++) data[i] *= k;
    }
}
