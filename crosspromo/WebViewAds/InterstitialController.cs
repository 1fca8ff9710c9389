/*
 * Fills in the interstitial parts of the shared full-screen controller and gives the native view a
 * static entry point. Initialize publishes this instance in the slot, HandleAdEvent reads it for
 * each event, and Deinitialize clears it, after which events are logged as errors and dropped.
 */
namespace Veltrane.CrossPromo;

public sealed class InterstitialController : FullScreenWebViewController<Interstitial>
{
    static InterstitialController? controller
    {
        get => ProcessSlot<InterstitialController, InterstitialController>.Value;
        set => ProcessSlot<InterstitialController, InterstitialController>.Value = value;
    }

    public override AdUnit SupportedAdUnit => AdUnit.Interstitial;
    protected override string UnitName => "interstitial";
    public override void Initialize() => controller = this;
    public override void Deinitialize() => controller = null;

    protected override Interstitial Create(string identifier, string host, string content, DisplayedAdInfo info) => new(identifier, host, content, info);

    public static void HandleAdEvent(string adId, string eventId, string data)
    {
        if (controller is not { } c)
        {
            Log.Error("[CP] Interstitial event received, but the controller is not set!");
            return;
        }
        // Dispatch is an instance method because the filed ads belong to this controller.
        c.Dispatch(adId, eventId, data);
    }
}
