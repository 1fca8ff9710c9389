/*
 * Holds the currencies and applies earned and spent events to them. Code that wants to change a
 * balance raises the event through EventRunner, and the handlers here run before that call
 * returns.
 */
using Brickmoor.Platform.Runtime;
using ZR.Managers.Currencies;
using ZR.Managers.Events;

namespace ZR.Managers;

/// <summary>The wallet. Balances change only through the bus and are stored at every change.</summary>
public sealed class CurrencyManager
{
    public Currency[] currencies = Array.Empty<Currency>();

    public void Initialize()
    {
        var bus = MainManager.Instance.EventManager;
        // Registered without auto-unregister, so both handlers outlive a level finish or restart.
        // EventManager.Initialize has to run first, because it resets the chains.
        bus.Register(EventTypes.CurrencyEarned, EarnMoney, false);
        bus.Register(EventTypes.CurrencySpent, SpendMoney, false);
        for (var i = 0; i < currencies.Length; i++) currencies[i].Initialize(i);
    }

    public void EarnMoney(EventArgs eventArgs)
    {
        var a = (CurrencyArgs)eventArgs;
        currencies[a.currencyId].Earn(a.changeAmount);
    }

    public void SpendMoney(EventArgs eventArgs)
    {
        var a = (CurrencyArgs)eventArgs;
        currencies[a.currencyId].Spend(a.changeAmount);
    }

    public float GetAmount(int currencyId) => currencies[currencyId].currencyAmount;

    public Currency GetCurrency(int currencyId) => currencies[currencyId];
}
