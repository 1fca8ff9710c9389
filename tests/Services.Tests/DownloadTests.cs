using System.Net;
using System.Net.Sockets;
using System.Text;
using Veltrane;
using Veltrane.Assets;

namespace Brickmoor.Services.Tests;

/// <summary>A small HTTP server on 127.0.0.1 that answers each path its own way.</summary>
sealed class LoopbackServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();

    public LoopbackServer()
    {
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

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

    async Task Answer(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            var request = await reader.ReadLineAsync() ?? "";
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
            var path = request.Split(' ').ElementAtOrDefault(1) ?? "/";
            async Task Send(string head, byte[] body, int sendBytes)
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(body.AsMemory(0, sendBytes));
                await stream.FlushAsync();
            }
            var png = Enumerable.Range(0, 5000).Select(i => (byte)i).ToArray();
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
                    await Send($"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {png.Length}\r\nConnection: close\r\n\r\n", png, 1000);
                    client.Client.LingerState = new LingerOption(true, 0); // reset, not a tidy close
                    break;
                case "/slow.png":
                    await Task.Delay(3000, stop.Token).ContinueWith(_ => { });
                    break;
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}

public class DownloadTests
{
    sealed record Outcome(bool Ok, int Status, string? Location);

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

    static Game Start(int timeoutMs = 60000)
    {
        var game = new Game(Game.NewFolder(), Game.ShippedConfig.Replace("\"timeout\": 60000", $"\"timeout\": {timeoutMs}"));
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
        Assert.Equal(new Outcome(true, 0, first.Location), first);
        Assert.EndsWith(".png", first.Location);
        Assert.Equal(5000, new FileInfo(first.Location!).Length);
        server.Dispose(); // the second request must not need the network
        Assert.Equal(first, Download(game, url));
        Assert.False(Download(game, url, 2).Ok); // a newer version goes to the network again
    }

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
        Assert.False(assets.IsTemporaryResourceUpToDate(url, 0));
        var temp = Path.Combine(game.DataFolder, "Temp");
        Assert.True(!Directory.Exists(temp) || !Directory.EnumerateFiles(temp).Any());
    }

    [Fact]
    public void An_unwritable_cache_folder_fails_with_a_save_status()
    {
        using var server = new LoopbackServer();
        using var game = Start();
        File.WriteAllText(Path.Combine(game.DataFolder, "Temp"), "a file where the folder should be");
        var outcome = Download(game, server.Url("/ok/picture.png"));
        Assert.False(outcome.Ok);
        Assert.Equal(AssetsRequestStatusCode.ResourceSaveFailed, outcome.Status);
    }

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
        var evil = server.Url("/..%2F..%2F..%2Fescape.png");
        Download(game, evil);
        Assert.False(File.Exists(Path.Combine(game.DataFolder, "..", "escape.png")));
        var good = Download(game, server.Url("/ok/picture.png"));
        var meta = Path.ChangeExtension(good.Location!, ".meta");
        File.WriteAllText(meta, "{\"fileVersion\":1,\"mimeType\":\"image/png\",\"fileExtension\":\"/../../../../etc/passwd\"}");
        Assert.Null(Core.GetService<IAssetsService>()!.GetCachedTemporaryResourcePath(server.Url("/ok/picture.png")));
    }
}
