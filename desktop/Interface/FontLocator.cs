using System.Diagnostics;

namespace Brickmoor.Desktop.Interface;

/// <summary>
/// Finds the game's face among the system's fonts: a bold rounded face first, then common bold
/// sans faces. Asks fontconfig where it exists, then looks in the usual places.
/// </summary>
public static class FontLocator
{
    /// <summary>Fontconfig patterns in order of preference, with a word the found file's name must contain.</summary>
    static readonly (string Pattern, string Expect)[] Patterns =
    {
        ("Quicksand:bold", "quicksand"),
        ("Nunito:black", "nunito"),
        ("Varela Round", "varela"),
        ("DejaVu Sans:bold", "dejavusans-bold"),
        ("Liberation Sans:bold", "liberationsans-bold"),
        ("Noto Sans:bold", "notosans-bold"),
    };

    static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf",
        "/usr/share/fonts/opentype/quicksand/Quicksand-Bold.otf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Rounded Bold.ttf",
        "/Library/Fonts/Arial Rounded Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\seguisb.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    /// <summary>
    /// Faces that draw what the game's face lacks, best first: a bold sans with Hebrew, Arabic and
    /// their presentation forms, then a bold sans per script. Only files that exist are listed.
    /// </summary>
    public static IReadOnlyList<string> Fallbacks()
    {
        var found = new List<string>();
        void Add(string file)
        {
            if (IsLoadable(file) && !found.Contains(file)) found.Add(file);
        }
        foreach (var file in FallbackPaths) Add(file);
        foreach (var folder in FallbackFolders)
        {
            if (!Directory.Exists(folder)) continue;
            foreach (var file in Directory.EnumerateFiles(folder, "*-Bold.ttf").Order(StringComparer.Ordinal)) Add(file);
        }
        foreach (var file in WideFallbackPaths) Add(file);
        return found;
    }

    static readonly string[] FallbackPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\seguisb.ttf",
    };

    /// <summary>Folders of one face per script (the Noto families), searched for their bold faces.</summary>
    static readonly string[] FallbackFolders = { "/usr/share/fonts/truetype/noto", "/usr/share/fonts/noto" };

    /// <summary>Regular faces with a wider repertoire than their bold ones, last.</summary>
    static readonly string[] WideFallbackPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
    };

    /// <summary>The path of the best face found, or none.</summary>
    public static string? Find()
    {
        foreach (var (pattern, expect) in Patterns)
        {
            var file = AskFontconfig(pattern);
            if (file is not null && Path.GetFileName(file).Replace(" ", "").Contains(expect, StringComparison.OrdinalIgnoreCase) &&
                IsLoadable(file))
                return file;
        }
        return KnownPaths.FirstOrDefault(File.Exists);
    }

    /// <summary>raylib reads TrueType and OpenType outlines, not collections or bitmap faces.</summary>
    static bool IsLoadable(string file) =>
        File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    static string? AskFontconfig(string pattern)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
