namespace Veltrane.CrossPromo;

public interface IAdUnitController
{
    /// <summary>The controller has received its ads.</summary>
    bool IsAvailable { get; }
    void Initialize();
    void Deinitialize();
    IAd? GetAdForPlacement(string placement);

    /// <summary>Replaces the controller's ads.</summary>
    void SetWaterfallsData(List<WaterfallEntry> entries);
    bool IsAdAvailableForPlacement(string placement);
    void AdvanceQueue(string placement);
}
