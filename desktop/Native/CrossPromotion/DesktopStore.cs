using Brickmoor.Platform.Native;
using Brickmoor.Platform.Runtime;

namespace Brickmoor.Desktop.Native.CrossPromotion;

/// <summary>
/// The store on a desktop: links go to the system's opener, which takes only web and store
/// schemes; the games counted as installed are those the device helper counts.
/// </summary>
public sealed class DesktopStore(string? dataFolder) : IStorePlugin
{
    public const string InstalledFile = DesktopDeviceHelper.InstalledFile;

    readonly DesktopDeviceHelper apps = new(dataFolder);

    /// <summary>Games launched directly, in order.</summary>
    public List<string> Launched { get; } = new();

    public void Open(string vendorBundleId, string link)
    {
        if (!Engine.Current.Host.Device.OpenUrl(link)) Console.Error.WriteLine("store link refused: " + link);
    }

    public void OpenAppDirectly(string bundleId)
    {
        lock (Launched) Launched.Add(bundleId);
    }

    public bool HasLaunchIntent(string bundleId) => apps.HasLaunchIntent(bundleId);
}
