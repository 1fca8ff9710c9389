using Brickmoor.Platform.Native;

namespace Veltrane.CrossPromo;

/// <summary>Tells whether a promoted game is installed, by asking the device for its launch entry.</summary>
public sealed class LocalAdFilter : IAdFilter
{
    public void Initialize() { }
    public void Deinitialize() { }

    /// <summary>An ad may be shown only for a game that is not installed.</summary>
    public bool CanShowAd(AdFilterArgs args) => IsTargetAppNotInstalled(args);

    public string? GetIosSchema(AdFilterArgs args) => null;

    /// <summary>True when not installed, and when the test cannot be made: such an ad counts as showable.</summary>
    public bool IsTargetAppNotInstalled(AdFilterArgs args)
    {
        try
        {
            if (NativePlugins.Current.CrossPromotion?.Store is not { } store || string.IsNullOrEmpty(args.bundleId)) return true;
            return !store.HasLaunchIntent(args.bundleId);
        }
        catch (Exception)
        {
            return true;
        }
    }
}
