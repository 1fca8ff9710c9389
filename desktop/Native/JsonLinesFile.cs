using System.Text.Json;

namespace Brickmoor.Desktop.Native;

/// <summary>
/// An append-only record of JSON lines in the data folder, capped in size: when a line would
/// pass the cap, the file is moved to "*.1" (replacing an older one) and a new file begun.
/// Records are written behind the caller, in order, on a pool thread: the first record of each shape
/// costs the serializer milliseconds, and a frame that shows an ad or completes a step should not
/// wait for that or for the disk. A record must not change after it is handed over.
/// <see cref="WaitForWrites"/> settles every file; it runs at process exit too. A file made with
/// <c>writeBehind: false</c> (crash reports) writes before <see cref="Append"/> returns.
/// </summary>
public sealed class JsonLinesFile
{
    // One writer for every file, so two records for one path (ads and ad quality share a file)
    // never interleave, and a count of records handed and written, for waiting.
    static readonly object Gate = new();
    static readonly Queue<(JsonLinesFile File, object Record)> Queue = new();
    static bool writing;
    static long handed;
    static long written;

    readonly bool writeBehind;

    static JsonLinesFile() => AppDomain.CurrentDomain.ProcessExit += (_, _) => WaitForWrites(TimeSpan.FromSeconds(2));

    public JsonLinesFile(string? folder, string fileName, long maxBytes = 1 << 20, bool writeBehind = true)
    {
        Path = folder is null ? null : System.IO.Path.Combine(folder, fileName);
        MaxBytes = maxBytes;
        this.writeBehind = writeBehind;
    }

    public string? Path { get; }
    public long MaxBytes { get; }

    public void Append(object record)
    {
        if (Path is not { } path) return;
        if (!writeBehind)
        {
            var line = JsonSerializer.Serialize(record) + "\n";
            lock (Gate) Write(path, line);
            return;
        }
        lock (Gate)
        {
            Queue.Enqueue((this, record));
            handed++;
            if (writing) return;
            writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static _ => WriteQueued(), null);
    }

    /// <summary>
    /// Blocks until every record handed to any file before the call is on disk (or the timeout
    /// passes). Records handed meanwhile are not waited for, so a busy writer cannot hold it up.
    /// </summary>
    public static bool WaitForWrites(TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(10));
        lock (Gate)
        {
            var target = handed;
            while (written < target)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(Gate, left)) return written >= target;
            }
        }
        return true;
    }

    static void WriteQueued()
    {
        while (true)
        {
            (JsonLinesFile File, object Record) next;
            lock (Gate)
            {
                if (!Queue.TryDequeue(out next))
                {
                    writing = false;
                    return;
                }
            }
            var path = next.File.Path!;
            try { next.File.Write(path, JsonSerializer.Serialize(next.Record) + "\n"); }
            catch (Exception e)
            {
                Platform.Diagnostics.GameLog.Warning($"Could not record a line in {System.IO.Path.GetFileName(path)}: {e.Message}");
            }
            lock (Gate)
            {
                written++;
                Monitor.PulseAll(Gate);
            }
        }
    }

    void Write(string path, string line)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            if (File.Exists(path) && new FileInfo(path).Length + line.Length > MaxBytes) File.Move(path, path + ".1", true);
            File.AppendAllText(path, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Platform.Diagnostics.GameLog.Warning($"Could not write {System.IO.Path.GetFileName(path)}: {e.Message}");
        }
    }
}
