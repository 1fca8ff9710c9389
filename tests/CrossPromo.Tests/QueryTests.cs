/*
 * Checks when the game asks the promotion server for its queue, what it sends, and how it copes
 * with each kind of bad answer. Each test starts a PromoRun with a fault set on the sample server,
 * runs frames until a post, a log line or an available ad appears, and then checks the rest. The
 * server's recorded posts show what was asked, and the run's log shows how failures were handled.
 * Several tests also hold the longest frame below 250 ms, which shows that network work does not
 * block the engine.
 */
using System.Text.Json;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.PromoServer;
using Veltrane.CrossPromo;
using Veltrane.CrossPromo.WaterfallSource;

namespace Brickmoor.CrossPromo.Tests;

public class QueryTests
{
    const string Zero = "00000000-0000-0000-0000-000000000000";

    /// <summary>
    /// Reads the first post to the queue route. First throws if there is none, so wait for the post
    /// before calling this.
    /// </summary>
    static JsonElement QueueBody(PromoRun run) =>
        JsonDocument.Parse(run.Server!.Posts.First(p => p.Route == "/api/runtime/queue").Body).RootElement;

    [Theory]
    [InlineData(false, "38400000-8cf0-11bd-b23e-10b96e40000d")] // granted: the real identifier
    [InlineData(true, Zero)] // denied: the all-zero identifier
    public void The_queue_is_asked_only_once_the_identifier_consent_is_known(bool limitAdTracking, string expectedIdfa)
    {
        using var run = new PromoRun(releaseConsent: false);
        run.RunUntil(() => run.CoreReady);
        run.Frames(120);
        // No post to any route is allowed in these 120 frames, although the core is ready: the
        // missing identifier answer alone holds the request back.
        Assert.Empty(run.Server!.Posts);
        Assert.False(run.Service.IsAdAvailable(AdUnit.Interstitial));

        run.AdvertisingId.Release(limitAdTracking, "38400000-8cf0-11bd-b23e-10b96e40000d");
        run.RunUntil(() => run.Server.Posts.Any(p => p.Route == "/api/runtime/queue"));
        var body = QueueBody(run);
        Assert.Equal(expectedIdfa, body.GetProperty("idfa").GetString());
        Assert.Equal(PromoRun.AppId, body.GetProperty("productId").GetString());
        // The order of the units is part of the check, not just their presence.
        Assert.Equal(["banner", "embedded", "rewarded", "interstitial", "interactiveIcons"],
            body.GetProperty("adUnits").EnumerateArray().Select(e => e.GetString()!).ToArray());
        run.RunUntil(() => run.Server.Posts.Any(p => p.Route == "/api/runtime/MoreGamesQueue"));
    }

    [Fact]
    public void As_shipped_nothing_is_asked_and_nothing_goes_wrong()
    {
        using var run = new PromoRun(server: false);
        // Waits until consent has been asked for too. Before that a request would be held back
        // anyway, and its absence would prove nothing.
        run.RunUntil(() => run.CoreReady && run.Service.IsInitialized && Veltrane.Core.GetService<Veltrane.Privacy.IConsentService>()!.DidAskForConsent(Veltrane.Privacy.ConsentType.AdvertisingIdentifier));
        run.Frames(120);
        Assert.True(run.Service.IsInitialized);
        // Only errors that mention cross-promotion count; errors from other parts of the framework
        // do not fail this test.
        Assert.DoesNotContain(run.Log, l => l.Level == LogLevel.Error && (l.Text.Contains("[CP", StringComparison.Ordinal) || l.Text.Contains("Cross-Promotion", StringComparison.Ordinal)));
        Assert.False(run.Service.IsAdAvailable(AdUnit.Banner));
        Assert.Null(run.Service.GetAd(AdUnit.Interstitial));
        Assert.True(run.LongestFrameMs < 250, $"a frame took {run.LongestFrameMs} ms");
    }

    public static TheoryData<Fault, string> Faults => new()
    {
        { Fault.Down, "This usually means that there is no connection to the server." },
        { Fault.ServerError, "Request failed with status code 500. This failure is eligible for retry attempts." },
        { Fault.Malformed, "Queue response could not be read" },
        { Fault.Huge, "Response is larger than" },
        { Fault.RedirectLoop, "Could not fetch data from server on attempt 1. Http return code: 307" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_server_gives_a_log_line_and_no_ads_without_stalling_a_frame(Fault fault, string line)
    {
        using var run = new PromoRun(faults: fault);
        run.RunUntil(() => run.Logged(line), 30);
        // Frames go on after the log line, so an ad that turned up late in spite of the fault
        // would still be caught below.
        run.Frames(30);
        foreach (var unit in new[] { AdUnit.Banner, AdUnit.Interstitial, AdUnit.Rewarded, AdUnit.EmbeddedSquare, AdUnit.InteractiveIcon, AdUnit.MoreGames })
        {
            Assert.False(run.Service.IsAdAvailable(unit));
            Assert.Null(run.Service.GetAd(unit));
        }
        Assert.True(run.LongestFrameMs < 250, $"a frame took {run.LongestFrameMs} ms");
    }

    [Fact]
    public void A_slow_server_delays_the_ads_but_no_frame()
    {
        using var run = new PromoRun(faults: Fault.Slow);
        run.RunUntil(() => run.Server!.Posts.Any(p => p.Route == "/api/runtime/queue"));
        var framesBefore = run.Engine.Time.FrameCount;
        run.RunUntil(() => run.Service.IsAdAvailable(AdUnit.Interstitial), 40);
        // Counts frames from the arrival of the request until an ad is there. A blocking wait for
        // the answer would leave this number near zero.
        Assert.True(run.Engine.Time.FrameCount - framesBefore > 100, "frames went on while the server was slow");
        Assert.True(run.LongestFrameMs < 250, $"a frame took {run.LongestFrameMs} ms");
    }

    [Fact]
    public void Server_errors_are_retried_with_a_doubling_delay_until_an_answer_comes()
    {
        // The more-games request is switched off so that its own failures and waits do not mix
        // with those of the queue in the log.
        using var run = new PromoRun(faults: Fault.ServerError, configure: c => c["CrossPromoWaterfallSourceConfigNode"]!["queryForMoreGames"] = false);
        run.RunUntil(() => run.Server!.Posts.Count(p => p.Route == "/api/runtime/queue") == 3);
        run.Server!.Faults = Fault.None;
        run.RunUntil(() => run.Service.IsAdAvailable(AdUnit.Banner), 30);
        // Keeps what follows the last "Waiting ", which is 8 characters long, so a line ending in
        // "Waiting 0.5 seconds to retry." gives "0.5 seconds to retry."
        var waits = run.Log.Where(l => l.Text.StartsWith("[CPWaterfallSource] Request failed with status code 500", StringComparison.Ordinal))
            .Select(l => l.Text[(l.Text.LastIndexOf("Waiting ", StringComparison.Ordinal) + 8)..]).ToArray();
        Assert.Equal(["0.5 seconds to retry.", "1 seconds to retry.", "2 seconds to retry."], waits);
        // Three posts fail and the fourth is answered, which matches the three waits of 0.5, 1 and
        // 2 seconds.
        Assert.Equal(4, run.Server.Posts.Count(p => p.Route == "/api/runtime/queue"));
    }

    [Theory]
    [InlineData(Fault.Dripping, "The request has timed out: the answer did not arrive whole within 1 seconds.")]
    [InlineData(Fault.CutShort, "The answer was cut short")]
    public void A_queue_answer_that_drips_or_is_cut_short_is_a_logged_failed_attempt_and_the_next_one_is_taken(Fault fault, string line)
    {
        // The deadline is static, so it is saved here and put back in the finally block; otherwise
        // later tests would run with one second. The expected log line quotes that one second, so
        // the two must change together.
        var deadline = NetworkHandler.AnswerDeadline;
        NetworkHandler.AnswerDeadline = TimeSpan.FromSeconds(1);
        try
        {
            using var run = new PromoRun(faults: fault, configure: c => c["CrossPromoWaterfallSourceConfigNode"]!["queryForMoreGames"] = false);
            run.RunUntil(() => run.Logged(line, LogLevel.Warning), 20);
            Assert.False(run.Service.IsAdAvailable(AdUnit.Banner));
            run.Server!.Faults = Fault.None;
            run.RunUntil(() => run.Service.IsAdAvailable(AdUnit.Banner), 30);
            // At least two, not exactly two, since further attempts may fail before the cleared
            // fault takes effect.
            Assert.True(run.Server.Posts.Count(p => p.Route == "/api/runtime/queue") >= 2);
        }
        finally
        {
            NetworkHandler.AnswerDeadline = deadline;
        }
    }

    [Fact]
    public void A_queue_answer_of_a_thousand_records_a_unit_is_read_off_the_frame_and_held_to_what_the_queues_use()
    {
        using var run = new PromoRun(faults: Fault.Crowded, configure: c => c["CrossPromoWaterfallSourceConfigNode"]!["queryForMoreGames"] = false);
        run.RunUntil(() => run.Service.IsAdAvailable(AdUnit.Banner), 30);
        var kept = run.Log.Where(l => l.Level == LogLevel.Warning && l.Text.Contains("records; the first", StringComparison.Ordinal)).ToArray();
        // One warning for each of the five units named in the queue request. More games is
        // switched off and adds none.
        Assert.Equal(5, kept.Length);
        Assert.All(kept, l => Assert.EndsWith($"the first {CrossPromoWaterfallSource.MaxRecordsPerUnit} are kept.", l.Text));
        Assert.True(run.LongestFrameMs < 250, $"a frame took {run.LongestFrameMs} ms");
    }
}
