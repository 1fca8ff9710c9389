namespace Brickmoor.Desktop.Rendering;

/// <summary>Attribute slots and GL enums shared by the uploads and the shaders.</summary>
static class GpuLayout
{
    public const int VertexStride = 36;

    public const uint Position = 0;
    public const uint TexCoord = 1;
    public const uint Normal = 2;
    public const uint Color = 3;

    /// <summary>Four rows of the world matrix, then colour, then shader values.</summary>
    public const uint InstanceRow0 = 4;
    public const uint InstanceColor = 8;
    public const uint InstanceParams = 9;

    public const int GlFloat = 0x1406;
    public const int GlUnsignedByte = 0x1401;
    public const int GlTextureMagFilter = 0x2800;
    public const int GlTextureMinFilter = 0x2801;
    public const int GlTextureWrapS = 0x2802;
    public const int GlTextureWrapT = 0x2803;
    public const int GlLinear = 0x2601;
    public const int GlNearest = 0x2600;
    public const int GlLinearMipmapLinear = 0x2703;
    public const int GlClampToEdge = 0x812F;
    public const int GlRepeat = 0x2901;

    public const int UniformFloat = 0;
    public const int UniformVec2 = 1;
    public const int UniformVec3 = 2;
    public const int UniformVec4 = 3;
    public const int UniformInt = 4;
}
