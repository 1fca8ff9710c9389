/*
 * Encodes float samples as a 44-byte header followed by 16-bit PCM; the path overload creates or
 * overwrites the file and hands its stream to the other.
 */
namespace Brickmoor.Platform.Audio;

/// <summary>Writes 16-bit PCM WAV files, for listening to a mix outside the game.</summary>
public static class WavFile
{
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate, int channels = 2)
    {
        using var stream = File.Create(path);
        Write(stream, samples, sampleRate, channels);
    }

    public static void Write(Stream stream, ReadOnlySpan<float> samples, int sampleRate, int channels = 2)
    {
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 36 more of header, then the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // 1.0 becomes 32767; louder input is clamped before the cast, so 1.5 also gives 32767.
        foreach (var s in samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768, 32767));
    }
}
