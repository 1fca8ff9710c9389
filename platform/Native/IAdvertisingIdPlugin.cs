namespace Brickmoor.Platform.Native;

public interface IAdvertisingIdPlugin
{
    /// <summary>Answers once per call through the listener.</summary>
    void FetchAdvertisingIdInfo(IAdvertisingIdListener listener);
}

public interface IAdvertisingIdListener
{
    void AdvertisingIdInfoReceived(bool isLimitAdTrackingEnabled, string id, string errorMessage);
}
