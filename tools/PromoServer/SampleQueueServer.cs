using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Brickmoor.PromoServer;

/// <summary>
/// A queue service for trying the cross-promotion on one machine: it listens on 127.0.0.1 only,
/// answers both queue routes and the older connector's routes, serves creatives drawn in code for
/// invented games, prints every tracking call it receives, and can be switched into faults.
/// </summary>
public sealed class SampleQueueServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentDictionary<string, byte[]> files = new();
    Task serving;
    int hostileTurn = -1, queueTurn = -1;
    long queueAnswers;

    /// <summary>The queue answers under way, with when each began: one that stays here long was left without an end by the client.</summary>
    public ConcurrentDictionary<long, DateTime> OpenQueueAnswers { get; } = new();

    public int Port { get; }
    public string BaseUrl => $"http://127.0.0.1:{Port}";
    Fault faults;

    /// <summary>"Down" closes the port, so connections are refused until it is cleared.</summary>
    public Fault Faults
    {
        get => faults;
        set
        {
            var wasDown = faults.HasFlag(Fault.Down);
            faults = value;
            if (value.HasFlag(Fault.Down) && !wasDown) listener.Stop();
            else if (!value.HasFlag(Fault.Down) && wasDown)
            {
                listener.Start();
                serving = Task.Run(Serve);
            }
        }
    }

    /// <summary>Every request as "METHOD path", in arrival order.</summary>
    public ConcurrentQueue<string> Received { get; } = new();

    /// <summary>The bodies of the POSTs, by route.</summary>
    public ConcurrentQueue<(string Route, string Body)> Posts { get; } = new();

    public Action<string> Print { get; set; } = Console.WriteLine;

    public SampleQueueServer(int port = 0)
    {
        Port = port > 0 ? port : FreePort();
        listener.Prefixes.Add(BaseUrl + "/");
        listener.Start();
        serving = Task.Run(Serve);
    }

    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public int Count(string prefix) => Received.Count(r => r.Contains(prefix, StringComparison.Ordinal));

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception) { return; } // stopped: "Down", or the end
            _ = Task.Run(() => Answer(context));
        }
    }

    async Task Answer(HttpListenerContext context)
    {
        var request = context.Request;
        var response = context.Response;
        var path = request.Url?.AbsolutePath ?? "/";
        try
        {
            var body = request.HasEntityBody ? await new StreamReader(request.InputStream, Encoding.UTF8).ReadToEndAsync() : "";
            Received.Enqueue(request.HttpMethod + " " + request.Url?.PathAndQuery);
            if (request.HttpMethod == "POST") Posts.Enqueue((path, body));
            if (Faults.HasFlag(Fault.Slow)) await Task.Delay(3000, stop.Token);
            var isQueue = path is "/api/runtime/queue" or "/api/runtime/MoreGamesQueue" or "/api/queue";
            if (isQueue && Faults.HasFlag(Fault.RedirectLoop))
            {
                response.StatusCode = 307;
                response.RedirectLocation = BaseUrl + path;
                response.Close();
                return;
            }
            if (isQueue && Faults.HasFlag(Fault.ServerError))
            {
                await Send(response, 500, "text/plain", "server is having a bad day"u8.ToArray());
                return;
            }
            if (isQueue && Faults.HasFlag(Fault.BadRequest))
            {
                await Send(response, 400, "text/plain", "unknown app"u8.ToArray());
                return;
            }
            if (isQueue && Faults.HasFlag(Fault.NoContent))
            {
                response.StatusCode = 204;
                response.Close();
                return;
            }
            if (isQueue && Faults.HasFlag(Fault.Malformed))
            {
                await Send(response, 200, "application/json", "{\"productId\": \"com.brickmoor.game\", \"queues\": [ {\"adUnit\": "u8.ToArray());
                return;
            }
            if (isQueue && Faults.HasFlag(Fault.Huge))
            {
                await Send(response, 200, "application/json", HugeJson());
                return;
            }
            if (path is "/api/runtime/queue" or "/api/runtime/MoreGamesQueue" or "/api/queue")
            {
                var id = Interlocked.Increment(ref queueAnswers);
                OpenQueueAnswers[id] = DateTime.UtcNow;
                try { await QueueAnswer(response, path, body); }
                finally { OpenQueueAnswers.TryRemove(id, out _); }
                return;
            }
            switch (path)
            {
                case "/api/event":
                    Print("event " + body);
                    await Send(response, 200, "application/json", "{}"u8.ToArray());
                    return;
            }
            if (path.StartsWith("/track/", StringComparison.Ordinal))
            {
                Print("tracking " + request.Url?.PathAndQuery);
                if (path.StartsWith("/track/redirect/", StringComparison.Ordinal))
                {
                    var game = path["/track/redirect/".Length..];
                    response.StatusCode = 302;
                    response.RedirectLocation = "https://play.google.com/store/apps/details?id=" + game + "&referrer=sample";
                    response.Close();
                    return;
                }
                await Send(response, 200, "text/plain", "ok"u8.ToArray());
                return;
            }
            if (Creative(path) is { } file)
            {
                if (Faults.HasFlag(Fault.HostileCreatives) && await Hostile(response, file, path)) return;
                var first = Creatives.Games[0].Id;
                if (Faults.HasFlag(Fault.MissingCreative) && path.Contains(first, StringComparison.Ordinal))
                {
                    await Send(response, 404, "text/plain", "no such creative"u8.ToArray());
                    return;
                }
                await Send(response, 200, path.EndsWith(".html", StringComparison.Ordinal) ? "text/html" : "image/gif", file);
                return;
            }
            await Send(response, 404, "text/plain", "not found"u8.ToArray());
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException)
        {
            // The client went away or the server is stopping; nothing to answer.
        }
    }

    /// <summary>
    /// A queue answer, whole, dripping, cut short or crowded as the faults say; with hostile
    /// creatives every second answer is one of the three in turn.
    /// </summary>
    async Task QueueAnswer(HttpListenerResponse response, string path, string body)
    {
        var crowded = Faults.HasFlag(Fault.Crowded);
        var dripping = Faults.HasFlag(Fault.Dripping);
        var cut = Faults.HasFlag(Fault.CutShort);
        if (Faults.HasFlag(Fault.HostileCreatives))
            switch (Interlocked.Increment(ref queueTurn) % 6)
            {
                case 1: dripping = true; break;
                case 3: cut = true; break;
                case 5: crowded = true; break;
            }
        var answer = path switch
        {
            "/api/runtime/queue" => JsonSerializer.SerializeToUtf8Bytes(Queue(Product(body), crowded ? 1000 : null)),
            "/api/queue" => JsonSerializer.SerializeToUtf8Bytes(OlderQueue(body)),
            _ => JsonSerializer.SerializeToUtf8Bytes(MoreGames()),
        };
        if (!dripping && !cut)
        {
            await Send(response, 200, "application/json", answer);
            return;
        }
        response.StatusCode = 200;
        response.ContentType = "application/json";
        response.ContentLength64 = answer.Length;
        if (cut)
        {
            await response.OutputStream.WriteAsync(answer.AsMemory(0, answer.Length / 2), stop.Token);
            await response.OutputStream.FlushAsync(stop.Token);
            response.Abort();
            return;
        }
        // A byte at a time, hours for the whole, until the client gives up, which ends the writing with
        // an error within a second or so: the open answers tell a client that never lets go.
        for (var i = 0; i < answer.Length; i++)
        {
            await response.OutputStream.WriteAsync(answer.AsMemory(i, 1), stop.Token);
            await response.OutputStream.FlushAsync(stop.Token);
            await Task.Delay(500, stop.Token);
        }
        response.Close();
    }

    /// <summary>
    /// The next hostile answer in turn; false when the file is to be the real one: every file of
    /// every second game, so that a hostile run shows promoted pages as well as refusing them.
    /// </summary>
    async Task<bool> Hostile(HttpListenerResponse response, byte[] file, string path)
    {
        const string Gif = "image/gif", Html = "text/html";
        var game = Array.FindIndex(Creatives.Games, g => path.Contains("/" + g.Id + "/", StringComparison.Ordinal));
        if (game >= 0 && game % 2 == 0) return false;
        switch (Interlocked.Increment(ref hostileTurn) % 10)
        {
            case 0: await Send(response, 200, Gif, HostileBytes("many-frames", HostileCreatives.ManyFrames)); return true;
            case 1: await Send(response, 200, Gif, HostileBytes("oversized-frames", HostileCreatives.OversizedFrames)); return true;
            case 2: await Send(response, 200, Gif, HostileBytes("chained-stream", () => HostileCreatives.ChainedStream())); return true;
            case 3: await Send(response, 200, "image/png", HostileBytes("deep-png", () => PngWriter.Deep(4096))); return true;
            case 4: await Send(response, 200, Gif, HostileBytes("slow-frames", HostileCreatives.SlowFrames)); return true;
            case 5: await Send(response, 200, Gif, HostileBytes("widest-frame", HostileCreatives.WidestFrame)); return true;
            case 6: await Send(response, 200, Html, HostileBytes("crafted-page", () => Encoding.UTF8.GetBytes(HostileCreatives.CraftedPage()))); return true;
            case 7: await Send(response, 200, Gif, HostileBytes("slow-frames", HostileCreatives.SlowFrames)); return true;
            case 8:
                // Larger than a download may be, and with no length given: only counting tells.
                response.StatusCode = 200;
                response.ContentType = path.EndsWith(".html", StringComparison.Ordinal) ? Html : Gif;
                response.SendChunked = true;
                var chunk = new byte[1 << 20];
                for (var i = 0; i < HostileCreatives.OversizedMegabytes; i++) await response.OutputStream.WriteAsync(chunk, stop.Token);
                response.Close();
                return true;
            default:
                // The start of the real file, then nothing more until the server stops.
                response.StatusCode = 200;
                response.ContentType = path.EndsWith(".html", StringComparison.Ordinal) ? Html : Gif;
                response.ContentLength64 = file.Length;
                await response.OutputStream.WriteAsync(file.AsMemory(0, Math.Min(16, file.Length)), stop.Token);
                await response.OutputStream.FlushAsync(stop.Token);
                await Task.Delay(Timeout.Infinite, stop.Token);
                return true;
        }
    }

    byte[] HostileBytes(string name, Func<byte[]> make) => files.GetOrAdd("hostile:" + name, _ => make());

    static async Task Send(HttpListenerResponse response, int status, string type, byte[] body)
    {
        response.StatusCode = status;
        response.ContentType = type;
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
        response.Close();
    }

    static string Product(string body)
    {
        try { return JsonDocument.Parse(body).RootElement.GetProperty("productId").GetString() ?? ""; }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { return ""; }
    }

    static byte[] HugeJson()
    {
        var text = new StringBuilder("{\"productId\":\"com.brickmoor.game\",\"queues\":[],\"padding\":\"");
        text.Append('x', 6 << 20);
        text.Append("\"}");
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    /// <summary>The bytes of a creative path, drawn on first request and kept.</summary>
    byte[]? Creative(string path)
    {
        if (!path.StartsWith("/creative/", StringComparison.Ordinal) && !path.StartsWith("/page/", StringComparison.Ordinal)) return null;
        return files.TryGetValue(path, out var cached) ? cached : Make(path) is { } made ? files[path] = made : null;
    }

    byte[]? Make(string path)
    {
        var parts = path.Trim('/').Split('/');
        if (parts[0] == "page" && parts.Length == 2)
            return Encoding.UTF8.GetBytes(parts[1] switch
            {
                "banner.html" => Pages.Banner(),
                "moregames.html" => Pages.MoreGames(BaseUrl),
                _ => "",
            }) is { Length: > 0 } b ? b : null;
        if (parts.Length < 3) return null;
        var game = Creatives.Games.FirstOrDefault(g => g.Id == parts[1]);
        if (game is null) return null;
        // The hostile form names the file after escaped "../" steps; it is the same picture.
        var name = Uri.UnescapeDataString(string.Join('/', parts[2..])).Split('/')[^1];
        return name switch
        {
            "video.gif" => Creatives.Video(game),
            "square.gif" => Creatives.Video(game, 128, 128, 16),
            "icon.gif" => Creatives.Icon(game),
            "banner.gif" => Creatives.Banner(game),
            "interstitial.html" => Encoding.UTF8.GetBytes(Pages.FullScreen(game, "interstitial")),
            "rewarded.html" => Encoding.UTF8.GetBytes(Pages.FullScreen(game, "rewarded")),
            _ => null,
        };
    }

    string Url(PromotedGame g, string file) =>
        Faults.HasFlag(Fault.HostilePaths) ? $"{BaseUrl}/creative/{g.Id}/..%2F..%2F..%2F..%2Fescape%2F{file}" : $"{BaseUrl}/creative/{g.Id}/{file}";

    object Asset(PromotedGame g, string file, string format) =>
        new { url = Url(g, file), adUnitFormat = format, assetId = g.Id.Split('.')[^1] + "-" + format, originalName = file, size = "" };

    object Item(PromotedGame g, string unit, params object[] assets) => new
    {
        productName = g.Name,
        productId = g.Id,
        assets,
        clickTargets = new { googlePlay = new { url = "", useDefaultPage = true, bundleId = g.Id, utmSource = "" } },
        analytics = new
        {
            onImpression = new[] { new { uri = $"{BaseUrl}/track/impression/{g.Id}?unit={unit}", method = "GET" } },
            onClick = new[]
            {
                new { uri = $"{BaseUrl}/track/click/{g.Id}?unit={unit}", method = "GET" },
                new { uri = $"{BaseUrl}/track/redirect/{g.Id}?redirect=true", method = "GET" },
            },
        },
    };

    /// <param name="records">Records in each unit's queue, the games over and over; one of each game when none.</param>
    object Queue(string productId, int? records = null)
    {
        object[] Each(Func<PromotedGame, object> item) =>
            Enumerable.Range(0, records ?? Creatives.Games.Length).Select(i => item(Creatives.Games[i % Creatives.Games.Length])).ToArray();
        return new
        {
            productId,
            queues = new object[]
            {
                new { adUnit = "banner", queue = Each(g => Item(g, "banner", Asset(g, "banner.gif", "hdBannerFormat"))) },
                new { adUnit = "embedded", queue = Each(g => Item(g, "embedded", Asset(g, "square.gif", "hdEmbeddedFormat"))) },
                new
                {
                    adUnit = "interstitial",
                    queue = Each(g => Item(g, "interstitial", Asset(g, "interstitial.html", "htmlInterstitialFormat"), Asset(g, "video.gif", "videoInterstitialFormat"))),
                },
                new
                {
                    adUnit = "rewarded",
                    queue = Each(g => Item(g, "rewarded", Asset(g, "rewarded.html", "htmlRewardedFormat"), Asset(g, "video.gif", "videoRewardedFormat"))),
                },
                new { adUnit = "interactiveIcons", queue = Each(g => Item(g, "icon", Asset(g, "icon.gif", "bigInteractiveIconsFormat"))) },
            },
        };
    }

    object MoreGames() => new
    {
        htmlUrl = BaseUrl + "/page/moregames.html",
        clickTargets = Creatives.Games.ToDictionary(g => g.Id, g => (object)new { googlePlay = new { url = "", useDefaultPage = true, bundleId = g.Id, utmSource = "" } }),
        analytics = Creatives.Games.ToDictionary(g => g.Id, g => (object)new
        {
            onImpression = new[] { new { uri = $"{BaseUrl}/track/impression/{g.Id}?unit=moreGames", method = "GET" } },
            onClick = new[] { new { uri = $"{BaseUrl}/track/click/{g.Id}?unit=moreGames", method = "GET" } },
        }),
    };

    object OlderQueue(string body)
    {
        var app = "";
        try { app = JsonDocument.Parse(body).RootElement.GetProperty("app_id").GetString() ?? ""; }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { }
        object Element(PromotedGame g, string unit, Dictionary<string, string> assets) => new Dictionary<string, object>
        {
            ["app_id"] = g.Id, ["app_name"] = g.Name, ["app_type"] = "app", ["app_store_product_page_id"] = "", ["alternative_click_url"] = "",
            ["click_url"] = $"{BaseUrl}/track/redirect/{g.Id}?redirect=true", ["impression_url"] = "", ["assets"] = assets,
        };
        return new Dictionary<string, object>
        {
            ["app"] = app,
            ["ad_units"] = new Dictionary<string, object>
            {
                ["banner"] = Creatives.Games.Select(g => Element(g, "banner", new() { ["standard"] = Url(g, "banner.gif"), ["ipad"] = Url(g, "banner.gif") })).ToArray(),
                ["video"] = Creatives.Games.Select(g => Element(g, "video", new() { ["video"] = Url(g, "square.gif") })).ToArray(),
                ["interstitial"] = Creatives.Games.Select(g => Element(g, "interstitial", new() { ["video"] = Url(g, "video.gif"), ["html"] = Url(g, "interstitial.html") })).ToArray(),
                ["rewarded"] = Creatives.Games.Select(g => Element(g, "rewarded", new() { ["video"] = Url(g, "video.gif"), ["html"] = Url(g, "rewarded.html") })).ToArray(),
            },
        };
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
        try { serving.Wait(1000); }
        catch (AggregateException) { }
        stop.Dispose();
    }
}
