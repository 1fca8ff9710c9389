using System.Numerics;
using System.Runtime.InteropServices;

namespace Brickmoor.Desktop.Rendering;

/// <summary>
/// What the world shaders read per drawn object: its placement, its colour (alpha included)
/// and four values whose meaning depends on the shader (progress, reverse, bottom colour...).
/// Laid out as the instance attributes expect: 96 bytes.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    public Matrix4x4 World;
    public Vector4 Color;
    public Vector4 Params;

    public const int Stride = 96;
}
