namespace Veltrane.CrossPromo;

/// <summary>A tracker of impressions; the first that reports true ends the search.</summary>
public interface IImpressionTarget
{
    int Priority { get; }
    void Initialize();
    void Deinitialize();
    Task<bool> ExecuteImpression(AdUnit adUnit, DisplayedAdInfo adInfo);
}
