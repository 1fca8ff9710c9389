/*
 * Passes each SDK callback on as an event, so that AppsFlyerService can handle it without locking.
 * The service adds and removes its handlers while the listener itself stays registered with the
 * SDK.
 */
using Brickmoor.Platform.Native;
using Veltrane.Utility;

namespace Veltrane.Attribution.AppsFlyer;

/// <summary>Receives the attribution SDK's callbacks on its thread and raises them on the main thread.</summary>
public sealed class AppsFlyerListener : IAttributionListener
{
    public event Action<string>? ConversionDataSuccess;
    public event Action<string>? ConversionDataFail;
    public event Action<string>? AppOpenAttribution;
    public event Action<string>? AppOpenAttributionFailure;

    /// <summary>
    /// The event is read inside the queued action, so a handler removed before it runs is not
    /// called.
    /// </summary>
    public void onConversionDataSuccess(string conversionData) => ThreadUtility.ExecuteOnMainThread(() => ConversionDataSuccess?.Invoke(conversionData));
    public void onConversionDataFail(string error) => ThreadUtility.ExecuteOnMainThread(() => ConversionDataFail?.Invoke(error));
    public void onAppOpenAttribution(string attributionData) => ThreadUtility.ExecuteOnMainThread(() => AppOpenAttribution?.Invoke(attributionData));
    public void onAppOpenAttributionFailure(string error) => ThreadUtility.ExecuteOnMainThread(() => AppOpenAttributionFailure?.Invoke(error));
}
