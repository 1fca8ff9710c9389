using Brickmoor.Platform.Runtime;

namespace Brickmoor.Platform.Audio;

/// <summary>
/// The engine's mixer: sources feed the sound and music buses, which feed the master. Exposed
/// parameters: "SoundVolume", "MusicVolume", "MasterVolume" in dB and "MusicLowpass" in Hz.
/// After every frame it fills what the host's audio device wants; without a device the sources
/// only move on in time, so the game behaves the same, silently. The master ends in a soft
/// limiter: nothing leaves it beyond ±1.
/// </summary>
public sealed class AudioMixer : IDisposable
{
    readonly List<AudioSource> sources = new();
    readonly Engine? engine;
    float[] device = Array.Empty<float>();

    public static AudioMixer Current => Engine.Current.Slot<AudioMixer>();

    public AudioMixer() : this(Engine.IsRunning ? Engine.Current : null) { }

    AudioMixer(Engine? engine)
    {
        this.engine = engine;
        SampleRate = engine?.Host.Audio?.SampleRate ?? 48000;
        if (engine is not null) engine.FrameEnded += Pump;
    }

    public int SampleRate { get; }
    public AudioMixerGroup Master { get; } = new("Master");
    public AudioMixerGroup Sound { get; } = new("Sound");
    public AudioMixerGroup Music { get; } = new("Music", lowPass: true);

    public AudioMixerGroup? FindGroup(string name) =>
        name == Master.Name ? Master : name == Sound.Name ? Sound : name == Music.Name ? Music : null;

    /// <summary>Sets an exposed parameter; false when there is none of that name.</summary>
    public bool SetFloat(string name, float value)
    {
        switch (name)
        {
            case "SoundVolume": Sound.VolumeDb = value; return true;
            case "MusicVolume": Music.VolumeDb = value; return true;
            case "MasterVolume": Master.VolumeDb = value; return true;
            case "MusicLowpass": Music.LowPass!.Cutoff = Math.Clamp(value, 10, 22000); return true;
            default: return false;
        }
    }

    public bool GetFloat(string name, out float value)
    {
        value = name switch
        {
            "SoundVolume" => Sound.VolumeDb,
            "MusicVolume" => Music.VolumeDb,
            "MasterVolume" => Master.VolumeDb,
            "MusicLowpass" => Music.LowPass!.Cutoff,
            _ => float.NaN,
        };
        return !float.IsNaN(value);
    }

    internal void Add(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Remove(AudioSource s) => sources.Remove(s);

    /// <summary>Mixes the next frames into interleaved stereo, replacing what the span held.</summary>
    public void Render(Span<float> stereo)
    {
        var length = stereo.Length & ~1;
        stereo = stereo[..length];
        Prepare(Sound, length);
        Prepare(Music, length);
        Prepare(Master, length);
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            var bus = s.Output ?? Master;
            s.Mix(bus.Buffer.AsSpan(0, length), SampleRate);
        }
        Finish(Sound, Master.Buffer.AsSpan(0, length));
        Finish(Music, Master.Buffer.AsSpan(0, length));
        stereo.Clear();
        Finish(Master, stereo);
        Limit(stereo);
    }

    void Prepare(AudioMixerGroup g, int length)
    {
        if (g.Buffer.Length < length) g.Buffer = new float[length];
        Array.Clear(g.Buffer, 0, length);
    }

    /// <summary>Filter, then gain ramped across the block (no zipper noise), added into the parent.</summary>
    void Finish(AudioMixerGroup g, Span<float> into)
    {
        var own = g.Buffer.AsSpan(0, into.Length);
        g.LowPass?.Process(own, SampleRate);
        var target = g.Gain;
        var from = g.AppliedGain < 0 ? target : g.AppliedGain;
        var frames = own.Length / 2;
        for (var i = 0; i < frames; i++)
        {
            var gain = frames <= 1 ? target : from + (target - from) * i / (frames - 1);
            into[i * 2] += own[i * 2] * gain;
            into[i * 2 + 1] += own[i * 2 + 1] * gain;
        }
        g.AppliedGain = target;
    }

    /// <summary>Straight below 0.8, then bent smoothly towards 1 so loud mixes never clip.</summary>
    static void Limit(Span<float> stereo)
    {
        const float knee = 0.8f;
        for (var i = 0; i < stereo.Length; i++)
        {
            var x = stereo[i];
            var a = MathF.Abs(x);
            if (a <= knee) continue;
            stereo[i] = MathF.CopySign(knee + (1 - knee) * MathF.Tanh((a - knee) / (1 - knee)), x);
        }
    }

    /// <summary>Renders the given seconds of the present mix, as a tool checks what the player hears.</summary>
    public float[] RenderOffline(float seconds)
    {
        var frames = (int)(seconds * SampleRate);
        var all = new float[frames * 2];
        // In blocks the size of a frame's worth, as the live device would ask.
        const int block = 1024;
        for (var at = 0; at < frames; at += block)
            Render(all.AsSpan(at * 2, Math.Min(block, frames - at) * 2));
        return all;
    }

    void Pump()
    {
        var output = engine!.Host.Audio;
        if (output is null)
        {
            var dt = engine.Time.UnscaledDeltaTime;
            for (var i = 0; i < sources.Count; i++) sources[i].Skip(dt);
            return;
        }
        var wanted = output.FramesWanted;
        if (wanted <= 0) return;
        if (device.Length < wanted * 2) device = new float[wanted * 2];
        var span = device.AsSpan(0, wanted * 2);
        Render(span);
        output.Submit(span);
    }

    public void Dispose()
    {
        if (engine is not null) engine.FrameEnded -= Pump;
        sources.Clear();
    }
}
