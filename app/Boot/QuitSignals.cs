using System.Runtime.InteropServices;

namespace Brickmoor.App.Boot;

/// <summary>
/// A logout's SIGTERM or a Ctrl+C's SIGINT asks the game to quit as closing its window does: the
/// frame loop sees <see cref="Requested"/>, runs the quit callbacks and writes the preferences out.
/// A second signal while the first is still unanswered ends the process as it would have before.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    volatile bool requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>Whether a signal asked to quit; set on the signal's thread, read by the frame loop.</summary>
    public bool Requested => requested;

    void OnSignal(PosixSignalContext context)
    {
        if (requested) return;
        requested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
