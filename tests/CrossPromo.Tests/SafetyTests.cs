/*
 * Checks how cross promotion handles awkward input: a creative that is missing, server text that
 * names odd paths, links of several schemes, and plugin events raised early or on another thread.
 * The first two tests let PromoRun fetch ads from a server with a fault switched on and then look
 * at its log, requests and files. The link and thread tests run without a server and call
 * ClickTarget or AndroidCallbackHandler directly, while the relay test needs no run.
 */
using Brickmoor.Desktop.Native.CrossPromotion;
using Brickmoor.Platform.Native;
using Brickmoor.PromoServer;
using Veltrane.CrossPromo;
using Veltrane.Utility;

namespace Brickmoor.CrossPromo.Tests;

public class SafetyTests
{
    [Fact]
    public void One_missing_creative_does_not_keep_the_ads_after_it_from_being_prefetched()
    {
        using var run = new PromoRun(faults: Fault.MissingCreative);
        run.RunUntil(() => run.Service.IsAdAvailable(AdUnit.Interstitial), 20);
        var ad = (Interstitial)run.Service.GetAd(AdUnit.Interstitial)!;
        // The first game's creative is the missing one, so the second game's ad must be the one
        // that becomes available.
        Assert.Equal(Creatives.Games[1].Id, ad.AdInfo.promotedAppId);
        Assert.True(run.Logged("[CP] Could not download asset " + run.Server!.BaseUrl + "/creative/" + Creatives.Games[0].Id));
        Assert.Equal(0, run.Server.Count("/creative/" + Creatives.Games[2].Id + "/video.gif")); // one ad in advance, as configured
    }

    [Fact]
    public void No_server_text_places_a_file_outside_the_download_cache()
    {
        using var run = new PromoRun(faults: Fault.HostilePaths);
        run.RunUntil(() => run.Service.IsAdAvailable(AdUnit.Interstitial));
        // An available ad does not mean that all downloads are over; these frames give others time
        // to write before the folders are inspected.
        run.Frames(60);
        // The closing separator makes the prefix test stop at the folder's edge: without it a file
        // in a sibling such as "Temp2" would pass as inside "Temp".
        var cache = Path.GetFullPath(Path.Combine(run.DataFolder, "Temp")) + Path.DirectorySeparatorChar;
        // GetDirectoryName of "/a/data/" is "/a/data", so the separator is trimmed first to reach
        // "/a".
        var parent = Path.GetDirectoryName(run.DataFolder.TrimEnd(Path.DirectorySeparatorChar))!;
        // The two places looked at are where "escape" would land after climbing two levels or one
        // from the cache.
        Assert.False(Directory.Exists(Path.Combine(parent, "escape")));
        Assert.False(Directory.Exists(Path.Combine(run.DataFolder, "escape")));
        var written = Directory.GetFiles(run.DataFolder, "*.gif", SearchOption.AllDirectories).Concat(Directory.GetFiles(run.DataFolder, "*.html", SearchOption.AllDirectories)).ToArray();
        // Assert.All passes on an empty list, so this makes sure there was something to check.
        Assert.NotEmpty(written);
        Assert.All(written, f => Assert.StartsWith(cache, Path.GetFullPath(f), StringComparison.Ordinal));
        // A page that names a picture outside the cache is not drawn from it.
        var page = Path.Combine(cache, "hostile.html");
        File.WriteAllText(page, "<body data-kind=\"interstitial\"><video src=\"$asset_path_0$\"></video></body>");
        // The page itself lies in the cache and loads; only its picture is dropped. In the next
        // line the page's own path is outside, and Load returns null.
        Assert.Null(AdPage.Load(page, "{\"$asset_path_0$\":\"file:///etc/passwd\"}", cache)!.MediaPath);
        Assert.Null(AdPage.Load("/etc/hostname", "{}", cache));
    }

    public static TheoryData<string, bool> Links => new()
    {
        { "https://games.example/pebble", true },
        { "http://games.example/pebble", true },
        { "market://details?id=com.veltrane.pebblepirates", true },
        { "file:///etc/passwd", false },
        { "javascript:alert(1)", false },
        { "intent://open#Intent;end", false },
        { "games.example/pebble", true }, // no scheme: taken as a web address
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_tap_opens_only_web_and_store_links(string webUrl, bool opens)
    {
        using var run = new PromoRun(server: false);
        var target = new ClickTarget();
        target.Initialize();
        var info = new DisplayedAdInfo { webUrl = webUrl, clickTrackingUrls = [], impressionTrackingUrls = [], bundleId = "com.veltrane.pebblepirates", vendorBundleId = "com.android.vending" };
        var task = target.ExecuteClick(AdUnit.Interstitial, info);
        // Frames are run while the click is pending; blocking on the task here would stop them.
        run.RunUntil(() => task.IsCompleted);
        Assert.Equal(opens ? 1 : 0, run.Host.RecordingDevice.OpenedUrls.Count);
        if (!opens) Assert.True(run.Logged("[CP] Link refused by the opener"));
    }

    sealed class Recorder : IWebViewAdEventListener
    {
        public readonly List<string> Events = new();
        public void OnAdEventReceived(string adId, string eventId, string data)
        {
            // The relay may deliver on a thread other than the test's, hence the lock around the
            // list.
            lock (Events) Events.Add(adId + " " + eventId + " " + data);
        }
    }

    [Fact]
    public void Events_raised_before_the_listener_is_set_are_delivered_in_order()
    {
        // Two events are raised with no listener and one after it is set. The relay has to hold
        // the first two and hand them over before the third.
        var relay = new EventRelay();
        relay.Raise("a", "shown", "true");
        relay.Raise("a", "click", "");
        var recorder = new Recorder();
        relay.SetListener(recorder);
        relay.Raise("a", "hidden", "");
        // Waits at most 5 seconds; if events are missing by then, the comparison below fails.
        var end = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < end && recorder.Events.Count < 3) Thread.Sleep(5);
        Assert.Equal(["a shown true", "a click ", "a hidden "], recorder.Events);
    }

    [Fact]
    public void A_native_event_reaches_its_handler_on_the_main_thread_only_in_a_frame()
    {
        using var run = new PromoRun(server: false);
        run.RunUntil(() => run.CoreReady);
        // Gets one entry per delivery, true if it ran on the main thread, so the final [true] also
        // proves a single delivery.
        var seen = new List<bool>();
        var handler = new AndroidCallbackHandler((_, _, _) => seen.Add(ThreadUtility.IsMainThread));
        // Raised from a pool thread and awaited by sleeping, because running frames here would let
        // the handler run before the check for an empty list.
        var raised = Task.Run(() => handler.OnAdEventReceived("a", "shown", "true"));
        while (!raised.IsCompleted) Thread.Sleep(1);
        Assert.Empty(seen); // nothing ran on the plugin's thread
        run.Frames(2);
        Assert.Equal([true], seen);
    }
}
