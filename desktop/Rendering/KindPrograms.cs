using Brickmoor.Platform.Rendering;

namespace Brickmoor.Desktop.Rendering;

/// <summary>
/// One world program per material kind, made on first use. The kind is a constant in each
/// program's source, so the compiler drops every other kind's branch: a software rasteriser runs
/// all sides of a branch on its own, and even a GPU keeps its early depth test only in programs
/// without a discard. <see cref="Begin"/> starts a frame; the first use of a program in the frame
/// hands it to the pass so that it receives the frame's uniforms.
/// </summary>
sealed class KindPrograms : IDisposable
{
    readonly string vertex;
    readonly string fragment;
    readonly ShaderProgram?[] programs = new ShaderProgram?[Enum.GetValues<ShaderKind>().Length];
    readonly long[] preparedIn = new long[Enum.GetValues<ShaderKind>().Length];
    long frame;

    public KindPrograms(string vertex, string fragment)
    {
        this.vertex = vertex;
        this.fragment = fragment;
    }

    public void Begin() => frame++;

    /// <summary>The kind's program, in use; <paramref name="fresh"/> when it has not had this frame's uniforms yet.</summary>
    public ShaderProgram Use(ShaderKind kind, out bool fresh)
    {
        var k = (int)kind;
        var program = programs[k] ??= new ShaderProgram(WorldShaders.ForKind(vertex, kind), WorldShaders.ForKind(fragment, kind));
        program.Use();
        fresh = preparedIn[k] != frame;
        preparedIn[k] = frame;
        return program;
    }

    public void Dispose()
    {
        foreach (var p in programs) p?.Dispose();
        Array.Clear(programs);
    }
}
