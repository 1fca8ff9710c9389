/*
 * Starts the plugin's lookup with a Listener, which turns the plugin's callback into an
 * AdvertisingIdInfo and passes it to the base class, where the waiting task completes.
 */
using Brickmoor.Platform.Native;
using Veltrane.Privacy;

namespace Veltrane.AdvertisingId;

/// <summary>Asks the native advertising-identifier plugin; without one, the identifier is unavailable.</summary>
public sealed class AndroidAdvertisingIdService : AdvertisingIdService
{
    sealed class Listener(AndroidAdvertisingIdService service) : IAdvertisingIdListener
    {
        public void AdvertisingIdInfoReceived(bool isLimitAdTrackingEnabled, string id, string errorMessage)
        {
            Log.InfoFormat("{0}::AdvertisingIdInfoReceived isLimitAdTrackingEnabled: {1} id: {2} errorMessage: {3}", GetType(), isLimitAdTrackingEnabled, id, errorMessage);
            // The flag is the reverse of consent: true, meaning tracking is limited, becomes
            // Denied, and false becomes Granted.
            service.OnAdvertisingIdInfoReceived(new AdvertisingIdInfo(true, id, isLimitAdTrackingEnabled ? ConsentStatus.Denied : ConsentStatus.Granted, errorMessage));
        }
    }

    protected override void FetchAdvertisingIdInfo()
    {
        Log.InfoFormat("{0}::FetchAdvertisingIdInfo", GetType());
        // Without a plugin the answer is given at once, inside this call, so callers still get a
        // result instead of waiting forever.
        if (NativePlugins.Current.AdvertisingId is { } plugin) plugin.FetchAdvertisingIdInfo(new Listener(this));
        else OnAdvertisingIdInfoReceived(new AdvertisingIdInfo(false, "00000000-0000-0000-0000-000000000000", ConsentStatus.Unavailable, "no advertising identifier on this device"));
    }
}
