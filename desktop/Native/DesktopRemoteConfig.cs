using System.Text.Json;
using Brickmoor.Platform.Native;

namespace Brickmoor.Desktop.Native;

/// <summary>
/// Remote values from "remote-config.json" in the data folder: one JSON object whose members are
/// the keys; a text member is its text, any other member its JSON. No file is an empty set.
/// </summary>
public sealed class DesktopRemoteConfig(string? folder) : IRemoteConfigPlugin
{
    public const string FileName = "remote-config.json";
    IRemoteConfigListener? listener;
    volatile IReadOnlyList<KeyValuePair<string, string>> entries = Array.Empty<KeyValuePair<string, string>>();

    public void SetHostProxyListener(IRemoteConfigListener listener) => this.listener = listener;

    public void Initialize(long minimumFetchIntervalSeconds) => Answer.Later(() => listener?.InitializeSucceeded());

    public void Fetch() => Answer.Later(() =>
    {
        try
        {
            entries = Read();
            listener?.FetchSucceeded();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Platform.Diagnostics.GameLog.Warning($"{FileName} could not be read: {e.Message}");
            listener?.FetchFailed();
        }
    });

    public IReadOnlyList<KeyValuePair<string, string>> GetConfigEntries() => entries;

    List<KeyValuePair<string, string>> Read()
    {
        var result = new List<KeyValuePair<string, string>>();
        var path = folder is null ? null : Path.Combine(folder, FileName);
        if (path is null || !File.Exists(path)) return result;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        foreach (var p in doc.RootElement.EnumerateObject())
            result.Add(new(p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText()));
        return result;
    }
}
