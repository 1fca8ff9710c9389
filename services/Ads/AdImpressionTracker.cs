/*
 * Turns each ad impression into revenue milestones for three channels: Firebase, the attribution
 * service and Facebook. Initialize must run before the first TrackImpression, since it loads the
 * stored sum and sets, per channel, the index of the last floor that sum has reached.
 * TrackImpression then adds the revenue, moves each index upward, reports the floors it passes and
 * stores the new sum. Remote config arrives through Bind and Apply, which fill the source lists
 * and the dynamic threshold, while Remote reads other switches at the moment of use.
 */
using System.Globalization;
using Brickmoor.Platform.Scenes;
using Veltrane.Attribution;
using Veltrane.Facebook;

namespace Tarnwick.Zendrik;

/// <summary>
/// Sums the player's lifetime ad revenue (US dollars) and sends each revenue milestone once per
/// installation. Floors already passed at start are never sent again, so the indexes are
/// recomputed from the stored sum each time.
/// </summary>
public sealed class AdImpressionTracker : Behaviour
{
    public const string LifetimeRevenueKey = "KV_LIFETIME_REVENUE";
    /// <summary>
    /// An index into fbImpressionFloors, not an amount: index 11 is the floor 1.5, so only the
    /// floors 0.1 to 1 (indexes 1 to 10) also log a purchase.
    /// </summary>
    public const int MaxFbEventFloor = 11;

    /// <summary>
    /// Each floor list must ascend and begin with 0, because LastReached stops at the first floor
    /// above the sum and treats index 0 as "nothing reached yet".
    /// </summary>
    readonly List<double> revenueFloors = new() { 0, 0.1, 0.2, 0.3, 0.4, 0.5, 1, 2 };
    int actualFloor;
    readonly List<double> revenueAppsFlyerFloors = new() { 0, 0.3, 0.4, 0.5, 0.7, 1, 2 };
    int actualAppsFlyerFloor;
    readonly HashSet<string> appsFlyerWhitelist = new(), appsFlyerBlacklist = new(), facebookWhitelist = new(), facebookBlacklist = new();
    readonly List<double> fbImpressionFloors = new() { 0, 0.1, 0.2, 0.3, 0.4, 0.5, 0.6, 0.7, 0.8, 0.9, 1, 1.5, 2, 2.5, 3, 3.5, 4, 4.5, 5, 10, 20, 50 };
    int actualFbFloor;
    double lifetimeRevenue;
    /// <summary>
    /// Apply only ever turns these two on, so a later config without the switch leaves them on.
    /// </summary>
    bool dynamicAdRevenueFacebook, dynamicAdRevenueMmp;
    double dynamicAdRevenueThreshold = 0.05;
    bool dynamicAdRevenueReached;

    public double LifetimeRevenue => lifetimeRevenue;

    public void Initialize()
    {
        // Core may already be up, in which case its event could have passed; the subscription
        // below covers an initialization that follows.
        if (Core.IsInitialized) Bind();
        Core.InitializationSucceeded += Bind;
        Core.WillDeinitialize += Unbind;
        var stored = RuntimeEngine.Current.Prefs.GetString(LifetimeRevenueKey, "");
        // Missing, unreadable or non-finite text starts the sum at 0. The invariant culture
        // matches the way TrackImpression writes it.
        lifetimeRevenue = double.TryParse(stored, NumberStyles.Any, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : 0;
        // Bind may already have applied a config while the sum was still 0, so this is worked out
        // again now that the stored sum is known.
        dynamicAdRevenueReached = lifetimeRevenue >= dynamicAdRevenueThreshold;
        actualFloor = LastReached(revenueFloors);
        actualAppsFlyerFloor = LastReached(revenueAppsFlyerFloors);
        actualFbFloor = LastReached(fbImpressionFloors);
    }

    /// <summary>
    /// Index of the highest floor not above the sum: 0.45 against the AppsFlyer floors passes 0,
    /// 0.3 and 0.4 and gives 2.
    /// </summary>
    int LastReached(List<double> floors)
    {
        var index = 0;
        for (var i = 0; i < floors.Count && floors[i] <= lifetimeRevenue; i++) index = i;
        return index;
    }

    void Bind()
    {
        if (Core.GetService<IFirebaseRemoteConfigService>() is not { } remote) return;
        // Removing before adding keeps a single subscription when Bind runs twice on the same
        // service.
        remote.RemoteConfigLoadingSucceeded -= Apply;
        if (remote.IsRemoteConfigLoaded) Apply(remote.RemoteConfig);
        remote.RemoteConfigLoadingSucceeded += Apply;
    }

    void Unbind()
    {
        if (Core.GetService<IFirebaseRemoteConfigService>() is { } remote) remote.RemoteConfigLoadingSucceeded -= Apply;
    }

    /// <summary>
    /// Recomputes the lists from scratch on every config load, so a key that is gone leaves its
    /// list empty.
    /// </summary>
    void Apply(IReadOnlyDictionary<string, string> values)
    {
        Fill(facebookWhitelist, values, "FB_REVENUE_WHITELIST");
        Fill(facebookBlacklist, values, "FB_REVENUE_BLACKLIST");
        Fill(appsFlyerWhitelist, values, "AF_REVENUE_WHITELIST");
        Fill(appsFlyerBlacklist, values, "AF_REVENUE_BLACKLIST");
        if (Switch(values, "AD_REVENUE_DYNAMIC_FB")) dynamicAdRevenueFacebook = true;
        if (Switch(values, "AD_REVENUE_DYNAMIC_MMP")) dynamicAdRevenueMmp = true;
        if (!dynamicAdRevenueFacebook && !dynamicAdRevenueMmp) return;
        if (values.TryGetValue("AD_REVENUE_DYNAMIC_THRESHOLD", out var t))
            dynamicAdRevenueThreshold = double.TryParse(t, NumberStyles.Float, CultureInfo.CurrentCulture, out var th) ? th : 0.05;
        // A threshold the sum has already met counts as reached, so TrackImpression sends no
        // dynamic event for it.
        dynamicAdRevenueReached = lifetimeRevenue >= dynamicAdRevenueThreshold;
    }

    static void Fill(HashSet<string> set, IReadOnlyDictionary<string, string> values, string key)
    {
        set.Clear();
        if (!values.TryGetValue(key, out var text)) return;
        foreach (var entry in text.Split(',')) if (entry.Trim() is { Length: > 0 } e) set.Add(e);
    }

    static bool Switch(IReadOnlyDictionary<string, string> values, string key) =>
        values.TryGetValue(key, out var v) && v.ToUpper(CultureInfo.CurrentCulture) == "TRUE";

    /// <summary>
    /// False until the remote config has loaded; asks the live config on each call instead of
    /// keeping a copy as Apply does.
    /// </summary>
    static bool Remote(string key) =>
        Core.GetService<IFirebaseRemoteConfigService>() is { IsRemoteConfigLoaded: true } r && Switch(r.RemoteConfig, key);

    public void TrackImpression(string adMediation, double? revenue)
    {
        var social = Core.GetService<IFacebookService>();
        // This event goes out per impression, whatever the floors say, and carries no value when
        // the revenue is null.
        if (Remote("FB_TRACKING_AD_IMPRESSION") && social is { IsSdkInitialized: true })
        {
            Log.Info("AdImpressionTracker :: SentAdImpressionEventToFacebook :: AdImpression with revenue = " + revenue);
            social.LogEvent("AdImpression", (float?)revenue, new Dictionary<string, object> { ["fb_currency"] = "USD" });
        }
        // A revenue that is no number would spoil the stored sum for good: it is not counted.
        if (revenue is { } r && double.IsFinite(r)) lifetimeRevenue += r;

        // One impression can pass several floors, and each gets its own event: a sum going from
        // 0.25 to 0.45 moves the index from 2 to 4 and sends "ad_revenue_over_0_3" and
        // "ad_revenue_over_0_4".
        for (var i = actualFloor + 1; i < revenueFloors.Count && lifetimeRevenue > revenueFloors[i]; i++)
        {
            actualFloor = i;
            Core.GetService<IFirebaseService>()?.LogEventOnce("ad_revenue_over_" + FloorText(revenueFloors[i]));
        }
        for (var i = actualAppsFlyerFloor + 1; i < revenueAppsFlyerFloors.Count && lifetimeRevenue > revenueAppsFlyerFloors[i]; i++)
        {
            // The index moves even when the switch or the source list holds the event back, so
            // such a floor is not made up for later.
            actualAppsFlyerFloor = i;
            if (Remote("AF_TRACKING_IMPRESSION") && IsAfWhitelisted())
                Core.GetService<IAttributionService>()?.SendEvent("ad_revenue_over_" + FloorText(revenueAppsFlyerFloors[i]));
        }
        // "R" writes a text that reads back as the same double, so no rounding builds up over
        // sessions.
        RuntimeEngine.Current.Prefs.SetString(LifetimeRevenueKey, lifetimeRevenue.ToString("R", CultureInfo.InvariantCulture));

        if (!dynamicAdRevenueReached && (dynamicAdRevenueFacebook || dynamicAdRevenueMmp) && lifetimeRevenue >= dynamicAdRevenueThreshold)
        {
            // Set before sending and shared by both channels: whichever are switched on at this
            // moment get their event together.
            dynamicAdRevenueReached = true;
            if (dynamicAdRevenueFacebook) social?.LogEvent("ad_revenue_dynamic_fb");
            if (dynamicAdRevenueMmp) Core.GetService<IAttributionService>()?.SendEvent("ad_revenue_dynamic_mmp");
        }
        for (var i = actualFbFloor + 1; i < fbImpressionFloors.Count && lifetimeRevenue >= fbImpressionFloors[i]; i++)
        {
            // Must be set before the call, because ReportSocialFloor compares it with
            // MaxFbEventFloor.
            actualFbFloor = i;
            ReportSocialFloor(fbImpressionFloors[i], social);
        }
    }

    void ReportSocialFloor(double floor, IFacebookService? social)
    {
        // Two fixed decimals always give two parts: 0.1 becomes "ad_revenue_0_10_usd" and 20
        // becomes "ad_revenue_20_00_usd".
        var parts = floor.ToString("0.00", CultureInfo.InvariantCulture).Split('.');
        if (IsFbWhitelisted()) social?.LogEvent("ad_revenue_" + parts[0] + "_" + parts[1] + "_usd");
        // Independent of the source lists, which gate only the event above; the amount is a fixed
        // 0.1 per floor, not the revenue earned.
        if (actualFbFloor < MaxFbEventFloor && Remote("FB_TRACKING_IMPRESSION") && social is { IsSdkInitialized: true })
        {
            social.LogPurchase(0.1f, "USD");
            Log.Info("AdImpressionTracker :: SentImpressionToFacebook :: Log :: Purchase 0.1$");
        }
    }

    /// <summary>0.1 gives "0_1", 1 gives "1".</summary>
    public static string FloorText(double floor) => floor.ToString(CultureInfo.InvariantCulture).Replace('.', '_');

    /// <summary>
    /// Read anew on each use, since AppsFlyerProvider stores the network under this key whenever
    /// conversion data arrives.
    /// </summary>
    static string Source => RuntimeEngine.Current.Prefs.GetString("KVSDK_ad_source", "unknown");

    bool IsFbWhitelisted()
    {
        var allowed = Allowed(facebookWhitelist, facebookBlacklist);
        Log.InfoFormat("AdImpressionTracker :: IsFbWhitelisted :: source=>{0} :: isWhitelisted=>{1}", Source, allowed);
        return allowed;
    }

    bool IsAfWhitelisted()
    {
        var allowed = Allowed(appsFlyerWhitelist, appsFlyerBlacklist);
        Log.InfoFormat("AdImpressionTracker :: IsAfWhitelisted :: source=>{0} :: isWhitelisted=>{1}", Source, allowed);
        return allowed;
    }

    /// <summary>
    /// The blacklist wins over the whitelist, and an empty whitelist admits every source that is
    /// not blacklisted.
    /// </summary>
    static bool Allowed(HashSet<string> white, HashSet<string> black)
    {
        var source = Source;
        if (black.Contains(source)) return false;
        return white.Count == 0 || white.Contains(source);
    }

    protected override void OnDestroy()
    {
        Core.InitializationSucceeded -= Bind;
        Core.WillDeinitialize -= Unbind;
        Unbind();
    }
}
