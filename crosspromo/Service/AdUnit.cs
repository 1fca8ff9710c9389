namespace Veltrane.CrossPromo;

/// <summary>The six kinds of cross-promotion slot; the values are shared with the ad mechanisms.</summary>
public enum AdUnit
{
    EmbeddedSquare = 0,
    Banner = 1,
    Interstitial = 2,
    Rewarded = 3,
    MoreGames = 4,
    InteractiveIcon = 5,
}
