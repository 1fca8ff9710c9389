namespace Veltrane.CrossPromo;

/// <summary>A promoted game's tracking links; every one is sent as a GET, whatever its method says.</summary>
public sealed class CrossPromoAnalytics
{
    public List<CrossPromoAnalyticsUrl>? onClick;
    public List<CrossPromoAnalyticsUrl>? onImpression;
}

public sealed class CrossPromoAnalyticsUrl
{
    public string uri = "";
    public string method = "";
}
