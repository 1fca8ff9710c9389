namespace Veltrane.CrossPromo;

/// <summary>Data of the page's "click" event.</summary>
public sealed class MoreGamesClickCallbackData
{
    public string type = "";
    public string platformId = "";
}

/// <summary>Data of the page's "impression" event.</summary>
public sealed class MoreGamesImpressionCallbackData
{
    public string type = "";
    public List<string> platformIds = new();
}
