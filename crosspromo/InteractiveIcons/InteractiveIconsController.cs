/*
 * Hands out interactive icons from the cross-promotion queues while keeping one live icon at most
 * for each promoted game. A request walks the placement's queue past games that already have a
 * live icon, wraps the first free one and stores it under a new id. The entry stays until
 * OnAdUnloaded gets that id, so the game is held back for as long as the icon lives.
 */
using Veltrane.CrossPromo.InteractiveIcons;
using Veltrane.Engine;

namespace Veltrane.CrossPromo;

/// <summary>Hands out one icon per request, never two live icons for the same game.</summary>
public sealed class InteractiveIconsController : AdUnitControllerBase
{
    readonly Dictionary<string, InteractiveIcon> icons = new(StringComparer.Ordinal);

    public override AdUnit SupportedAdUnit => AdUnit.InteractiveIcon;
    public string? DefaultPlacement => Configuration(AdUnit.InteractiveIcon)?.defaultPlacementIdentifier;
    public IReadOnlyDictionary<string, InteractiveIcon> Icons => icons;

    public override void Initialize()
    {
        if (Core.GetService<IEngineHostService>() is { } host) host.ApplicationFocus += _ => { };
    }

    public override IAd? GetAdForPlacement(string placement)
    {
        if (!IsAvailable) return null;
        var queue = QueueFor(placement, DefaultPlacement);
        var ad = queue?.GetNextReadyQueueElement(false, true);
        if (ad is null) return null;
        // The queue that served the request moves on, also when it is the default placement's.
        var first = ad.internalIdentifier;
        // With game A live and a queue of A then B, A is passed over and B is returned; with both
        // live, A comes round again as the first identifier and the result is null. Without that
        // stop the loop would circle for ever.
        while (true)
        {
            if (icons.Values.All(i => i.AdInfo.promotedAppId != ad.internalIdentifier))
            {
                var icon = new InteractiveIcon(NewIdentifier(), ad.localContentAssetUrl, DisplayedAdInfo.FromAdData(ad, placement), this);
                icons[icon.id] = icon;
                Log.InfoFormat("[CP] Add icon id to icons. Id: {0} {1}", icon.id, icon.asset);
                queue!.Advance();
                return icon;
            }
            queue!.Advance();
            ad = queue!.GetNextReadyQueueElement(false, true);
            if (ad is null || ad.internalIdentifier == first) return null;
        }
    }

    public void OnAdUnloaded(string adId)
    {
        Log.InfoFormat("Icon with id {0} has been unloaded.", adId);
        // Frees the game for later requests; an id that is not in the dictionary changes nothing.
        icons.Remove(adId);
    }
}
