using Brickmoor.Platform.Runtime;
using ZR.GameMechanics.IncrementalIdle;
using ZR.Variables;

namespace Brickmoor.App.Content.Design;

/// <summary>The run's shared data assets: the three upgrades and the tunable values, made from the tuning file.</summary>
public sealed class GameAssets
{
    public UpgradeItemData Speed { get; }
    public UpgradeItemData Stamina { get; }
    public UpgradeItemData Income { get; }
    public FloatVariable StaminaCostPerSecond { get; }
    public FloatVariable StaminaRegeneration { get; }
    public FloatVariable LowStaminaPercent { get; }
    public FloatVariable LengthPerMoney { get; }
    public FloatVariable MoneyPerLength { get; }
    public IntVariable FirstInterstitialCount { get; }
    public IntVariable RepeatInterstitialCount { get; }
    public Tuning Tuning { get; }

    public GameAssets() : this(Tuning.Shipped) { }

    public GameAssets(Tuning t)
    {
        Tuning = t;
        UpgradeItemData Item(string name)
        {
            var u = t.Upgrade(name);
            return new UpgradeItemData
            {
                name = u.Name, localizedName = Veltrane.Localization.LocalizedText.FromKey("UPGRADE_" + u.Name.ToUpperInvariant()), minValue = u.Min, maxValue = u.Max,
                maxLevel = u.MaxLevel, startPrice = u.StartPrice, additionalPrice = new FloatVariable(u.Name + "PriceStep", u.AdditionalPrice),
            };
        }
        Speed = Item("Speed");
        Stamina = Item("Stamina");
        Income = Item("Income");
        StaminaCostPerSecond = new FloatVariable("StaminaCostPerSecond", t.StaminaCostPerSecond);
        StaminaRegeneration = new FloatVariable("StaminaRegeneration", t.StaminaRegeneration);
        LowStaminaPercent = new FloatVariable("LowStaminaPercent", t.LowStaminaPercent);
        LengthPerMoney = new FloatVariable("LengthPerMoney", t.LengthPerMoney);
        MoneyPerLength = new FloatVariable("MoneyPerLength", t.MoneyPerLength);
        FirstInterstitialCount = new IntVariable { name = "FirstInterstitialCount", value = t.FirstInterstitialCount };
        RepeatInterstitialCount = new IntVariable { name = "RepeatInterstitialCount", value = t.RepeatInterstitialCount };
        foreach (var item in new[] { Speed, Stamina, Income }) item.Initialize();
    }

    /// <summary>Every value that remote configuration may change, the upgrades' price steps among them.</summary>
    public ScriptableVariable[] RemoteValues => new ScriptableVariable[]
    {
        StaminaCostPerSecond, StaminaRegeneration, LowStaminaPercent, LengthPerMoney, MoneyPerLength,
        FirstInterstitialCount, RepeatInterstitialCount, Speed.additionalPrice, Stamina.additionalPrice, Income.additionalPrice,
    };

    public static GameAssets Current => Engine.Current.Slot<GameAssets>();
}
