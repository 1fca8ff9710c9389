/*
 * Composes the per-user data and cache paths by operating system, only as strings: neither method
 * creates the folder or checks that it exists.
 */
namespace Brickmoor.Platform.Preferences;

/// <summary>The per-user data folder of the game.</summary>
public static class DataFolder
{
    /// <summary>
    /// Part of both paths, so changing it makes the game look in a new folder and leave existing
    /// data behind.
    /// </summary>
    public const string AppName = "Brickmoor";

    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppName);
        // An empty variable counts as unset; a set one replaces the home-based root, so /data
        // gives /data/Brickmoor.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        return Path.Combine(root, AppName);
    }

    /// <summary>The per-user cache folder: things the game can make again, kept to start faster.</summary>
    public static string Cache()
    {
        // On Windows the cache lies inside the data folder, so deleting that folder removes the
        // cache too.
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppName, "Cache");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Caches", AppName);
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".cache") : xdg;
        return Path.Combine(root, AppName);
    }
}
