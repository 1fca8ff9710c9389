using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Models;

/// <summary>
/// A built person. Limbs are pivoted where they join (shoulders, hips, neck), so a rotation
/// about local X swings them forward and back; <see cref="PersonPose"/> sets them.
/// Root / Hips / Torso / (Head, ArmL, ArmR) and Root / Hips / (LegL, LegR).
/// </summary>
public sealed class PersonParts
{
    public PersonParts(SceneObject root, Transform hips, Transform torso, Transform head, Transform armL, Transform armR, Transform legL, Transform legR)
    {
        Root = root;
        Hips = hips;
        Torso = torso;
        Head = head;
        ArmL = armL;
        ArmR = armR;
        LegL = legL;
        LegR = legR;
        HipHeight = hips.LocalPosition.Y;
    }

    public SceneObject Root { get; }
    public Transform Hips { get; }
    public Transform Torso { get; }
    public Transform Head { get; }
    public Transform ArmL { get; }
    public Transform ArmR { get; }
    public Transform LegL { get; }
    public Transform LegR { get; }

    /// <summary>Height of the hip pivot when standing; the walk bobs around it.</summary>
    public float HipHeight { get; }

    /// <summary>The figure's height from its soles to the top of its head.</summary>
    public float Height { get; init; }
}
