using Veltrane.AdvertisingId;

namespace Veltrane.CrossPromo.Quob;

/// <summary>Reads the advertising identifier the same way for both pieces of the connector.</summary>
static class QuobIdentifier
{
    public const string None = "00000000-0000-0000-0000-000000000000";

    public static async Task<string> Read()
    {
        if (Core.GetService<IAdvertisingIdService>() is not { } service)
        {
            Log.Warning("[quob] Advertisements service is not available in the project, and the advertising identifier can't be fetched");
            return None;
        }
        var info = await service.GetAdvertisingIdInfoAsync();
        if (info.IsSupported && string.IsNullOrEmpty(info.ErrorMessage)) return string.IsNullOrEmpty(info.Id) ? None : info.Id;
        if (info.IsSupported) Log.Error("[quob] There was an error fetching advertising identifier " + info.ErrorMessage);
        else Log.Info("[quob] This platform does not support advertising identifier.");
        return None;
    }

    /// <summary>The real route under the base URL: the route replaces the base URL's path.</summary>
    public static Uri Route(string serviceUrl, string route) => new UriBuilder(serviceUrl) { Path = route, Query = "" }.Uri;
}
