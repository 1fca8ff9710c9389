using System.Text;
using Veltrane.Engine;
using Veltrane.Serialization.Json;

namespace Veltrane.Assets;

/// <summary>
/// Downloaded files kept in the "Temp" cache of the data folder, by URL and version, each with a
/// ".meta" record. Names taken from a URL or a ".meta" file are reduced to safe characters and
/// checked to stay inside the cache folder; a partial download never counts as cached.
/// </summary>
[RequiredServices("Veltrane.Engine.IEngineHostService")]
public sealed class AssetsService : CoreService, IAssetsService
{
    public const string TempFolder = "Temp";
    static readonly HashSet<string> KnownExtensions = new(StringComparer.Ordinal) { "", ".mp4", ".html", ".png", ".gif", ".jpg" };
    AssetsConfigNode configNode = new();

    string? CacheRoot => Application.PersistentDataPath is { } p ? Path.GetFullPath(Path.Combine(p, TempFolder)) : null;

    protected override void Initialize()
    {
        configNode = Core.Config!.GetConfigNode<AssetsConfigNode>();
        RemoveUnusedTemporaryFiles();
    }

    protected override void Deinitialize() { }

    void RemoveUnusedTemporaryFiles()
    {
        if (CacheRoot is not { } root || !Directory.Exists(root)) return;
        var cutoff = DateTime.UtcNow - configNode.TemporaryResourcesRetentionTimeSpan;
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            try
            {
                if (file.EndsWith(".meta", StringComparison.Ordinal)) continue;
                if (File.GetLastAccessTimeUtc(file) >= cutoff && !file.EndsWith(Web.FileDownloadRequest.PartialSuffix, StringComparison.Ordinal)) continue;
                File.Delete(file);
                var meta = Path.Combine(Path.GetDirectoryName(file)!, Path.GetFileNameWithoutExtension(file) + ".meta");
                if (File.Exists(meta)) File.Delete(meta);
                Log.InfoFormat("Removed unused assets temporary file from the cache: {0}", file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.WarningFormat("Could not remove {0}: {1}", file, e.Message); }
        }
    }

    /// <summary>Base path of a URL's cached file: "Temp/&lt;safe name&gt;_&lt;hash&gt;", or none when it would leave the cache.</summary>
    internal string? GetBasePath(string url)
    {
        if (CacheRoot is not { } root) return null;
        string name;
        try { name = Path.GetFileNameWithoutExtension(new Uri(url).AbsolutePath); }
        catch (UriFormatException) { return null; }
        var safe = new StringBuilder();
        foreach (var c in name) if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_') safe.Append(c);
        if (safe.Length > 64) safe.Length = 64;
        var path = Path.GetFullPath(Path.Combine(root, $"{safe}_{StableHash(url)}"));
        return path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? path : null;
    }

    static uint StableHash(string text)
    {
        var h = 2166136261u; // FNV-1a: the same on every run, unlike string.GetHashCode
        foreach (var c in text) h = (h ^ c) * 16777619u;
        return h;
    }

    /// <summary>The cached data file and whether it is at least <paramref name="version"/>; none when missing or unreadable.</summary>
    string? GetCachedFilePathForUrl(string url, uint version, out bool isUpToDate)
    {
        isUpToDate = false;
        if (GetBasePath(url) is not { } basePath) return null;
        try
        {
            if (!File.Exists(basePath + ".meta")) return null;
            var meta = Json.DeserializeFromString<AssetMetadata>(File.ReadAllText(basePath + ".meta"));
            if (meta is null || !KnownExtensions.Contains(meta.fileExtension)) return null;
            var file = basePath + meta.fileExtension;
            if (!File.Exists(file)) return null;
            isUpToDate = meta.fileVersion >= version;
            if (meta.fileVersion > version)
                Log.WarningFormat("Cached resource for URL '{0}' version is higher than required. It can cause unexpected error in future updates.", url);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidJsonFormatException)
        {
            Log.ErrorFormat("{0}: {1} for url `{2}` during cache retrieval.", e.GetType().Name, e.Message, url);
            return null;
        }
    }

    public bool IsTemporaryResourceUpToDate(string url, uint resourceVersion) =>
        GetCachedFilePathForUrl(url, resourceVersion, out var upToDate) is not null && upToDate;

    public string? GetCachedTemporaryResourcePath(string url) => GetCachedFilePathForUrl(url, 0, out _);

    public void DeleteTemporaryResource(string url)
    {
        if (GetBasePath(url) is not { } basePath) return;
        var file = GetCachedTemporaryResourcePath(url);
        try
        {
            if (file is not null) File.Delete(file);
            File.Delete(basePath + ".meta");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.WarningFormat("Could not delete cached {0}: {1}", url, e.Message); }
    }

    public void DownloadTemporaryResource(string url, uint resourceVersion, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out _))
        {
            Log.ErrorFormat("Invalid url `{0}`.", url);
            progressChangedTo?.Invoke(1);
            failed?.Invoke(new FailedProcessingAssetFileDownloadRequest(url ?? ""));
            return;
        }
        if (GetCachedFilePathForUrl(url, resourceVersion, out var upToDate) is { } cached && upToDate)
        {
            progressChangedTo?.Invoke(1);
            succeeded?.Invoke(new AssetFileDownloadRequest(url, cached));
            return;
        }
        if (GetBasePath(url) is not { } basePath)
        {
            Log.WarningFormat("Cache processing failed `{0}`. This will result in a failed request.", url);
            progressChangedTo?.Invoke(1);
            failed?.Invoke(new FailedProcessingAssetFileDownloadRequest(url, AssetsRequestStatusCode.ResourceSaveFailed));
            return;
        }
        Log.InfoFormat("Downloading resource \"{0}\" from remote server...", url);
        new AssetFileDownloadRequest(url, basePath, resourceVersion, TimeSpan.FromMilliseconds(configNode.timeout))
            .StartDownload(progressChangedTo, succeeded, failed);
    }
}
