namespace Brickmoor.Platform.Runtime;

/// <summary>Tasks that end at the next frame, for code that waits one frame at a time.</summary>
public sealed class FrameAwaiter
{
    List<TaskCompletionSource> waiting = new();
    List<TaskCompletionSource> releasing = new();

    /// <summary>Waits for the next frame, for benchmarks that look for leaks.</summary>
    public int Pending => waiting.Count;

    /// <summary>Completes in the next frame's continuation phase.</summary>
    public Task Next()
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        waiting.Add(tcs);
        return tcs.Task;
    }

    internal void Release()
    {
        if (waiting.Count == 0) return;
        (waiting, releasing) = (releasing, waiting);
        foreach (var t in releasing) t.TrySetResult();
        releasing.Clear();
    }
}
