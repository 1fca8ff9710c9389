using Brickmoor.Platform.Native;
using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Scenes;

namespace Tarnwick.Zendrik;

/// <summary>
/// Ad happenings as analytics events. A failure is reported only when the device is online: a
/// probe of "CONNECTIVITY_PROBE_URL" tells, and with no address set (as shipped) the operating
/// system is asked whether a network is up, so no request leaves the machine. "no_tablet" goes
/// out once per installation on a screen whose diagonal is under seven inches.
/// </summary>
public sealed class AnalyticsTracker : Behaviour
{
    public const string ProbeKey = "CONNECTIVITY_PROBE_URL";
    public const double TabletInches = 7.0;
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
        bool online;
        if (ProbeAddress() is { } address)
        {
            var probe = IsOnline(address);
            yield return new WaitTask(probe);
            online = probe.Result;
        }
        else online = NativePlugins.Current.DeviceHelper?.IsNetworkUp() ?? false;
        if (!online)
        {
            Log.Warning("No internet connection");
            yield break;
        }
        Core.GetService<IFirebaseService>()?.LogEvent("ad_fail", new Dictionary<string, object> { ["ad_type"] = adType.ToString(), ["ad_location"] = placement });
    }

    string? unusableAddress;

    /// <summary>
    /// The probe's address; none when unset, or when it is no web address the client can ask
    /// (another scheme, or no address at all), which is said once and leaves the check to the system.
    /// </summary>
    Uri? ProbeAddress()
    {
        var text = KVSDK.GetParameter(ProbeKey);
        if (text.Length == 0) return null;
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return uri;
        if (unusableAddress != text)
        {
            unusableAddress = text;
            Log.WarningFormat("AnalyticsTracker :: {0} '{1}' cannot be probed: the system is asked whether a network is up.", ProbeKey, text);
        }
        return null;
    }

    static async Task<bool> IsOnline(Uri address)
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

    /// <summary>Whether the screen's diagonal is at least seven inches; none when the host does not know its screen.</summary>
    public static bool? _IsTablet() =>
        RuntimeEngine.Current.Host.Display is { DiagonalInches: > 0 } display ? display.DiagonalInches >= TabletInches : null;

    /// <summary>"no_tablet", once per installation, on a screen known to be smaller than a tablet's.</summary>
    public void TrackNoTablet()
    {
        if (_IsTablet() == false) Core.GetService<IFirebaseService>()?.LogEventOnce("no_tablet");
    }
}
