using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace ZR.Utility;

/// <summary>Turns its object about its own axes.</summary>
public sealed class SimpleRotator : Behaviour
{
    /// <summary>Degrees per second of game time, per axis.</summary>
    public Vector3 rotationSpeed;

    protected override void Update() => Transform.Rotate(rotationSpeed * Engine.Current.Time.DeltaTime);
}
