using Brickmoor.Game.Interfaces;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using R3;
using ZR.Managers;
using ZR.Managers.Events;

namespace Brickmoor;

/// <summary>
/// The sale: buyers come one after another with offers; the player accepts one, or for the last
/// buyer may watch a video to multiply it. Accepting pays, wins the level and clears its progress.
/// </summary>
public sealed class BargainController : Behaviour, IInitializable
{
    public SceneObject bargainSystem = null!;
    public BargainCharacter myCharacter = null!;
    public BargainCharacter[] customers = Array.Empty<BargainCharacter>();
    public (int x, int y) priceMinMax = (300, 500);
    public (int x, int y) lastPriceMinMax = (450, 700);
    public int nextCustomerCount = 3;
    public float acceptDelay = 1.2f;
    public int bargainCharIndex = -1;
    public int offerPrice;
    bool paid;
    IDisposable? payoutTimer;
    readonly HashSet<int> seen = new();

    static BargainPanel Panel => (BargainPanel)MainManager.Instance.UIManager.gamePanel!.bargainPanel!;

    public void Initialize()
    {
        var bus = MainManager.Instance.EventManager;
        bus.Register(EventTypes.OnFinishConstrucktion, OnFinishConstrucktion, true);
        bus.Register(EventTypes.OnNextCustomer, NextCustomer, true);
        bus.Register(EventTypes.OnAcceptOffer, AcceptOffer, true);
        bus.Register(EventTypes.OnBargainAdButtonClicked, OnAdButtonClicked, true);
    }

    public void OnFinishConstrucktion(EventArgs? _)
    {
        bargainSystem.SetActive(true);
        myCharacter.MoveToBargainPoint(null);
        GetRandomCharacter();
        Panel.Appear(null);
    }

    public void NextCustomer(EventArgs? _) => GetRandomCharacter();

    void GetRandomCharacter()
    {
        if (bargainCharIndex < 0) GetNextChar();
        else customers[bargainCharIndex].MoveToDefaultPoint(GetNextChar);
    }

    void GetNextChar()
    {
        nextCustomerCount--;
        bargainCharIndex = NextBuyer(bargainCharIndex);
        seen.Add(bargainCharIndex);
        customers[bargainCharIndex].MoveToBargainPoint(UpdatePrice);
    }

    /// <summary>
    /// A buyer who has not come yet in this sale, or once all have, anyone but the one leaving:
    /// a new buyer never reads as the last one coming back.
    /// </summary>
    int NextBuyer(int leaving)
    {
        var fresh = Enumerable.Range(0, customers.Length).Where(i => !seen.Contains(i)).ToList();
        if (fresh.Count == 0) fresh = Enumerable.Range(0, customers.Length).Where(i => i != leaving).ToList();
        return fresh.Count == 0 ? 0 : fresh[Engine.Current.Random.Next(fresh.Count)];
    }

    void UpdatePrice()
    {
        var range = priceMinMax;
        if (nextCustomerCount <= 0)
        {
            Panel.ShowAdButton();
            range = lastPriceMinMax;
        }
        offerPrice = Engine.Current.Random.Next(range.x, range.y + 1);
        Panel.SetOfferPrice(offerPrice);
    }

    public void AcceptOffer(EventArgs? _)
    {
        HandShake();
        SchedulePayout();
    }

    public void OnAdButtonClicked(EventArgs? _)
    {
        MainManager.Instance.TarnwickAdsManager.GetRewarded(() =>
        {
            offerPrice *= 5;
            Panel.ShowPrice(offerPrice);
            Panel.Seal();
            HandShake();
            SchedulePayout();
        }, "BargainNextOffer");
        StartRoutine(UnlockWhenAdEnds());
    }

    // A video that fails, is cancelled or never starts hands the offer back to the player.
    System.Collections.IEnumerator UnlockWhenAdEnds()
    {
        yield return null;
        while (Engine.Current.Time.TimeScale == 0) yield return null;
        if (!paid && payoutTimer is null) Panel.Unlock();
    }

    void HandShake()
    {
        myCharacter.AcceptOffer();
        if (bargainCharIndex >= 0) customers[bargainCharIndex].AcceptOffer();
    }

    void SchedulePayout()
    {
        if (payoutTimer is not null) return;
        payoutTimer = Observable.Timer(TimeSpan.FromSeconds(acceptDelay)).TakeUntilDisabled(this).Subscribe(_ => Payout());
    }

    /// <summary>Pays once, however the sale ended.</summary>
    void Payout()
    {
        if (paid) return;
        paid = true;
        EventRunner.EarnCurrency(0, offerPrice, false);
        Panel.Disappear();
        EventRunner.LevelSuccess();
        var prefs = Engine.Current.Prefs;
        prefs.DeleteKey("CurrentFloor");
        prefs.DeleteKey("CurrentStep");
        if (!prefs.HasKey("FirstLevelIsCompleted")) prefs.SetInt("FirstLevelIsCompleted", 1);
    }
}
