using Brickmoor.Platform.Native;

namespace Brickmoor.Desktop.Native;

/// <summary>The ad-quality SDK on a desktop: house ads need no review, so it records what it was told.</summary>
public sealed class DesktopAdQuality(string? folder) : IAdQualityPlugin
{
    readonly JsonLinesFile file = new(folder, "ads.jsonl");

    public string? AppKey { get; private set; }
    public bool? Consent { get; private set; }

    public void Initialize(string appKey)
    {
        AppKey = appKey;
        Write("ad_quality_initialize", new { appKey });
    }

    public void SetUserConsent(bool consent)
    {
        Consent = consent;
        Write("ad_quality_consent", new { consent });
    }

    void Write(string type, object data) => file.Append(new { time = DateTime.UtcNow.ToString("O"), type, data });
}
