using System.Numerics;
using Brickmoor.Platform.Rendering;

namespace Brickmoor.Platform.Particles;

/// <summary>One live particle. Positions are in world space unless the system simulates locally.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector3 SpinAxis;
    public float Angle;
    public float AngularSpeed;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}
