namespace Brickmoor.Platform.Native;

/// <summary>The operating system's device helpers: the device's country, installed apps, whether a network is up, and the network settings screen.</summary>
public interface IDeviceHelperPlugin
{
    /// <summary>The device's country as an ISO three-letter code, such as "DEU".</summary>
    string GetISOCountry();

    /// <summary>Whether the package has a launch entry, that is, whether the app is installed.</summary>
    bool HasLaunchIntent(string packageName);

    /// <summary>Brings up the system's Wi-Fi settings.</summary>
    void OpenWifiSettings();

    /// <summary>Whether the operating system has a network connection up; asked without sending anything.</summary>
    bool IsNetworkUp();

    /// <summary>The device's system property under the key, such as "ro.build.version.sdk"; empty text when the device has none.</summary>
    string GetSystemProperty(string key);
}
