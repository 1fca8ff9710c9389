using Brickmoor.App.Content.Design;
using Brickmoor.Platform.Diagnostics;
using ZR.Utility;
using ZR.Variables;

namespace Brickmoor.Game.Tests;

public class RemoteValueTests
{
    sealed class Remote(Dictionary<string, string> values) : IRemoteValues
    {
        public IReadOnlyDictionary<string, string> RemoteConfig => values;
        public event Action<IReadOnlyDictionary<string, string>>? RemoteConfigLoadingSucceeded;
        public event Action? RemoteConfigLoadingFailed { add { } remove { } }
        public void FetchRemoteConfig() => RemoteConfigLoadingSucceeded?.Invoke(values);
    }

    static float Value(ScriptableVariable v) => v switch
    {
        FloatVariable f => f.value,
        IntVariable i => i.value,
        _ => throw new ArgumentException(v.GetType().Name),
    };

    static string Key(ScriptableVariable v) => v is IntVariable ? v.name : v.variableName;

    /// <summary>A remote text and what the value becomes: the number taken, or null where it is refused and the shipped value stays.</summary>
    public static TheoryData<string, string, float?> Cases => new()
    {
        { "MoneyPerLength", "-5", null }, // a negative wallet
        { "MoneyPerLength", "0", 0 }, // no path income: a designer may mean it
        { "MoneyPerLength", "2.5", 2.5f },
        { "MoneyPerLength", "1e30", null },
        { "MoneyPerLength", "NaN", null },
        { "LengthPerMoney", "0", null }, // a coin every frame
        { "LengthPerMoney", "-3", null },
        { "LengthPerMoney", "Infinity", null },
        { "LengthPerMoney", "6", 6 },
        { "StaminaRegeneration", "0", null }, // an empty tank never refills
        { "StaminaRegeneration", "-0.3", null },
        { "StaminaCostPerSecond", "0", 0 }, // driving costs nothing
        { "StaminaCostPerSecond", "-1", null },
        { "StaminaCostPerSecond", "1e30", null },
        { "LowStaminaPercent", "1.5", null },
        { "LowStaminaPercent", "0", 0 },
        { "FirstInterstitialCount", "-1", null },
        { "FirstInterstitialCount", "", null },
        { "RepeatInterstitialCount", "0", 0 },
        { "SpeedPriceStep", "-55", null }, // prices that fall below zero pay the buyer
        { "SpeedPriceStep", "1e30", null },
        { "IncomePriceStep", "0", 0 },
        { "StaminaPriceStep", "text", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_remote_value_its_readers_cannot_use_is_refused_once_and_the_shipped_value_kept(string key, string text, float? expected)
    {
        using var rig = new ManagerRig();
        var assets = new GameAssets(Tuning.Shipped);
        var asset = assets.RemoteValues.Single(v => Key(v) == key);
        var shipped = Value(asset);
        var manager = rig.Main.RemoteConfigManager;
        manager.variables = assets.RemoteValues;
        var remote = new Remote(new Dictionary<string, string> { [key] = text });
        manager.Service = () => remote;
        var warnings = new List<string>();
        void Add(LogLevel level, string line)
        {
            if (level == LogLevel.Warning && line.Contains(key)) warnings.Add(line);
        }
        GameLog.Written += Add;
        try
        {
            // Fetched at start-up and again at a switch: one warning all the same.
            for (var fetch = 0; fetch < 2; fetch++)
            {
                var done = manager.FetchRemoteData();
                rig.RunUntil(() => done.IsCompleted);
            }
        }
        finally { GameLog.Written -= Add; }
        Assert.Equal(expected ?? shipped, Value(asset));
        Assert.Equal(expected is null ? 1 : 0, warnings.Count);
    }
}
