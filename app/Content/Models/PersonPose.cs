using System.Numerics;

namespace Brickmoor.App.Content.Models;

/// <summary>
/// Poses for people, each a pure function of time or progress that sets local rotations (and the
/// hip height), so any pose can follow any other. Angles in degrees; forward swing is negative X.
/// </summary>
public static class PersonPose
{
    public static void Stand(PersonParts p)
    {
        p.Root.Transform.LocalEulerAngles = new Vector3(0, p.Root.Transform.LocalEulerAngles.Y, 0);
        p.Hips.LocalPosition = new Vector3(0, p.HipHeight, 0);
        p.Hips.LocalEulerAngles = Vector3.Zero;
        p.Torso.LocalEulerAngles = Vector3.Zero;
        p.Head.LocalEulerAngles = Vector3.Zero;
        p.ArmL.LocalEulerAngles = new Vector3(0, 0, -6);
        p.ArmR.LocalEulerAngles = new Vector3(0, 0, 6);
        p.LegL.LocalEulerAngles = Vector3.Zero;
        p.LegR.LocalEulerAngles = Vector3.Zero;
    }

    /// <summary>Breathing while standing: a slow nod of the chest and head.</summary>
    public static void Idle(PersonParts p, float seconds)
    {
        Stand(p);
        var breath = MathF.Sin(seconds * MathF.Tau * 0.4f);
        p.Torso.LocalEulerAngles = new Vector3(breath * 1.5f, 0, 0);
        p.Head.LocalEulerAngles = new Vector3(-breath * 2f, MathF.Sin(seconds * 0.7f) * 8f, 0);
    }

    /// <summary>The walk at <paramref name="phase"/> steps' worth of cycles (one cycle is two steps).</summary>
    public static void Walk(PersonParts p, float phase, float stride = 1f)
    {
        Stand(p);
        var s = MathF.Sin(phase * MathF.Tau);
        var legSwing = 30f * stride * s;
        p.LegL.LocalEulerAngles = new Vector3(-legSwing, 0, 0);
        p.LegR.LocalEulerAngles = new Vector3(legSwing, 0, 0);
        p.ArmL.LocalEulerAngles = new Vector3(legSwing * 0.8f, 0, -6);
        p.ArmR.LocalEulerAngles = new Vector3(-legSwing * 0.8f, 0, 6);
        // The body rises as the legs pass each other, twice a cycle.
        var bob = MathF.Abs(MathF.Cos(phase * MathF.Tau));
        p.Hips.LocalPosition = new Vector3(0, p.HipHeight + 0.035f * bob * stride - 0.02f * stride, 0);
        p.Hips.LocalEulerAngles = new Vector3(0, 6f * s * stride, 0);
        p.Torso.LocalEulerAngles = new Vector3(3f * stride, -10f * s * stride, 0);
    }

    /// <summary>A greeting: the right arm up, the hand waving from side to side.</summary>
    public static void Wave(PersonParts p, float seconds)
    {
        Idle(p, seconds);
        p.ArmR.LocalEulerAngles = new Vector3(0, 0, 150f + 18f * MathF.Sin(seconds * MathF.Tau * 2f));
        p.Head.LocalEulerAngles = new Vector3(0, 0, -5f);
    }

    /// <summary>A handshake: the right arm out in front, pumping up and down; face the other person first.</summary>
    public static void Handshake(PersonParts p, float seconds)
    {
        Idle(p, seconds);
        p.ArmR.LocalEulerAngles = new Vector3(-62f + 9f * MathF.Sin(seconds * MathF.Tau * 3f), 0, -8f);
        p.Torso.LocalEulerAngles = new Vector3(6f, 0, 0);
        p.Head.LocalEulerAngles = new Vector3(-4f, 0, 0);
    }

    /// <summary>A joyful jump with both arms up, at <paramref name="seconds"/> into it.</summary>
    public static void Cheer(PersonParts p, float seconds)
    {
        Stand(p);
        var hop = MathF.Max(0, MathF.Sin(seconds * MathF.Tau * 1.5f));
        p.Hips.LocalPosition = new Vector3(0, p.HipHeight + 0.15f * hop, 0);
        p.ArmL.LocalEulerAngles = new Vector3(0, 0, -150f - 15f * hop);
        p.ArmR.LocalEulerAngles = new Vector3(0, 0, 150f + 15f * hop);
        p.LegL.LocalEulerAngles = new Vector3(-10f * hop, 0, 0);
        p.LegR.LocalEulerAngles = new Vector3(10f * hop, 0, 0);
    }

    /// <summary>
    /// Falling flat on the back: <paramref name="progress"/> 0 stands, 1 lies with arms and legs
    /// thrown out. Eased, so a linear progress already looks like a tumble.
    /// </summary>
    public static void Fall(PersonParts p, float progress)
    {
        Stand(p);
        var t = Math.Clamp(progress, 0f, 1f);
        var eased = t * t * (3 - 2 * t);
        // Tip about the heels; lift a little so the back rests on the ground, not in it.
        var yaw = p.Root.Transform.LocalEulerAngles.Y;
        p.Root.Transform.LocalEulerAngles = new Vector3(-88f * eased, yaw, 0);
        p.Hips.LocalPosition = new Vector3(0, p.HipHeight, 0.14f * eased);
        p.ArmL.LocalEulerAngles = new Vector3(0, 0, -6f - 120f * eased);
        p.ArmR.LocalEulerAngles = new Vector3(0, 0, 6f + 120f * eased);
        p.LegL.LocalEulerAngles = new Vector3(-25f * eased, 0, -12f * eased);
        p.LegR.LocalEulerAngles = new Vector3(-10f * eased, 0, 12f * eased);
        p.Head.LocalEulerAngles = new Vector3(-20f * eased, 0, 0);
    }
}
