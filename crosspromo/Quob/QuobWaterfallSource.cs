/*
 * Fetches ads from the legacy `api/queue` route and hands them to the ad controllers. Initialize
 * waits for a usable consent status, then ReadAndQuery stores the identifier, builds the request
 * and sends it with retries. A successful answer passes through ProcessQueueResponse to Deliver,
 * which turns each unit's elements into waterfall entries for that unit's controller. Deinitialize
 * clears the config node and the controller lookup, and the later steps check both, so work still
 * under way ends without delivering.
 */
using System.Net;
using Veltrane.AdvertisingId;
using Veltrane.CrossPromo.WaterfallSource;
using Veltrane.Metadata;
using Veltrane.Privacy;

namespace Veltrane.CrossPromo.Quob;

/// <summary>The older source: one query of the legacy queue route once consent allows it.</summary>
public sealed class QuobWaterfallSource : IWaterfallsSource
{
    /// <summary>
    /// Counts the first try too: three attempts have two waits between them, 6 seconds in all
    /// besides the requests.
    /// </summary>
    const int Attempts = 3;
    const float RetrySeconds = 3;

    QuobConfigNode? configNode;
    string idfa = QuobIdentifier.None;
    string appId = "";
    readonly HttpClient client = new();

    public Func<AdUnit, IAdUnitController?>? GetAdController { get; private set; }

    public void Initialize(Func<AdUnit, IAdUnitController?> getAdController)
    {
        GetAdController = getAdController;
        configNode = Core.Config?.GetConfigNode<QuobConfigNode>() ?? new QuobConfigNode();
        // The id comes from the metadata service, not from the config node. A missing service
        // leaves it empty, and QueryServiceForAds then sends nothing.
        appId = Core.GetService<IApplicationMetadataService>()?.StoreApplicationIdentifier ?? "";
        Log.Info("Initializing QUOB waterfall source");
        var consent = Core.GetService<IConsentService>();
        var advertising = Core.GetService<IAdvertisingIdService>();
        if (consent is null || advertising is null)
        {
            Log.Warning("[quob] Consent Service implementation is not available in project. App might be liable for using IDFA w/o consent.");
            // With either service missing there is no status to wait for, so the identifier is
            // read and the query starts at once.
            _ = ReadAndQuery(true);
            return;
        }
        // Started but not awaited; the next line goes by the status cached at that moment.
        _ = advertising.GetAdvertisingIdInfoAsync();
        if (Act(advertising.GetCachedConsentStatus())) return;
        // A local function, so that it can remove itself. It unsubscribes before acting, so that
        // one Initialize leads to at most one query even if consent changes repeatedly.
        void Changed(ConsentType type)
        {
            if (!type.HasFlag(ConsentType.AdvertisingIdentifier)) return;
            consent.ConsentChanged -= Changed;
            Act(advertising.GetCachedConsentStatus());
        }
        consent.ConsentChanged += Changed;
    }

    /// <summary>False while consent is unknown.</summary>
    bool Act(ConsentStatus status)
    {
        // Denied and Unavailable still query for ads, only with QuobIdentifier.None in place of
        // the identifier. The result tells Initialize whether it still has to wait for a change.
        switch (status)
        {
            case ConsentStatus.Granted: _ = ReadAndQuery(true); return true;
            case ConsentStatus.Denied or ConsentStatus.Unavailable: _ = ReadAndQuery(false); return true;
            default: return false;
        }
    }

    async Task ReadAndQuery(bool read)
    {
        // Must finish before the query, which copies the field into its payload.
        idfa = read ? await QuobIdentifier.Read() : QuobIdentifier.None;
        await QueryServiceForAds();
    }

    public void Deinitialize()
    {
        // A request in flight isn't cancelled; its answer is dropped once these fields are found
        // null.
        GetAdController = null;
        configNode = null;
    }

    /// <summary>
    /// The arguments play no part: each call returns a new SignResponse with nothing filled in.
    /// </summary>
    public Task<IAdSignature> GetSkAdNetworkSignatureAsync(string promotedAppId, AdUnit adUnit, ushort fidelityType) =>
        Task.FromResult<IAdSignature>(new SignResponse());

    async Task QueryServiceForAds()
    {
        // Null after Deinitialize, so an identifier read that finishes late sends no request.
        if (configNode is not { } node) return;
        if (appId.Length == 0)
        {
            Log.Warning("[quob] App Id is not set in Quob Config Node. Won't query service for ads.");
            return;
        }
        if (!(node.queryForBanners || node.queryForEmbeddedSquare || node.queryForInterstitials || node.queryForRewarded))
        {
            Log.Warning("[quob] There's no ad unit for which 'Use' is marked as 'true' in the Quob Config Node. Won't query service for ads.");
            return;
        }
        if (node.serviceUrl.Length == 0) return; // no server configured: nothing leaves the machine
        var payload = new QueuePayload
        {
            idfa = idfa, appId = appId,
            regionCode = SystemLocaleProvider.RegionInfo.TwoLetterISORegionName,
            deviceLanguage = SystemLocaleProvider.CultureInfo.TwoLetterISOLanguageName,
        };
        // These names match the JSON keys of QueueAdUnits, under which the server's answer is
        // read; change both together.
        if (node.queryForBanners) payload.adUnits.Add("banner");
        if (node.queryForEmbeddedSquare) payload.adUnits.Add("video");
        if (node.queryForInterstitials) payload.adUnits.Add("interstitial");
        if (node.queryForRewarded) payload.adUnits.Add("rewarded");
        await QueryForAdUnitsQueue(node, payload);
    }

    /// <summary>
    /// Up to three attempts. Each has <see cref="NetworkHandler.AnswerDeadline"/> from sending to the
    /// last byte of the answer and reads at most <see cref="NetworkHandler.MaxResponseBytes"/>: an
    /// answer that drips, stalls or is cut short counts as a failed attempt, as a server error does.
    /// </summary>
    async Task QueryForAdUnitsQueue(QuobConfigNode node, QueuePayload payload)
    {
        try
        {
            var uri = QuobIdentifier.Route(node.serviceUrl, "api/queue");
            // Serialized once, so each attempt sends the same body.
            var body = Json.SerializeToString(payload);
            for (var attempt = 1; attempt <= Attempts; attempt++)
            {
                Log.InfoFormat("Querying {0} on attempt {1} of {2}", uri, attempt, Attempts);
                // Created inside the loop so that each attempt gets the full deadline instead of
                // sharing one.
                using var late = new CancellationTokenSource(NetworkHandler.AnswerDeadline);
                try
                {
                    // Post is called for each attempt because HttpClient refuses to send the same
                    // request message twice.
                    using var response = await client.SendAsync(NetworkHandler.Post(uri, body), HttpCompletionOption.ResponseHeadersRead, late.Token);
                    // The server rejected the request itself, and a retry would only repeat the
                    // same body.
                    if (response.StatusCode == HttpStatusCode.BadRequest)
                    {
                        Log.Error("[quob] Bad Request. No retry attempts will be made.\nRequest sent:" + body + "\nResponse received:" + await NetworkHandler.ReadCapped(response, late.Token));
                        return;
                    }
                    if (response.IsSuccessStatusCode)
                    {
                        // A success status ends the query in all three cases. NoContent has no
                        // body to parse, and a null from ReadCapped means the answer exceeded the
                        // cap, which another attempt would not be expected to change.
                        if (response.StatusCode == HttpStatusCode.NoContent) Log.Info("[quob] queue request was successful, but no content is available for this app.");
                        else if (await NetworkHandler.ReadCapped(response, late.Token) is { } text) ProcessQueueResponse(text);
                        else Log.ErrorFormat("[quob] Response is larger than {0} bytes and is ignored.", NetworkHandler.MaxResponseBytes);
                        return;
                    }
                    Log.WarningFormat("[quob] Could not fetch data from server on attempt {0} of {1}. Http return code: {2}. Waiting {3} seconds to retry.", attempt, Attempts, response.StatusCode, RetrySeconds);
                }
                catch (OperationCanceledException) when (late.IsCancellationRequested)
                {
                    // The filter admits only a cancellation after this attempt's own deadline has
                    // passed; another one goes to the outer catch.
                    Log.WarningFormat("[quob] The queue answer did not arrive whole within {0} seconds on attempt {1} of {2}. Waiting {3} seconds to retry.",
                        NetworkHandler.AnswerDeadline.TotalSeconds, attempt, Attempts, RetrySeconds);
                }
                catch (IOException e)
                {
                    Log.WarningFormat("[quob] The queue answer was cut short on attempt {0} of {1} ({2}). Waiting {3} seconds to retry.", attempt, Attempts, e.Message, RetrySeconds);
                }
                // Waits after attempts 1 and 2 but not after 3, where nothing follows.
                if (attempt < Attempts) await RuntimeEngine.Current.WaitRealSeconds(RetrySeconds);
            }
            Log.ErrorFormat("[quob] Could not fetch queue data after {0} failed attempts.", Attempts);
        }
        catch (Exception e)
        {
            // Failures that the inner catches don't take, such as an HttpRequestException from the
            // send, land here and end the query without another attempt.
            Log.ErrorFormat("[quob] Exception during communication with server.\n{0}", e);
        }
    }

    void ProcessQueueResponse(string text)
    {
        var response = Json.DeserializeFromString<QueueResponse>(text);
        if (response is null)
        {
            Log.Warning("[quob] Queue response was successful, but the response body is null!");
            return;
        }
        if (response.appId != appId) Log.WarningFormat("[quob] Queue response has a different app id than queried!. Queried: `{0}` Got: `{1}`", appId, response.appId);
        // Deinitialize may have run while the answer was on its way.
        if (configNode is not { } node) return;
        // An answer without ad_units leaves this null, and each enabled unit then logs an empty
        // queue.
        var units = response.queueAdUnits;
        Deliver(node.queryForBanners, units?.banners, AdUnit.Banner, "banners");
        Deliver(node.queryForEmbeddedSquare, units?.embeddedSquares, AdUnit.EmbeddedSquare, "embedded squares");
        Deliver(node.queryForInterstitials, units?.interstitials, AdUnit.Interstitial, "interstitials");
        Deliver(node.queryForRewarded, units?.rewarded, AdUnit.Rewarded, "rewarded");
    }

    /// <summary>
    /// Returns before SetWaterfallsData when the unit is off, has no elements or has no controller,
    /// so the queues it already holds stay as they are.
    /// </summary>
    void Deliver(bool on, List<QueueResponseElement>? elements, AdUnit unit, string name)
    {
        if (!on) return;
        if (elements is not { Count: > 0 })
        {
            Log.Warning("[quob] Response for " + name + " was successful, but the queue is empty!");
            return;
        }
        if (GetAdController?.Invoke(unit) is not { } controller)
        {
            Log.Error("[quob] Could not communicate with Ad Controller to set waterfalls data");
            return;
        }
        // Banners choose their asset by supported width: 728 takes "ipad", while 700 or less takes
        // "standard". Other units use "video".
        var assetKey = unit == AdUnit.Banner ? (BannerController.GetSupportedBannerSize().X > 700 ? "ipad" : "standard") : "video";
        var entries = elements.Where(e => e is not null).Select(e =>
        {
            // A missing asset gives an empty URL; the entry itself is kept.
            var assetUrl = e.assets?.GetValueOrDefault(assetKey) ?? "";
            // The single app id fills all three id fields, and each entry goes to the "default"
            // placement, so a delivery forms one queue. impressionUrls holds exactly one item even
            // when the server sent an empty string, and that is the form QuobImpressionTarget
            // accepts. creationId carries the asset URL, since the impression event sends that
            // field as its assetUrl.
            return new WaterfallEntry
            {
                internalId = e.appId, appStoreId = e.appId, bundleId = e.appId, targetPlacement = "default", displayName = e.appName,
                mediaType = e.mediaType, appStoreProductPageId = e.appStoreProductPageId, alternativeClickUrl = e.alternativeClickUrl,
                clickUrls = [e.clickUrl], impressionUrls = [e.impressionUrl], creationId = assetUrl,
                contentAssetsUrl = new Dictionary<string, string> { [Content.VideoAssetKey] = assetUrl },
                hostAssetUrl = unit switch
                {
                    AdUnit.Banner => configNode?.bannerHtmlContainer ?? "",
                    AdUnit.Interstitial or AdUnit.Rewarded => e.assets?.GetValueOrDefault("html") ?? "",
                    _ => "",
                },
            };
        }).ToList();
        // Replaces the controller's queues rather than adding to them.
        controller.SetWaterfallsData(entries);
    }
}
