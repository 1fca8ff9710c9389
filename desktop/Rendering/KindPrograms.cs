using Brickmoor.Platform.Rendering;

namespace Brickmoor.Desktop.Rendering;

/// <summary>
/// One world program per material kind, made on first use. The kind is a constant in each
/// program's source, so the compiler drops every other kind's branch: a software rasteriser runs
/// all sides of a branch on its own, and even a GPU keeps its early depth test only in programs
/// without a discard. <see cref="Begin"/> starts a frame; the first use of a program in the frame
/// hands it to the pass so that it receives the frame's uniforms. A fragment stage that reads a
/// base map gets one program with the map and one without, so untextured pieces skip the lookup.
/// </summary>
sealed class KindPrograms : IDisposable
{
    readonly string vertex;
    readonly string fragment;
    static readonly int Kinds = Enum.GetValues<ShaderKind>().Length;
    readonly ShaderProgram?[] programs = new ShaderProgram?[Kinds * 2];
    readonly long[] preparedIn = new long[Kinds * 2];
    long frame;

    public KindPrograms(string vertex, string fragment)
    {
        this.vertex = vertex;
        this.fragment = fragment;
    }

    public void Begin() => frame++;

    /// <summary>Whether the programs differ by having a base map.</summary>
    public bool ByMap => WorldShaders.ReadsMap(fragment);

    /// <summary>
    /// The kind's program, in use, for pieces with a base map or without (where <see cref="ByMap"/>);
    /// <paramref name="fresh"/> when it has not had this frame's uniforms yet.
    /// </summary>
    public ShaderProgram Use(ShaderKind kind, bool hasMap, out bool fresh)
    {
        var map = hasMap && ByMap;
        var k = (int)kind + (map ? Kinds : 0);
        var program = programs[k] ??= new ShaderProgram(WorldShaders.ForKind(vertex, kind),
            ByMap ? WorldShaders.WithMap(WorldShaders.ForKind(fragment, kind), map) : WorldShaders.ForKind(fragment, kind));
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
