using System.Numerics;

namespace Brickmoor.Platform.Cameras;

/// <summary>
/// Handheld shake: a smooth, seeded wobble of position and rotation. Each axis sums three sines with
/// random phases and rates, so it never visibly repeats and two runs with one seed shake alike.
/// </summary>
public sealed class CameraNoise
{
    readonly float[] phases = new float[18];
    readonly float[] rates = new float[18];
    float time;

    public CameraNoise(int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < phases.Length; i++)
        {
            phases[i] = (float)(random.NextDouble() * MathF.Tau);
            rates[i] = 0.6f + (float)random.NextDouble() * 0.9f;
        }
    }

    /// <summary>Scales the whole shake; 0 is still.</summary>
    public float AmplitudeGain { get; set; }

    /// <summary>Scales how fast it shakes; changing it never jumps the wobble.</summary>
    public float FrequencyGain { get; set; } = 1f;

    /// <summary>Shake of position at gain 1, world units per axis.</summary>
    public Vector3 PositionAmplitude { get; set; } = new(0.04f, 0.04f, 0.02f);

    /// <summary>Shake of rotation at gain 1, degrees about x, y and z.</summary>
    public Vector3 RotationAmplitude { get; set; } = new(0.7f, 0.7f, 0.35f);

    /// <summary>Base rate of the wobble, in cycles per second.</summary>
    public float Frequency { get; set; } = 0.9f;

    internal void Advance(float dt) => time += dt * FrequencyGain * Frequency * MathF.Tau;

    internal CameraPose Apply(CameraPose pose)
    {
        if (AmplitudeGain == 0) return pose;
        var p = new Vector3(Axis(0), Axis(1), Axis(2)) * PositionAmplitude * AmplitudeGain;
        var r = new Vector3(Axis(3), Axis(4), Axis(5)) * RotationAmplitude * AmplitudeGain;
        var offset = Scenes.MathUtil.FromEuler(r);
        return pose with { Position = pose.Position + Vector3.Transform(p, pose.Rotation), Rotation = offset * pose.Rotation };
    }

    float Axis(int axis)
    {
        var sum = 0f;
        for (var k = 0; k < 3; k++)
        {
            var i = axis * 3 + k;
            sum += MathF.Sin(time * rates[i] + phases[i]);
        }
        return sum / 3f;
    }
}
