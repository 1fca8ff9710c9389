using System.Numerics;
using Brickmoor.Platform.Scenes;

/// <summary>A plain follow camera: each physics step it closes a share of the gap to the target plus offset, then looks at it.</summary>
public sealed class CameraController : Behaviour
{
    public Transform? target;

    /// <summary>Share of the remaining gap closed per physics step, limited to 0..1.</summary>
    public float smoothSpeed = 0.125f;

    public Vector3 offset;

    protected override void FixedStep()
    {
        if (target is null || target.IsDestroyed) return;
        var desired = target.Position + offset;
        Transform.Position += (desired - Transform.Position) * Math.Clamp(smoothSpeed, 0, 1);
        Transform.LookAt(target.Position);
    }
}
