using System.Numerics;
using Brickmoor.Desktop.Rendering;

namespace Brickmoor.Desktop.Interface;

/// <summary>
/// The interface program in one variant per feature set, each made on first use. <see cref="Begin"/>
/// starts a frame; a variant gets the frame's screen size the first time it is used in it.
/// </summary>
sealed class UiPrograms : IDisposable
{
    readonly ShaderProgram?[] programs = new ShaderProgram?[UiShaders.AllFeatures + 1];
    readonly long[] preparedIn = new long[UiShaders.AllFeatures + 1];
    long frame;
    Vector2 screen;

    /// <summary>Draws everything with the variant that has every feature, to compare the others with.</summary>
    public bool OneProgram { get; set; }

    public void Begin(Vector2 screenSize)
    {
        frame++;
        screen = screenSize;
    }

    public void Use(int features)
    {
        var f = OneProgram ? UiShaders.AllFeatures : features & UiShaders.AllFeatures;
        var program = programs[f] ??= new ShaderProgram(UiShaders.Vertex, UiShaders.ForFeatures(f));
        program.Use();
        if (preparedIn[f] == frame) return;
        preparedIn[f] = frame;
        program.Set("uScreen", screen);
        program.Set("uTexture", 0);
    }

    public void Dispose()
    {
        foreach (var p in programs) p?.Dispose();
        Array.Clear(programs);
    }
}
