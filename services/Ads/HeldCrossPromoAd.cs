using Veltrane.CrossPromo;

namespace Tarnwick.Zendrik;

/// <summary>The one cross-promotion ad a mechanism holds, with the mechanism's four handlers attached while it is held.</summary>
public sealed class HeldCrossPromoAd<T>(Action clicked, Action shown, Action hidden, Action showFailed) where T : class, IAd
{
    public T? Ad { get; private set; }

    /// <summary>Holds <paramref name="ad"/> when it is of the held kind.</summary>
    public void Hold(IAd? ad)
    {
        if (ad is not T held) return;
        Ad = held;
        held.Clicked += clicked;
        held.Shown += shown;
        held.Hidden += hidden;
        held.ShowFailed += showFailed;
    }

    /// <summary>Asks the cross-promotion for an ad of <paramref name="unit"/> when none is held and <paramref name="allowed"/>; whether one is held.</summary>
    public bool HoldOne(AdUnit unit, bool allowed)
    {
        if (Ad is null && allowed) Hold(Core.GetService<CrossPromoService>()?.GetAd(unit));
        return Ad is not null;
    }

    public void Drop()
    {
        if (Ad is not { } ad) return;
        ad.Clicked -= clicked;
        ad.Shown -= shown;
        ad.Hidden -= hidden;
        ad.ShowFailed -= showFailed;
        ad.Destroy();
        Ad = null;
    }
}
