using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Scenes;

namespace Tarnwick.Zendrik;

/// <summary>
/// Ad happenings as analytics events. A failure is reported only when the device is online,
/// which a probe of "CONNECTIVITY_PROBE_URL" tells; with no address set (as shipped) nothing
/// leaves the machine and the failure is reported as it is.
/// </summary>
public sealed class AnalyticsTracker : Behaviour
{
    public const string ProbeKey = "CONNECTIVITY_PROBE_URL";
    static readonly HttpClient Probe = new() { Timeout = TimeSpan.FromSeconds(10) };

    public void TrackDisplay(AdType adType, string placement)
    {
        if (adType == AdType.banner || Core.GetService<IFirebaseService>() is not { } analytics) return;
        analytics.LogEvent("ad", new Dictionary<string, object> { ["ad_type"] = adType.ToString(), ["ad_location"] = placement });
        if (adType == AdType.rewarded) analytics.LogEvent("ad_video", new Dictionary<string, object> { ["ad_location"] = placement });
    }

    public void TrackFill(AdType adType)
    {
        if (adType == AdType.banner) return;
        Core.GetService<IFirebaseService>()?.LogEvent("ad_fill", new Dictionary<string, object> { ["ad_type"] = adType.ToString() });
    }

    public void TrackAdFail(AdType adType, string placement)
    {
        if (adType == AdType.banner) return;
        StartRoutine(TrackAdFailRoutine(adType, placement));
    }

    public System.Collections.IEnumerator TrackAdFailRoutine(AdType adType, string placement)
    {
        yield return WaitEndOfFrame.Instance;
        var address = KVSDK.GetParameter(ProbeKey);
        if (address.Length > 0)
        {
            var probe = IsOnline(address);
            yield return new WaitTask(probe);
            if (!probe.Result)
            {
                Log.Warning("No internet connection");
                yield break;
            }
        }
        Core.GetService<IFirebaseService>()?.LogEvent("ad_fail", new Dictionary<string, object> { ["ad_type"] = adType.ToString(), ["ad_location"] = placement });
    }

    static async Task<bool> IsOnline(string address)
    {
        try
        {
            using var response = await Probe.GetAsync(address).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            return false;
        }
    }

    /// <summary>A desktop window is no phone: there is no screen diagonal under seven inches to report.</summary>
    public void TrackNoTablet() { }
}
