/*
 * Drives the ad units through a PromoRun, which supplies the service, a test server, the page
 * views and a recording device. All tests but the file address one build such a run, wait with
 * RunUntil until what they need is ready, then show, tap or close. They judge the result by the
 * requests the server counted, the addresses the device opened and the state of the page canvases.
 * Work continues while frames run, so positive results are awaited, and claims that nothing more
 * happens are checked after extra frames.
 */
using Brickmoor.Desktop.Native.CrossPromotion;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using Brickmoor.PromoServer;
using Veltrane.CrossPromo;
using Veltrane.CrossPromo.InteractiveIcons;

namespace Brickmoor.CrossPromo.Tests;

/// <summary>Each unit played as a player meets it: shown from the downloaded files, tapped, closed.</summary>
public class AdUnitTests
{
    /// <summary>
    /// A null root and a missing button both end in the exception that names the button, instead of
    /// a null reference later in the test.
    /// </summary>
    static UiButton Button(SceneObject? root, string name) =>
        root?.GetComponentsInChildren<UiButton>().FirstOrDefault(b => b.SceneObject.Name == name) ?? throw new InvalidOperationException("no button " + name);

    [Theory]
    [InlineData(AdUnit.Interstitial, PageKind.Interstitial)]
    [InlineData(AdUnit.Rewarded, PageKind.Rewarded)]
    public void A_full_screen_ad_shows_reports_its_impression_and_opens_the_store_on_a_tap(AdUnit unit, PageKind kind)
    {
        using var run = new PromoRun();
        run.RunUntil(() => run.Service.IsAdAvailable(unit));
        var first = (FullScreenWebViewAd)run.Service.GetAd(unit)!;
        var again = (FullScreenWebViewAd)run.Service.GetAd(unit)!;
        Assert.NotEqual(first.identifier, again.identifier);
        Assert.Equal(first.AdInfo.promotedAppId, again.AdInfo.promotedAppId); // no impression yet, so the same turn

        var shown = 0;
        var hidden = 0;
        first.Shown += () => shown++;
        first.Hidden += () => hidden++;
        first.Show();
        var page = run.Plugins.Views.Pages[kind];
        // Shown alone is not enough: the buttons are looked up under the canvas, so it must exist
        // too.
        run.RunUntil(() => shown == 1 && page.Canvas is not null);
        Assert.Equal(Creatives.Games.First(g => g.Id == first.AdInfo.promotedAppId).Name, page.Page!.Title);
        run.RunUntil(() => run.Server!.Count("/track/impression/" + first.AdInfo.promotedAppId) == 1);

        // The impression moved the queue and prefetched the next game, which is then offered.
        run.RunUntil(() => ((FullScreenWebViewAd)run.Service.GetAd(unit)!).AdInfo.promotedAppId == Creatives.Games[1].Id);

        Button(page.Canvas, "PromoCta").Click();
        run.RunUntil(() => run.Host.RecordingDevice.OpenedUrls.Count == 1);
        Assert.Equal("market://details?id=" + first.AdInfo.promotedAppId + "&referrer=sample", run.Host.RecordingDevice.OpenedUrls[0]);
        // Asserted without waiting: the click has to be counted by the time the store address is
        // opened.
        Assert.Equal(1, run.Server!.Count("/track/click/" + first.AdInfo.promotedAppId));

        if (kind == PageKind.Rewarded) run.Frames(150); // the clip plays through once, which earns the reward
        Button(page.Canvas, "PromoClose").Click();
        run.RunUntil(() => hidden == 1);
        Assert.True(first.IsDestroyed);
        Assert.Null(page.Canvas);
        // Only the rewarded row reaches this assertion; the interstitial has no reward to check.
        if (first is Rewarded rewarded) Assert.True(rewarded.GrantReward);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_grants_nothing()
    {
        using var run = new PromoRun();
        run.RunUntil(() => run.Service.IsAdAvailable(AdUnit.Rewarded));
        var ad = (Rewarded)run.Service.GetAd(AdUnit.Rewarded)!;
        var hidden = false;
        ad.Hidden += () => hidden = true;
        ad.Show();
        var page = run.Plugins.Views.Pages[PageKind.Rewarded];
        run.RunUntil(() => page.Canvas is not null);
        // Clicked as soon as the canvas exists, without the 150 frames the full-play test allows,
        // so the clip has not played through.
        Button(page.Canvas, "PromoClose").Click();
        // GrantReward is read only after Hidden, when closing has run its course.
        run.RunUntil(() => hidden);
        Assert.False(ad.GrantReward);
    }

    [Fact]
    public void A_banner_shows_hides_and_shows_again_with_one_impression()
    {
        using var run = new PromoRun();
        run.RunUntil(() => run.Service.IsAdAvailable(AdUnit.Banner));
        var banner = (Banner)run.Service.GetAd(AdUnit.Banner)!;
        var shown = 0;
        banner.Shown += () => shown++;
        banner.Show();
        run.RunUntil(() => shown == 1 && run.Plugins.Views.BannerView.IsVisible);
        banner.Hide();
        // A few frames let the hide take effect before visibility is checked.
        run.Frames(3);
        Assert.False(run.Plugins.Views.BannerView.IsVisible);
        banner.Show();
        run.RunUntil(() => shown == 2 && run.Plugins.Views.BannerView.IsVisible);
        // Extra frames give a second impression time to arrive; checked at once, the count of one
        // could pass too early.
        run.Frames(30);
        Assert.Equal(1, run.Server!.Count("/track/impression/" + banner.AdInfo.promotedAppId));
        // Hide only made the banner invisible; Destroy must also take its canvas away.
        banner.Destroy();
        run.RunUntil(() => run.Plugins.Views.BannerView.Canvas is null);
    }

    [Fact]
    public void The_embedded_square_plays_a_moving_picture_and_moves_to_the_next_game()
    {
        using var run = new PromoRun();
        run.RunUntil(() => run.Service.IsAdAvailable(AdUnit.EmbeddedSquare));
        var square = (EmbeddedSquare)run.Service.GetAd(AdUnit.EmbeddedSquare)!;
        var texture = new Texture("square", 128, 128);
        var host = new SceneObject("SquareHost");
        var firstGame = square.AdInfo.promotedAppId;
        square.Show(texture, host, _ => { });
        Assert.True(square.Player is { IsPreparing: true, Movie: null }, "the video is read off the main thread");
        run.RunUntil(() => square.Player?.Movie is not null);
        run.Frames(2);
        // Copied because the player may draw into the same array, and comparing that array with
        // itself would prove nothing.
        var before = (byte[])texture.Pixels.Clone();
        run.Frames(20);
        Assert.NotEqual(before, texture.Pixels); // the picture moves
        run.RunUntil(() => square.AdInfo.promotedAppId != firstGame, 20); // at the clip's end, the next game
        // The square is drawn into a texture the caller supplies, so the Show without arguments
        // that IAd offers must refuse.
        Assert.Throws<NotSupportedException>(() => ((IAd)square).Show());

        // A hidden square is used up: a tap or an impression reports so and sends nothing.
        square.Hide();
        // Both counts are taken after Hide and before the tap, so only what Click and Impress
        // cause is measured.
        var disposed = run.Log.Count(l => l.Text.Contains("This ad is disposed", StringComparison.Ordinal));
        // The path names no game, so an impression for whichever game the square has moved on to
        // would be noticed.
        var impressions = run.Server!.Count("/track/impression/");
        square.Click();
        square.Impress();
        // Gives an unwanted request time to reach the server before its absence is asserted.
        run.Frames(20);
        // Plus two: one message from Click and one from Impress.
        Assert.Equal(disposed + 2, run.Log.Count(l => l.Text.Contains("This ad is disposed", StringComparison.Ordinal)));
        Assert.Equal(impressions, run.Server.Count("/track/impression/"));
    }

    /// <summary>
    /// Slashes stay, while the characters that would end the path are escaped: a raw # would start
    /// a fragment and a raw ? a query. The % becomes %25 so it is not read as an escape, and ü
    /// becomes its two UTF-8 bytes, %C3%BC.
    /// </summary>
    [Theory]
    [InlineData("/data/Temp/clip_1.gif", "file:///data/Temp/clip_1.gif")]
    [InlineData("/data/my games/a#b%c?d.gif", "file:///data/my%20games/a%23b%25c%3Fd.gif")]
    [InlineData("/data/ü.gif", "file:///data/%C3%BC.gif")]
    public void A_full_screen_ad_hands_the_page_its_video_as_an_escaped_file_address(string path, string address)
    {
        Assert.Equal(address, FullScreenWebViewAd.FileUrl(path));
        Assert.Equal(path, new Uri(address).LocalPath); // the page's reader finds the same file
    }

    [Theory]
    [InlineData("png")]
    [InlineData("gif")]
    public void An_icon_picture_loads_whatever_its_format(string format)
    {
        // The picture is written straight to disk, so no server is needed and the test waits for
        // the core instead of an available ad.
        using var run = new PromoRun(server: false);
        run.RunUntil(() => run.CoreReady);
        var path = Path.Combine(run.DataFolder, "icon." + format);
        File.WriteAllBytes(path, format == "png" ? PngWriter.Solid(24, 200, 40, 10) : Creatives.Icon(Creatives.Games[0]));
        // Null means no answer yet. A failed load therefore ends the wait as false and is caught
        // by the assertion, instead of looking like a load still under way.
        bool? loaded = null;
        var display = new Veltrane.CrossPromo.InteractiveIconsUI.IconDisplay("i", path, ok => loaded = ok);
        run.RunUntil(() => loaded is not null);
        Assert.True(loaded);
        // The PNG is one solid colour of known width, so its first three pixel bytes must be 200,
        // 40 and 10. The GIF is only checked for loading.
        if (format == "png") Assert.Equal((24, 200, 40, 10), (display.Tex!.Width, display.Tex.Pixels[0], display.Tex.Pixels[1], display.Tex.Pixels[2]));
        display.DestroyTexture();
    }

    [Fact]
    public void Icons_are_one_per_game_and_load_their_pictures()
    {
        using var run = new PromoRun();
        run.RunUntil(() => run.Service.IsAdAvailable(AdUnit.InteractiveIcon));
        // One available icon is not enough here: the bulk request below expects every game's
        // picture to be ready.
        run.RunUntil(() => run.Service.GetAdUnitController(AdUnit.InteractiveIcon) is InteractiveIconsController c && AllDownloaded(run), 20);
        var icons = run.Service.GetAdsInBulk<InteractiveIcon>(6);
        Assert.Equal(6, icons.Length);
        var made = icons.Where(i => i is not null).ToArray();
        Assert.Equal(Creatives.Games.Length, made.Length); // four games, so two slots stay empty
        Assert.Equal(made.Length, made.Select(i => i!.AdInfo.promotedAppId).Distinct().Count());
        foreach (var icon in made) icon!.Show();
        run.RunUntil(() => made.All(i => i!.IsVisible));
        Assert.All(made, i => Assert.Equal(96, i!.Tex!.Width));
        made[0]!.Destroy();
        // The other icons still hold their games, so the game just released by Destroy is the one
        // that must be offered.
        var next = run.Service.GetAd<InteractiveIcon>();
        Assert.Equal(made[0]!.AdInfo.promotedAppId, next!.AdInfo.promotedAppId);
    }

    /// <summary>
    /// Asks for one icon per game and is true only when no slot comes back empty. RunUntil may call
    /// it many times, so the finally block destroys the icons it took; kept ones would hold their
    /// games back from the next probe and from the test itself.
    /// </summary>
    static bool AllDownloaded(PromoRun run)
    {
        var icons = new List<InteractiveIcon>();
        try
        {
            var probe = run.Service.GetAdsInBulk<InteractiveIcon>(Creatives.Games.Length);
            icons.AddRange(probe.Where(i => i is not null)!);
            return icons.Count == Creatives.Games.Length;
        }
        finally
        {
            foreach (var i in icons) i.Destroy();
        }
    }

    [Fact]
    public void More_games_lists_the_games_tracks_each_once_and_opens_a_tapped_one()
    {
        using var run = new PromoRun();
        // Written before the first wait, one id to a line, so the second game counts as installed
        // when the page is shown.
        File.WriteAllText(Path.Combine(run.DataFolder, DesktopStore.InstalledFile), Creatives.Games[1].Id + "\n");
        run.RunUntil(() => run.Service.IsAdAvailable(AdUnit.MoreGames));
        var page = run.Plugins.Views.Pages[PageKind.MoreGames];
        var ad = (MoreGames)run.Service.GetAd(AdUnit.MoreGames)!;
        var shown = false;
        ad.Shown += () => shown = true;
        ad.Show();
        run.RunUntil(() => shown && page.Canvas is not null);
        // Compares in sequence, so the page must list the games in catalogue order as well as
        // completely.
        Assert.Equal(Creatives.Games.Select(g => g.Id), page.Page!.Products.Select(p => p.Id));
        Assert.Equal([Creatives.Games[1].Id], page.Page.Installed);
        // The unit in the query limits the count to impressions from this page, and each game must
        // reach exactly one.
        run.RunUntil(() => Creatives.Games.All(g => run.Server!.Count("/track/impression/" + g.Id + "?unit=moreGames") == 1));
        Button(page.Canvas, "PromoGet " + Creatives.Games[2].Id).Click();
        run.RunUntil(() => run.Host.RecordingDevice.OpenedUrls.Count == 1);
        // Only the start is compared, which leaves room for further query parameters after the
        // game's id.
        Assert.StartsWith("https://play.google.com/store/apps/details?id=" + Creatives.Games[2].Id, run.Host.RecordingDevice.OpenedUrls[0]);
        // The same button on an installed game must launch it rather than open a store address.
        Button(page.Canvas, "PromoGet " + Creatives.Games[1].Id).Click();
        run.RunUntil(() => run.Plugins.Views.StoreView.Launched.Count == 1);
        Assert.Equal(Creatives.Games[1].Id, run.Plugins.Views.StoreView.Launched[0]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Each_queue_prefetches_as_many_ads_as_configured(int inAdvance)
    {
        // Both rows stay below the four games on offer, so the configured number is what limits
        // the downloads, not the size of the catalogue.
        using var run = new PromoRun(configure: c => c["CrossPromo"]!["interactiveIconsConfiguration"] = new System.Text.Json.Nodes.JsonObject { ["adsDownloadedInAdvance"] = inAdvance });
        run.RunUntil(() => run.Service.IsAdAvailable(AdUnit.InteractiveIcon));
        run.RunUntil(() => run.Service.AssetsDownloadManager.ActiveDownloads == 0);
        // No active download may only be a pause between two, so further frames let a surplus one
        // start and be counted.
        run.Frames(30);
        // Counts games whose icon was fetched exactly once. With 3 configured, three games must
        // show one request each; a game fetched twice drops out of the count and fails the test.
        var fetched = Creatives.Games.Count(g => run.Server!.Count("/creative/" + g.Id + "/icon.gif") == 1);
        Assert.Equal(inAdvance, fetched);
    }
}
