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
    public float StaminaCostPerSecond { get; init; } = 9;
    public float StaminaRegeneration { get; init; } = 0.3f;
    public float LowStaminaPercent { get; init; } = 0.25f;
    public float LengthPerMoney { get; init; } = 3;
    public float MoneyPerLength { get; init; } = 1;
    public List<UpgradeTuning> Upgrades { get; init; } = new();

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
