using System.Numerics;
using Raylib_cs;

namespace Brickmoor.Desktop.Rendering;

/// <summary>A linked GLSL program and its uniform locations, looked up once by name.</summary>
sealed unsafe class ShaderProgram : IDisposable
{
    readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    Shader shader;

    public ShaderProgram(string vertex, string fragment)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib falls back to its default program when compiling fails; that would draw nonsense silently.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("A world shader failed to compile; see the GL log above.");
    }

    public uint Id => shader.Id;

    public void Use() => Rlgl.EnableShader(shader.Id);

    int Loc(string name)
    {
        if (!locations.TryGetValue(name, out var loc)) locations[name] = loc = Raylib.GetShaderLocation(shader, name);
        return loc;
    }

    public void Set(string name, float v)
    {
        var loc = Loc(name);
        if (loc >= 0) Rlgl.SetUniform(loc, &v, GpuLayout.UniformFloat, 1);
    }

    public void Set(string name, int v)
    {
        var loc = Loc(name);
        if (loc >= 0) Rlgl.SetUniform(loc, &v, GpuLayout.UniformInt, 1);
    }

    public void Set(string name, Vector2 v)
    {
        var loc = Loc(name);
        if (loc >= 0) Rlgl.SetUniform(loc, &v, GpuLayout.UniformVec2, 1);
    }

    public void Set(string name, Vector3 v)
    {
        var loc = Loc(name);
        if (loc >= 0) Rlgl.SetUniform(loc, &v, GpuLayout.UniformVec3, 1);
    }

    public void Set(string name, Vector4 v)
    {
        var loc = Loc(name);
        if (loc >= 0) Rlgl.SetUniform(loc, &v, GpuLayout.UniformVec4, 1);
    }

    /// <summary>A row-vector matrix, so that the shader multiplies <c>M * v</c> as usual.</summary>
    public void Set(string name, Matrix4x4 m)
    {
        var loc = Loc(name);
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m));
    }

    /// <summary>Binds a texture to a unit and points the sampler at it.</summary>
    public void SetTexture(string name, int unit, uint textureId)
    {
        var loc = Loc(name);
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(textureId);
        if (loc >= 0) Rlgl.SetUniform(loc, &unit, GpuLayout.UniformInt, 1);
    }

    public void Dispose()
    {
        if (shader.Id == 0) return;
        Raylib.UnloadShader(shader);
        shader = default;
    }
}
