namespace Brickmoor.Platform.Native;

/// <summary>Opens store pages and launches installed games.</summary>
public interface IStorePlugin
{
    /// <summary>Opens <paramref name="link"/> in the store app named by <paramref name="vendorBundleId"/>.</summary>
    void Open(string vendorBundleId, string link);

    void OpenAppDirectly(string bundleId);

    /// <summary>Whether the package has a launch entry, that is, whether the game is installed.</summary>
    bool HasLaunchIntent(string bundleId);
}
