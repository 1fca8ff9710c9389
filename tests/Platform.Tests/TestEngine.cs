/*
 * Drives an engine by hand, with no clock or window: time passes only when a test asks for frames,
 * so runs with the same seed and frame count can be compared.
 */
using Brickmoor.Platform.Runtime;

namespace Brickmoor.Platform.Tests;

/// <summary>A fresh engine on a headless host for one test.</summary>
public sealed class TestEngine : IDisposable
{
    public HeadlessHost Host { get; }
    public Engine Engine { get; }

    public TestEngine(string? dataFolder = null, int seed = 1)
    {
        Host = new HeadlessHost(seed, dataFolder);
        Engine = new Engine(Host);
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Engine.RunFrame();
    }

    /// <summary>
    /// Rounds up, so a part of a frame still costs a whole one.
    /// </summary>
    public void Seconds(double s) => Frames((int)Math.Ceiling(s / Host.FrameSeconds));

    public void RunUntil(Func<bool> condition, int maxFrames = 10000)
    {
        // The condition is tested before each frame, so one that already holds runs none.
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Engine.RunFrame();
        }
        throw new TimeoutException("condition never held");
    }

    public void Dispose() => Engine.Dispose();
}
