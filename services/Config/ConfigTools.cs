using System.IO.Compression;
using System.Text;
using Veltrane.Engine;
using Veltrane.Serialization.Json;
using Veltrane.Utility;

namespace Veltrane;

/// <summary>
/// Loads the shipped configuration, checks it against the build's hash, and applies, stores and
/// replaces remote patches. A stored patch comes with its counter-patch (the values from before
/// any stored patch), so the next patch can undo keys it no longer names. Both files are replaced
/// atomically, and a damaged stored pair is discarded with a warning rather than failing the start.
/// </summary>
public static class ConfigTools
{
    public const string ConfigResourcePath = "Core/config.json";
    public const string CompressedConfigResourcePath = "Core/compressed_config.bytes";
    public const string PatchFileName = "lastPatch.json";
    public const string CounterPatchFileName = "lastCounterPatch.json";
    public const string LastPatchIdKey = "Core_LastPatchId";
    public const string PatchedConfigHashKey = "Core_PatchedConfigHash";

    sealed class State
    {
        public Config? LastLoadedConfig;
        public bool IsConfigFileUnchanged;
        // Patches to apply in the background, the one being worked out, and a count of the patches
        // applied at once, which makes a merge worked out before one of them out of date.
        public Queue<PatchJob> Waiting = new();
        public PatchJob? Running;
        public int Edition;
    }

    static State S => ProcessState.Get<State>();

    public static bool IsConfigFileUnchanged => S.IsConfigFileUnchanged;
    public static bool IsHashValid => S.IsConfigFileUnchanged;

    public static Config LoadConfig() => LoadConfig(false);

    public static Config LoadConfig(bool forceReload)
    {
        var s = S;
        if (s.LastLoadedConfig is not null && !forceReload) return s.LastLoadedConfig;
        return s.LastLoadedConfig = LoadConfig(LoadConfigText(false));
    }

    public static void ResetConfigCache() => S.LastLoadedConfig = null;

    public static string? LoadConfigText() => LoadConfigText(false);

    public static string? LoadConfigText(bool checkStreamingAssets)
    {
        if (checkStreamingAssets)
        {
            var streamed = Path.Combine(Application.StreamingAssetsPath, ConfigResourcePath);
            if (File.Exists(streamed)) return File.ReadAllText(streamed);
        }
        string? text = null;
        var plain = Path.Combine(Application.ResourcesPath, ConfigResourcePath);
        if (File.Exists(plain) && (text = File.ReadAllText(plain)).Length > 0) Write("Loaded local config.", false);
        else
        {
            text = null;
            var compressed = Path.Combine(Application.ResourcesPath, CompressedConfigResourcePath);
            if (!File.Exists(compressed)) Write("Local config not found", true);
            else if (new FileInfo(compressed).Length == 0) Write("Local config is empty", true);
            else
            {
                using var gzip = new GZipStream(File.OpenRead(compressed), CompressionMode.Decompress);
                using var reader = new StreamReader(gzip, Encoding.UTF8);
                text = reader.ReadToEnd();
                Write("Loaded local config from compressed file.", false);
            }
        }
        if (text is not null) S.IsConfigFileUnchanged = ValidateHash(text);
        return text;
    }

    public static Config LoadConfigFromFile() => LoadConfig(LoadConfigText(false));

    /// <summary>Builds a configuration from text and applies the stored patch made for this build.</summary>
    public static Config LoadConfig(string? configText)
    {
        if (configText is null) return new Config();
        Config config;
        try { config = new Config(Json.GetPropertyTreeFromJson(configText)); }
        catch (InvalidJsonFormatException)
        {
            Log.Error("Corrupted config file. Check config.json.");
            throw;
        }
        if (!PatchFileExists(PatchFileName)) return config;
        if (Prefs?.GetString(PatchedConfigHashKey) != GetConfigHash())
        {
            ClearStoredPatch();
            return config;
        }
        var patchText = ReadPatchFile(PatchFileName);
        if (string.IsNullOrEmpty(patchText)) return config;
        try
        {
            var patch = Json.GetPropertyTreeFromJson(patchText);
            // The counter-patch must be readable too, or the next patch could not undo this one.
            if (ReadPatchFile(CounterPatchFileName) is not { Length: > 0 } counter) throw new InvalidJsonFormatException("counter-patch missing");
            Json.GetPropertyTreeFromJson(counter);
            config.Update(patch, false);
        }
        catch (InvalidJsonFormatException e)
        {
            Log.WarningFormat("Stored configuration patch is damaged ({0}); it is discarded and the shipped configuration is used.", e.Message);
            ClearStoredPatch();
        }
        CollectAfterLargePatch(patchText);
        return config;
    }

    /// <summary>Characters past which a patch counts as large: real patches hold a few kilobytes.</summary>
    const int LargePatchChars = 1 << 20;

    // A patch of megabytes leaves texts and working trees of many times its size behind. Collected
    // at once, they do not stand under everything the start-up loads next.
    // During play the collection runs in the background, beside the frames, instead of pausing them.
    static void CollectAfterLargePatch(string patchText, bool blocking = true)
    {
        if (patchText.Length > LargePatchChars) GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking);
    }

    static void ClearStoredPatch()
    {
        Prefs?.SetString(PatchedConfigHashKey, "");
        Prefs?.SetString(LastPatchIdKey, "");
        DeletePatchFile(PatchFileName);
        DeletePatchFile(CounterPatchFileName);
    }

    /// <summary>Applies a patch at once, on the main thread; see <see cref="ApplyPatchInBackground"/> for a fetched one.</summary>
    public static void ApplyPatch(string patchText, bool permanent)
    {
        var config = Core.Config ?? LoadConfig();
        S.Edition++;
        Commit(Prepare(patchText, permanent, config, StoredNow()), config);
        CollectAfterLargePatch(patchText);
    }

    /// <summary>
    /// Applies a patch as <see cref="ApplyPatch"/> does, with the reading, the parsing, the
    /// counter-patch and the merge worked out on a worker thread, so that a patch of megabytes never
    /// holds up a frame. The main thread takes the finished result at a frame boundary in one step:
    /// it moves the new stored files into place, swaps in the merged layouts and updates the live
    /// nodes. Patches apply one at a time in the order given. <paramref name="applied"/> is called
    /// on the main thread once the patch has been applied or refused; a result that arrives after
    /// its run has ended changes nothing and calls nothing.
    /// </summary>
    public static void ApplyPatchInBackground(string patchText, bool permanent, Action? applied = null)
    {
        var s = S;
        s.Waiting.Enqueue(new PatchJob(patchText, permanent, applied));
        if (s.Running is null) StartNext(s);
    }

    /// <summary>Whether a patch given to <see cref="ApplyPatchInBackground"/> has not been applied yet.</summary>
    public static bool IsApplyingPatch => S.Running is not null;

    sealed record PatchJob(string Text, bool Permanent, Action? Applied);

    /// <summary>What the main thread knows of the stored patch, for a worker that may not ask.</summary>
    readonly record struct Stored(string? Folder, string LastId, string PatchedHash, string ConfigHash);

    static Stored StoredNow() => new(Application.PersistentDataPath, Prefs?.GetString(LastPatchIdKey) ?? "", Prefs?.GetString(PatchedConfigHashKey) ?? "", GetConfigHash());

    static void StartNext(State s)
    {
        if (!s.Waiting.TryDequeue(out var job))
        {
            s.Running = null;
            return;
        }
        s.Running = job;
        var config = Core.Config ?? LoadConfig();
        var stored = StoredNow();
        var edition = s.Edition;
        _ = Task.Run(() => Prepare(job.Text, job.Permanent, config, stored)).ContinueWith(work =>
        {
            // A run that has ended takes nothing: its successor has a state of its own.
            if (!ReferenceEquals(S, s))
            {
                if (work.IsCompletedSuccessfully) Discard(work.Result);
                return;
            }
            Utility.ThreadUtility.ExecuteOnMainThread(() => Finish(s, job, work, config, edition));
        }, TaskScheduler.Default);
    }

    static void Finish(State s, PatchJob job, Task<Prepared> work, Config config, int edition)
    {
        if (!ReferenceEquals(S, s) || !ReferenceEquals(s.Running, job))
        {
            if (work.IsCompletedSuccessfully) Discard(work.Result);
            return;
        }
        if (work.IsCompletedSuccessfully && (edition != s.Edition || !ReferenceEquals(Core.Config ?? config, config) || !Commit(work.Result, config)))
        {
            // The configuration changed while the patch was worked out: work it out again from what is there now.
            Discard(work.Result);
            s.Waiting = new Queue<PatchJob>(s.Waiting.Prepend(job));
            StartNext(s);
            return;
        }
        if (work.Exception is { } e) Log.ErrorFormat("Unable to apply patch. Details in exception:\n{0}", e.GetBaseException());
        CollectAfterLargePatch(job.Text, blocking: false);
        try { job.Applied?.Invoke(); }
        finally { StartNext(s); }
    }

    /// <summary>A patch worked out, not yet applied: what to log, the merge, and the new stored files beside the old ones.</summary>
    sealed record Prepared(string? Info, string? Error, PropertyTree.MergePlan? Plan, string PatchId, Staged? Files, bool StoreFailed);

    /// <summary>The new patch and counter-patch, written under names of their own until they replace the stored pair.</summary>
    sealed record Staged(string Patch, string PatchTemp, string Counter, string CounterTemp);

    /// <summary>
    /// Everything a patch needs that only reads: it may run on any thread, as long as the
    /// configuration is only read meanwhile. Nothing stored or live changes until <see cref="Commit"/>.
    /// </summary>
    static Prepared Prepare(string patchText, bool permanent, Config config, Stored stored)
    {
        var patchId = GetChecksum(patchText);
        var patchExists = stored.Folder is not null && File.Exists(Path.Combine(stored.Folder, PatchFileName));
        if (stored.LastId.Length > 0 && stored.LastId == patchId && patchExists)
            return new Prepared("New patch is identical to currently applied one", null, null, patchId, null, false);
        try
        {
            var patch = Json.GetPropertyTreeFromJson(patchText);
            PropertyTree effective;
            PropertyTree? counter = null;
            if (patchExists && stored.PatchedHash == stored.ConfigHash)
            {
                var counterText = ReadPatchFile(stored.Folder, CounterPatchFileName);
                if (string.IsNullOrEmpty(counterText))
                    return new Prepared(null, "Can't load last patch's counter-patch. To prevent data corruption, merge won't happen!", null, patchId, null, false);
                var oldCounter = Json.GetPropertyTreeFromJson(counterText);
                if (permanent) counter = ThreeWayMerge(patch, oldCounter, config);
                oldCounter.Update(patch);
                effective = oldCounter;
            }
            else
            {
                if (permanent) counter = ThreeWayMerge(patch, config, config);
                effective = patch;
            }
            Staged? files = null;
            var storeFailed = false;
            if (counter is not null && stored.Folder is not null)
            {
                try { files = Stage(stored.Folder, patchText, Json.GetJsonFromPropertyTree(counter)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { storeFailed = true; }
            }
            return new Prepared(null, null, config.PlanUpdate(effective), patchId, files, storeFailed);
        }
        catch (InvalidJsonFormatException e)
        {
            return new Prepared(null, $"Unable to apply patch. Invalid json format. Details in exception:\n{e}", null, patchId, null, false);
        }
    }

    /// <summary>
    /// Applies a prepared patch on the main thread: the stored pair and the preference keys first,
    /// then the merge into the configuration and its live nodes. False, with nothing changed, when
    /// the configuration is no longer the one the merge was worked out from.
    /// </summary>
    static bool Commit(Prepared prepared, Config config)
    {
        if (prepared.Plan is { IsCurrent: false }) return false;
        if (prepared.Info is { } info) Log.Info(info);
        if (prepared.Error is { } error) Log.Error(error);
        if (prepared.Plan is not { } plan) return true;
        if (prepared.StoreFailed) Log.Error("Could not save patch on the disk because of I/O Exception");
        if (prepared.Files is { } files)
        {
            try
            {
                File.Move(files.CounterTemp, files.Counter, true);
                File.Move(files.PatchTemp, files.Patch, true);
                Prefs?.SetString(LastPatchIdKey, prepared.PatchId);
                Prefs?.SetString(PatchedConfigHashKey, GetConfigHash());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Could not save patch on the disk because of I/O Exception");
                Discard(prepared);
            }
        }
        config.Apply(plan);
        return true;
    }

    /// <summary>Written beside the stored pair and renamed over it: a reader sees the old text or the new one, never half of one.</summary>
    static Staged Stage(string folder, string patchText, string counterText)
    {
        Directory.CreateDirectory(folder);
        // Names of their own, so that a run that ends while another starts never moves the other's file.
        var tag = "." + Guid.NewGuid().ToString("N") + ".tmp";
        var staged = new Staged(Path.Combine(folder, PatchFileName), Path.Combine(folder, PatchFileName + tag),
            Path.Combine(folder, CounterPatchFileName), Path.Combine(folder, CounterPatchFileName + tag));
        File.WriteAllText(staged.CounterTemp, counterText);
        File.WriteAllText(staged.PatchTemp, patchText);
        return staged;
    }

    static void Discard(Prepared prepared)
    {
        if (prepared.Files is not { } files) return;
        foreach (var temp in new[] { files.PatchTemp, files.CounterTemp })
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>The counter-patch of <paramref name="source"/>: each of its keys with the value from before.</summary>
    public static PropertyTree ThreeWayMerge(PropertyTree source, PropertyTree? firstCheck, PropertyTree? secondCheck)
    {
        var result = new PropertyTree();
        foreach (var key in source.Keys)
        {
            source.TryGetEntry(key, out var leaf, out var sub);
            if (sub is not null)
            {
                PropertyTree? a = null, b = null;
                SmartProperty<string>? firstLeaf = null;
                var inFirst = firstCheck is not null && firstCheck.TryGetEntry(key, out firstLeaf, out a);
                secondCheck?.TryGetEntry(key, out _, out b);
                // The first check speaks for the time before any stored patch: a "null" there means a
                // patch added the node, and its undo removes it, whatever the tree holds now.
                if (inFirst && a is null) result.AddLeafDirect(key, Copy(firstLeaf!));
                else if (a is null && b is null) result.AddLeafDirect(key, new JsonProperty("null", JsonObjectType.Null));
                else result.AddTreeDirect(key, ThreeWayMerge(sub, a, b));
                continue;
            }
            SmartProperty<string>? before = null;
            PropertyTree? beforeTree = null;
            if (firstCheck is null || !firstCheck.TryGetEntry(key, out before, out beforeTree)) secondCheck?.TryGetEntry(key, out before, out beforeTree);
            // A leaf over a subtree: undoing it restores the subtree, never "null" over it.
            if (before is null && beforeTree is not null) result.AddTreeDirect(key, Json.GetPropertyTreeFromJson(Json.GetJsonFromPropertyTree(beforeTree)));
            else result.AddLeafDirect(key, before is null ? new JsonProperty("null", JsonObjectType.Null) : Copy(before));
        }
        return result;
    }

    static SmartProperty<string> Copy(SmartProperty<string> leaf) =>
        leaf is JsonProperty j ? new JsonProperty(j.Value, j.ObjectType) : new JsonProperty(leaf.Value);

    public static string GetConfigHash() => Application.ConfigHash;

    public static bool ValidateHash(string configText) => GetChecksum(configText) == GetConfigHash();

    public static string GetChecksum(string data) => CryptographyUtility.MD5(data);

    static Brickmoor.Platform.Preferences.PreferenceStore? Prefs => RuntimeEngine.IsRunning ? RuntimeEngine.Current.Prefs : null;

    static string? PatchPath(string file) => Application.PersistentDataPath is { } folder ? Path.Combine(folder, file) : null;

    static bool PatchFileExists(string file) => PatchPath(file) is { } p && File.Exists(p);

    static string? ReadPatchFile(string file) => ReadPatchFile(Application.PersistentDataPath, file);

    static string? ReadPatchFile(string? folder, string file)
    {
        try { return folder is not null && Path.Combine(folder, file) is var p && File.Exists(p) ? File.ReadAllText(p) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static void DeletePatchFile(string file)
    {
        try { if (PatchPath(file) is { } p) File.Delete(p); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.WarningFormat("Could not delete {0}: {1}", file, e.Message); }
    }

    static void Write(string message, bool warning)
    {
        if (Log.IsCreated)
        {
            if (warning) Log.Warning(message);
            else Log.Info(message);
        }
        else Brickmoor.Platform.Diagnostics.GameLog.Write(warning ? Brickmoor.Platform.Diagnostics.LogLevel.Warning : Brickmoor.Platform.Diagnostics.LogLevel.Info, message);
    }
}
