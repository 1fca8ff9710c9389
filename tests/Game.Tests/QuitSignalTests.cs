/*
 * Starts the built game as a child process on a temporary data folder, waits until its preferences
 * are on disk, then sends a signal and checks for a clean exit with whole files. It runs a real
 * process because a signal would otherwise hit the test runner itself.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Brickmoor.Game.Tests;

/// <summary>The game in its own process, asked to end by a logout or a Ctrl+C.</summary>
public partial class QuitSignalTests
{
    /// <summary>
    /// Returns 0 when the signal was sent.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    [Theory]
    [InlineData(15)] // SIGTERM
    [InlineData(2)] // SIGINT
    public void A_signal_quits_as_closing_the_window_does_and_writes_the_preferences_out(int signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Directory.CreateTempSubdirectory("brickmoor-test-").FullName;
        // The huge frame count keeps the game from ending by itself before the signal arrives.
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Brickmoor.dll"), "--headless", "--frames", "100000000", "--data", data },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var game = Process.Start(start)!;
        // Both redirected streams must be drained, or a full pipe would block the game.
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        var prefs = Path.Combine(data, "preferences.json");
        var until = DateTime.UtcNow.AddSeconds(60);
        // Running: the first preferences are on disk.
        while (!(File.Exists(prefs) && File.ReadAllText(prefs).Contains("localeLang", StringComparison.Ordinal)) && DateTime.UtcNow < until && !game.HasExited)
            Thread.Sleep(50);
        Assert.False(game.HasExited);
        Thread.Sleep(300);

        Assert.Equal(0, Kill(game.Id, signal));
        Assert.True(game.WaitForExit(30_000));
        Assert.Equal(0, game.ExitCode);
        // Parsing fails on a half-written file.
        using var saved = JsonDocument.Parse(File.ReadAllBytes(prefs));
        Assert.True(saved.RootElement.TryGetProperty("localeLang", out _));
        Assert.Empty(Directory.GetFiles(data, "*.tmp*"));
        Directory.Delete(data, true);
    }
}
