/*
 * Pairs a page asset with a video asset under fixed keys, so callers can reach them by property or
 * walk them as a dictionary.
 */
namespace Veltrane.CrossPromo;

/// <summary>One creative: a host page and a video (or picture), either may be missing.</summary>
public sealed class Content
{
    public const string HtmlAssetKey = "Html";
    public const string VideoAssetKey = "video";

    public Dictionary<string, Asset?> Assets { get; }

    public Content(Asset? htmlAsset, Asset? videoAsset) =>
        Assets = new Dictionary<string, Asset?>(StringComparer.Ordinal) { [HtmlAssetKey] = htmlAsset, [VideoAssetKey] = videoAsset };

    public Asset? HtmlAsset => Assets.GetValueOrDefault(HtmlAssetKey);
    public Asset? VideoAsset => Assets.GetValueOrDefault(VideoAssetKey);

    /// <summary>
    /// The video needs an address, while the page may be null but not an asset with an empty
    /// address.
    /// </summary>
    public bool IsValid =>
        Assets.Count > 0 && VideoAsset is { RemoteUri.Length: > 0 } && HtmlAsset is not { RemoteUri.Length: 0 };

    /// <summary>
    /// Null assets are left out; assets with an empty address stay in.
    /// </summary>
    public Dictionary<string, string> RemoteAssets =>
        Assets.Where(a => a.Value is not null).ToDictionary(a => a.Key, a => a.Value!.RemoteUri, StringComparer.Ordinal);
}
