using Brickmoor.Platform.Native;
using Veltrane.Utility;

namespace Veltrane.CrossPromo;

/// <summary>
/// The listener that native ad pages report to. Events arrive on the plugin's threads and are
/// handed to the main thread before they reach any controller, ad or queue, which all live there.
/// </summary>
public sealed class AndroidCallbackHandler : IWebViewAdEventListener
{
    public delegate void AndroidAdEventReceivedDelegate(string adId, string eventId, string data);

    readonly AndroidAdEventReceivedDelegate callback;

    public AndroidCallbackHandler(AndroidAdEventReceivedDelegate callback) => this.callback = callback;

    public void OnAdEventReceived(string adId, string eventId, string data) =>
        ThreadUtility.ExecuteOnMainThread(() => callback(adId ?? "", eventId ?? "", data ?? ""));
}
