using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

public enum RotateAxis { x = 0, y = 1, z = 2 }

/// <summary>Spins its object about one of its own axes at a steady rate.</summary>
public sealed class RotateSelector : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 100f;
    public RotateAxis Axis = RotateAxis.y;
    public Transform refTransform = null!;

    protected override void Awake() => refTransform = Transform;

    protected override void Update()
    {
        var axis = AxisVector(Axis);
        if (axis == Vector3.Zero) return;
        Transform.Rotate(axis * (speed * Engine.Current.Time.DeltaTime));
    }

    // z turns the other way: clockwise as seen along +z.
    public static Vector3 AxisVector(RotateAxis axis) => axis switch
    {
        RotateAxis.x => Vector3.UnitX,
        RotateAxis.y => Vector3.UnitY,
        RotateAxis.z => -Vector3.UnitZ,
        _ => Vector3.Zero,
    };
}
