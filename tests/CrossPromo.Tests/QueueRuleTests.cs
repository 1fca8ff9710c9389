/*
 * Checks three rules close to the code that holds them: which ad a queue offers next, which
 * creatives the banner drops, and which status codes count as a delivered ping. The queue tests
 * fill AdQueue by hand, mark files as present through Downloaded and read the choice through Next.
 * Advance stands in for an impression and is the step that moves the turn on. The ping test uses a
 * small local server that plays back a list of status codes.
 */
using System.Net;
using Veltrane.CrossPromo;
using Veltrane.CrossPromo.WaterfallSource;

namespace Brickmoor.CrossPromo.Tests;

/// <summary>The placement queue's turns, the banner's video filter and how impression pings read status codes.</summary>
public class QueueRuleTests
{
    static AdData Ad(string game, params string[] videos) => AdData.FromWaterfallEntry(new WaterfallEntry
    {
        internalId = game,
        targetPlacement = "default",
        contents = videos.Select(v => new Content(null, new Asset(v))).ToList(),
    });

    /// <summary>
    /// Marks the current creative's video as present by setting its local path. No file is created,
    /// so readiness here rests on the path alone.
    /// </summary>
    static void Downloaded(AdData ad) => ad.CurrentContent!.VideoAsset!.LocalUri = "/cache/" + ad.internalIdentifier;

    /// <summary>
    /// Gives the identifier of the ad on offer, or null when none is ready. Asking may move the
    /// turn past ads that are not ready, but it does not count as an impression.
    /// </summary>
    static string? Next(AdQueue queue) => queue.GetNextReadyQueueElement(false, true)?.internalIdentifier;

    [Fact]
    public void A_skipped_ad_is_remembered_and_offered_first_once_its_files_are_there()
    {
        using var run = new PromoRun(server: false);
        var queue = new AdQueue("default");
        queue.queue.AddRange([Ad("a", "http://x/a.gif"), Ad("b", "http://x/b.gif"), Ad("c", "http://x/c.gif")]);
        Downloaded(queue.queue[2]);

        Assert.Equal("c", Next(queue));
        // The turn began at index 0. Ads a and b had no files, so their indexes were noted and the
        // turn stopped at 2.
        Assert.Equal([0, 1], queue.NotReadyElements);
        Assert.Equal("c", Next(queue)); // no impression yet: the same ad again
        Downloaded(queue.queue[0]);
        Assert.Equal("a", Next(queue)); // from the remembered list, though the turn is c's
        // Serving a remembered ad leaves the turn where it was and takes only that ad's index off
        // the list.
        Assert.Equal(2, queue.CurrentAdIndex);
        Assert.Equal([1], queue.NotReadyElements);

        queue.Advance(); // c's impression: the turn wraps round to a
        Assert.Equal("a", Next(queue));
    }

    [Fact]
    public void An_ad_with_two_creatives_shows_them_in_turn_with_each_impression()
    {
        using var run = new PromoRun(server: false);
        var queue = new AdQueue("default");
        var ad = Ad("a", "http://x/first.gif", "http://x/second.gif");
        foreach (var content in ad.contents) content.VideoAsset!.LocalUri = "/cache/" + content.VideoAsset.RemoteUri[9..];
        queue.queue.Add(ad);
        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            shown.Add(queue.GetNextReadyQueueElement(false, true)!.localContentAssetUrl);
            // With one ad in the queue the turn comes straight back to it, and each impression
            // moves it to its other creative: first, second, first.
            queue.Advance();
        }
        Assert.Equal(["/cache/first.gif", "/cache/second.gif", "/cache/first.gif"], shown);
    }

    [Fact]
    public void The_banner_leaves_out_exactly_the_creatives_whose_video_ends_in_mp4()
    {
        using var run = new PromoRun(server: false);
        WaterfallEntry Entry(string id, params string[] videos) => new()
        {
            internalId = id, targetPlacement = "default", contents = videos.Select(v => new Content(null, new Asset(v))).ToList(),
        };
        var entries = new List<WaterfallEntry>
        {
            Entry("all-mp4", "http://x/a.mp4", "http://x/b.mp4"),
            Entry("mixed", "http://x/a.mp4", "http://x/b.gif"),
            Entry("capitals", "http://x/a.MP4"),
            Entry("query", "http://x/a.mp4?v=2"),
            Entry("dotted-folder", "http://x/v.mp4/clip"),
            new() { internalId = "listed", targetPlacement = "default", contentAssetsUrl = new() { ["video"] = "http://x/clip.mp4" } },
            new() { internalId = "listed-gif", targetPlacement = "default", contentAssetsUrl = new() { ["video"] = "http://x/clip.gif" } },
        };
        // Edits the given list in place: creatives ending in mp4 are removed, and an entry left
        // with none is removed as well. The match is case-sensitive and looks only at the end of
        // the whole address, so ".MP4", ".mp4?v=2" and "/v.mp4/clip" stay.
        new BannerController().SetWaterfallsData(entries);
        Assert.Equal(["mixed", "capitals", "query", "dotted-folder", "listed-gif"], entries.Select(e => e.internalId));
        Assert.Equal(["http://x/b.gif"], entries[0].contents!.Select(c => c.VideoAsset!.RemoteUri));
    }

    /// <summary>Answers each ping with the next status of its path's list, the last one for good.</summary>
    sealed class StatusServer : IDisposable
    {
        readonly HttpListener listener = new();
        readonly Dictionary<string, Queue<int>> answers = new();
        public readonly string BaseUrl;
        /// <summary>
        /// Raised on the listener's thread through Interlocked and read by the test once the ping
        /// has finished.
        /// </summary>
        public int Requests;

        public StatusServer()
        {
            // A listener prefix needs a definite port. Binding a socket to port 0 makes the system
            // pick a free one, which is noted and released before the listener takes it.
            var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            BaseUrl = $"http://127.0.0.1:{((IPEndPoint)probe.LocalEndpoint).Port}/";
            probe.Stop();
            listener.Prefixes.Add(BaseUrl);
            listener.Start();
            _ = Task.Run(async () =>
            {
                while (listener.IsListening)
                {
                    HttpListenerContext c;
                    // Closing the listener makes the pending wait throw, which is how the loop
                    // ends.
                    try { c = await listener.GetContextAsync(); }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                    Interlocked.Increment(ref Requests);
                    lock (answers)
                    {
                        var q = answers[c.Request.Url!.AbsolutePath];
                        // The last status is only peeked at and so stays in the queue: 502, 503,
                        // 200 is answered in that order, and then 200 for every further request.
                        c.Response.StatusCode = q.Count > 1 ? q.Dequeue() : q.Peek();
                    }
                    c.Response.Close();
                }
            });
        }

        public string Url(params int[] statuses)
        {
            // The path is built from the codes, such as "/502-503-200", and registered before it
            // is handed out, because the loop looks each requested path up in answers.
            var path = "/" + string.Join("-", statuses);
            lock (answers) answers[path] = new Queue<int>(statuses);
            return BaseUrl.TrimEnd('/') + path;
        }

        public void Dispose() => listener.Close();
    }

    [Theory]
    [InlineData(new[] { 200 }, true, 1)]
    [InlineData(new[] { 204 }, true, 1)]
    [InlineData(new[] { 404 }, false, 1)]
    [InlineData(new[] { 400 }, false, 1)]
    [InlineData(new[] { 500 }, true, 1)] // exactly 500 counts as delivered
    [InlineData(new[] { 502, 503, 200 }, true, 3)] // other server errors are retried
    [InlineData(new[] { 503, 404 }, false, 2)]
    public void A_ping_reads_its_status_code(int[] statuses, bool delivered, int requests)
    {
        using var run = new PromoRun(server: false);
        using var server = new StatusServer();
        bool? result = null;
        // Runs beside the frames and sets result when it ends. If the send itself failed, reading
        // t.Result would throw, result would stay null, and RunUntil would report the timeout.
        _ = new NetworkHandler().SendGetAsync(server.Url(statuses), "[CP]").ContinueWith(t => result = t.Result, TaskScheduler.Default);
        run.RunUntil(() => result is not null, 20);
        Assert.Equal(delivered, result);
        // The request count tells a retry from a final answer: 503 then 404 takes two requests,
        // while a single 500 takes one.
        Assert.Equal(requests, server.Requests);
    }
}
