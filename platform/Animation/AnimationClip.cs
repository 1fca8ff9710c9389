using System.Numerics;

namespace Brickmoor.Platform.Animation;

/// <summary>
/// Motion as code: channels are functions of the clip's time in seconds that give a part's local
/// position, rotation (Euler degrees) or scale; the part is found by name below the animator's
/// object ("" is the object itself). Float channels drive any value (a lens, a slider); events
/// fire when playback passes their time.
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<(string Path, PoseProperty Property, Func<float, Vector3> Curve)> Channels = new();
    internal readonly List<(Func<float, float> Curve, Action<float> Apply)> Floats = new();
    internal readonly List<(float Time, Action Action)> Events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = MathF.Max(1e-3f, length);
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }
    public bool Loop { get; }

    public AnimationClip Move(string path, Func<float, Vector3> localPosition)
    {
        Channels.Add((path, PoseProperty.Position, localPosition));
        return this;
    }

    public AnimationClip Rotate(string path, Func<float, Vector3> localEulerDegrees)
    {
        Channels.Add((path, PoseProperty.Rotation, localEulerDegrees));
        return this;
    }

    public AnimationClip Scale(string path, Func<float, Vector3> localScale)
    {
        Channels.Add((path, PoseProperty.Scale, localScale));
        return this;
    }

    public AnimationClip Float(Func<float, float> curve, Action<float> apply)
    {
        Floats.Add((curve, apply));
        return this;
    }

    public AnimationClip Event(float time, Action action)
    {
        Events.Add((time, action));
        return this;
    }

    /// <summary>A swing back and forth: amplitude times the sine of the clip's phase, around a rest value.</summary>
    public static Func<float, Vector3> Swing(Vector3 rest, Vector3 amplitude, float length, float phase = 0) =>
        t => rest + amplitude * MathF.Sin((t / length + phase) * MathF.Tau);
}
