/*
 * Sends an ad's impression links as GET requests in sequence, each awaited before the next, and
 * reports whether at least one was delivered.
 */
using Veltrane.CrossPromo.WaterfallSource;

namespace Veltrane.CrossPromo;

/// <summary>Pings every impression URL of the ad, one after another.</summary>
public sealed class DefaultImpressionTarget : IImpressionTarget
{
    /// <summary>Raised once per impression URL, for outside listeners.</summary>
    public static event Action<DisplayedAdInfo>? Impression;

    public int Priority => 0;
    public void Initialize() { }
    public void Deinitialize() { }

    public async Task<bool> ExecuteImpression(AdUnit adUnit, DisplayedAdInfo adInfo)
    {
        var success = false;
        foreach (var url in adInfo.impressionTrackingUrls ?? new List<string>())
        {
            Log.InfoFormat("[CP] impression {0}", url);
            Impression?.Invoke(adInfo);
            // The event above has already been raised for an empty link; just the request is
            // skipped.
            if (string.IsNullOrEmpty(url)) continue;
            var delivered = await new NetworkHandler().SendGetAsync(url, "[CP]");
            Log.InfoFormat("[CP] Impression tracking request was {0}.", delivered ? "success" : "failure");
            // One delivery is enough: failure then success gives true, and a later failure does
            // not undo it.
            success |= delivered;
        }
        return success;
    }
}
