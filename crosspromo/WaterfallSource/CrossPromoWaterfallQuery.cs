/*
 * Carries the device, the game and the wanted ad units to the queue service as plain serialised
 * fields. CrossPromoWaterfallSource.GetQuery fills most of them; gaid, userAgent and deviceMemory
 * are not set there and keep their defaults.
 */
namespace Veltrane.CrossPromo.WaterfallSource;

/// <summary>The body of both queue queries; wire names are the field names.</summary>
public sealed class CrossPromoWaterfallQuery
{
    public string productId = "";
    public string idfa = "";
    public string idfv = "";
    public string gaid = "";
    public string userCountry = "";
    public string userRegion = "";
    public CrossPromoScreenResolution resolution = new();
    public string osType = "";
    public string osVersion = "";
    public int deviceMemory;
    public string userAgent = "";
    public List<string> supportedClickTargets = new();
    public List<string> adUnits = new();
    public string deviceModel = "";
}

public sealed class CrossPromoScreenResolution
{
    public int width;
    public int height;
}
