using Brickmoor.Platform.Runtime;
using Veltrane.Localization;
using ZR.Data;
using ZR.Localization;
using ZR.Managers;
using ZR.Managers.Events;
using ZR.Utility;
using ZR.Variables;

namespace ZR.GameMechanics.IncrementalIdle;

/// <summary>
/// A levelled upgrade bought with currency 0. Price of the next level = start price + additional
/// price × level; value = min + (max - min) × curve(level / max level), the curve limited to 0..1.
/// </summary>
public sealed class UpgradeItemData
{
    public string name = "";

    /// <summary>The display name, read in the player's language of the moment.</summary>
    public LocalizedText localizedName = new();

    public float value;
    public ValueCurve valueCurve = ValueCurve.Linear();
    public float minValue;
    public float maxValue = 1f;
    public int currentLevel;
    public int maxLevel = 10;
    public bool unlimitedLevel;

    /// <summary>Level and price go back to the start at every level success.</summary>
    public bool reset;

    public float startPrice;

    /// <summary>Added to the price per level; remote configuration may change it.</summary>
    public FloatVariable additionalPrice = new();

    public float _currentPrice;

    /// <summary>Called after every upgrade.</summary>
    public Action? OnLevelUp;

    /// <summary>The display name now; the item's own name while the text has none.</summary>
    public string LocalizedName =>
        Veltrane.Core.GetService<ILocalizationService>() is not null && Localizer.Current(localizedName) is { Length: > 0 } text ? text : name;

    /// <summary>What a purchase charges: the whole part of the price.</summary>
    public int CurrentPrice => (int)MathF.Truncate(_currentPrice);

    string LevelKey => name + "lvl";
    string PriceKey => name + "Price";

    public void Initialize()
    {
        var prefs = Engine.Current.Prefs;
        currentLevel = prefs.GetInt(LevelKey, 0);
        // The stored price wins over the formula until the next upgrade.
        _currentPrice = prefs.GetFloat(PriceKey, startPrice);
        value = ValueAt(Ratio());
        DataBase.MaxIncCost = MathF.Max(DataBase.MaxIncCost, _currentPrice);
    }

    public bool CanUpgrade(bool priceCheck)
    {
        if (IsMax()) return false;
        return !priceCheck || MainManager.Instance.CurrencyManager.GetAmount(0) >= _currentPrice;
    }

    public bool Upgrade(bool spendCurrency)
    {
        if (!CanUpgrade(spendCurrency)) return false;
        if (spendCurrency) EventRunner.SpendCurrency(0, CurrentPrice, false);
        currentLevel++;
        SetLevel();
        value = ValueAt(Math.Clamp(Ratio(), 0f, 1f));
        _currentPrice = startPrice + additionalPrice.value * currentLevel;
        Engine.Current.Prefs.SetFloat(PriceKey, _currentPrice);
        HapticController.Instance.Vibrate(HapticType.Success);
        DataBase.MaxIncCost = MathF.Max(DataBase.MaxIncCost, _currentPrice);
        OnLevelUp?.Invoke();
        return true;
    }

    // At or past: a stored level above a lowered maximum must not go on rising.
    public bool IsMax() => !unlimitedLevel && currentLevel >= maxLevel;

    public float Progression => maxLevel == 0 ? 0f : Math.Clamp((float)currentLevel / maxLevel, 0f, 1f);

    public void SetLevel() => Engine.Current.Prefs.SetInt(LevelKey, currentLevel);

    /// <summary>Stores the starting level and price for a per-level upgrade; memory is re-read at the next load.</summary>
    public void ResetData()
    {
        if (!reset) return;
        var prefs = Engine.Current.Prefs;
        prefs.SetInt(LevelKey, 0);
        prefs.SetFloat(PriceKey, startPrice);
    }

    // A max level of 0 would divide by zero: such an item stays at its first curve value.
    float Ratio() => maxLevel == 0 ? 0f : (float)currentLevel / maxLevel;

    float ValueAt(float t) => minValue + (maxValue - minValue) * Math.Clamp(valueCurve.Evaluate(t), 0f, 1f);
}
