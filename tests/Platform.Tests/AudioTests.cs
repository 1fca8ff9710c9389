/*
 * Checks mixing, playback and sound synthesis without an audio device. Tests that play sound
 * create a TestEngine first and then take AudioMixer.Current, start looping sines or other clips
 * through Source, and render the mix offline to measure it. Playback state is followed by
 * advancing the engine's clock instead. The synthesis and clip storage tests need neither and read
 * samples directly.
 */
using Brickmoor.Platform.Audio;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Tests;

public class AudioTests
{
    /// <summary>
    /// One channel at 48000 samples a second. Whole-number frequencies over a whole second end on a
    /// complete cycle, so the looped tone has no click at the seam to disturb a measurement.
    /// </summary>
    static AudioClip Sine(float frequency, float seconds = 1, float amplitude = 0.5f)
    {
        var data = new float[(int)(seconds * 48000)];
        for (var i = 0; i < data.Length; i++) data[i] = amplitude * MathF.Sin(MathF.Tau * frequency * i / 48000f);
        return new AudioClip($"sine {frequency}", data);
    }

    static AudioSource Source(AudioClip clip, AudioMixerGroup? output, bool loop = true)
    {
        var s = new SceneObject("speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.Output = output;
        s.Play();
        return s;
    }

    /// <summary>Level in dB of the left channel of a mix, after letting filters and ramps settle.</summary>
    static float LevelDb(AudioMixer mixer, float seconds = 0.5f)
    {
        // This first tenth of a second is thrown away, because a filter or volume just changed is
        // still moving to its new value.
        mixer.RenderOffline(0.1f);
        var mix = mixer.RenderOffline(seconds);
        double sum = 0;
        // Samples of the two channels alternate, so a step of 2 reads the left one only.
        for (var i = 0; i < mix.Length; i += 2) sum += mix[i] * mix[i];
        var rms = Math.Sqrt(sum / (mix.Length / 2));
        // The floor of 1e-12 keeps the logarithm finite for silence, which comes out as -240 dB.
        return (float)(20 * Math.Log10(Math.Max(rms, 1e-12)));
    }

    /// <summary>
    /// The limits apply to the change against an open filter at 22000. A 4000 Hz tone must lose at
    /// least 20 dB at a cutoff of 100, while tones well below a cutoff of 5000 must stay nearly
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(4000f, 100f, -99f, -20f)]
    [InlineData(100f, 5000f, -1f, 1f)]
    [InlineData(1000f, 5000f, -1.5f, 1f)]
    public void Music_lowpass_muffles_high_notes_and_lets_low_ones_through(float tone, float cutoff, float minDb, float maxDb)
    {
        using var t = new TestEngine();
        var mixer = AudioMixer.Current;
        Source(Sine(tone, amplitude: 0.5f), mixer.Music);
        Assert.True(mixer.SetFloat("MusicLowpass", 22000));
        var open = LevelDb(mixer);
        mixer.SetFloat("MusicLowpass", cutoff);
        var filtered = LevelDb(mixer);
        Assert.InRange(filtered - open, minDb, maxDb);
    }

    [Fact]
    public void Volumes_are_decibels_and_minus_80_is_silence()
    {
        using var t = new TestEngine();
        var mixer = AudioMixer.Current;
        Source(Sine(440), mixer.Sound);
        var full = LevelDb(mixer);
        mixer.SetFloat("SoundVolume", -6);
        Assert.Equal(-6f, LevelDb(mixer) - full, 1);
        Assert.True(mixer.GetFloat("SoundVolume", out var db));
        Assert.Equal(-6f, db);

        mixer.SetFloat("SoundVolume", -80);
        // Lets the volume ramp run out before the samples are checked for exact zero. A plain -80
        // dB gain would still leave a ten-thousandth of the signal, so that setting has to mute
        // fully.
        mixer.RenderOffline(0.05f);
        Assert.All(mixer.RenderOffline(0.2f), s => Assert.Equal(0f, s));
        Assert.False(mixer.SetFloat("NoSuchThing", 1));
    }

    [Fact]
    public void A_loud_pile_up_is_limited_below_full_scale()
    {
        using var t = new TestEngine();
        var mixer = AudioMixer.Current;
        // Six tones of amplitude 0.9 could add up to 5.4. The upper limit shows that the peaks are
        // held, and the lower one that the mix is not simply turned far down.
        for (var i = 0; i < 6; i++) Source(Sine(200 + i * 30, amplitude: 0.9f), mixer.Sound);
        var mix = mixer.RenderOffline(0.5f);
        Assert.True(mix.Max(MathF.Abs) <= 1f);
        Assert.True(mix.Max(MathF.Abs) > 0.8f, "still loud");
    }

    [Fact]
    public void Sources_play_pause_resume_and_end_in_time_without_a_device()
    {
        using var t = new TestEngine();
        var s = Source(Sine(440, seconds: 0.5f), null, loop: false);
        Assert.True(s.IsPlaying);
        t.Seconds(0.2);
        s.Pause();
        Assert.False(s.IsPlaying);
        t.Seconds(1);
        s.UnPause();
        Assert.True(s.IsPlaying);
        // The second spent paused does not count, so the position is still about 0.2. Another 0.35
        // then passes the clip's end at 0.5.
        Assert.InRange(s.Time, 0.18f, 0.22f);
        t.Seconds(0.35);
        Assert.False(s.IsPlaying);

        // Double pitch halves the playing time to 0.25 seconds: still sounding after 0.2, over
        // after 0.3.
        s.Pitch = 2;
        s.Play();
        t.Seconds(0.2);
        Assert.True(s.IsPlaying);
        t.Seconds(0.1);
        Assert.False(s.IsPlaying);

        s.PlayOneShot(Sine(300, 0.3f));
        // Deactivating the object also silences a one-shot that has not finished.
        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Pitch_resamples_the_clip()
    {
        using var t = new TestEngine();
        var mixer = AudioMixer.Current;
        var s = Source(Sine(500), null);
        s.Pitch = 2;
        var mix = mixer.RenderOffline(0.5f);
        var crossings = 0;
        for (var i = 2; i < mix.Length; i += 2)
            if (mix[i - 2] < 0 && mix[i] >= 0) crossings++;
        // 500 Hz at double pitch is 1000 Hz, so half a second holds about 500 rising zero
        // crossings; the margin covers the edges of the render.
        Assert.InRange(crossings, 495, 505);
    }

    [Fact]
    public void Synthesised_sounds_stay_in_range_and_loops_join()
    {
        // The order matters: the hum and the music are picked out below by index 4 and 5.
        var clips = new[]
        {
            Synth.Tone("tone", 660, 0.3f, Envelope.Pluck),
            Synth.Chirp("coin", 800, 1600, 0.2f, Envelope.Hit, Waveform.Square),
            Synth.Chord("upgrade", new[] { 523f, 659f, 784f }, 0.6f, Envelope.Pluck, Waveform.Triangle),
            Synth.Noise("rubble", 0.4f, 2000, 300, Envelope.Hit),
            Synth.EngineHum("engine", 55, 1f),
            Synth.MusicLoop("music", bars: 2),
        };
        foreach (var c in clips)
        {
            var peak = Enumerable.Range(0, c.Samples.Length).Max(i => MathF.Abs(c.Sample(i)));
            Assert.True(peak <= 1f, c.Name);
            Assert.True(peak > 0.05f, c.Name);
        }
        var hum = clips[4];
        // The last and first samples must nearly agree, or the loop would click at each repeat.
        Assert.True(MathF.Abs(hum.Sample(hum.Samples.Length - 1) - hum.Sample(0)) < 0.05f, "the hum's ends meet");
        Assert.Equal(2, clips[5].Channels);
    }

    [Fact]
    public void Clips_hold_16_bit_samples_that_read_back_true_and_clip_instead_of_wrapping()
    {
        var clip = new AudioClip("levels", new[] { 0f, 0.25f, -0.5f, 1f, -1f, 1.5f, -3f, 1e-6f });
        // Values beyond full scale are held at 1 or -1 instead of wrapping to the other sign, and
        // 1e-6 is smaller than one 16-bit step, so it may read back as 0. The tolerance is one
        // such step.
        var expected = new[] { 0f, 0.25f, -0.5f, 1f, -1f, 1f, -1f, 0f };
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], clip.Sample(i), 1f / 32767);

        var music = Synth.MusicLoop("music", bars: 1, volume: 0.3f);
        Assert.Equal(2, music.Channels);
        var peak = Enumerable.Range(0, music.Samples.Length).Max(i => MathF.Abs(music.Sample(i)));
        Assert.Equal(0.3f, peak, 1f / 32767);
        // One bar lasts 60 / 84 * 4, about 2.857 seconds. Frames counts a left and right pair
        // once, so the two channels do not double it.
        Assert.Equal(60f / 84 * 4 * music.SampleRate, music.Frames, 1f);
    }

    [Fact]
    public void Offline_mix_writes_a_wav_file()
    {
        using var t = new TestEngine();
        Source(Synth.MusicLoop("music", bars: 1), AudioMixer.Current.Music);
        var mix = AudioMixer.Current.RenderOffline(1);
        using var stream = new MemoryStream();
        WavFile.Write(stream, mix, AudioMixer.Current.SampleRate);
        var bytes = stream.ToArray();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The header takes 44 bytes and each sample two; the mix length already counts both
        // channels. The sample rate sits at byte 24 of the header.
        Assert.Equal(44 + mix.Length * 2, bytes.Length);
        Assert.Equal(48000, BitConverter.ToInt32(bytes, 24));
    }
}
