namespace Brickmoor.Platform.Audio;

/// <summary>
/// A two-pole low-pass on a stereo stream (12 dB per octave, Butterworth Q). The cutoff glides
/// towards its target block by block, so moving it sounds like a sweep, not a click.
/// </summary>
public sealed class LowPassFilter
{
    double b0, b1, b2, a1, a2;
    double xl1, xl2, yl1, yl2, xr1, xr2, yr1, yr2;
    float applied = -1;
    int rate;

    /// <summary>Hertz.</summary>
    public float Cutoff { get; set; } = 5000;

    public void Process(Span<float> stereo, int sampleRate)
    {
        if (applied < 0 || sampleRate != rate) applied = Cutoff;
        else applied += (Cutoff - applied) * 0.5f;
        if (sampleRate != rate || MathF.Abs(applied - Cutoff) > 1e-3f || b0 == 0) Design(applied, sampleRate);
        rate = sampleRate;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            double l = stereo[i], r = stereo[i + 1];
            var yl = b0 * l + b1 * xl1 + b2 * xl2 - a1 * yl1 - a2 * yl2;
            xl2 = xl1; xl1 = l; yl2 = yl1; yl1 = yl;
            var yr = b0 * r + b1 * xr1 + b2 * xr2 - a1 * yr1 - a2 * yr2;
            xr2 = xr1; xr1 = r; yr2 = yr1; yr1 = yr;
            stereo[i] = (float)yl;
            stereo[i + 1] = (float)yr;
        }
    }

    void Design(float cutoff, int sampleRate)
    {
        var f = Math.Clamp(cutoff, 10, sampleRate * 0.45);
        var w = 2 * Math.PI * f / sampleRate;
        var alpha = Math.Sin(w) / (2 * Math.Sqrt(0.5));
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        b0 = (1 - cos) / 2 / a0;
        b1 = (1 - cos) / a0;
        b2 = b0;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
    }
}
