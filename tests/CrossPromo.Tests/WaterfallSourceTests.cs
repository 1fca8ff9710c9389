using System.Text.Json;
using Veltrane.CrossPromo;
using Veltrane.CrossPromo.WaterfallSource;

namespace Brickmoor.CrossPromo.Tests;

public class WaterfallSourceTests
{
    [Fact]
    public void Without_a_store_identifier_in_the_metadata_the_game_asks_for_ads_as_itself()
    {
        using var run = new PromoRun(configure: c => c["core_applicationMetadata"]!["applicationIdentifier"] = "");
        run.RunUntil(() => run.Server!.Posts.Any(p => p.Route == "/api/runtime/queue"));
        var body = JsonDocument.Parse(run.Server!.Posts.First(p => p.Route == "/api/runtime/queue").Body).RootElement;
        Assert.Equal(PromoRun.AppId, body.GetProperty("productId").GetString());
        run.RunUntil(() => run.Service.IsAdAvailable(AdUnit.Interstitial));
        Assert.False(run.Logged("App Id is not set"));
    }

    sealed class Recorder : IMoreGamesController
    {
        public Dictionary<string, DisplayedAdInfo>? Records;
        public void SetMoreGamesData(string contentUrl, Dictionary<string, DisplayedAdInfo> adInfos) => Records = adInfos;
    }

    [Fact]
    public void More_games_records_name_the_game_and_its_store_but_no_promoted_app()
    {
        using var run = new PromoRun();
        run.RunUntil(() => run.CoreReady);
        var recorder = new Recorder();
        var source = new MoreGamesWaterfallSource();
        source.AttachController(recorder);
        source.QueryForMoreGames(PromoRun.AppId, "00000000-0000-0000-0000-000000000000", "");
        run.RunUntil(() => recorder.Records is not null);
        Assert.NotEmpty(recorder.Records!);
        Assert.All(recorder.Records!.Values, r =>
        {
            Assert.Equal("", r.promotedAppId);
            Assert.NotEqual("", r.bundleId);
            Assert.Equal(CrossPromoWaterfallSourceUtils.GooglePlayStoreBundleId, r.vendorBundleId);
        });
    }

    [Fact]
    public void An_asset_is_found_by_its_format_in_any_letter_case_and_the_first_one_wins()
    {
        QueueAsset Asset(string format, string url) => new() { adUnitFormat = format, url = url };
        var assets = new[] { Asset("sdBannerFormat", "sd"), null, Asset("HDBANNERFORMAT", "hd1"), Asset("hdBannerFormat", "hd2") };
        Assert.Equal("hd1", CrossPromoWaterfallSourceUtils.GetFromAssets(assets, "hdBannerFormat")?.url);
        Assert.Null(CrossPromoWaterfallSourceUtils.GetFromAssets(assets, "videoRewardedFormat"));
        Assert.Null(CrossPromoWaterfallSourceUtils.GetFromAssets(null, "hdBannerFormat"));
    }

    [Theory]
    [InlineData("", "com.android.vending")]
    [InlineData("com.amazon.venezia", "com.amazon.venezia")]
    [InlineData("com.huawei.appmarket", "com.huawei.appmarket")]
    public void The_vendor_is_the_installing_store_or_the_platforms_store(string installer, string vendor)
    {
        using var run = new PromoRun(server: false);
        var before = CrossPromoWaterfallSourceUtils.InstallerPackageName;
        try
        {
            CrossPromoWaterfallSourceUtils.InstallerPackageName = installer;
            Assert.Equal(vendor, CrossPromoWaterfallSourceUtils.GetVendorBundleId());
        }
        finally
        {
            CrossPromoWaterfallSourceUtils.InstallerPackageName = before;
        }
    }

    [Fact]
    public void Only_a_debug_build_emulates_another_store()
    {
        using var run = new PromoRun(server: false, configure: c => c["CrossPromoWaterfallSourceConfigNode"] = new System.Text.Json.Nodes.JsonObject
        {
            ["emulateTargetStore"] = true,
            ["emulatedTargetStore"] = (int)EmulatedStore.AmazonApps,
        });
        run.RunUntil(() => run.CoreReady);
#if DEBUG
        Assert.Equal("amazon", CrossPromoWaterfallSourceUtils.GetPlatformID());
        Assert.Equal(["android", "amazon", "web"], CrossPromoWaterfallSourceUtils.GetSupportedClickTargets());
#else
        Assert.Equal("android", CrossPromoWaterfallSourceUtils.GetPlatformID());
        Assert.Equal(["android", "web"], CrossPromoWaterfallSourceUtils.GetSupportedClickTargets());
        Assert.Equal(CrossPromoWaterfallSourceUtils.GooglePlayStoreBundleId, CrossPromoWaterfallSourceUtils.GetVendorBundleId());
#endif
    }
}
