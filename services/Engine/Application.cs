using Brickmoor.Platform.Preferences;

namespace Veltrane.Engine;

/// <summary>
/// The application's paths and flags, captured once at start-up so any thread can read them.
/// <see cref="ResourcesPath"/> holds the shipped resources ("Core/config.json" and the rest);
/// <see cref="ConfigHash"/> is the MD5 of the configuration shipped with this build.
/// </summary>
public static class Application
{
    public const string ConfigHashTypeName = "Veltrane.Data.Config.ConfigHash";

    /// <summary>The application's own package identifier, as the stores know it.</summary>
    public const string Identifier = "com.brickmoor.game";

    sealed class State
    {
        public string? DataPath, PersistentDataPath, TemporaryCachePath, StreamingAssetsPath, ResourcesPath, ConfigHash;
        public bool IsBatchMode;
    }

    static State S => ProcessState.Get<State>();

    public static string DataPath { get => S.DataPath ?? AppContext.BaseDirectory; set => S.DataPath = value; }

    /// <summary>The per-user data folder; none keeps the framework's files in memory only.</summary>
    public static string? PersistentDataPath { get => S.PersistentDataPath; set => S.PersistentDataPath = value; }

    public static string TemporaryCachePath { get => S.TemporaryCachePath ?? Path.GetTempPath(); set => S.TemporaryCachePath = value; }
    public static string StreamingAssetsPath { get => S.StreamingAssetsPath ?? Path.Combine(DataPath, "StreamingAssets"); set => S.StreamingAssetsPath = value; }
    public static string ResourcesPath { get => S.ResourcesPath ?? Path.Combine(DataPath, "Resources"); set => S.ResourcesPath = value; }
    public static bool IsBatchMode { get => S.IsBatchMode; set => S.IsBatchMode = value; }

    /// <summary>The build's configuration hash: the generated <see cref="ConfigHashTypeName"/> constant, empty when the build has none.</summary>
    public static string ConfigHash { get => S.ConfigHash ??= ReadBuildHash(); set => S.ConfigHash = value; }

    public static void CacheRuntimeValues(RuntimeEngine engine, bool isBatchMode)
    {
        var s = S;
        s.DataPath ??= AppContext.BaseDirectory;
        s.PersistentDataPath ??= engine.Host.DataFolder;
        s.TemporaryCachePath ??= Path.Combine(Path.GetTempPath(), DataFolder.AppName);
        s.IsBatchMode = isBatchMode;
    }

    static string ReadBuildHash() =>
        Utility.ReflectionUtility.GetType(ConfigHashTypeName)?.GetField("HashValue")?.GetValue(null) as string ?? "";
}
