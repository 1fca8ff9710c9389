/*
 * Drives the quob queue source and its event posting in a PromoRun against the loopback server,
 * then judges them by the posts the server recorded, the log and the ad units on offer. OlderRun
 * builds the run for each test by rewriting its configuration, and Body parses what the client
 * posted to a route. Requests and retries take time, so a test first calls RunUntil with a
 * condition and reads the results only after that. One test follows an ad from the queue request
 * to its impression; the others make the server fail and check attempts, log lines and the absence
 * of ads.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Brickmoor.Desktop.Native.CrossPromotion;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.PromoServer;
using Veltrane.CrossPromo;

namespace Brickmoor.CrossPromo.Tests;

/// <summary>The older connector against the sample server's older routes, over loopback.</summary>
public class QuobTests
{
    /// <summary>
    /// Expected in place of Idfa, in the queue request and in the event alike, when ad tracking is
    /// limited.
    /// </summary>
    const string Zero = "00000000-0000-0000-0000-000000000000";
    const string Idfa = "38400000-8cf0-11bd-b23e-10b96e40000d";
    // The store knows this build under another name than the engine: the queue asks with the store's, the event names the engine's.
    const string StoreId = "com.brickmoor.store";

    static PromoRun OlderRun(Fault faults = Fault.None, bool limitAdTracking = false) => new(faults: faults, limitAdTracking: limitAdTracking, configure: config =>
    {
        // The server's address already stands in the configuration when this callback runs, so it
        // is read from there and reused for the older source's own section.
        var url = config["CrossPromoWaterfallSourceConfigNode"]!["customServerUrl"]!.GetValue<string>();
        config["CrossPromo"]!["waterfallsSource"] = "Veltrane.CrossPromo.Quob.QuobWaterfallSource";
        config["core_applicationMetadata"]!["applicationIdentifier"] = StoreId;
        // A path on the base URL is replaced by each route.
        config["CrossPromo.Quob"] = new JsonObject { ["serviceUrl"] = url + "/older/", ["bannerHtmlContainer"] = url + "/page/banner.html" };
    });

    /// <summary>
    /// Takes the first post to the route, so later retries are not seen, and throws if there is
    /// none: wait for the post with RunUntil before calling. The element reads from its
    /// JsonDocument, which therefore must not be disposed here.
    /// </summary>
    static JsonElement Body(PromoRun run, string route) => JsonDocument.Parse(run.Server!.Posts.First(p => p.Route == route).Body).RootElement;

    [Theory]
    [InlineData(false, Idfa)]
    [InlineData(true, Zero)]
    public void The_older_queue_fills_four_units_and_an_impression_without_its_own_address_is_posted_as_an_event(bool limitAdTracking, string idfa)
    {
        using var run = OlderRun(limitAdTracking: limitAdTracking);
        run.RunUntil(() => run.Server!.Posts.Any(p => p.Route == "/api/queue"));
        var query = Body(run, "/api/queue");
        Assert.Equal(idfa, query.GetProperty("idfa").GetString());
        // GetProperty throws when a name is missing, so the field has to be sent, with an explicit
        // null.
        Assert.Equal(JsonValueKind.Null, query.GetProperty("idfv").ValueKind);
        Assert.Equal(StoreId, query.GetProperty("app_id").GetString());
        // Only the length of region and language is checked, which keeps the test from being tied
        // to one culture.
        Assert.Equal(2, query.GetProperty("device_region").GetString()!.Length);
        Assert.Equal(2, query.GetProperty("device_language").GetString()!.Length);
        // The comparison covers order as well as content.
        Assert.Equal(["banner", "video", "interstitial", "rewarded"], query.GetProperty("ad_units").EnumerateArray().Select(e => e.GetString()!).ToArray());

        // MoreGames is looked at only once the other four units are filled, so its absence is not
        // just a matter of asking too early.
        run.RunUntil(() => new[] { AdUnit.Banner, AdUnit.EmbeddedSquare, AdUnit.Interstitial, AdUnit.Rewarded }.All(run.Service.IsAdAvailable));
        Assert.False(run.Service.IsAdAvailable(AdUnit.MoreGames));

        var ad = (Interstitial)run.Service.GetAd(AdUnit.Interstitial)!;
        Assert.EndsWith("/video.gif", ad.AdInfo.creationId);
        ad.Show();
        // Two separate waits: the page has to be drawn first, and the event then still has to
        // travel to the server.
        run.RunUntil(() => run.Plugins.Views.Pages[PageKind.Interstitial].Canvas is not null);
        run.RunUntil(() => run.Server!.Posts.Any(p => p.Route == "/api/event"));
        var impression = Body(run, "/api/event");
        Assert.Equal(idfa, impression.GetProperty("tracking_idfa").GetString());
        Assert.Equal(Veltrane.Engine.Application.Identifier, impression.GetProperty("app_id").GetString());
        Assert.Equal("display", impression.GetProperty("event_type").GetString());
        Assert.Equal("interstitial", impression.GetProperty("placement_name").GetString());
        Assert.Equal(ad.AdInfo.promotedAppId, impression.GetProperty("promoted_app_id").GetString());
        // The posted name is checked against the sample server's own list of games, looked up by
        // the promoted id.
        Assert.Equal(Creatives.Games.First(g => g.Id == ad.AdInfo.promotedAppId).Name, impression.GetProperty("promoted_app_name").GetString());
        Assert.Contains("/track/redirect/" + ad.AdInfo.promotedAppId, impression.GetProperty("url").GetString());
        Assert.Equal(ad.AdInfo.creationId, impression.GetProperty("asset").GetString());
        // OlderRun put "/older/" on the service URL, so a route appended to that path instead of
        // replacing it would show up here.
        Assert.DoesNotContain(run.Server!.Received, r => r.Contains("/older/", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds the fault, the number of queue posts the server should record, and a piece of
    /// the error to be logged, or null where no error is due. Down expects 0 posts because none
    /// gets as far as being recorded.
    /// </summary>
    public static TheoryData<Fault, int, string?> Answers => new()
    {
        { Fault.BadRequest, 1, "[quob] Bad Request. No retry attempts will be made.\nRequest sent:{\"idfa\"" },
        { Fault.NoContent, 1, null },
        { Fault.ServerError, 3, "[quob] Could not fetch queue data after 3 failed attempts." },
        { Fault.Down, 0, "[quob] Exception during communication with server.\n" },
        { Fault.Huge, 1, "[quob] Response is larger than 4194304 bytes and is ignored." },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_queue_that_gives_nothing_is_logged_and_retried_only_on_server_errors(Fault fault, int attempts, string? error)
    {
        using var run = OlderRun(fault);
        // For Down the count of 0 is met from the start, so the logged error is the real
        // condition; for NoContent it is the count alone. The ServerError row pauses 3 seconds
        // between attempts and so needs the long limit of 20.
        run.RunUntil(() => run.Server!.Posts.Count(p => p.Route == "/api/queue") == attempts && (error is null || run.Logged(error, LogLevel.Error)), 20);
        // Further frames give a surplus request, sent straight after the last expected one, the
        // chance to be counted below.
        run.Frames(30);
        Assert.Equal(attempts, run.Server!.Posts.Count(p => p.Route == "/api/queue"));
        var retries = run.Log.Where(l => l.Level == LogLevel.Warning && l.Text.StartsWith("[quob] Could not fetch data from server", StringComparison.Ordinal)).Select(l => l.Text).ToArray();
        // The third and last attempt logs the same retry line as the first two, hence three
        // warnings for three posts.
        if (fault == Fault.ServerError)
            Assert.Equal(Enumerable.Range(1, 3).Select(i => $"[quob] Could not fetch data from server on attempt {i} of 3. Http return code: InternalServerError. Waiting 3 seconds to retry."), retries);
        else Assert.Empty(retries);
        // NoContent is an ordinary answer: the source may write at Info level but nothing else.
        if (error is null) Assert.DoesNotContain(run.Log, l => l.Text.StartsWith("[quob]", StringComparison.Ordinal) && l.Level != LogLevel.Info);
        foreach (var unit in new[] { AdUnit.Banner, AdUnit.EmbeddedSquare, AdUnit.Interstitial, AdUnit.Rewarded }) Assert.False(run.Service.IsAdAvailable(unit));
    }

    /// <summary>
    /// The {0} in each line is filled with the attempt number. The CutShort text stops at the
    /// bracket, so what the log gives inside it is not compared.
    /// </summary>
    [Theory]
    [InlineData(Fault.Dripping, "[quob] The queue answer did not arrive whole within 1 seconds on attempt {0} of 3. Waiting 3 seconds to retry.")]
    [InlineData(Fault.CutShort, "[quob] The queue answer was cut short on attempt {0} of 3 (")]
    public void A_queue_answer_that_drips_or_is_cut_short_is_a_logged_failed_attempt_within_the_deadline(Fault fault, string line)
    {
        // The deadline is static and shared with other tests, so it is saved here and put back in
        // the finally block. One second keeps the test short and is also the figure expected in
        // the Dripping line.
        var deadline = Veltrane.CrossPromo.WaterfallSource.NetworkHandler.AnswerDeadline;
        Veltrane.CrossPromo.WaterfallSource.NetworkHandler.AnswerDeadline = TimeSpan.FromSeconds(1);
        try
        {
            // Declared inside the try block, so the run is disposed before the deadline is
            // restored.
            using var run = OlderRun(fault);
            // Three attempts of a second each and two waits of three: well inside the time given, however long the answer would take.
            run.RunUntil(() => run.Logged("[quob] Could not fetch queue data after 3 failed attempts.", LogLevel.Error), 20);
            var failed = run.Log.Where(l => l.Level == LogLevel.Warning && l.Text.StartsWith("[quob]", StringComparison.Ordinal)).Select(l => l.Text).ToArray();
            Assert.Equal(3, failed.Length);
            // Attempts are numbered from 1 in the log, and the order of the warnings must match.
            for (var i = 0; i < 3; i++) Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, line, i + 1), failed[i]);
            Assert.Equal(3, run.Server!.Posts.Count(p => p.Route == "/api/queue"));
            run.RunUntil(() => run.Server.OpenQueueAnswers.IsEmpty, 5); // the client has let go of every answer
            foreach (var unit in new[] { AdUnit.Banner, AdUnit.EmbeddedSquare, AdUnit.Interstitial, AdUnit.Rewarded }) Assert.False(run.Service.IsAdAvailable(unit));
        }
        finally
        {
            Veltrane.CrossPromo.WaterfallSource.NetworkHandler.AnswerDeadline = deadline;
        }
    }
}
