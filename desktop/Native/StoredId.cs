/*
 * Keeps a GUID in a text file, making a new one when the file is missing or blank.
 */
namespace Brickmoor.Desktop.Native;

/// <summary>A random identifier made once and kept in the data folder.</summary>
internal static class StoredId
{
    static readonly object Gate = new();

    public static string Get(string? folder, string name)
    {
        if (folder is null) return Guid.NewGuid().ToString();
        var path = Path.Combine(folder, name);
        // Held across check and write, so two first callers in this process get the same id.
        lock (Gate)
        {
            // On a disk failure the id returned is not remembered.
            try
            {
                if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: > 0 } stored) return stored;
                var id = Guid.NewGuid().ToString();
                Directory.CreateDirectory(folder);
                File.WriteAllText(path, id);
                return id;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Guid.NewGuid().ToString(); }
        }
    }
}
