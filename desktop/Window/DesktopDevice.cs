using System.Diagnostics;
using System.Globalization;
using Brickmoor.Platform.Runtime;

namespace Brickmoor.Desktop.Window;

/// <summary>Device services on a desktop: haptics are only recorded; links go to the system's opener, never through a shell.</summary>
public sealed class DesktopDevice : IDeviceServices
{
    public List<int> Haptics { get; } = new();

    /// <summary>The full culture name ("zh-TW", "pt-BR"), so that a region's own language can be told apart; "en" without one.</summary>
    public string SystemLanguage => CultureInfo.CurrentUICulture.Name is { Length: > 0 } name ? name : "en";

    public void PlayHaptic(int preset) => Haptics.Add(preset);

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsOpenable(url)) return false;
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
