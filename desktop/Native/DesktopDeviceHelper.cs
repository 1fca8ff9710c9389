using System.Globalization;
using System.Net.NetworkInformation;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Native;

namespace Brickmoor.Desktop.Native;

/// <summary>
/// The device helpers on a desktop: the country of the user's regional settings; the apps
/// counted as installed, one package a line in "installed-apps.txt" in the data folder; whether
/// the system has a network up, asked of the system itself; no phone system properties; and no
/// settings screen to open, since a desktop's network settings belong to its own system.
/// </summary>
public sealed class DesktopDeviceHelper(string? dataFolder) : IDeviceHelperPlugin
{
    public const string InstalledFile = "installed-apps.txt";

    int wifiSettingsAsked;

    /// <summary>Tells whether a network is up; the operating system's answer unless a test or a playtest stands in its own.</summary>
    public Func<bool> NetworkUp { get; set; } = NetworkInterface.GetIsNetworkAvailable;

    /// <summary>How often the Wi-Fi settings were asked for.</summary>
    public int WifiSettingsAsked => wifiSettingsAsked;

    public string GetISOCountry()
    {
        try
        {
            return RegionInfo.CurrentRegion.ThreeLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return "";
        }
    }

    public bool HasLaunchIntent(string packageName)
    {
        if (dataFolder is null) return false;
        var file = Path.Combine(dataFolder, InstalledFile);
        try
        {
            return File.Exists(file) && File.ReadLines(file).Any(l => l.Trim() == packageName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public bool IsNetworkUp()
    {
        try
        {
            return NetworkUp();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    /// <summary>A desktop keeps no phone's system properties: every key answers as an unknown one does there, with empty text.</summary>
    public string GetSystemProperty(string key) => "";

    // Nothing is started: no command, no opener, no text from outside reaches the system.
    public void OpenWifiSettings()
    {
        Interlocked.Increment(ref wifiSettingsAsked);
        GameLog.Info("Wi-Fi settings asked for: a desktop keeps them in its own system settings.");
    }
}
