/*
 * Tests downloading and caching against a local HTTP server that can also fail on purpose. Most
 * tests start a game and go through the assets service, whose callbacks arrive while the test
 * pumps frames. A few use FileDownloadRequest directly, with main-thread dispatch off, and wait on
 * an event because no frames run. The last class builds small pictures and zip bundles in memory
 * and follows named resources from configuration through loading to the clean-up at the next
 * start.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Veltrane;
using Veltrane.Assets;

namespace Brickmoor.Services.Tests;

/// <summary>A small HTTP server on 127.0.0.1 that answers each path its own way.</summary>
sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers of tests running side by side do not
    /// collide. Url reads the chosen port back, which needs the listener to be started.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();

    public LoopbackServer()
    {
        listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>Files served as they stand, by path, with their media type.</summary>
    public Dictionary<string, (string type, byte[] body)> Files { get; } = new();

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    /// <summary>
    /// Hands every connection to a task of its own, so a slow answer does not hold up the next
    /// client. A cancelled or stopped accept throws, and that ends the loop quietly.
    /// </summary>
    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    /// <summary>
    /// Reads the request line, skips headers up to the blank line and answers by path: "GET
    /// /ok/picture.png HTTP/1.1" yields the second word. A path known to neither Files nor the
    /// switch gets no response; the connection just closes.
    /// </summary>
    async Task Answer(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            var request = await reader.ReadLineAsync() ?? "";
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
            var path = request.Split(' ').ElementAtOrDefault(1) ?? "/";
            // The head and the number of body bytes are given separately, so an answer can promise
            // more than it sends.
            async Task Send(string head, byte[] body, int sendBytes)
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(body.AsMemory(0, sendBytes));
                await stream.FlushAsync();
            }
            // The cast wraps at 256, so the body repeats 0 to 255 up to 5000 bytes. It is no real
            // picture, which is enough for tests that store it without decoding.
            var png = Enumerable.Range(0, 5000).Select(i => (byte)i).ToArray();
            // Looks up the full path with its query, whereas the switch below drops the query.
            // "/ok/picture.png?again" therefore still gets the built-in picture.
            if (Files.TryGetValue(path, out var file))
            {
                await Send($"HTTP/1.1 200 OK\r\nContent-Type: {file.type}\r\nContent-Length: {file.body.Length}\r\nConnection: close\r\n\r\n", file.body, file.body.Length);
                return;
            }
            switch (path.Split('?')[0])
            {
                case "/ok/picture.png":
                    await Send($"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {png.Length}\r\nConnection: close\r\n\r\n", png, png.Length);
                    break;
                case "/missing.png":
                    await Send("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", png, 0);
                    break;
                case "/broken.png":
                    await Send("HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", png, 0);
                    break;
                case "/cut.png":
                    // Announces 5000 bytes and sends 1000, so the client can tell that the body is
                    // incomplete.
                    await Send($"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {png.Length}\r\nConnection: close\r\n\r\n", png, 1000);
                    client.Client.LingerState = new LingerOption(true, 0); // reset, not a tidy close
                    break;
                case "/slow.png":
                    // Three seconds outlast the 500 ms time-out the tests set. The empty
                    // continuation swallows the cancellation when the server is disposed during
                    // the wait.
                    await Task.Delay(3000, stop.Token).ContinueWith(_ => { });
                    break;
                case "/unsized.bin":
                    // No length given: only counting the body can tell it is too long.
                    var body = new byte[40_000];
                    await Send("HTTP/1.1 200 OK\r\nContent-Type: video/mp4\r\nConnection: close\r\n\r\n", body, body.Length);
                    break;
            }
        }
    }

    /// <summary>
    /// May run twice, since one test disposes the server early and its using block does so again;
    /// both calls tolerate repetition.
    /// </summary>
    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}

public class DownloadTests
{
    /// <summary>
    /// A record compares by value, so one Assert.Equal checks success, status and location
    /// together.
    /// </summary>
    sealed record Outcome(bool Ok, int Status, string? Location);

    /// <summary>
    /// Turns the callback pair into a return value by pumping frames until either one has run. An
    /// answer given within the call itself ends the wait at once.
    /// </summary>
    static Outcome Download(Game game, string url, uint version = 1)
    {
        Outcome? outcome = null;
        var assets = Core.GetService<IAssetsService>()!;
        assets.DownloadTemporaryResource(url, version, null,
            r => outcome = new Outcome(true, r.StatusCode, r.DownloadedFileLocation),
            r => outcome = new Outcome(false, r.StatusCode, r.DownloadedFileLocation));
        game.RunUntil(() => outcome is not null);
        return outcome!;
    }

    /// <summary>
    /// Puts both limits into the shipped configuration by replacing its "timeout" entry, whose text
    /// must match exactly for either value to take effect.
    /// </summary>
    static Game Start(int timeoutMs = 60000, long maxBytes = Veltrane.Web.FileDownloadRequest.DefaultMaxBytes)
    {
        var game = new Game(Game.NewFolder(), Game.ShippedConfig.Replace("\"timeout\": 60000", $"\"timeout\": {timeoutMs}, \"maximumDownloadBytes\": {maxBytes}"));
        game.RunUntil(() => Core.IsInitialized);
        return game;
    }

    [Fact]
    public void A_download_is_stored_with_its_type_and_served_from_the_cache_afterwards()
    {
        using var server = new LoopbackServer();
        using var game = Start();
        var url = server.Url("/ok/picture.png");
        var first = Download(game, url);
        // The location is compared with itself, which leaves it open here and pins the other two
        // values: success and status 0.
        Assert.Equal(new Outcome(true, 0, first.Location), first);
        Assert.EndsWith(".png", first.Location);
        Assert.Equal(5000, new FileInfo(first.Location!).Length);
        server.Dispose(); // the second request must not need the network
        Assert.Equal(first, Download(game, url));
        Assert.False(Download(game, url, 2).Ok); // a newer version goes to the network again
    }

    /// <summary>
    /// A 404 and a broken-off body count as a bad request, a 500 as a server error. The slow path
    /// runs into the 500 ms time-out and gives the unknown error.
    /// </summary>
    [Theory]
    [InlineData("/missing.png", AssetsRequestStatusCode.BadWebRequest)]
    [InlineData("/broken.png", AssetsRequestStatusCode.ServerError)]
    [InlineData("/cut.png", AssetsRequestStatusCode.BadWebRequest)]
    [InlineData("/slow.png", AssetsRequestStatusCode.UnknownError)]
    public void A_failed_download_reports_its_status_and_leaves_nothing_that_counts_as_cached(string path, int status)
    {
        using var server = new LoopbackServer();
        using var game = Start(timeoutMs: 500);
        var url = server.Url(path);
        Assert.Equal(new Outcome(false, status, null), Download(game, url));
        var assets = Core.GetService<IAssetsService>()!;
        Assert.Null(assets.GetCachedTemporaryResourcePath(url));
        // Version 0 is the lowest that can be asked for, so a false here means that no version at
        // all is held.
        Assert.False(assets.IsTemporaryResourceUpToDate(url, 0));
        var temp = Path.Combine(game.DataFolder, "Temp");
        // The folder may be absent or empty; a remaining file, finished or partial, fails the
        // test.
        Assert.True(!Directory.Exists(temp) || !Directory.EnumerateFiles(temp).Any());
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(-1)]
    [InlineData(0)]
    public void A_time_out_that_is_no_span_is_refused_with_one_warning_and_downloads_use_the_default(int timeoutMs)
    {
        using var server = new LoopbackServer();
        using var game = Start(timeoutMs);
        var lines = new List<string>();
        void Add(Brickmoor.Platform.Diagnostics.LogLevel level, string text)
        {
            // Log lines can come from other threads while a download runs, hence the lock around
            // the list.
            lock (lines) if (level == Brickmoor.Platform.Diagnostics.LogLevel.Warning && text.Contains("timeout")) lines.Add(text);
        }
        // Subscribed after the start, so the one warning must come from the downloads. The event
        // is static and outlives the test, which is why the finally block takes the handler off
        // again.
        Brickmoor.Platform.Diagnostics.GameLog.Written += Add;
        try
        {
            Assert.True(Download(game, server.Url("/ok/picture.png")).Ok);
            // The query makes this a new address for the cache, so a second real request is built.
            // Two requests and one warning show that the warning is not repeated.
            Assert.True(Download(game, server.Url("/ok/picture.png?again")).Ok);
        }
        finally { Brickmoor.Platform.Diagnostics.GameLog.Written -= Add; }
        Assert.Single(lines);
    }

    [Fact]
    public void A_request_that_cannot_start_its_timer_still_answers_and_leaves_no_part_file()
    {
        using var server = new LoopbackServer();
        var folder = Game.NewFolder();
        var target = Path.Combine(folder, "picture.png");
        // No timer accepts -5 ms; of the negative spans, -1 ms alone is allowed, as "no limit".
        // The request must turn that failure into an answer. Events are raised without the main
        // thread because no game pumps one here.
        var request = new Veltrane.Web.FileDownloadRequest(server.Url("/ok/picture.png"), target, TimeSpan.FromMilliseconds(-5)) { DispatchEventsInMainThread = false };
        using var answered = new ManualResetEventSlim();
        request.Executed += answered.Set;
        request.StartDownload();
        Assert.True(answered.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(request.Completed);
        Assert.False(File.Exists(target + Veltrane.Web.FileDownloadRequest.PartialSuffix));
    }

    /// <summary>
    /// The sized file announces 40,000 bytes, over the cap of 32,000, so its header already gives
    /// it away. The unsized one has no length and is caught while its body is being read.
    /// </summary>
    [Theory]
    [InlineData("/sized.bin")]
    [InlineData("/unsized.bin")]
    public void A_body_longer_than_the_cap_fails_the_download_and_leaves_no_file(string path)
    {
        using var server = new LoopbackServer();
        server.Files["/sized.bin"] = ("video/mp4", new byte[40_000]);
        using var game = Start(maxBytes: 32_000);
        Assert.Equal(new Outcome(false, AssetsRequestStatusCode.BadWebRequest, null), Download(game, server.Url(path)));
        var temp = Path.Combine(game.DataFolder, "Temp");
        // Searches subfolders as well, so a partial file left deeper in the cache is also found.
        Assert.True(!Directory.Exists(temp) || !Directory.EnumerateFiles(temp, "*", SearchOption.AllDirectories).Any());
        // A file within the cap still comes through.
        server.Files["/small.bin"] = ("video/mp4", new byte[20_000]);
        Assert.True(Download(game, server.Url("/small.bin")).Ok);
    }

    [Fact]
    public void A_full_disk_fails_the_download_at_its_start_with_the_disk_full_message()
    {
        var folder = Directory.CreateTempSubdirectory("brickmoor-full-").FullName;
        var destination = Path.Combine(folder, "clip");
        // The body's file is a device that answers every write with "no space".
        File.CreateSymbolicLink(destination + Veltrane.Web.FileDownloadRequest.PartialSuffix, "/dev/full");
        var request = new Veltrane.Web.FileDownloadRequest("http://127.0.0.1:9/never-asked", destination, TimeSpan.FromSeconds(5)) { DispatchEventsInMainThread = false };
        var failed = 0;
        var done = new ManualResetEventSlim();
        request.Failed += () => failed++;
        request.Executed += done.Set;
        request.StartDownload();
        Assert.True(done.Wait(TimeSpan.FromSeconds(5)), "no answer: the address was asked after all");
        // The count is read once Executed has fired, so Failed must be raised before Executed, and
        // once.
        Assert.Equal((1, Veltrane.Web.FileDownloaderStatusCode.NoSpaceOnDisk), (failed, request.StatusCode));
        Assert.StartsWith("Can't start download, because disk is full. HResult: ", request.Error);
        Assert.Contains("No space left on device", request.Error);
        // The link has to be gone too: a failed request removes its partial file and leaves no
        // destination file.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public void Progress_is_announced_with_every_change_and_ends_at_one()
    {
        using var server = new LoopbackServer();
        var folder = Directory.CreateTempSubdirectory("brickmoor-progress-").FullName;
        var request = new Veltrane.Web.FileDownloadRequest(server.Url("/ok/picture.png"), Path.Combine(folder, "p"), TimeSpan.FromSeconds(5)) { DispatchEventsInMainThread = false };
        var seen = new List<float>();
        var done = new ManualResetEventSlim();
        // Runs on a downloader thread, hence the lock here and around the checks. It reads the
        // property inside the handler, so the property must already hold the new value when the
        // event is raised.
        request.DownloadProgressChanged += () => { lock (seen) seen.Add(request.DownloadProgress); };
        request.Executed += done.Set;
        request.StartDownload();
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(Veltrane.Web.FileDownloaderStatusCode.Success, request.StatusCode);
        lock (seen)
        {
            Assert.NotEmpty(seen);
            Assert.Equal(1f, seen[^1]);
            // Equal to its own sorted copy means the progress never went back; repeated values are
            // allowed.
            Assert.Equal(seen.OrderBy(p => p), seen);
        }
    }

    [Fact]
    public void An_unwritable_cache_folder_fails_with_a_save_status()
    {
        using var server = new LoopbackServer();
        using var game = Start();
        // A file with the folder's name makes creating the folder fail even for a privileged user,
        // for whom missing permissions would not.
        File.WriteAllText(Path.Combine(game.DataFolder, "Temp"), "a file where the folder should be");
        var outcome = Download(game, server.Url("/ok/picture.png"));
        Assert.False(outcome.Ok);
        Assert.Equal(AssetsRequestStatusCode.ResourceSaveFailed, outcome.Status);
    }

    [Fact]
    public void A_second_download_into_the_same_file_while_the_first_runs_is_refused()
    {
        using var server = new LoopbackServer();
        using var game = Start(timeoutMs: 500);
        var assets = Core.GetService<IAssetsService>()!;
        var url = server.Url("/slow.png");
        var statuses = new List<int>();
        // Both requests write success and failure into one list, so its order shows which was
        // answered first.
        assets.DownloadTemporaryResource(url, 1, null, r => statuses.Add(r.StatusCode), r => statuses.Add(r.StatusCode));
        assets.DownloadTemporaryResource(url, 1, null, r => statuses.Add(r.StatusCode), r => statuses.Add(r.StatusCode));
        // Checked before any frame has run: the refusal is given within the second call, while the
        // first request is still waiting for the server.
        Assert.Equal(new[] { AssetsRequestStatusCode.AlreadyDownloading }, statuses);
        game.RunUntil(() => statuses.Count == 2);
        Assert.Equal(AssetsRequestStatusCode.UnknownError, statuses[1]); // the first one's time-out
    }

    /// <summary>
    /// Neither text can be requested, so the failure has to come from the address check. Download
    /// would wait in vain if no callback were made.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a url")]
    public void An_invalid_url_fails_at_once_without_the_success_code(string url)
    {
        using var game = Start();
        var outcome = Download(game, url);
        Assert.False(outcome.Ok);
        Assert.NotEqual(AssetsRequestStatusCode.Success, outcome.Status);
    }

    [Fact]
    public void Names_from_a_url_or_a_meta_record_stay_inside_the_cache()
    {
        using var server = new LoopbackServer();
        using var game = Start();
        // The encoded slashes form a single URL segment that decodes to "../../../escape.png". The
        // outcome of the download is ignored; what counts is that no file appears beside the data
        // folder.
        var evil = server.Url("/..%2F..%2F..%2Fescape.png");
        Download(game, evil);
        Assert.False(File.Exists(Path.Combine(game.DataFolder, "..", "escape.png")));
        var good = Download(game, server.Url("/ok/picture.png"));
        var meta = Path.ChangeExtension(good.Location!, ".meta");
        // The record lies next to the cached file under the same base name. Its extension is
        // replaced by one containing path separators, and the lookup must then report nothing
        // cached instead of building a path from it.
        File.WriteAllText(meta, "{\"fileVersion\":1,\"mimeType\":\"image/png\",\"fileExtension\":\"/../../../../etc/passwd\"}");
        Assert.Null(Core.GetService<IAssetsService>()!.GetCachedTemporaryResourcePath(server.Url("/ok/picture.png")));
    }
}

public class NamedResourceTests
{
    /// <summary>A 2x1 picture: one opaque red pixel, one half-transparent blue one.</summary>
    static byte[] TinyPng(int width = 2, int height = 1)
    {
        // A PNG chunk is the body length, the type, the body and a checksum. The checksum covers
        // type and body but not the length.
        static byte[] Chunk(string type, byte[] body)
        {
            var typed = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
            var crc = 0xFFFFFFFFu;
            foreach (var b in typed)
            {
                crc ^= b;
                // One step of the reflected CRC-32 per bit. The negated low bit is a mask of all
                // ones or all zeros, so the polynomial is mixed in for odd values alone: 2 becomes
                // 1, and 1 becomes 0xEDB88320.
                for (var k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
            }
            return BigEndian(body.Length).Concat(typed).Concat(BigEndian((int)~crc)).ToArray();
        }
        // PNG stores numbers with the highest byte first: 2 becomes 0, 0, 0, 2.
        static byte[] BigEndian(int v) => new[] { (byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v };
        var packed = new MemoryStream();
        // The compressor finishes its output when disposed, so the block must close before packed
        // is read; true keeps packed open. The row is a filter byte of 0 and two RGBA pixels.
        // Width and height do not change it, so a huge size exists in the header alone.
        using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Optimal, true))
            z.Write(new byte[] { 0, 255, 0, 0, 255, 0, 0, 255, 128 });
        return new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }
            .Concat(Chunk("IHDR", BigEndian(width).Concat(BigEndian(height)).Concat(new byte[] { 8, 6, 0, 0, 0 }).ToArray()))
            .Concat(Chunk("IDAT", packed.ToArray())).Concat(Chunk("IEND", Array.Empty<byte>())).ToArray();
    }

    /// <summary>
    /// The archive writes its directory when disposed, so the bytes are taken after the block. Each
    /// entry is closed before the next is opened, as creating a zip requires. The second entry's
    /// name climbs out of the folder on purpose.
    /// </summary>
    static byte[] TinyBundle()
    {
        var memory = new MemoryStream();
        using (var zip = new System.IO.Compression.ZipArchive(memory, System.IO.Compression.ZipArchiveMode.Create, true))
        {
            using (var w = new StreamWriter(zip.CreateEntry("levels/extra.json").Open())) w.Write("{\"plots\":3}");
            using (var w = new StreamWriter(zip.CreateEntry("../outside.txt").Open())) w.Write("stays packed");
        }
        return memory.ToArray();
    }

    /// <summary>
    /// Declares two resources: "badge" with a path relative to the server address, and "pack" with
    /// a full URL. Returning after initialization means that the clean-up at start can be checked
    /// right away.
    /// </summary>
    static Game Start(LoopbackServer server, string folder)
    {
        var resources = "\"serverConfig\": \"" + server.Url("/assets") + "\", \"resources\": [" +
            "{\"name\": \"badge\", \"variants\": [{\"variant\": \"hd\", \"path\": \"badge.png\", \"version\": 2}]}," +
            "{\"name\": \"pack\", \"variants\": [{\"variant\": \"\", \"path\": \"" + server.Url("/pack.zip") + "\", \"version\": 1}]}]";
        var game = new Game(folder, Game.ShippedConfig.Replace("\"temporaryResourcesRetention\": 7", "\"temporaryResourcesRetention\": 7, " + resources));
        game.RunUntil(() => Core.IsInitialized);
        return game;
    }

    /// <summary>
    /// Runs a load to its end and returns its result, or null with the status in failure. After a
    /// success failure stays -1, and since -1 means "no answer yet", the wait ends on statuses from
    /// 0 upwards.
    /// </summary>
    static T? Await<T>(Game game, Action<Action<T>, Action<IAssetFileDownloadRequest>> load, out int failure) where T : class
    {
        T? result = null;
        var status = -1;
        load(r => result = r, r => status = r.StatusCode);
        game.RunUntil(() => result is not null || status >= 0);
        failure = status;
        return result;
    }

    [Fact]
    public void Declared_resources_load_as_pictures_and_bundles_and_undeclared_files_leave_the_cache_at_start()
    {
        using var server = new LoopbackServer();
        server.Files["/assets/badge.png"] = ("image/png", TinyPng());
        server.Files["/pack.zip"] = ("application/zip", TinyBundle());
        server.Files["/broken.gif"] = ("image/gif", new byte[] { 71, 73, 70, 56, 57, 97, 1 });
        server.Files["/huge.png"] = ("image/png", TinyPng(100_000, 100_000)); // would need 40 GB to decode
        var folder = Game.NewFolder();
        using (var game = Start(server, folder))
        {
            var assets = Core.GetService<IAssetsService>()!;
            var texture = Await<Brickmoor.Platform.Rendering.Texture>(game, (ok, no) => assets.LoadTexture("badge", "hd", null, ok, no), out _)!;
            Assert.Equal((2, 1), (texture.Width, texture.Height));
            // The half-transparent pixel keeps its full blue of 255, so colours are not multiplied
            // by alpha on decoding.
            Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 128 }, texture.Pixels);
            Assert.True(assets.IsResourceUpToDate("badge", "hd"));

            using (var bundle = Await<AssetBundle>(game, (ok, no) => assets.LoadBundle("pack", "", null, ok, no), out _)!)
            {
                Assert.Equal("{\"plots\":3}", bundle.ReadText("levels/extra.json"));
                // The climbing name is just a key for reading from the bundle. The check after the
                // block makes sure that loading did not unpack it into the game's folder.
                Assert.Equal("stays packed", bundle.ReadText("../outside.txt"));
            }
            Assert.False(File.Exists(Path.Combine(folder, "outside.txt")));

            // "badge" is declared but its variant "sd" is not, and that alone must fail the load.
            Assert.Null(Await<byte[]>(game, (ok, no) => assets.LoadResource("badge", "sd", null, ok, no), out var undeclared));
            Assert.Equal(AssetsRequestStatusCode.ResourceLoadFailed, undeclared);
            Assert.Null(Await<Brickmoor.Platform.Rendering.Texture>(game,
                (ok, no) => assets.LoadTemporaryTexture(server.Url("/broken.gif"), 1, null, ok, no), out var damaged));
            Assert.Equal(AssetsRequestStatusCode.ResourceLoadFailed, damaged);
            Assert.Null(Await<Brickmoor.Platform.Rendering.Texture>(game,
                (ok, no) => assets.LoadTemporaryTexture(server.Url("/huge.png"), 1, null, ok, no), out var huge));
            Assert.Equal(AssetsRequestStatusCode.ResourceLoadFailed, huge);
        }

        // A leftover of a resource the configuration no longer declares, in a folder of its own.
        var stale = Path.Combine(folder, AssetsService.BundlesFolder, "old", "gone_1.png");
        Directory.CreateDirectory(Path.GetDirectoryName(stale)!);
        File.WriteAllText(stale, "x");
        // The second start on the same folder does the clean-up. It has to remove the undeclared
        // file and the folder left empty by it, yet keep the declared badge cached by the first
        // game.
        using (Start(server, folder))
        {
            Assert.False(File.Exists(stale));
            Assert.False(Directory.Exists(Path.GetDirectoryName(stale)));
            Assert.NotNull(Core.GetService<IAssetsService>()!.GetCachedResourcePath("badge", "hd"));
        }
    }
}
