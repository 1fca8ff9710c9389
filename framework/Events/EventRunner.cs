/*
 * Gives game code static calls that raise events on MainManager's bus, so listeners have already
 * run when a call returns. Currency changes travel in pooled arguments and drags use the bus's
 * separate stationary chain; the rest go through the general event table. MainManager.Instance and
 * its EventManager must exist before the first call.
 */
using Brickmoor.Platform.Runtime;

namespace ZR.Managers.Events;

/// <summary>Raisers of the common events.</summary>
public static class EventRunner
{
    static EventManager Bus => MainManager.Instance.EventManager;

    public static void LevelStart() =>
        Bus.InvokeEvent(EventTypes.LevelStart, new IntArgs(Engine.Current.Prefs.GetInt("Level", 0)));

    /// <summary>
    /// These four pass null, so their listeners must not read the argument.
    /// </summary>
    public static void LevelFail() => Bus.InvokeEvent(EventTypes.LevelFail, null);
    public static void LevelSuccess() => Bus.InvokeEvent(EventTypes.LevelSuccess, null);
    public static void LevelRestart() => Bus.InvokeEvent(EventTypes.LevelRestart, null);
    public static void LevelFinish() => Bus.InvokeEvent(EventTypes.LevelFinish, null);

    public static void EarnCurrency(int currencyId, float amount, bool addIncrementally) =>
        Bus.InvokeCurrencyEvent(EventTypes.CurrencyEarned, currencyId, amount, addIncrementally);

    /// <summary>Refuses, raising nothing, when the balance is smaller than the amount.</summary>
    public static bool SpendCurrency(int currencyId, float amount, bool incremental)
    {
        // An amount equal to the balance passes: with 50 held, spending 50 raises the event and
        // returns true, while 51 returns false.
        if (MainManager.Instance.CurrencyManager.GetAmount(currencyId) < amount) return false;
        Bus.InvokeCurrencyEvent(EventTypes.CurrencySpent, currencyId, amount, incremental);
        return true;
    }

    public static void ChangeVibMode(bool vibModeOn) => Bus.InvokeEvent(EventTypes.VibrationChange, new BoolArgs(vibModeOn));
    public static void LoadSceneStart(bool levelFinish) => Bus.InvokeEvent(EventTypes.LoadSceneStart, new BoolArgs(levelFinish));
    public static void LoadSceneFinish() => Bus.InvokeEvent(EventTypes.LoadSceneFinish, null);
    public static void HoldStart(Vector3Args args) => Bus.InvokeEvent(EventTypes.OnHoldStart, args);
    public static void HoldFinish(Vector3Args args) => Bus.InvokeEvent(EventTypes.OnHoldFinish, args);
    /// <summary>
    /// Bypasses the event table and calls the chain that RegisterOnStationary adds to.
    /// </summary>
    public static void Stationary(Vector3Args args) => Bus.RunOnStationary(args);
}
