using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brickmoor.App.Content.Design;

/// <summary>The designer's numbers: rewards, speeds, stamina and upgrade prices, read from one data file.</summary>
public sealed record Tuning
{
    public int StepReward { get; init; } = 60;
    public int BonusMultiply { get; init; } = 5;
    public int FirstInterstitialCount { get; init; } = 3;
    public int RepeatInterstitialCount { get; init; } = 5;
    public float VehicleMaxSpeed { get; init; } = 9;

    /// <summary>The fixed speed of the characters that drive a step by themselves, in path units per second.</summary>
    public float AutoMoveSpeed { get; init; } = 3;
    public float StaminaCostPerSecond { get; init; } = 9;
    public float StaminaRegeneration { get; init; } = 0.3f;
    public float LowStaminaPercent { get; init; } = 0.25f;
    public float LengthPerMoney { get; init; } = 3;
    public float MoneyPerLength { get; init; } = 1;
    public List<UpgradeTuning> Upgrades { get; init; } = new();

    /// <summary>The video power-ups: seconds of game time, also their buttons' cooldown; the added speed.</summary>
    public float PowerUpLifeTime { get; init; } = 15;
    public float PowerUpSpeed { get; init; } = 2;

    /// <summary>The collectables on the paths: added speed and seconds of game time.</summary>
    public float CollectableSpeed { get; init; } = 0.5f;
    public float CollectableLifeTime { get; init; } = 6;

    /// <summary>The thief's running speed (metres per second), the coins of an offer, the safe's wait before its offer (seconds).</summary>
    public float ThiefRunSpeed { get; init; } = 2.2f;
    public int OfferCoins { get; init; } = 10;
    public float SafeActivateDelay { get; init; } = 1.5f;

    /// <summary>
    /// The world's roll towards the horizon: metres of drop per square metre beyond the flat
    /// distance (metres around the camera), in a level and on the city map.
    /// </summary>
    public float LevelBend { get; init; } = 0.02f;
    public float LevelBendFlat { get; init; } = 28f;
    public float MenuBend { get; init; } = 0.009f;
    public float MenuBendFlat { get; init; } = 24f;

    /// <summary>Share of the way the sky's tint closes towards its next one per second.</summary>
    public float SkyTransitionSpeed { get; init; } = 0.25f;

    /// <summary>Starts skipped between two rate prompts.</summary>
    public int ShowRate { get; init; } = 3;

    /// <summary>Seconds that a button which changed what it does (a card turning into its video) ignores taps.</summary>
    public float ChangedButtonTapCooldown { get; init; } = 0.4f;

    /// <summary>The shop's bundle prices in display order; the first bundle is free.</summary>
    public List<int> BundlePrices { get; init; } = new();

    public sealed record UpgradeTuning(string Name, string Title, float Min, float Max, int MaxLevel, float StartPrice, float AdditionalPrice);

    static Tuning? loaded;

    /// <summary>The shipped values; read once.</summary>
    public static Tuning Shipped => loaded ??= Load(Path.Combine(AppContext.BaseDirectory, "Resources", "Design", "tuning.json"));

    public static Tuning Load(string path)
    {
        var options = new JsonSerializerOptions { PropertyNameCaseInsensitive = true, NumberHandling = JsonNumberHandling.AllowReadingFromString };
        return JsonSerializer.Deserialize<Tuning>(File.ReadAllText(path), options) ?? new Tuning();
    }

    public UpgradeTuning Upgrade(string name) => Upgrades.First(u => u.Name == name);
}
