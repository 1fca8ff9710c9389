namespace Brickmoor.Platform.Particles;

/// <summary>Where particles start and which way they fly, in the emitter's local space.</summary>
public enum EmitterShape
{
    /// <summary>From a disc of the radius, within the cone's angle around local up.</summary>
    Cone,
    /// <summary>From inside a ball of the radius, outwards in every direction.</summary>
    Sphere,
    /// <summary>From inside a box of the size, straight up.</summary>
    Box,
}
