using System.Numerics;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Models;

public enum MotionKind
{
    /// <summary>Turns on and on about the axis: drums, rollers, reels, rotors.</summary>
    Spin,
    /// <summary>Rocks back and forth about the axis: arms, blades, booms.</summary>
    Swing,
    /// <summary>Slides back and forth along the axis: hammers, pistons.</summary>
    Slide,
}

/// <summary>
/// How one part of a model moves while the vehicle works. <see cref="Rate"/> is degrees per
/// second for a spin and cycles per second otherwise; <see cref="Amount"/> is the swing's
/// amplitude in degrees or the slide's in units. Motions are applied on top of the rest pose
/// the model was built with, so they can be stopped and restarted at any time.
/// </summary>
public sealed class ToolMotion
{
    readonly Quaternion restRotation;
    readonly Vector3 restPosition;

    public Transform Part { get; }
    public MotionKind Kind { get; }
    public Vector3 Axis { get; }
    public float Rate { get; }
    public float Amount { get; }

    public ToolMotion(Transform part, MotionKind kind, Vector3 axis, float rate, float amount = 0)
    {
        Part = part;
        Kind = kind;
        Axis = Vector3.Normalize(axis);
        Rate = rate;
        Amount = amount;
        restRotation = part.LocalRotation;
        restPosition = part.LocalPosition;
    }

    /// <summary>Sets the part to where it is <paramref name="workSeconds"/> into working.</summary>
    public void Apply(float workSeconds)
    {
        switch (Kind)
        {
            case MotionKind.Spin:
                Part.LocalRotation = restRotation * Quaternion.CreateFromAxisAngle(Axis, Rate * workSeconds * MathUtil.Deg2Rad);
                break;
            case MotionKind.Swing:
                var angle = Amount * MathF.Sin(workSeconds * Rate * MathF.Tau);
                Part.LocalRotation = restRotation * Quaternion.CreateFromAxisAngle(Axis, angle * MathUtil.Deg2Rad);
                break;
            case MotionKind.Slide:
                Part.LocalPosition = restPosition + Axis * (Amount * MathF.Sin(workSeconds * Rate * MathF.Tau));
                break;
        }
    }

    /// <summary>Back to the rest pose.</summary>
    public void Rest()
    {
        Part.LocalRotation = restRotation;
        Part.LocalPosition = restPosition;
    }
}
