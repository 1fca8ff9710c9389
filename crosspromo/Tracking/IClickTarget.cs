namespace Veltrane.CrossPromo;

public interface IClickTarget
{
    int Priority { get; }
    void Initialize();
    void Deinitialize();

    /// <summary>Yields whether the click counts as done (the caller's <c>alreadyClicked</c>).</summary>
    Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo adInfo);
}
