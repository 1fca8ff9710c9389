/*
 * Gives the desktop ad views oversized, damaged, stalled and crafted input, and checks which
 * events their listener hears and how long they take. A test that shows a view makes a temporary
 * folder whose Temp subfolder is the cache, starts a headless Engine on that folder, and runs
 * frames by hand until an answer or a canvas appears. ShowOnce wraps this for a single timed show;
 * tests that cancel or repeat a show run their own loops. The parser test needs no engine and
 * times AdPage.Parse directly.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Brickmoor.Desktop.Native;
using Brickmoor.Desktop.Native.CrossPromotion;
using Brickmoor.Platform.Native;
using Brickmoor.Platform.Runtime;
using Brickmoor.PromoServer;

namespace Brickmoor.CrossPromo.Tests;

/// <summary>What a hostile server's files do to the desktop ad views: every show is answered, and quickly.</summary>
public class HostileCreativeTests
{
    /// <summary>
    /// Keeps each event as its id, a space and its data, so a failed show reads "shown false". The
    /// lock lets a view report from another thread while the test reads.
    /// </summary>
    sealed class Answers : IWebViewAdEventListener
    {
        readonly List<string> seen = new();
        public void OnAdEventReceived(string adId, string eventId, string data)
        {
            lock (seen) seen.Add(eventId + " " + data);
        }

        public int Count
        {
            get { lock (seen) return seen.Count; }
        }

        /// <summary>
        /// Null until a "shown" event has come, which is what ShowOnce's loop waits on; other
        /// events raise Count but do not end the wait.
        /// </summary>
        public string? Shown
        {
            get { lock (seen) return seen.FirstOrDefault(e => e.StartsWith("shown", StringComparison.Ordinal)); }
        }
    }

    /// <summary>A view shown once on a fresh engine; the frames run until it answers or the seconds are up.</summary>
    static (string? Answer, double Seconds) ShowOnce(Func<string, IWebViewAdEventListener, Action> show, double seconds = 6)
    {
        var folder = Directory.CreateTempSubdirectory("brickmoor-hostile-").FullName;
        var cache = Path.Combine(folder, "Temp");
        Directory.CreateDirectory(cache);
        using var engine = new Engine(new HeadlessHost(1, folder));
        var answers = new Answers();
        // The view and its files are made once the engine exists, and only the returned action is
        // timed, so writing the files does not count towards the answer time.
        var start = show(cache, answers);
        var clock = Stopwatch.StartNew();
        start();
        // Running out of time returns a null answer, so a silent view fails the caller's
        // comparison instead of hanging. The clock is read between frames, so a frame that blocks
        // shows up in the returned seconds.
        while (answers.Shown is null && clock.Elapsed.TotalSeconds < seconds)
        {
            engine.RunFrame();
            Thread.Sleep(1);
        }
        return (answers.Shown, clock.Elapsed.TotalSeconds);
    }

    /// <summary>A page in the cache that names a picture in the cache.</summary>
    static (string Page, string Parameters) Creative(string cache, byte[] picture)
    {
        File.WriteAllBytes(Path.Combine(cache, "clip.gif"), picture);
        var page = Path.Combine(cache, "page.html");
        File.WriteAllText(page, Pages.FullScreen(Creatives.Games[0], "interstitial"));
        // AbsoluteUri yields forward slashes and escaped quotes, so the address can stand inside
        // the JSON string as it is.
        return (page, "{\"$asset_path_0$\":\"" + new Uri(Path.Combine(cache, "clip.gif")).AbsoluteUri + "\"}");
    }

    public static TheoryData<string> Failures => new() { "loader throws", "picture over the budget", "banner picture over the budget", "picture refused as damaged" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_show_that_cannot_be_made_is_answered_shown_false(string failure)
    {
        var (answer, seconds) = ShowOnce((cache, listener) =>
        {
            // The default arm also serves "loader throws", where the picture does not matter
            // because the page itself does not arrive. The damaged picture is a stream cut off
            // after its first 4000 bytes.
            var (page, parameters) = Creative(cache, failure switch
            {
                "picture refused as damaged" => HostileCreatives.ChainedStream(1)[..4000],
                _ => HostileCreatives.ManyFrames(),
            });
            if (failure == "banner picture over the budget")
            {
                var banner = new PromoBannerView(cache);
                banner.SetAdEventListener(listener);
                return () => banner.ShowBanner("b", page, parameters);
            }
            // This loader throws during the call itself instead of returning a failed task, so the
            // view has to turn a plain exception into an answer too.
            var view = new PromoPageView(PageKind.Interstitial, cache, _ => Task.FromResult<Brickmoor.Platform.Rendering.Texture?>(null),
                _ => throw new IOException("the page's server went away"));
            view.SetAdEventListener(listener);
            // The http address sends the view to the throwing loader, so no server is needed
            // there; the other cases open the page straight from the cache.
            var path = failure == "loader throws" ? "http://127.0.0.1:9/page.html" : page;
            return () => view.Show("a", path, parameters);
        });
        Assert.Equal("shown false", answer);
        // ShowOnce waits up to six seconds, so an answer that is right but slow still fails here.
        Assert.True(seconds < 2, $"answered after {seconds:0.0} s");
    }

    [Fact]
    public void A_page_that_never_finishes_arriving_is_answered_shown_false_within_the_time_out()
    {
        // Port 0 lets the system choose a free port, which can be read back only after Start.
        using var stall = new TcpListener(IPAddress.Loopback, 0);
        stall.Start();
        var port = ((IPEndPoint)stall.LocalEndpoint).Port;
        // Headers and the start of a page, then nothing more while the connection stays open.
        _ = Task.Run(async () =>
        {
            using var client = await stall.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var request = new StreamReader(stream, Encoding.ASCII);
            while (!string.IsNullOrEmpty(await request.ReadLineAsync())) { }
            // The header promises 100000 bytes but only the 12 of the opening tags follow, so the
            // reader has to go on waiting for the rest.
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/html\r\nContent-Length: 100000\r\n\r\n<html><body>"));
            // The delay keeps the client from being disposed. Closing the connection would end the
            // page early, which is a different failure from a stall.
            await Task.Delay(TimeSpan.FromSeconds(30));
        });
        var (answer, seconds) = ShowOnce((cache, listener) =>
        {
            // The cache is the folder's Temp subfolder, so its parent is the folder the engine was
            // started on.
            var views = new DesktopCrossPromotion(Path.GetDirectoryName(cache)) { PageTimeout = TimeSpan.FromSeconds(0.5) };
            views.MoreGames.SetAdEventListener(listener);
            return () => views.MoreGames.Show("m", $"http://127.0.0.1:{port}/moregames.html", "{}");
        });
        Assert.Equal("shown false", answer);
        // The lower bound shows that the half-second time-out gave the answer, not an immediate
        // failure such as a refused connection.
        Assert.InRange(seconds, 0.4, 3);
    }

    [Fact]
    public void A_crafted_page_of_a_megabyte_reads_in_linear_time()
    {
        // Quadratic reading took about 12 s for this text; a linear one takes milliseconds.
        AdPage.Parse(Pages.MoreGames("http://127.0.0.1"), "{}", Path.GetTempPath()); // warmed up
        // The second text repeats a 36-character unclosed list item 25,000 times, 900,000
        // characters in all, so searching to the end from each item would show in the time.
        foreach (var crafted in new[] { HostileCreatives.CraftedPage(), string.Concat(Enumerable.Repeat("<li data-product=\"a\" data-icon=\"b\"><", 25_000)) })
        {
            var clock = Stopwatch.StartNew();
            Assert.NotNull(AdPage.Parse(crafted, "{}", Path.GetTempPath()));
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(0.5), $"{crafted.Length} characters took {clock.Elapsed.TotalSeconds:0.00} s");
        }
        // Speed must not cost correctness: an ordinary page still yields its products in order,
        // and "b, c" becomes two entries without the space.
        var page = AdPage.Parse(Pages.MoreGames("http://x").Replace("$whitelist_0$", "b, c"), "{}", Path.GetTempPath())!;
        Assert.Equal(Creatives.Games.Select(g => (g.Id, g.Name)), page.Products.Select(p => (p.Id, p.Name)));
        Assert.Equal(["b", "c"], page.Installed);
    }

    [Fact]
    public void A_show_called_off_opens_nothing_and_says_nothing_whether_it_was_still_loading_or_on_screen()
    {
        var folder = Directory.CreateTempSubdirectory("brickmoor-hostile-").FullName;
        var cache = Path.Combine(folder, "Temp");
        Directory.CreateDirectory(cache);
        using var engine = new Engine(new HeadlessHost(1, folder));
        var answers = new Answers();
        var (page, parameters) = Creative(cache, Creatives.Video(Creatives.Games[0]));
        // The test completes this task itself, so the page is sure to arrive after its show was
        // cancelled.
        var arrives = new TaskCompletionSource<string?>();
        var view = new PromoPageView(PageKind.Interstitial, cache, _ => Task.FromResult<Brickmoor.Platform.Rendering.Texture?>(null), _ => arrives.Task);
        view.SetAdEventListener(answers);
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                engine.RunFrame();
                Thread.Sleep(2);
            }
        }

        // Still arriving when its show is given up: it comes whole, and nothing opens.
        view.Show("late", "http://127.0.0.1:9/page.html", parameters);
        view.Cancel("late");
        arrives.SetResult(File.ReadAllText(page));
        // No signal marks that nothing will happen, so the test allows 100 frames in which a
        // wrongly opened page would appear.
        Frames(100);
        Assert.Null(view.Canvas);
        Assert.Null(answers.Shown);

        // On screen when it is called off: it closes, with no word of its own.
        view.Show("next", page, parameters);
        // The limit of 500 frames makes a view that does not open fail the next assertion instead
        // of looping for ever.
        for (var i = 0; i < 500 && view.Canvas is null; i++) Frames(1);
        Assert.NotNull(view.Canvas);
        view.Cancel("next");
        Frames(20);
        Assert.Null(view.Canvas);
        Assert.Equal("shown true", answers.Shown);
        // One event covers both shows: the cancelled "late" added none, and closing "next" added
        // none after its "shown true".
        Assert.Equal(1, answers.Count);
    }

    [Fact]
    public void A_page_and_a_banner_decode_their_picture_once_however_long_it_plays_and_a_banner_shown_again_not_at_all()
    {
        var folder = Directory.CreateTempSubdirectory("brickmoor-hostile-").FullName;
        var cache = Path.Combine(folder, "Temp");
        Directory.CreateDirectory(cache);
        using var engine = new Engine(new HeadlessHost(1, folder));
        var (page, parameters) = Creative(cache, Creatives.Video(Creatives.Games[0]));
        var view = new PromoPageView(PageKind.Interstitial, cache, _ => Task.FromResult<Brickmoor.Platform.Rendering.Texture?>(null), _ => Task.FromResult<string?>(null));
        var banner = new PromoBannerView(cache);
        var answers = new Answers();
        view.SetAdEventListener(answers);
        banner.SetAdEventListener(answers);
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                engine.RunFrame();
                Thread.Sleep(1);
            }
        }

        // The counter is static and may already hold decodes from earlier tests, so only the
        // difference counts. Tests running in parallel would disturb it.
        var before = Brickmoor.Platform.Media.MediaSettings.Decodes;
        view.Show("page", page, parameters);
        banner.ShowBanner("banner", page, parameters);
        for (var i = 0; i < 1000 && (view.Canvas is null || banner.Canvas is null); i++) Frames(1);
        Assert.NotNull(view.Canvas);
        Assert.NotNull(banner.Canvas);
        Frames(240); // four seconds: the clip loops several times
        // Two decodes are one for the page and one for the banner, although both name the same
        // file; the loops add none.
        Assert.Equal(before + 2, Brickmoor.Platform.Media.MediaSettings.Decodes);

        banner.HideBanner();
        Frames(2);
        // The same id, page and parameters are used again, so the banner can reuse the picture it
        // has already decoded, and the total stays at two.
        banner.ShowBanner("banner", page, parameters);
        Frames(30);
        Assert.True(banner.IsVisible);
        Assert.Equal(before + 2, Brickmoor.Platform.Media.MediaSettings.Decodes);
    }
}
