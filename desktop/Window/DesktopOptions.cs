using System.Numerics;

namespace Brickmoor.Desktop.Window;

/// <summary>How the desktop window starts. Everything has a sensible default.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Brickmoor";

    /// <summary>Seed of the engine's random generator; none picks one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder for preferences and records; none uses the per-user data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Folder for what the game can make again (the font atlas); none uses the per-user cache folder.</summary>
    public string? CacheFolder { get; init; }

    /// <summary>Window size in screen units; none picks 540x960 or the largest 9:16 that fits.</summary>
    public Vector2? Size { get; init; }

    /// <summary>Ignores vsync and the target frame rate, for benchmarks.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Four samples per pixel; off saves about a fifth of the frame under software GL.</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>Opens the sound device when there is one.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Reads the options a command line can give: --uncapped, --mute, --no-msaa, --size WxH, --seed N, --data DIR.</summary>
    public static DesktopOptions FromArgs(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var next = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--uncapped": o = o with { Uncapped = true }; break;
                case "--mute": o = o with { Audio = false }; break;
                case "--no-msaa": o = o with { Antialiasing = false }; break;
                case "--seed" when int.TryParse(next, out var seed): o = o with { Seed = seed }; i++; break;
                case "--data" when next is not null: o = o with { DataFolder = next }; i++; break;
                case "--size" when next is not null && TryParseSize(next, out var size): o = o with { Size = size }; i++; break;
            }
        }
        return o;
    }

    static bool TryParseSize(string s, out Vector2 size)
    {
        var parts = s.Split('x', 'X');
        size = default;
        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w <= 0 || h <= 0)
            return false;
        size = new Vector2(w, h);
        return true;
    }

    /// <summary>540x960, or the largest 9:16 that fits the monitor with room for the title bar and a panel.</summary>
    public static Vector2 PortraitSize(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return new Vector2(540, 960);
        var h = MathF.Min(960, monitorHeight - 64);
        h = MathF.Min(h, MathF.Floor((monitorWidth - 32) * 16f / 9f));
        h = MathF.Max(320, MathF.Floor(h / 16f) * 16f);
        return new Vector2(h * 9f / 16f, h);
    }
}
