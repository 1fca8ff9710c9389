namespace Veltrane.CrossPromo;

/// <summary>
/// The filter for runs where no device can be asked what is installed: every promoted game
/// counts as not installed, so every ad may be shown. Nothing in the game creates it.
/// </summary>
public sealed class EditorAdFilter : IAdFilter
{
    public void Initialize() { }
    public void Deinitialize() { }
    public bool CanShowAd(AdFilterArgs args) => true;
    public string? GetIosSchema(AdFilterArgs args) => null;
    public bool IsTargetAppNotInstalled(AdFilterArgs args) => true;
}
