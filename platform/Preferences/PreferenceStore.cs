using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Brickmoor.Platform.Diagnostics;

namespace Brickmoor.Platform.Preferences;

/// <summary>
/// The key-value store of everything the player has done. Ints, floats and strings under text keys.
/// All changes of one frame are committed together: the loop calls <see cref="Commit"/> at the end
/// of the frame, which hands a snapshot to a background writer that replaces the file by
/// temporary file and rename. A kill therefore leaves the state of one whole frame. While coins
/// tick up every frame the file is replaced at most once per <see cref="WriteInterval"/>; a later
/// frame's snapshot holds every earlier change, and <see cref="Flush"/> and a lost focus write at once.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "preferences.json";

    enum Kind : byte { Int, Float, String }

    readonly record struct Value(Kind Kind, long Int, double Float, string? Text);

    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    readonly string? path;
    readonly string? tmpPath;
    readonly string? backupPath;
    // Kept between snapshots: the keys in the file's order (emptied when a key comes or goes) and the JSON writer's buffer.
    readonly List<string> order = new();
    readonly ArrayBufferWriter<byte> buffer = new();
    Utf8JsonWriter? json;
    readonly object writeGate = new();
    readonly IThreadPoolWorkItem writer;
    readonly ManualResetEventSlim writerIdle = new(true);
    byte[]? pendingBytes;
    int pendingLength;
    bool writing;
    bool dirty;
    bool warnedWrite;
    long lastWriteAt = long.MinValue;

    /// <summary>Shortest real time between two replacements of the file.</summary>
    public TimeSpan WriteInterval { get; set; } = TimeSpan.FromSeconds(0.5);

    /// <summary>An in-memory store when <paramref name="folder"/> is null.</summary>
    public PreferenceStore(string? folder)
    {
        writer = new Writer(this);
        if (folder is null) return;
        path = Path.Combine(folder, FileName);
        tmpPath = path + ".tmp";
        backupPath = path + ".bak";
        Load();
    }

    public string? FilePath => path;
    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? (int)v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? (float)v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        order.Clear();
        dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        order.Clear();
        dirty = true;
    }

    void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var known = values.TryGetValue(key, out var old);
        if (known && old == value) return;
        if (!known) order.Clear();
        values[key] = value;
        dirty = true;
    }

    public bool HasUncommittedChanges => dirty;

    /// <summary>Hands this frame's changes to the writer. Returns at once.</summary>
    public void Commit() => Commit(false);

    /// <summary>Commits now, whatever the interval: the game may be closed or paused next.</summary>
    public void CommitNow() => Commit(true);

    void Commit(bool now)
    {
        if (!dirty) return;
        if (path is null)
        {
            dirty = false;
            return;
        }
        var at = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!now && lastWriteAt != long.MinValue && System.Diagnostics.Stopwatch.GetElapsedTime(lastWriteAt, at) < WriteInterval) return;
        lastWriteAt = at;
        dirty = false;
        var (bytes, length) = Serialize();
        QueueWrite(bytes, length);
    }

    /// <summary>
    /// Hands a snapshot to the writer: one work item, queued only when it is not running already, so a
    /// commit allocates nothing. Writes run one after another; a snapshot overtaken before its turn is dropped.
    /// </summary>
    void QueueWrite(byte[] bytes, int length)
    {
        lock (writeGate)
        {
            if (pendingBytes is { } overtaken) ArrayPool<byte>.Shared.Return(overtaken);
            pendingBytes = bytes;
            pendingLength = length;
            if (writing) return;
            writing = true;
            writerIdle.Reset();
        }
        ThreadPool.UnsafeQueueUserWorkItem(writer, preferLocal: false);
    }

    /// <summary>Writes the snapshots handed over until none is left; runs on the thread pool.</summary>
    void DrainWrites()
    {
        while (true)
        {
            byte[] bytes;
            int length;
            lock (writeGate)
            {
                if (pendingBytes is null)
                {
                    writing = false;
                    writerIdle.Set();
                    return;
                }
                (bytes, length) = (pendingBytes, pendingLength);
                pendingBytes = null;
            }
            try { Write(bytes.AsSpan(0, length)); }
            catch (Exception e) { GameLog.Exception(e, "preferences"); }
            finally { ArrayPool<byte>.Shared.Return(bytes); }
        }
    }

    sealed class Writer(PreferenceStore store) : IThreadPoolWorkItem
    {
        public void Execute() => store.DrainWrites();
    }

    /// <summary>Commits and waits until everything is on disk.</summary>
    public void Flush()
    {
        CommitNow();
        WaitForWriter();
    }

    /// <summary>Waits for the writes already committed, without committing more.</summary>
    public void WaitForWriter() => writerIdle.Wait();

    public void Dispose() => Flush();

    /// <summary>
    /// The file's text in a rented buffer, which the writer returns. Made on the main thread while
    /// coins tick up, so the keys' order and the JSON writer are kept between snapshots.
    /// </summary>
    (byte[] Bytes, int Length) Serialize()
    {
        if (order.Count != values.Count)
        {
            order.Clear();
            order.AddRange(values.Keys);
            order.Sort(StringComparer.Ordinal);
        }
        buffer.ResetWrittenCount();
        if (json is null) json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        else json.Reset(buffer);
        json.WriteStartObject();
        foreach (var key in order)
        {
            var v = values[key];
            json.WritePropertyName(key);
            json.WriteStartObject();
            switch (v.Kind)
            {
                case Kind.Int: json.WriteNumber("int", v.Int); break;
                case Kind.Float: json.WriteNumber("float", v.Float); break;
                default: json.WriteString("string", v.Text); break;
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.Flush();
        var bytes = ArrayPool<byte>.Shared.Rent(buffer.WrittenCount);
        buffer.WrittenSpan.CopyTo(bytes);
        return (bytes, buffer.WrittenCount);
    }

    void Write(ReadOnlySpan<byte> bytes)
    {
        try
        {
            try { WriteTemporary(bytes); }
            catch (DirectoryNotFoundException)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                WriteTemporary(bytes);
            }
            // The current file is a good copy (it was loaded or written whole): keep it as the backup.
            // Copied, not renamed, so that a preferences file stands at every moment.
            if (File.Exists(path!)) File.Copy(path!, backupPath!, true);
            File.Move(tmpPath!, path!, true);
            warnedWrite = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!warnedWrite) GameLog.Warning($"Preferences could not be saved ({e.Message}); play goes on.");
            warnedWrite = true;
        }
    }

    void WriteTemporary(ReadOnlySpan<byte> bytes)
    {
        using var file = File.OpenHandle(tmpPath!, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(file, bytes, 0);
        RandomAccess.FlushToDisk(file);
    }

    void Load()
    {
        var backup = path + ".bak";
        if (TryRead(path!, out var error)) return;
        if (error is null && !File.Exists(backup)) return; // first start

        if (error is not null)
        {
            var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
            GameLog.Warning($"Preferences file is damaged ({error}); set aside as {Path.GetFileName(aside)}, using the last good copy.");
            try { File.Move(path!, aside, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        values.Clear();
        if (!TryRead(backup, out var backupError) && backupError is not null)
        {
            GameLog.Warning($"The last good copy of the preferences is damaged too ({backupError}); starting afresh.");
            values.Clear();
        }
        else if (File.Exists(backup))
        {
            dirty = true; // write the recovered state back as the main file
        }
    }

    bool TryRead(string file, out string? error)
    {
        error = null;
        if (!File.Exists(file)) return false;
        try
        {
            var bytes = File.ReadAllBytes(file);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not an object");
            var read = new Dictionary<string, Value>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var o = p.Value;
                if (o.ValueKind != JsonValueKind.Object) throw new FormatException($"bad entry '{p.Name}'");
                if (o.TryGetProperty("int", out var i)) read[p.Name] = new Value(Kind.Int, i.GetInt64(), 0, null);
                else if (o.TryGetProperty("float", out var f)) read[p.Name] = new Value(Kind.Float, 0, f.GetDouble(), null);
                else if (o.TryGetProperty("string", out var s)) read[p.Name] = new Value(Kind.String, 0, 0, s.GetString() ?? "");
                else throw new FormatException($"bad entry '{p.Name}'");
            }
            foreach (var kv in read) values[kv.Key] = kv.Value;
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{values.Count} preferences");
}
