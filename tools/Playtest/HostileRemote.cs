using System.Globalization;
using System.Text;
using System.Text.Json;
using Brickmoor.App.Content.Design;
using ZR.Variables;

namespace Brickmoor.Playtest;

/// <summary>
/// The remote configuration of a hostile server: at every boot a different mix of hostile texts
/// for every remote key the game reads, and one of the configuration patches that once broke a
/// launch (a null consent list or entry, a download time-out that is no span, a patch of many
/// thousand nodes). The pacing values given stay as they are, so promoted games still show.
/// </summary>
sealed class HostileRemote(Random random, IReadOnlyDictionary<string, string> kept)
{
    /// <summary>What a hostile value may be: negative, zero, not a number, far too large, text, empty.</summary>
    static readonly string[] Texts = { "-5", "-1", "0", "NaN", "Infinity", "-Infinity", "1e30", "1e9", "text", "" };

    /// <summary>
    /// The facade's own keys: ad pacing, banner refresh, show time-out, revenue switches. The game's
    /// values are read from its value assets, so a new one is covered by itself.
    /// </summary>
    static readonly string[] FacadeKeys =
    {
        Tarnwick.Zendrik.KVSDK.ShowTimeoutKey, "BannerRefreshTime", "QuobBannerInterval",
        "QuobInterstitialInterval", "QuobInterstitialMaxNumber", "CpInterstitialPossibleFirst", "CpInterstitialAvailabilityCheck", "CpInterstitialPreFillDelay",
        "QuobRewardedInterval", "QuobRewardedMaxNumber", "CpRewardedPossibleFirst", "CpRewardedAvailabilityCheck", "CpRewardedPreFillDelay",
        "AD_REVENUE_DYNAMIC_FB", "AD_REVENUE_DYNAMIC_MMP", "AD_REVENUE_DYNAMIC_THRESHOLD",
        "FB_REVENUE_WHITELIST", "FB_REVENUE_BLACKLIST", "AF_REVENUE_WHITELIST", "AF_REVENUE_BLACKLIST",
    };

    /// <summary>Every remote key the game reads; its value assets are made on an engine of their own, before any run.</summary>
    readonly string[] keys = GameKeys().Concat(FacadeKeys).ToArray();

    static IEnumerable<string> GameKeys()
    {
        using var engine = new Brickmoor.Platform.Runtime.Engine(new Brickmoor.Platform.Runtime.HeadlessHost(1, null));
        return new GameAssets(Tuning.Shipped).RemoteValues.Select(v => v is IntVariable ? v.name : v.variableName).ToArray();
    }

    /// <summary>The configuration patches: each stored, so the launch after it starts from it too.</summary>
    static readonly Func<Random, string>[] Patches =
    {
        _ => "{\"consent\":{\"consentTypeViewConfigurations\":null}}",
        _ => "{\"consent\":{\"consentTypeViewConfigurations\":{\"0\":null}}}",
        r => "{\"CoreAssets\":{\"timeout\":" + new[] { "-5", "-1", "0", "-2147483648" }[r.Next(4)] + "}}",
        r => ManyNodes(r.Next(20_000, 200_000)),
    };

    public int Written { get; private set; }

    /// <summary>Writes the next mix to the data folder's remote configuration file; the game reads it at its next fetch.</summary>
    public void Write(string data)
    {
        var values = new Dictionary<string, string>(kept);
        foreach (var key in keys)
            if (!kept.ContainsKey(key) && random.NextDouble() < 0.8) values[key] = Texts[random.Next(Texts.Length)];
        var json = new StringBuilder("{");
        foreach (var (key, text) in values) json.Append(JsonSerializer.Serialize(key)).Append(':').Append(JsonSerializer.Serialize(text)).Append(',');
        json.Append("\"CORE_CONFIG_DIFF\":").Append(Patches[random.Next(Patches.Length)](random)).Append('}');
        File.WriteAllText(Path.Combine(data, Brickmoor.Desktop.Native.DesktopRemoteConfig.FileName), json.ToString());
        Written++;
    }

    static string ManyNodes(int count)
    {
        var json = new StringBuilder("{", count * 34);
        for (var i = 0; i < count; i++)
            json.Append(i == 0 ? "" : ",").Append("\"node").Append(i.ToString(CultureInfo.InvariantCulture)).Append("\":{\"value\":\"v\"}");
        return json.Append('}').ToString();
    }
}
