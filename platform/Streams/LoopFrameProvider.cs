/*
 * Steps R3 work items with the frame number at each Run: Register only queues them under the lock,
 * then Run takes the queue over, calls MoveNext and drops items that return false or throw.
 */
using Brickmoor.Platform.Diagnostics;
using R3;

namespace Brickmoor.Platform.Streams;

/// <summary>Feeds the stream library's per-frame operators from one phase of the loop.</summary>
public sealed class LoopFrameProvider : FrameProvider
{
    readonly List<IFrameRunnerWorkItem> items = new();
    readonly List<IFrameRunnerWorkItem> added = new();
    readonly object gate = new();
    long frame;

    public override long GetFrameCount() => frame;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (gate) added.Add(callback);
    }

    public int Count
    {
        get { lock (gate) return items.Count + added.Count; }
    }

    internal void Run(long frameCount)
    {
        frame = frameCount;
        lock (gate)
        {
            items.AddRange(added);
            added.Clear();
        }
        // An item registered from inside MoveNext lands in added, so it first runs at the next
        // Run.
        for (var i = 0; i < items.Count; i++)
        {
            bool keep;
            try { keep = items[i].MoveNext(frameCount); }
            catch (Exception e)
            {
                GameLog.Exception(e, "stream");
                keep = false;
            }
            // Blanked, not removed, so the indexes still to come don't shift.
            if (!keep) items[i] = null!;
        }
        items.RemoveAll(x => x is null);
    }
}
