namespace Brickmoor.Platform.Native;

/// <summary>The cross-promotion's native side: its ad pages and the store.</summary>
public interface ICrossPromotionPlugin
{
    IWebViewPage Interstitial { get; }
    IWebViewPage Rewarded { get; }
    IWebViewPage MoreGames { get; }
    IWebViewBanner Banner { get; }
    IStorePlugin Store { get; }
}
