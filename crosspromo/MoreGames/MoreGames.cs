/*
 * Represents one showing of the More Games page to the caller, while the live controller does the
 * work. Show passes the request on, and the controller answers later through the internal Raise
 * methods, which fire the public events. After Destroy the object cannot be shown again and a new
 * one has to be requested.
 */
namespace Veltrane.CrossPromo;

/// <summary>The More Games page as an ad; the page reports its own impressions.</summary>
public sealed class MoreGames : IAd
{
    public readonly string uid;
    bool isDestroyed;

    public event Action? Shown;
    public event Action? Hidden;
    public event Action? ShowFailed;
    public event Action? Clicked;

    public MoreGames(string uid) => this.uid = uid;

    public bool IsDestroyed => isDestroyed;

    public void Show()
    {
        if (isDestroyed) throw new InvalidOperationException("Ad is already destroyed, cannot reuse");
        // With no live controller nothing opens and no event is raised.
        MoreGamesController.Live?.ShowMoreGames();
    }

    public void Click() => Clicked?.Invoke();
    public void Hide() { }
    public void Impress() { }
    public void Destroy() => isDestroyed = true;

    internal void RaiseShown()
    {
        Log.InfoFormat("MoreGames invoking shown {0}", uid);
        Shown?.Invoke();
    }

    internal void RaiseShowFailed()
    {
        Log.InfoFormat("MoreGames invoking show failed {0}", uid);
        ShowFailed?.Invoke();
    }

    internal void RaiseHidden()
    {
        Log.InfoFormat("MoreGames invoking hidden {0}", uid);
        Hidden?.Invoke();
    }

    internal void RaiseClicked() => Clicked?.Invoke();
}
