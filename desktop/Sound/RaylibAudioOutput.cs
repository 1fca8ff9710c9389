using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brickmoor.Platform.Audio;
using Raylib_cs;

namespace Brickmoor.Desktop.Sound;

/// <summary>
/// Stereo float output through a raylib audio stream. The game submits mixed frames on its own
/// thread into a ring; the device's callback drains it and plays silence when it runs dry.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int Rate = 48000;

    /// <summary>Frames kept queued ahead of the device: about 70 ms, more than one slow frame.</summary>
    const int TargetQueued = 3360;

    static RaylibAudioOutput? active;

    readonly float[] ring = new float[Rate * 2];
    readonly object gate = new();
    AudioStream stream;
    int readAt;
    int count;

    RaylibAudioOutput()
    {
        stream = Raylib.LoadAudioStream(Rate, 32, 2);
        active = this;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>The output, or none when the machine has no sound device.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return null;
        return new RaylibAudioOutput();
    }

    public int SampleRate => Rate;

    public int FramesWanted
    {
        get
        {
            lock (gate) return Math.Max(0, TargetQueued - count / 2);
        }
    }

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
        lock (gate)
        {
            var free = ring.Length - count;
            var n = Math.Min(free, interleavedStereo.Length & ~1);
            var writeAt = (readAt + count) % ring.Length;
            for (var i = 0; i < n; i++)
            {
                ring[writeAt] = interleavedStereo[i];
                if (++writeAt == ring.Length) writeAt = 0;
            }
            count += n;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        var self = active;
        if (self is null)
        {
            output.Clear();
            return;
        }
        lock (self.gate)
        {
            var n = Math.Min(self.count, output.Length);
            for (var i = 0; i < n; i++)
            {
                output[i] = self.ring[self.readAt];
                if (++self.readAt == self.ring.Length) self.readAt = 0;
            }
            self.count -= n;
            output[n..].Clear();
        }
    }

    public void Dispose()
    {
        if (active != this) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        active = null;
        Raylib.CloseAudioDevice();
    }
}
