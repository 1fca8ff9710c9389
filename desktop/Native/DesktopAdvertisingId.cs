using Brickmoor.Platform.Native;

namespace Brickmoor.Desktop.Native;

/// <summary>A stored random advertising identifier; tracking is limited unless the player allowed it.</summary>
public sealed class DesktopAdvertisingId(string? folder, bool limitAdTracking = true) : IAdvertisingIdPlugin
{
    public void FetchAdvertisingIdInfo(IAdvertisingIdListener listener)
    {
        var id = limitAdTracking ? "00000000-0000-0000-0000-000000000000" : StoredId.Get(folder, "advertising-id");
        Answer.Later(() => listener.AdvertisingIdInfoReceived(limitAdTracking, id, ""));
    }
}
