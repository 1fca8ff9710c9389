/*
 * Wraps the ad that the placement's queue has ready in a new EmbeddedSquare marked as video, or
 * returns null when the unit is unavailable, no queue is found or no ad is ready.
 */
namespace Veltrane.CrossPromo;

/// <summary>Hands out embedded squares; the impression, not the request, moves the queue.</summary>
public sealed class EmbeddedSquareController : AdUnitControllerBase
{
    public override AdUnit SupportedAdUnit => AdUnit.EmbeddedSquare;
    public string? DefaultPlacement => Configuration(AdUnit.EmbeddedSquare)?.defaultPlacementIdentifier;

    public override IAd? GetAdForPlacement(string placement)
    {
        if (!IsAvailable) return null;
        var ad = QueueFor(placement, DefaultPlacement)?.GetNextReadyQueueElement(false, true);
        return ad is null ? null : new EmbeddedSquare(ad.localContentAssetUrl, true, DisplayedAdInfo.FromAdData(ad, placement));
    }
}
