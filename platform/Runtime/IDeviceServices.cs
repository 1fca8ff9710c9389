namespace Brickmoor.Platform.Runtime;

/// <summary>Small device facilities that differ between a phone, a desktop and a test.</summary>
public interface IDeviceServices
{
    /// <summary>Plays a haptic preset by number; a desktop only records it.</summary>
    void PlayHaptic(int preset);

    /// <summary>Opens a web or store address with the system's opener. Other schemes are refused.</summary>
    bool OpenUrl(string url);

    /// <summary>The system's culture as an ISO code, such as "en", "de" or "zh-TW".</summary>
    string SystemLanguage { get; }
}

/// <summary>Device services that only remember what they were asked to do.</summary>
public sealed class RecordingDevice : IDeviceServices
{
    public List<int> Haptics { get; } = new();
    public List<string> OpenedUrls { get; } = new();
    public string SystemLanguage { get; set; } = "en";

    public void PlayHaptic(int preset) => Haptics.Add(preset);

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsOpenable(url)) return false;
        OpenedUrls.Add(url);
        return true;
    }
}

/// <summary>Which links may be handed to the system's opener: web and store schemes only.</summary>
public static class UrlPolicy
{
    static readonly string[] Schemes = { "http", "https", "market", "amzn", "samsungapps" };

    public static bool IsOpenable(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) &&
        Schemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase) &&
        !url.Any(char.IsControl);
}
