/*
 * Keeps one stopwatch per key in process-wide state: StartExecution creates or restarts it,
 * EndExecution stops and logs it, and the TryGet methods read it. A key stays registered after its
 * end, so its last time can still be read.
 */
using System.Diagnostics;

namespace Veltrane.Diagnostics;

/// <summary>Named stopwatches whose times are logged.</summary>
public static class Performance
{
    public const string Preamble = "Performance:";

    sealed class State
    {
        public readonly Dictionary<string, Stopwatch> Registered = new();
    }

    public static IReadOnlyDictionary<string, Stopwatch> RegisteredExecutions => ProcessState.Get<State>().Registered;

    public static void StartExecution(string key)
    {
        var r = ProcessState.Get<State>().Registered;
        // A second start under the same key counts from zero again instead of adding up.
        if (r.TryGetValue(key, out var sw)) sw.Restart();
        else r[key] = Stopwatch.StartNew();
    }

    public static void EndExecution(string key)
    {
        if (!ProcessState.Get<State>().Registered.TryGetValue(key, out var sw))
        {
            Log.InfoFormat("{0} The key \"{1}\" not being currently measured. ignoring", Preamble, key);
            return;
        }
        sw.Stop();
        // The cast cuts the fraction, and the ticks are TimeSpan's 100 ns units: 1.5 ms is logged
        // as 1 ms (15000 ticks).
        Log.InfoFormat("{0} Execution of \"{1}\" took {2} ms ({3} ticks)", Preamble, key, (long)sw.Elapsed.TotalMilliseconds, sw.Elapsed.Ticks);
    }

    public static bool TryGetExecutionTimeTicks(string key, out long ticks)
    {
        ticks = 0;
        if (!ProcessState.Get<State>().Registered.TryGetValue(key, out var sw))
        {
            Log.InfoFormat("{0} The key \"{1}\" has not been measured", Preamble, key);
            return false;
        }
        // A stopwatch that is still running gives the time so far.
        ticks = sw.Elapsed.Ticks;
        return true;
    }

    public static bool TryGetExecutionTimeSeconds(string key, out double seconds)
    {
        var ok = TryGetExecutionTimeTicks(key, out var ticks);
        // Dividing by a double keeps the fraction: 25,000,000 ticks give 2.5 s. An unknown key
        // gives 0 and false.
        seconds = ticks / (double)TimeSpan.TicksPerSecond;
        return ok;
    }

    // This build has no engine profiler to mark; the calls stay so that callers need no conditions.
    public static void BeginProfilerSample(string name) { }
    public static void EndProfilerSample() { }
}
