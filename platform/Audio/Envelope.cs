namespace Brickmoor.Platform.Audio;

/// <summary>Attack, decay and release in seconds, sustain as a level 0 to 1.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked note: quick rise, falling away.</summary>
    public static readonly Envelope Pluck = new(0.004f, 0.18f, 0.0f, 0.05f);

    /// <summary>A short knock or tick.</summary>
    public static readonly Envelope Hit = new(0.002f, 0.06f, 0.0f, 0.02f);

    /// <summary>A soft pad that swells and fades.</summary>
    public static readonly Envelope Pad = new(0.35f, 0.3f, 0.7f, 0.6f);

    /// <summary>Flat, with short fades so a loop joins without a click.</summary>
    public static readonly Envelope Held = new(0.01f, 0f, 1f, 0.01f);

    /// <summary>Level at a time into a sound of the given length; the release ends at the length.</summary>
    public float At(float t, float length)
    {
        if (t < 0 || t > length) return 0;
        var releaseStart = MathF.Max(0, length - Release);
        float level;
        if (t < Attack) level = Attack <= 0 ? 1 : t / Attack;
        else if (t < Attack + Decay) level = 1 - (1 - Sustain) * ((t - Attack) / Decay);
        else level = Sustain;
        if (t > releaseStart && Release > 0)
        {
            // Release from wherever the envelope stood at its start.
            var atRelease = releaseStart < Attack ? (Attack <= 0 ? 1 : releaseStart / Attack)
                : releaseStart < Attack + Decay ? 1 - (1 - Sustain) * ((releaseStart - Attack) / Decay) : Sustain;
            level = MathF.Min(level, atRelease * (1 - (t - releaseStart) / Release));
        }
        return MathF.Max(0, level);
    }
}
