/*
 * Keeps a balance in memory and writes it to the preferences on each Earn or Spend. Initialize
 * sets the id and the storage key, so it must come before those calls.
 */
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using ZR.Managers.Events;

namespace ZR.Managers.Currencies;

/// <summary>One currency of the wallet; its index is its id everywhere.</summary>
public sealed class Currency
{
    public Sprite? currencyImage;
    public string currencySign = "";
    public float currencyAmount;
    public bool resetOnLevelChange;
    int currencyId;
    // Made once: the balance is stored whenever a coin lands.
    string prefKey = PrefKey(0);

    public int CurrencyId => currencyId;

    public static string PrefKey(int id) => "Currency" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Initialize(int cId)
    {
        currencyId = cId;
        prefKey = PrefKey(cId);
        // A per-level currency starts from its configured amount and is zeroed on LevelLoaded; its
        // stored value is not read back.
        if (resetOnLevelChange)
            MainManager.Instance.EventManager.Register(EventTypes.LevelLoaded, Reset, false);
        else
            currencyAmount = Engine.Current.Prefs.GetFloat(prefKey, 0f);
    }

    public void Earn(float amount)
    {
        currencyAmount += amount;
        Store();
    }

    /// <summary>
    /// Subtracts without comparing against the balance, so whether the amount is affordable is for
    /// the caller to decide.
    /// </summary>
    public void Spend(float amount)
    {
        currencyAmount -= amount;
        Store();
    }

    public void Reset(EventArgs args) => currencyAmount = 0;

    void Store() => Engine.Current.Prefs.SetFloat(prefKey, currencyAmount);
}
