/*
 * Reports a display to the legacy `api/event` route for ads that carry an impression URL list
 * whose first entry is empty. Initialize starts a background read of the advertising identifier
 * when consent is already granted, or when the consent or advertising service is missing, and a
 * later consent change can start the same read. ExecuteImpression then decides per event whether
 * the stored identifier or QuobIdentifier.None goes out. Its result tells CrossPromoService
 * whether to ask the next tracker.
 */
using Veltrane.AdvertisingId;
using Veltrane.CrossPromo.WaterfallSource;
using Veltrane.Privacy;

namespace Veltrane.CrossPromo.Quob;

/// <summary>
/// The last impression tracker: for an ad without impression URL of its own it reports the
/// display as an event to the older connector's event route.
/// </summary>
public sealed class QuobImpressionTarget : IImpressionTarget
{
    /// <summary>
    /// Stays None until a ReadIdentifier call completes, so an event sent earlier goes out without
    /// an identifier.
    /// </summary>
    string idfa = QuobIdentifier.None;
    readonly HttpClient httpClient = new();
    IConsentService? consent;

    /// <summary>
    /// CrossPromoService sorts trackers by descending priority, so one with priority 0 is asked
    /// before this one.
    /// </summary>
    public int Priority => -10;

    public void Initialize()
    {
        consent = Core.GetService<IConsentService>();
        var advertising = Core.GetService<IAdvertisingIdService>();
        if (consent is null || advertising is null)
        {
            Log.Warning("[quob] Consent Service implementation is not available in project. App might be liable for using IDFA w/o consent.");
            _ = ReadIdentifier();
            return;
        }
        OnStatus(advertising.GetCachedConsentStatus());
        consent.ConsentChanged += OnConsentChanged;
    }

    void OnConsentChanged(ConsentType type)
    {
        // One change can combine several consent types, hence the flag test; changes that don't
        // touch the advertising identifier are ignored.
        if (type.HasFlag(ConsentType.AdvertisingIdentifier) && Core.GetService<IAdvertisingIdService>() is { } advertising) OnStatus(advertising.GetCachedConsentStatus());
    }

    void OnStatus(ConsentStatus status)
    {
        switch (status)
        {
            case ConsentStatus.Granted: _ = ReadIdentifier(); break;
            case ConsentStatus.Unknown or ConsentStatus.Denied: break;
            default: Exceptions.Throw(new ArgumentOutOfRangeException(nameof(status))); break;
        }
    }

    async Task ReadIdentifier() => idfa = await QuobIdentifier.Read();

    public void Deinitialize()
    {
        if (consent is not null) consent.ConsentChanged -= OnConsentChanged;
    }

    public async Task<bool> ExecuteImpression(AdUnit adUnit, DisplayedAdInfo adInfo)
    {
        // An ad with the list [""] is taken here; a null list, an empty list or a filled first
        // entry returns false and leaves the ad to another tracker.
        if (adInfo.impressionTrackingUrls is not { } urls || urls.Count == 0 || !string.IsNullOrEmpty(urls[0])) return false;
        // The status is checked again for each event, because the field keeps its value after
        // consent is withdrawn. Without a consent service there is nothing to check and the stored
        // value is used.
        var id = consent is null ? idfa
            : Core.GetService<IAdvertisingIdService>()?.GetCachedConsentStatus() == ConsentStatus.Granted ? idfa : QuobIdentifier.None;
        var placement = adUnit switch
        {
            AdUnit.EmbeddedSquare => "default",
            AdUnit.Banner => "banner",
            AdUnit.Interstitial => "interstitial",
            AdUnit.Rewarded => "rewarded",
            _ => null,
        };
        // MoreGames and InteractiveIcon have no event name here, so they are declined.
        if (placement is null) return false;
        var node = Core.Config?.GetConfigNode<QuobConfigNode>() ?? new QuobConfigNode();
        if (node.serviceUrl.Length == 0) return true; // no server configured: nothing leaves the machine
        var payload = new EventPayload
        {
            // The event names the application as the engine knows it; the queue query names it as the store does.
            idfa = id, appId = Veltrane.Engine.Application.Identifier, adUnitType = placement, promotedAppName = adInfo.promotedAppName ?? "",
            promotedAppId = adInfo.promotedAppId ?? "", promotedAppType = adInfo.promotedMediaType ?? "",
            clickTrackingUrl = adInfo.clickTrackingUrls?.FirstOrDefault() ?? "", assetUrl = adInfo.creationId ?? "",
        };
        var body = Json.SerializeToString(payload);
        // The same deadline and cap as the queue query: an answer that drips or never ends is given up.
        using var late = new CancellationTokenSource(NetworkHandler.AnswerDeadline);
        try
        {
            // Returning at the headers leaves the body unread, so ReadCapped can limit its size
            // under the same deadline.
            using var response = await httpClient.SendAsync(NetworkHandler.Post(QuobIdentifier.Route(node.serviceUrl, "api/event"), body), HttpCompletionOption.ResponseHeadersRead, late.Token);
            if (!response.IsSuccessStatusCode)
                Log.ErrorFormat("[quob] Impression event failed server-side.\nHttp code:{0}\nMessage:\n{1}\nPayload: {2}", response.StatusCode, await NetworkHandler.ReadCapped(response, late.Token), body);
        }
        catch (HttpRequestException e)
        {
            Log.WarningFormat("[quob] Failed to send impression event.\nException:{0}\nMessage:\n{1}", e.Source, e.Message);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[quob] Impression event failed client-side.\nException:{0}\nMessage:\n{1}", e.GetType(), e.Message);
        }
        // True even after a failed send: the failure is logged, and no other tracker reports the
        // same display.
        return true;
    }
}
