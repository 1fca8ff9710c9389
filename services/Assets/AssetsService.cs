/*
 * Serves assets from disk and fetches them when the cached copy is missing or too old. A public
 * call turns its URL, or its name and variant, into a base path, and Download then answers from
 * the cache, refuses, or starts a request that stays in the downloads map until one of its
 * callbacks runs. The Load methods are downloads whose success callback goes on to read the file,
 * so a load can still fail after its download succeeded. Initialize reads the configuration before
 * it cleans the folders, because the cleaning depends on the declared resources and the retention
 * time.
 */
using System.Text;
using Brickmoor.Platform.Media;
using Brickmoor.Platform.Rendering;
using Veltrane.Engine;
using Veltrane.Serialization.Json;
using Veltrane.Utility;

namespace Veltrane.Assets;

/// <summary>
/// Downloaded files kept in the data folder, each with a ".meta" record of its version, media type
/// and extension: temporary resources by URL in "Temp" (removed after a retention period without
/// access), and the named resources declared in "CoreAssets" in "AssetBundles". Names taken from a
/// URL, a resource or a ".meta" file are reduced to safe characters and checked to stay inside the
/// cache folder; a partial download never counts as cached.
/// </summary>
[RequiredServices("Veltrane.Engine.IEngineHostService")]
public sealed class AssetsService : CoreService, IAssetsService
{
    public const string TempFolder = "Temp";
    public const string BundlesFolder = "AssetBundles";
    /// <summary>
    /// The extension comes from the record on disk and is appended to a base path, so only these
    /// exact, case-sensitive values are accepted. A record with ".PNG" or "/../x" counts as not
    /// cached.
    /// </summary>
    static readonly HashSet<string> KnownExtensions = new(StringComparer.Ordinal) { "", ".mp4", ".html", ".png", ".gif", ".jpg" };
    AssetsConfigNode configNode = new();

    // One download per cache location: two writers of one file would corrupt it.
    readonly Dictionary<string, AssetFileDownloadRequest> downloads = new(StringComparer.Ordinal);

    /// <summary>
    /// None when the platform gives no data folder; cleaning then does nothing and downloads end in
    /// ResourceSaveFailed. The path is made full because CachePath compares it as a prefix.
    /// </summary>
    static string? Root(string folder) => Application.PersistentDataPath is { } p ? Path.GetFullPath(Path.Combine(p, folder)) : null;

    protected override void Initialize()
    {
        // Must come first: the field starts as a node that declares no resources, and cleaning
        // with that would delete everything in the bundles folder.
        configNode = Core.Config!.GetConfigNode<AssetsConfigNode>();
        RemoveUndefinedResources();
        RemoveUnusedTemporaryFiles();
        RemoveEmptyFolders(Root(BundlesFolder));
        RemoveEmptyFolders(Root(TempFolder));
    }

    /// <summary>
    /// Requests that are still running would otherwise call back into a service that has shut down.
    /// </summary>
    protected override void Deinitialize() => CancelAllDownloads();

    /// <summary>
    /// Compares each file's path up to its first dot with the base paths of the declared variants.
    /// The data file and its record share that stem, so they are kept or removed together. Versions
    /// play no part here; an outdated file stays until a download replaces it.
    /// </summary>
    void RemoveUndefinedResources()
    {
        if (Root(BundlesFolder) is not { } root || !Directory.Exists(root)) return;
        // Variants without a valid base path give null and are dropped by OfType.
        var declared = configNode.resources.SelectMany(r => r.variants.Select(v => ResourceBasePath(r.name, v.variant)))
            .OfType<string>().ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            // Cache names hold no dot, so what stands before the first one is the resource's base path.
            var stem = Path.Combine(Path.GetDirectoryName(file)!, Path.GetFileName(file).Split('.')[0]);
            if (declared.Contains(stem)) continue;
            if (TryDelete(file)) Log.InfoFormat("Removed undefined assets resource from the cache: {0}", file);
        }
    }

    void RemoveUnusedTemporaryFiles()
    {
        if (Root(TempFolder) is not { } root || !Directory.Exists(root)) return;
        // With a retention of 7 days, a file last opened 8 days ago is before the cutoff and goes,
        // and one opened 6 days ago stays.
        var cutoff = DateTime.UtcNow - configNode.TemporaryResourcesRetentionTimeSpan;
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            try
            {
                // Records are not judged by their own access time; each goes along with its data
                // file below.
                if (file.EndsWith(".meta", StringComparison.Ordinal)) continue;
                // A partial download is removed whatever its age, so the access time only protects
                // finished files.
                if (File.GetLastAccessTimeUtc(file) >= cutoff && !file.EndsWith(Web.FileDownloadRequest.PartialSuffix, StringComparison.Ordinal)) continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            if (!TryDelete(file)) continue;
            // The record's name is the data file's with the last extension replaced: "icon_12.png"
            // leads to "icon_12.meta". It is deleted only after the data file is gone, so a file
            // that could not be removed keeps its record.
            TryDelete(Path.Combine(Path.GetDirectoryName(file)!, Path.GetFileNameWithoutExtension(file) + ".meta"));
            Log.InfoFormat("Removed unused assets temporary file from the cache: {0}", file);
        }
    }

    static void RemoveEmptyFolders(string? root)
    {
        if (root is null || !Directory.Exists(root)) return;
        // Deepest first, so a folder holding only empty folders goes too.
        foreach (var folder in Directory.EnumerateDirectories(root, "*", SearchOption.AllDirectories).OrderByDescending(f => f.Length))
        {
            // Sorting has read the whole listing before the first delete, so deleting does not
            // disturb the enumeration. A folder that cannot be read or removed is left, and the
            // loop goes on.
            try
            {
                if (!Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Also returns true when the file did not exist, since File.Delete accepts that. Failures are
    /// logged and returned as false, so one locked file does not stop a cleaning pass.
    /// </summary>
    static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarningFormat("Could not remove {0}: {1}", file, e.Message);
            return false;
        }
    }

    /// <summary>Base path of a URL's cached file: "Temp/&lt;safe name&gt;_&lt;hash&gt;", or none when it would leave the cache.</summary>
    internal string? GetBasePath(string url)
    {
        string name;
        // Only the last path segment becomes the readable part: "/img/icon.png?v=2" gives "icon".
        // The whole URL is hashed below, so another query gets another cache file.
        try { name = Path.GetFileNameWithoutExtension(new Uri(url).AbsolutePath); }
        catch (UriFormatException) { return null; }
        return CachePath(TempFolder, name, url);
    }

    /// <summary>Base path of a named resource's variant: "AssetBundles/&lt;safe name&gt;_&lt;hash&gt;".</summary>
    internal static string? ResourceBasePath(string name, string variant) => CachePath(BundlesFolder, name + "-" + variant, name + "\n" + variant);

    /// <summary>
    /// The shown name only makes the file recognisable; the identity's hash tells entries apart.
    /// Name "a-b" with variant "c" and name "a" with variant "b-c" both show "a-b-c", but their
    /// identities break the line at different places and are hashed differently.
    /// </summary>
    static string? CachePath(string folder, string shownName, string identity)
    {
        if (Root(folder) is not { } root) return null;
        var safe = new StringBuilder();
        foreach (var c in shownName) if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_') safe.Append(c);
        // Bounds the file name: 64 characters, an underscore and at most 10 digits make 75 before
        // the extension.
        if (safe.Length > 64) safe.Length = 64;
        var path = Path.GetFullPath(Path.Combine(root, $"{safe}_{StableHash(identity)}"));
        // The separator is part of the prefix, so a sibling such as "Temp2" does not pass as being
        // inside "Temp".
        return path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? path : null;
    }

    /// <summary>
    /// The result is part of file names on disk. Changing the function makes existing entries
    /// unfindable: temporary files are downloaded again, and bundles are removed as undefined at
    /// the next start.
    /// </summary>
    static uint StableHash(string text)
    {
        var h = 2166136261u; // FNV-1a: the same on every run, unlike string.GetHashCode
        // Relies on uint multiplication wrapping at 32 bits. It mixes in whole UTF-16 units, not
        // bytes.
        foreach (var c in text) h = (h ^ c) * 16777619u;
        return h;
    }

    /// <summary>The cached data file and whether it is at least <paramref name="version"/>; none when missing or unreadable.</summary>
    static string? GetCachedFile(string? basePath, uint version, string source, out bool isUpToDate)
    {
        // Set before the first return, so every path that finds no file also reports it as not up
        // to date.
        isUpToDate = false;
        if (basePath is null) return null;
        try
        {
            if (!File.Exists(basePath + ".meta")) return null;
            var meta = Json.DeserializeFromString<AssetMetadata>(File.ReadAllText(basePath + ".meta"));
            if (meta is null || !KnownExtensions.Contains(meta.fileExtension)) return null;
            var file = basePath + meta.fileExtension;
            if (!File.Exists(file)) return null;
            // An older file is still returned, only marked as outdated: with version 2 required, a
            // cached 1 gives the path and false, while a cached 3 gives the path and true with a
            // warning. Callers that pass 0 accept every version.
            isUpToDate = meta.fileVersion >= version;
            if (meta.fileVersion > version)
                Log.WarningFormat("Cached resource for URL '{0}' version is higher than required. It can cause unexpected error in future updates.", source);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidJsonFormatException)
        {
            Log.ErrorFormat("{0}: {1} for url `{2}` during cache retrieval.", e.GetType().Name, e.Message, source);
            return null;
        }
    }

    static void DeleteCached(string? basePath, string source)
    {
        if (basePath is null) return;
        // The data file's extension is known only from the record, so the file has to be found
        // before the record is deleted. If the record cannot be read, only the record itself is
        // removed.
        var file = GetCachedFile(basePath, 0, source, out _);
        if (file is not null) TryDelete(file);
        TryDelete(basePath + ".meta");
    }

    // ---- Temporary resources, by URL ----

    public bool IsTemporaryResourceUpToDate(string url, uint resourceVersion) =>
        GetCachedFile(GetBasePath(url), resourceVersion, url, out var upToDate) is not null && upToDate;

    /// <summary>
    /// Returns the cached file whatever its version; IsTemporaryResourceUpToDate tells whether it
    /// is recent enough.
    /// </summary>
    public string? GetCachedTemporaryResourcePath(string url) => GetCachedFile(GetBasePath(url), 0, url, out _);

    public void DeleteTemporaryResource(string url) => DeleteCached(GetBasePath(url), url);

    /// <summary>
    /// The URL has to be absolute. Its outcome arrives through the callbacks, and for an invalid
    /// URL or a current cached file they run before this method returns.
    /// </summary>
    public void DownloadTemporaryResource(string url, uint resourceVersion, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out _))
        {
            Log.ErrorFormat("Invalid url `{0}`.", url);
            FailAtOnce(url ?? "", AssetsRequestStatusCode.BadWebRequest, progressChangedTo, failed);
            return;
        }
        Download(url, GetBasePath(url), resourceVersion, progressChangedTo, succeeded, failed);
    }

    /// <summary>
    /// The failed callback is passed on twice, for the download and for the decoding after it; only
    /// one of the two stages can reach it in a single call.
    /// </summary>
    public void LoadTemporaryTexture(string url, uint resourceVersion, Action<float>? progressChangedTo, Action<Texture>? loaded,
        Action<IAssetFileDownloadRequest>? failed) =>
        DownloadTemporaryResource(url, resourceVersion, progressChangedTo, r => LoadTexture(r, loaded, failed), failed);

    public void LoadTemporaryBundle(string url, uint resourceVersion, Action<float>? progressChangedTo, Action<AssetBundle>? loaded,
        Action<IAssetFileDownloadRequest>? failed) =>
        DownloadTemporaryResource(url, resourceVersion, progressChangedTo, r => LoadBundle(r, loaded, failed), failed);

    // ---- Named resources, declared in the node ----

    public bool IsResourceUpToDate(string name, string variant) =>
        configNode.Find(name, variant) is { } declared &&
        GetCachedFile(ResourceBasePath(name, variant), declared.version, name, out var upToDate) is not null && upToDate;

    public string? GetCachedResourcePath(string name, string variant) => GetCachedFile(ResourceBasePath(name, variant), 0, name, out _);

    public void DeleteCachedResource(string name, string variant) => DeleteCached(ResourceBasePath(name, variant), name);

    /// <summary>
    /// Both the address and the required version come from the declaration, so an undeclared pair
    /// fails with ResourceLoadFailed without touching the network.
    /// </summary>
    public void DownloadResource(string name, string variant, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
        if (configNode.Find(name, variant) is not { } declared)
        {
            Log.ErrorFormat("Resource '{0}' with variant '{1}' is not declared in '{2}'.", name, variant, AssetsConfigNode.ConfigKey);
            FailAtOnce(name, AssetsRequestStatusCode.ResourceLoadFailed, progressChangedTo, failed);
            return;
        }
        if (ResourceUrl(declared) is not { } url)
        {
            Log.ErrorFormat("Invalid url `{0}`.", declared.path);
            FailAtOnce(declared.path, AssetsRequestStatusCode.BadWebRequest, progressChangedTo, failed);
            return;
        }
        Download(url, ResourceBasePath(name, variant), declared.version, progressChangedTo, succeeded, failed);
    }

    /// <summary>An absolute web address as it stands, else the path under the node's server address.</summary>
    string? ResourceUrl(AssetResourceVariant declared)
    {
        // Trimming both sides leaves exactly one slash at the join: a server address ending in
        // "/v1/" and the path "ui/logo.png" give "/v1/ui/logo.png".
        var text = Uri.TryCreate(declared.path, UriKind.Absolute, out _)
            ? declared.path
            : configNode.serverConfig.TrimEnd('/') + "/" + declared.path.TrimStart('/');
        // Checks the finished address, so a declared path with another scheme, such as "ftp", also
        // gives none and ends in BadWebRequest.
        return Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" ? uri.AbsoluteUri : null;
    }

    public void LoadResource(string name, string variant, Action<float>? progressChangedTo, Action<byte[]>? loaded,
        Action<IAssetFileDownloadRequest>? failed) =>
        DownloadResource(name, variant, progressChangedTo, r => LoadOnWorker(r, File.ReadAllBytes, loaded, failed), failed);

    public void LoadTexture(string name, string variant, Action<float>? progressChangedTo, Action<Texture>? loaded,
        Action<IAssetFileDownloadRequest>? failed) =>
        DownloadResource(name, variant, progressChangedTo, r => LoadTexture(r, loaded, failed), failed);

    public void LoadBundle(string name, string variant, Action<float>? progressChangedTo, Action<AssetBundle>? loaded,
        Action<IAssetFileDownloadRequest>? failed) =>
        DownloadResource(name, variant, progressChangedTo, r => LoadBundle(r, loaded, failed), failed);

    /// <summary>
    /// Does nothing when no such download is running. The entry is not removed here but by the
    /// request's own callback.
    /// </summary>
    public void CancelDownload(string name, string variant)
    {
        if (ResourceBasePath(name, variant) is { } basePath && downloads.TryGetValue(basePath, out var request)) request.CancelDownload();
    }

    public void CancelAllDownloads()
    {
        // Iterates over a copy, because a cancelled request's callback removes its entry and would
        // otherwise change the map during the loop.
        foreach (var request in downloads.Values.ToArray()) request.CancelDownload();
    }

    // ---- Shared paths ----

    static void FailAtOnce(string source, int statusCode, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? failed)
    {
        // Progress reaches 1 on failure too, so a progress display ends; success is told only by
        // which callback follows.
        progressChangedTo?.Invoke(1);
        failed?.Invoke(new FailedProcessingAssetFileDownloadRequest(source, statusCode));
    }

    /// <summary>
    /// The order of the checks matters: a current cached file succeeds even while its location is
    /// being downloaded, and the location is known to be valid before it serves as a key in the
    /// downloads map.
    /// </summary>
    void Download(string url, string? basePath, uint version, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
        // Without a base path this finds nothing and falls through to the check below; an outdated
        // file falls through to a new download.
        if (GetCachedFile(basePath, version, url, out var upToDate) is { } cached && upToDate)
        {
            progressChangedTo?.Invoke(1);
            succeeded?.Invoke(new AssetFileDownloadRequest(url, cached));
            return;
        }
        if (basePath is null)
        {
            Log.WarningFormat("Cache processing failed `{0}`. This will result in a failed request.", url);
            FailAtOnce(url, AssetsRequestStatusCode.ResourceSaveFailed, progressChangedTo, failed);
            return;
        }
        // A second caller does not join the running download. It fails with AlreadyDownloading and
        // has to ask again later.
        if (downloads.ContainsKey(basePath))
        {
            Log.WarningFormat("Resource `{0}` is already being downloaded.", url);
            FailAtOnce(url, AssetsRequestStatusCode.AlreadyDownloading, progressChangedTo, failed);
            return;
        }
        Log.InfoFormat("Downloading resource \"{0}\" from remote server...", url);
        var request = new AssetFileDownloadRequest(url, basePath, version, configNode.DownloadTimeout, configNode.maximumDownloadBytes);
        // Registered before the start, so a callback that comes at once finds its entry to remove.
        // In the other order the entry would stay and block this location for good.
        downloads[basePath] = request;
        request.StartDownload(progressChangedTo, r =>
        {
            // Removed before the caller is told, so the caller's callback may request the same
            // resource again.
            downloads.Remove(basePath);
            succeeded?.Invoke(r);
        }, r =>
        {
            downloads.Remove(basePath);
            failed?.Invoke(r);
        });
    }

    /// <summary>Reads the downloaded file off the main thread and hands the result back on it; none fails the load.</summary>
    static void LoadOnWorker<T>(IAssetFileDownloadRequest request, Func<string, T?> read, Action<T>? loaded, Action<IAssetFileDownloadRequest>? failed)
        where T : class
    {
        var path = request.DownloadedFileLocation;
        Task.Run(() =>
        {
            // Stays null when there is no path, when reading fails or when the reader itself
            // returns none; all three become ResourceLoadFailed.
            T? result = null;
            try { result = path is null ? null : read(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.WarningFormat("Could not read {0}: {1}", path, e.Message); }
            ThreadUtility.ExecuteOnMainThread(() =>
            {
                if (result is not null) loaded?.Invoke(result);
                else failed?.Invoke(new FailedProcessingAssetFileDownloadRequest(request.FileUrl, AssetsRequestStatusCode.ResourceLoadFailed));
            });
        });
    }

    /// <summary>
    /// Reading and decoding run on the worker, while the Texture is created in the second function,
    /// which runs on the main thread.
    /// </summary>
    static void LoadTexture(IAssetFileDownloadRequest request, Action<Texture>? loaded, Action<IAssetFileDownloadRequest>? failed) =>
        LoadOnWorker(request, path => Picture.Decode(File.ReadAllBytes(path)),
            picture => loaded?.Invoke(new Texture("asset " + request.FileUrl, picture.Width, picture.Height, picture.Pixels)), failed);

    /// <summary>
    /// Opens the bundle directly in the success callback instead of on a worker, so that thread
    /// waits for it.
    /// </summary>
    static void LoadBundle(IAssetFileDownloadRequest request, Action<AssetBundle>? loaded, Action<IAssetFileDownloadRequest>? failed)
    {
        if (request.DownloadedFileLocation is { } path && AssetBundle.Open(path) is { } bundle) loaded?.Invoke(bundle);
        else failed?.Invoke(new FailedProcessingAssetFileDownloadRequest(request.FileUrl, AssetsRequestStatusCode.ResourceLoadFailed));
    }
}
