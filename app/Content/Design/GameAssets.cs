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
                maxLevel = u.MaxLevel, startPrice = u.StartPrice, additionalPrice = new FloatVariable(u.Name + "PriceStep", u.AdditionalPrice, PriceSteps),
            };
        }
        Speed = Item("Speed");
        Stamina = Item("Stamina");
        Income = Item("Income");
        // What each value's readers can use; the remote reader refuses the rest. No drain and no
        // path income are a designer's choice; no refill, a coin every frame or a negative wallet are not.
        StaminaCostPerSecond = new FloatVariable("StaminaCostPerSecond", t.StaminaCostPerSecond, new RemoteRange(0, 1000));
        StaminaRegeneration = new FloatVariable("StaminaRegeneration", t.StaminaRegeneration, new RemoteRange(0.01, 100));
        LowStaminaPercent = new FloatVariable("LowStaminaPercent", t.LowStaminaPercent, new RemoteRange(0, 1));
        LengthPerMoney = new FloatVariable("LengthPerMoney", t.LengthPerMoney, new RemoteRange(0.1, 1e6));
        MoneyPerLength = new FloatVariable("MoneyPerLength", t.MoneyPerLength, new RemoteRange(0, 1e6));
        FirstInterstitialCount = new IntVariable { name = "FirstInterstitialCount", value = t.FirstInterstitialCount, range = Counts };
        RepeatInterstitialCount = new IntVariable { name = "RepeatInterstitialCount", value = t.RepeatInterstitialCount, range = Counts };
        foreach (var item in new[] { Speed, Stamina, Income }) item.Initialize();
    }

    /// <summary>Every value that remote configuration may change, the upgrades' price steps among them.</summary>
    public ScriptableVariable[] RemoteValues => new ScriptableVariable[]
    {
        StaminaCostPerSecond, StaminaRegeneration, LowStaminaPercent, LengthPerMoney, MoneyPerLength,
        FirstInterstitialCount, RepeatInterstitialCount, Speed.additionalPrice, Stamina.additionalPrice, Income.additionalPrice,
    };

    public static GameAssets Current => Engine.Current.Slot<GameAssets>();

    static readonly RemoteRange Counts = new(0, int.MaxValue);

    // Fifteen levels of the largest step still make a price that a purchase can charge.
    static readonly RemoteRange PriceSteps = new(0, 1e8);
}
