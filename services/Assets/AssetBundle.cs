using System.IO.Compression;

namespace Veltrane.Assets;

/// <summary>
/// A packed bundle of files (a zip archive in the cache), read in place: nothing is unpacked to
/// disk, so names inside it never become paths. Entries are read whole, up to <see cref="MaxEntryBytes"/>.
/// </summary>
public sealed class AssetBundle : IDisposable
{
    public const long MaxEntryBytes = 64L << 20;
    readonly ZipArchive archive;

    AssetBundle(ZipArchive archive, string path)
    {
        this.archive = archive;
        FilePath = path;
        Names = archive.Entries.Where(e => !e.FullName.EndsWith('/')).Select(e => e.FullName).ToList();
    }

    public string FilePath { get; }
    public IReadOnlyList<string> Names { get; }

    /// <summary>The bundle in <paramref name="path"/>, or none when it is no readable archive.</summary>
    public static AssetBundle? Open(string path)
    {
        FileStream? file = null;
        try
        {
            file = File.OpenRead(path);
            return new AssetBundle(new ZipArchive(file, ZipArchiveMode.Read), path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            file?.Dispose();
            Log.WarningFormat("Could not open bundle {0}: {1}", path, e.Message);
            return null;
        }
    }

    public bool Contains(string name) => archive.GetEntry(name) is not null;

    /// <summary>The entry's bytes; none when it is missing, too large or damaged.</summary>
    public byte[]? ReadBytes(string name)
    {
        if (archive.GetEntry(name) is not { } entry || entry.Length > MaxEntryBytes) return null;
        try
        {
            using var stream = entry.Open();
            var bytes = new byte[entry.Length];
            stream.ReadExactly(bytes);
            // A declared length that is smaller than the packed data is a damaged or hostile entry.
            return stream.ReadByte() < 0 ? bytes : null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException) { return null; }
    }

    public string? ReadText(string name) => ReadBytes(name) is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes) : null;

    public void Dispose() => archive.Dispose();
}
