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
    static void CollectAfterLargePatch(string patchText)
    {
        if (patchText.Length > LargePatchChars) GC.Collect();
    }

    static void ClearStoredPatch()
    {
        Prefs?.SetString(PatchedConfigHashKey, "");
        Prefs?.SetString(LastPatchIdKey, "");
        DeletePatchFile(PatchFileName);
        DeletePatchFile(CounterPatchFileName);
    }

    public static void ApplyPatch(string patchText, bool permanent)
    {
        var config = Core.Config ?? LoadConfig();
        var patchId = GetChecksum(patchText);
        var prefs = Prefs;
        var lastId = prefs?.GetString(LastPatchIdKey) ?? "";
        if (lastId.Length > 0 && lastId == patchId && PatchFileExists(PatchFileName))
        {
            Log.Info("New patch is identical to currently applied one");
            return;
        }
        try
        {
            var patch = Json.GetPropertyTreeFromJson(patchText);
            if (PatchFileExists(PatchFileName) && prefs?.GetString(PatchedConfigHashKey) == GetConfigHash())
            {
                var counterText = ReadPatchFile(CounterPatchFileName);
                if (string.IsNullOrEmpty(counterText))
                {
                    Log.Error("Can't load last patch's counter-patch. To prevent data corruption, merge won't happen!");
                    return;
                }
                var oldCounter = Json.GetPropertyTreeFromJson(counterText);
                if (permanent) Store(patchText, patchId, ThreeWayMerge(patch, oldCounter, config));
                oldCounter.Update(patch);
                config.Update(oldCounter);
            }
            else
            {
                if (permanent) Store(patchText, patchId, ThreeWayMerge(patch, config, config));
                config.Update(patch);
            }
        }
        catch (InvalidJsonFormatException e)
        {
            Log.ErrorFormat("Unable to apply patch. Invalid json format. Details in exception:\n{0}", e);
        }
        CollectAfterLargePatch(patchText);
    }

    static void Store(string patchText, string patchId, PropertyTree counterPatch)
    {
        try
        {
            WritePatchFile(CounterPatchFileName, Json.GetJsonFromPropertyTree(counterPatch));
            WritePatchFile(PatchFileName, patchText);
            Prefs?.SetString(LastPatchIdKey, patchId);
            Prefs?.SetString(PatchedConfigHashKey, GetConfigHash());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not save patch on the disk because of I/O Exception");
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

    static string? ReadPatchFile(string file)
    {
        try { return PatchPath(file) is { } p && File.Exists(p) ? File.ReadAllText(p) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Temporary file and rename: a reader sees the old text or the new one, never half of one.</summary>
    static void WritePatchFile(string file, string text)
    {
        if (PatchPath(file) is not { } path) return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, text);
        File.Move(tmp, path, true);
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
