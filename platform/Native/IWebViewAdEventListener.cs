namespace Brickmoor.Platform.Native;

/// <summary>Receives the events of a native ad page: (ad identifier, event identifier, data text).</summary>
public interface IWebViewAdEventListener
{
    /// <summary>Called on a thread of the plugin's choosing.</summary>
    void OnAdEventReceived(string adId, string eventId, string data);
}
