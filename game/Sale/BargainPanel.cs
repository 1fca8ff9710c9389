using System.Globalization;
using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using Veltrane.Localization;
using ZR.Managers;
using ZR.Managers.Menu;

namespace Brickmoor;

/// <summary>The sale's panel: the offer, and buttons to accept, call the next buyer or watch for a better offer.</summary>
public sealed class BargainPanel : PanelManager
{
    public LocalizedText offerLocalized = LocalizedText.FromKey("SALE_OFFER");

    /// <summary>Shown in place of a price while nobody stands at the spot.</summary>
    public LocalizedText waitingLocalized = LocalizedText.FromKey("SALE_WAITING");

    public UiText priceT = null!;
    public SceneObject nextBtn = null!;
    public SceneObject adButton = null!;
    Tween? priceTween;
    bool accepted;

    /// <summary>Seconds, in real time, that the better-offer button ignores taps after it took the next buyer's place, and after each tap it ignored.</summary>
    public float changeTapCooldown = 0.4f;
    double _adShownAt = double.NegativeInfinity;

    /// <summary>The price on the panel; 0 while a buyer is on the way.</summary>
    public int ShownPrice { get; private set; }

    public void SetOfferPrice(int price)
    {
        ShowPrice(price);
        Unlock();
    }

    public void ShowPrice(int price)
    {
        ShownPrice = price;
        PunchPrice();
        ShowOffer();
    }

    void ShowOffer() => ZR.Localization.Localizer.Show(priceT, ShownPrice == 0
        ? ZR.Localization.Localizer.Current(waitingLocalized)
        : ZR.Localization.Localizer.Current(offerLocalized) + " : " + ShownPrice.ToString(CultureInfo.CurrentCulture) + "$");

    public override void Initialize()
    {
        base.Initialize();
        ZR.Localization.Localizer.FollowLanguage(this, ShowOffer);
    }

    public void ShowAdButton()
    {
        nextBtn.SetActive(false);
        if (!adButton.ActiveSelf) _adShownAt = Engine.Current.Time.UnscaledTime;
        adButton.SetActive(true);
    }

    public void PunchPrice()
    {
        priceTween?.Kill(true);
        priceTween = priceT.Transform.PunchScale(new Vector3(0.1f), 0.3f, 6, 1f);
    }

    public void NextCustomerButton()
    {
        if (accepted || CanvasGroup is { Interactable: false }) return;
        AwaitBuyer();
        MainManager.Instance.EventManager.InvokeEvent(EventTypes.OnNextCustomer, null);
    }

    /// <summary>Nothing can be accepted before an offer is made, and only once.</summary>
    public void AcceptButton()
    {
        if (accepted || ShownPrice == 0 || CanvasGroup is { Interactable: false }) return;
        Seal();
        MainManager.Instance.EventManager.InvokeEvent(EventTypes.OnAcceptOffer, null);
    }

    public void AdButton()
    {
        // The taps of a burst on "Next buyer" land here once it has turned into the video offer: each
        // one within the moment is ignored and starts the moment again.
        var now = Engine.Current.Time.UnscaledTime;
        if (now - _adShownAt < changeTapCooldown)
        {
            _adShownAt = now;
            return;
        }
        if (accepted || ShownPrice == 0) return;
        if (!MainManager.Instance.TarnwickAdsManager.GetRewardedStatus("Test_Placement")) return;
        Freeze();
        MainManager.Instance.EventManager.InvokeEvent(EventTypes.OnBargainAdButtonClicked, null);
    }

    /// <summary>The offer is taken: the panel stays locked, and looks it, until the house is sold.</summary>
    public void Seal()
    {
        accepted = true;
        Freeze();
    }

    /// <summary>An accepted offer stays locked; otherwise the offer is the player's again.</summary>
    public override void Unlock()
    {
        if (accepted) return;
        base.Unlock();
        Dim(false);
    }

    /// <summary>Locked, without a price, until the first buyer has made an offer.</summary>
    public override void Appear(EventArgs? eventArgs)
    {
        base.Appear(eventArgs);
        AwaitBuyer();
    }

    /// <summary>Nobody stands at the spot: no price, and nothing to press.</summary>
    void AwaitBuyer()
    {
        Freeze();
        priceTween?.Kill(true);
        ShownPrice = 0;
        ShowOffer();
    }

    /// <summary>Locks the panel and dims its buttons, so a locked panel reads as locked.</summary>
    void Freeze()
    {
        Lock();
        Dim(true);
    }

    void Dim(bool dim)
    {
        foreach (var button in SceneObject.GetComponentsInChildren<UiButton>(true)) button.Interactable = !dim;
    }
}
