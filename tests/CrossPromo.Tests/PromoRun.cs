/*
 * Starts the whole framework for one test, advances it frame by frame and tears it down. The
 * constructor attaches the log, starts the sample server if wanted, writes the adjusted
 * configuration, builds the engine, boots the core and, unless told otherwise, releases the
 * advertising identifier. After that the engine moves only through Frame, which RunUntil and
 * Frames call in a loop. GameLog, Application and Core are static, so one run has to be disposed
 * before the next is made.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Brickmoor.Desktop.Native;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Runtime;
using Brickmoor.PromoServer;
using Veltrane;
using Veltrane.CrossPromo;
using Veltrane.Engine;

namespace Brickmoor.CrossPromo.Tests;

/// <summary>
/// One run of the framework with the cross-promotion pointed at the sample server on loopback:
/// a fresh engine on a headless host, a fresh data folder, the desktop stand-ins.
/// </summary>
sealed class PromoRun : IDisposable
{
    public const string AppId = "com.brickmoor.game";
    readonly List<(LogLevel Level, string Text)> log = new();

    public SampleQueueServer? Server { get; }
    public string DataFolder { get; } = Directory.CreateTempSubdirectory("brickmoor-promo-").FullName;
    public HeadlessHost Host { get; }
    public Engine Engine { get; }
    public PromoPlugins Plugins { get; }
    public GatedAdvertisingId AdvertisingId { get; } = new();

    /// <summary>The longest frame seen, in milliseconds of wall time.</summary>
    public double LongestFrameMs { get; private set; }

    public static string ShippedConfig => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Shipped", "config.json"));

    /// <param name="server">Whether the configuration names the sample server; false is the game as shipped.</param>
    public PromoRun(bool server = true, Fault faults = Fault.None, Action<JsonObject>? configure = null, bool releaseConsent = true, bool limitAdTracking = false)
    {
        GameLog.Output = null; // the run keeps its own log; the console stays readable
        // Attached before anything else starts, so messages from start-up are in the log as well.
        GameLog.Written += Collect;
        if (server) Server = new SampleQueueServer { Faults = faults, Print = _ => { } };
        var config = JsonNode.Parse(ShippedConfig)!.AsObject();
        if (Server is not null)
        {
            config["CrossPromoWaterfallSourceConfigNode"] = new JsonObject
            {
                ["useProductionServer"] = false,
                ["customServerUrl"] = Server.BaseUrl,
                ["bannerHtmlContainer"] = Server.BaseUrl + "/page/banner.html",
                ["queryForMoreGames"] = true,
            };
        }
        // Runs after the server's node is in place, so a test can change single values in it, such
        // as queryForMoreGames.
        configure?.Invoke(config);
        var text = config.ToJsonString();
        var resources = Path.Combine(DataFolder, "res");
        Directory.CreateDirectory(Path.Combine(resources, "Core"));
        File.WriteAllText(Path.Combine(resources, "Core", "config.json"), text);
        Host = new HeadlessHost(1, DataFolder);
        Engine = new Engine(Host);
        Application.ResourcesPath = resources;
        // Hashes the very string written to config.json, after configure has changed it, so the
        // hash and the file agree.
        Application.ConfigHash = Veltrane.Utility.CryptographyUtility.MD5(text);
        Plugins = new PromoPlugins(new DesktopNativePlugins(DataFolder, HeadlessConsentDialog.AcceptAll()), AdvertisingId);
        CoreBootstrap.Start(Engine, Plugins);
        // With releaseConsent false, the test calls Release itself; the queue is not asked before
        // that.
        if (releaseConsent) AdvertisingId.Release(limitAdTracking, "38400000-8cf0-11bd-b23e-10b96e40000d");
    }

    void Collect(LogLevel level, string text)
    {
        lock (log) log.Add((level, text));
    }

    public IReadOnlyList<(LogLevel Level, string Text)> Log
    {
        // Returns a copy made under the lock, so a caller can go through it while other threads
        // add lines.
        get { lock (log) return log.ToArray(); }
    }

    public bool Logged(string part, LogLevel? level = null) => Log.Any(l => l.Text.Contains(part, StringComparison.Ordinal) && (level is null || l.Level == level));

    /// <summary>
    /// Throws instead of returning null, so a test that asks before the core is ready fails with a
    /// clear message.
    /// </summary>
    public CrossPromoService Service => Core.GetService<CrossPromoService>() ?? throw new InvalidOperationException("no cross-promotion service");

    public void Frame()
    {
        // Times RunFrame alone; the sleeps in RunUntil and Frames do not count towards
        // LongestFrameMs.
        var watch = Stopwatch.StartNew();
        Engine.RunFrame();
        LongestFrameMs = Math.Max(LongestFrameMs, watch.Elapsed.TotalMilliseconds);
    }

    /// <summary>Runs frames until the condition holds; bounded by wall time.</summary>
    public void RunUntil(Func<bool> condition, double seconds = 15)
    {
        // The condition is tested before the first frame, so one that already holds runs no frame.
        // The time limit is checked between frames and cannot interrupt a frame that hangs.
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            // The message carries the last 16 log lines, each cut to 300 characters, without the
            // two kinds that print whole answers and would crowd out the rest.
            if (DateTime.UtcNow > end) throw new TimeoutException("condition never held; log:\n" + string.Join("\n", Log.Where(l => !l.Text.Contains("converted waterfall", StringComparison.Ordinal) && !l.Text.Contains("JSON RESPONSE", StringComparison.Ordinal)).TakeLast(16).Select(l => l.Text[..Math.Min(300, l.Text.Length)])));
            Frame();
            // Gives other threads, such as those answering requests, time to work between frames.
            Thread.Sleep(1);
        }
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Frame();
            Thread.Sleep(1);
        }
    }

    public bool CoreReady => Core.IsInitialized && Core.GetService<IEngineHostService>() is not null;

    public void Dispose()
    {
        // Detached first, so messages written during the teardown are not collected. The engine
        // goes before the server it talks to.
        GameLog.Written -= Collect;
        Engine.Dispose();
        Server?.Dispose();
        // A file still in use leaves the folder behind in the temporary directory instead of
        // failing a test that has passed.
        try { Directory.Delete(DataFolder, true); }
        catch (IOException) { }
    }
}
