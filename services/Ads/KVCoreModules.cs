namespace Tarnwick.Zendrik;

/// <summary>The SDK's modules and their versions, sent with crash reports so a report tells what was built in.</summary>
public static class KVCoreModules
{
    public static readonly IReadOnlyList<(string Name, string Version)> Rows = new[]
    {
        ("KVSDK", KVSDK.Version),
        ("Core", "1.59.2/veltrane"),
        ("Advertisements", "1.59.2/ads"),
        ("CrossPromo", "1.59.2/crosspromo"),
        ("Quob", "1.59.2/quob"),
        ("Mediation", "1.0.0/desktop"),
        ("Application Identifier", Veltrane.Engine.Application.Identifier),
        ("Product Name", "Brickmoor"),
        ("Bundle Version", "1.0"),
    };

    /// <summary>The version of a module, the text before its first "/", or empty text when it is not listed.</summary>
    public static string VersionOf(string module) =>
        Rows.FirstOrDefault(r => r.Name == module).Version is { } v ? v.Split('/')[0] : "";
}
