namespace Veltrane.CrossPromo.WaterfallSource;

/// <summary>The More Games answer: the page, and per listed game its store targets and tracking links.</summary>
public sealed class MoreGamesResponse
{
    public string htmlUrl = "";
    public Dictionary<string, CrossPromoClickTarget> clickTargets = new();
    public Dictionary<string, CrossPromoAnalytics> analytics = new();
}
