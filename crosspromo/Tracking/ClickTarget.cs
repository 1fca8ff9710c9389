/*
 * Runs a click from ExecuteClick through ExecuteClickAndroid, which first lets
 * HandleClickTrackingUrlsAndroid send the tracking requests and opens a default target if none of
 * them opened a store link. MakeRequestAndCheckForRedirect does one request at a time and turns
 * its own failures into null, so a dead link does not stop the ones after it. The requests share
 * one HttpClient, which must not follow redirects by itself.
 */
using System.Net;

namespace Veltrane.CrossPromo;

/// <summary>
/// A tap: requests the ad's click-tracking links in order (opening a store redirect found among
/// them), then opens the web page, the store link, the store page or the installed game.
/// </summary>
public sealed class ClickTarget : IClickTarget
{
    public const string RedirectTrue = "redirect=true";
    const string PlayWebHost = "play.google.com";
    const string PlayDetailsDeepLink = "market://details";

    HttpClient? httpClient;

    /// <summary>Raised at the start of every click, for outside listeners.</summary>
    public static event Action<DisplayedAdInfo>? Click;

    public int Priority { get; } = 100;

    /// <summary>
    /// Automatic redirects are off because the 301 or 302 answer and its Location header must be
    /// seen here; a client that followed them would return just the final page.
    /// </summary>
    public void Initialize() => httpClient = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false });

    public void Deinitialize() { }

    public async Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo adInfo)
    {
        Click?.Invoke(adInfo);
        return await ExecuteClickAndroid(adInfo);
    }

    public static bool IsRedirect(string url) => url.Contains(RedirectTrue, StringComparison.Ordinal);

    public async Task<bool> ExecuteClickAndroid(DisplayedAdInfo adInfo)
    {
        Log.Info(() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "[CP] Opening store for {0}.", Json.SerializeToString(adInfo)));
        var hasWebUrl = !string.IsNullOrEmpty(adInfo.webUrl);
        // A web page or an installed game takes precedence over a store redirect, so in those
        // cases the tracking links are still requested but their redirects are not opened.
        var openRedirects = !hasWebUrl && !adInfo.isInstalled;
        try
        {
            // False here means that a redirect has already opened a link, so the default target is
            // not opened on top of it.
            if (await HandleClickTrackingUrlsAndroid(adInfo, openRedirects)) return false;
            // A web address wins over the store link; when both are empty, the bundle id decides
            // what is opened.
            var target = hasWebUrl ? adInfo.webUrl : adInfo.storeUrl;
            if (string.IsNullOrEmpty(target))
            {
                if (adInfo.isInstalled) AndroidStore.OpenAppDirectly(adInfo.bundleId);
                else AndroidStore.OpenStore(adInfo.bundleId, adInfo.vendorBundleId, adInfo.utmSource);
            }
            else UrlOpener.Open(UrlOpener.Normalise(target));
            return true;
        }
        catch (HttpRequestException e)
        {
            Log.ErrorFormat("[CP] http request error {0}", e);
            return false;
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[CP] Exception {0}", e);
            return false;
        }
    }

    public async Task<bool> HandleClickTrackingUrlsAndroid(DisplayedAdInfo adInfo, bool openRedirects)
    {
        var storeOpened = false;
        foreach (var entry in adInfo.clickTrackingUrls ?? new List<string>())
        {
            // On a repeated click just the links marked redirect=true are requested again, since
            // they may be needed to reach the store; plain tracking links are skipped once
            // alreadyClicked is set.
            if (entry is null || !(IsRedirect(entry) || !adInfo.alreadyClicked)) continue;
            var link = await MakeRequestAndCheckForRedirect(entry, openRedirects);
            if (!openRedirects || link is null) continue;
            // The first redirect wins. Later links have still been requested by this point, so
            // their clicks are counted, but a second page is not opened.
            if (storeOpened)
            {
                Log.InfoFormat("[CP] Multiple links redirecting to the store found, ignoring {0}", entry);
                continue;
            }
            Log.InfoFormat("[CP] found redirect, opening {0}", link);
            UrlOpener.Open(link);
            storeOpened = true;
        }
        return storeOpened;
    }

    public async Task<string?> MakeRequestAndCheckForRedirect(string trackingUrl, bool checkForRedirect)
    {
        Log.InfoFormat("[CP] Checking checkForRedirect={0} url={1}", checkForRedirect, trackingUrl);
        try
        {
            // Creates the client if Initialize has not run, with the same redirect setting.
            httpClient ??= new HttpClient(new HttpClientHandler { AllowAutoRedirect = false });
            // Status and headers are enough to spot a redirect, so the body is not waited for.
            using var response = await httpClient.GetAsync(new Uri(trackingUrl), HttpCompletionOption.ResponseHeadersRead);
            if (checkForRedirect && response.StatusCode is HttpStatusCode.MovedPermanently or HttpStatusCode.Found)
            {
                Log.InfoFormat("[CP] link {0} was redirect", trackingUrl);
                var location = response.Headers.Location ?? throw new InvalidOperationException("redirect without a location");
                // A relative Location such as "/next" is resolved against the tracking link,
                // because Host and Query below need an absolute address.
                if (!location.IsAbsoluteUri) location = new Uri(new Uri(trackingUrl), location);
                if (location.Host.Contains(PlayWebHost, StringComparison.OrdinalIgnoreCase))
                {
                    // The query is carried over whole: "?id=com.demo&referrer=x" follows the
                    // deep-link prefix unchanged, which keeps the referrer.
                    var link = PlayDetailsDeepLink + location.Query;
                    Log.InfoFormat("[CP] returning redirection link {0} from uri {1}", link, location);
                    return link;
                }
                return location.ToString();
            }
            Log.InfoFormat("[CP] link was not redirect {0}", trackingUrl);
            return null;
        }
        catch (TaskCanceledException)
        {
            Log.Warning("[CP] Request for redirect has been canceled.");
            return null;
        }
        catch (Exception e)
        {
            Log.InfoFormat("[CP] Exception while trying to execute click (malformed uri?) {0} {1}", e.Message, trackingUrl);
            return null;
        }
    }
}
