/*
 * Answers whether a promoted game is installed and whether its ad may show.
 */
namespace Veltrane.CrossPromo;

public interface IAdFilter
{
    void Initialize();
    void Deinitialize();
    bool CanShowAd(AdFilterArgs args);
    string? GetIosSchema(AdFilterArgs args);
    bool IsTargetAppNotInstalled(AdFilterArgs args);
}
