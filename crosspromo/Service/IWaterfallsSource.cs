namespace Veltrane.CrossPromo;

/// <summary>Fetches the ads and pushes them into the controllers, starting from <see cref="Initialize"/>.</summary>
public interface IWaterfallsSource
{
    void Initialize(Func<AdUnit, IAdUnitController?> getAdController);
    void Deinitialize();
    Task<IAdSignature> GetSkAdNetworkSignatureAsync(string promotedAppId, AdUnit adUnit, ushort fidelityType);
}
