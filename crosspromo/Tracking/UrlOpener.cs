
namespace Veltrane.CrossPromo;

/// <summary>Hands links to the device's opener, which accepts only web and store addresses.</summary>
static class UrlOpener
{
    public static void Open(string url)
    {
        if (!RuntimeEngine.IsRunning || !RuntimeEngine.Current.Host.Device.OpenUrl(url)) Log.WarningFormat("[CP] Link refused by the opener: {0}", url);
    }

    /// <summary>A text without a scheme is taken as an http address.</summary>
    public static string Normalise(string link) =>
        (Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme.Length > 1 ? uri : new Uri("http://" + link)).AbsoluteUri;
}
