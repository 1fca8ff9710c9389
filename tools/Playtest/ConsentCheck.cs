using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brickmoor.App.Boot;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.UI;

namespace Brickmoor.Playtest;

/// <summary>
/// A player who changes their mind, in the shipped game: accept everything at the first start,
/// play until an ad has paid, switch every service off in the settings' privacy choices, and play
/// on until another ad has paid. After the withdrawal the ads' record must hold the new consent
/// and "do_not_sell" true, and the attribution and analytics records must not grow by a byte.
/// With --decline the player declines everything at the first start instead: then no attribution
/// record is written at all.
///   consent [--decline] [--data DIR] [--seed S]
/// </summary>
sealed class ConsentCheck
{
    const int MaxFrames = 60 * 60 * 20;

    readonly Engine engine;
    readonly HeadlessHost host;
    readonly Player player;
    readonly Bot bot;
    readonly string data;
    readonly List<string> failures = new();
    int frames;

    ConsentCheck(Engine engine, HeadlessHost host, string data)
    {
        this.engine = engine;
        this.host = host;
        this.data = data;
        player = new Player(engine, (at, down) => { Press(at, down); return 0; });
        bot = new Bot(engine, int.MaxValue, new Report(), _ => { }) { AdMode = "watch", Press = Press };
    }

    void Press(Vector2 at, bool down) => (host.PointerPosition, host.PointerDown) = (at, down);

    string PathOf(string file) => Path.Combine(data, file);
    long SizeOf(string file) => Brickmoor.Desktop.Native.JsonLinesFile.WaitForWrites() && File.Exists(PathOf(file)) ? new FileInfo(PathOf(file)).Length : 0;
    string[] Lines(string file) => Brickmoor.Desktop.Native.JsonLinesFile.WaitForWrites() && File.Exists(PathOf(file)) ? File.ReadAllLines(PathOf(file)) : Array.Empty<string>();
    int Impressions => Lines("ads.jsonl").Count(l => l.Contains("\"type\":\"impression\"", StringComparison.Ordinal));

    public static int Run(List<string> argv)
    {
        string? Arg(string name) => argv.IndexOf(name) is var i and >= 0 && i + 1 < argv.Count ? argv[i + 1] : null;
        var decline = argv.Contains("--decline");
        var seed = int.Parse(Arg("--seed") ?? "1", CultureInfo.InvariantCulture);
        var data = Arg("--data") ?? Directory.CreateTempSubdirectory("brickmoor-consent-").FullName;
        var errors = new List<string>();
        GameLog.Written += (level, message) => { if (level == LogLevel.Error) lock (errors) errors.Add(message); };

        var host = new HeadlessHost(seed, data);
        using var engine = new Engine(host);
        // The question in the game's own dialog, answered by a tap, as in the window.
        PublisherServices.ChooseConsent(engine, ConsentMode.Ask);
        GameApp.Boot(engine);
        var check = new ConsentCheck(engine, host, data);
        var result = decline ? check.Declined() : check.Withdrawn();
        engine.Quit();
        lock (errors)
        {
            result["errors"] = errors.Count;
            foreach (var e in errors.Take(5)) check.failures.Add("logged: " + e);
        }
        result["failures"] = check.failures;
        Console.WriteLine(JsonSerializer.Serialize(result));
        foreach (var f in check.failures) Console.Error.WriteLine("consent: " + f);
        return check.failures.Count == 0 ? 0 : 1;
    }

    Dictionary<string, object?> Withdrawn()
    {
        var result = new Dictionary<string, object?> { ["mode"] = "withdraw" };
        if (!Answer("ConsentAccept") || !PlayUntil(() => Impressions > 0, "the first paid ad")) return result;
        var paidBefore = Impressions;
        if (!WithdrawEverything()) return result;

        // From here on nothing may reach either record.
        var attribution = SizeOf("attribution.jsonl");
        var analytics = SizeOf("analytics.jsonl");
        var adsAt = Lines("ads.jsonl").Length;
        result["attributionBytesBefore"] = attribution;
        result["analyticsBytesBefore"] = analytics;
        if (!PlayUntil(() => Impressions > paidBefore, "a paid ad after the withdrawal")) return result;
        // The paid impression's reports come back from other threads: give them real time to land.
        Settle(2);

        var after = Lines("ads.jsonl").Skip(adsAt).ToArray();
        result["adsPaidAfter"] = Impressions - paidBefore;
        result["attributionBytesAfter"] = SizeOf("attribution.jsonl");
        result["analyticsBytesAfter"] = SizeOf("analytics.jsonl");
        var newConsent = Lines("ads.jsonl").LastOrDefault(l => l.Contains("\"type\":\"consent\"", StringComparison.Ordinal)) ?? "";
        var doNotSell = Lines("ads.jsonl").LastOrDefault(l => l.Contains("\"key\":\"do_not_sell\"", StringComparison.Ordinal)) ?? "";
        result["adsConsent"] = newConsent.Contains("\"hasConsent\":false", StringComparison.Ordinal) ? "withdrawn" : "kept";
        result["doNotSell"] = doNotSell.Contains("\"value\":\"true\"", StringComparison.Ordinal);
        if (!newConsent.Contains("\"hasConsent\":false", StringComparison.Ordinal)) failures.Add("ads.jsonl does not hold the withdrawn consent: " + newConsent);
        if (!doNotSell.Contains("\"value\":\"true\"", StringComparison.Ordinal)) failures.Add("ads.jsonl does not hold \"do_not_sell\" true: " + doNotSell);
        if (!after.Any(l => l.Contains("\"type\":\"impression\"", StringComparison.Ordinal))) failures.Add("no ad paid after the withdrawal");
        if (SizeOf("attribution.jsonl") != attribution) failures.Add($"attribution.jsonl grew from {attribution} to {SizeOf("attribution.jsonl")} bytes after the withdrawal");
        if (SizeOf("analytics.jsonl") != analytics) failures.Add($"analytics.jsonl grew from {analytics} to {SizeOf("analytics.jsonl")} bytes after the withdrawal");
        return result;
    }

    Dictionary<string, object?> Declined()
    {
        var result = new Dictionary<string, object?> { ["mode"] = "decline" };
        if (!Answer("ConsentDecline") || !PlayUntil(() => Impressions > 0, "a paid ad")) return result;
        Settle(2);
        result["adsPaid"] = Impressions;
        result["attributionRecords"] = Lines("attribution.jsonl").Length;
        result["analyticsRecords"] = Lines("analytics.jsonl").Length;
        if (File.Exists(PathOf("attribution.jsonl"))) failures.Add($"declined, yet attribution.jsonl holds {Lines("attribution.jsonl").Length} records");
        return result;
    }

    /// <summary>Answers the first-start question with the named button.</summary>
    bool Answer(string button) => WaitFor(() => player.Sees(button), "the consent question") && Tap(button);

    /// <summary>Opens the settings, the privacy choices, switches every service off and saves; closes the settings again.</summary>
    bool WithdrawEverything()
    {
        bot.Interrupted();
        Press(host.PointerPosition, false);
        // An ad or a panel may still be up from play: the settings button shows once the HUD is free.
        if (!PlayUntil(() => player.Sees("Settings") && !player.Sees("AdClose"), "the settings button")) return false;
        bot.Interrupted();
        Press(host.PointerPosition, false);
        if (!Tap("Settings") || !WaitFor(() => player.Sees("Privacy"), "the privacy button") || !Tap("Privacy")
            || !WaitFor(() => player.Sees("ConsentSave"), "the privacy choices")) return false;
        while (SwitchedOn() is { } at)
        {
            if (!TapAt(at)) return false;
            if (frames > MaxFrames) return Fail("a privacy switch would not turn off");
        }
        var consents = Lines("ads.jsonl").Count(l => l.Contains("\"type\":\"consent\"", StringComparison.Ordinal));
        if (!Tap("ConsentSave")) return false;
        // The withdrawal has been acted upon once the mediation hears it; when it never does, play on to see what else is missed.
        WaitFor(() => Lines("ads.jsonl").Count(l => l.Contains("\"type\":\"consent\"", StringComparison.Ordinal)) > consents, "the mediation to hear the withdrawal");
        return WaitFor(() => player.Sees("CloseSettings"), "the settings panel") && Tap("CloseSettings");
    }

    /// <summary>Where a privacy switch that is on shows its "on" face.</summary>
    Vector2? SwitchedOn()
    {
        foreach (var item in engine.Ui.BuildDrawList().ToList())
        {
            var o = item.Graphic.SceneObject;
            if (o.Name != "On" || item.Alpha < 0.5f || o.Transform.Parent?.SceneObject is not { } owner) continue;
            if (owner.Name.StartsWith("ConsentSwitch_", StringComparison.Ordinal) && owner.GetComponent<UiToggle>() is { IsOn: true })
                return item.Canvas.CanvasToScreen(item.Rect.Center);
        }
        return null;
    }

    bool PlayUntil(Func<bool> done, string what)
    {
        while (!done())
        {
            if (!bot.Step()) return Fail("play ended before " + what);
            if (!Frame()) return Fail("no " + what + " within " + MaxFrames + " frames");
        }
        return true;
    }

    /// <summary>Frames until the condition holds; the stand-ins answer on other threads, so each frame also lets a moment of real time pass.</summary>
    bool WaitFor(Func<bool> condition, string what)
    {
        var until = frames + 60 * 60;
        while (!condition())
        {
            if (!Frame() || frames > until) return Fail("waited in vain for " + what);
            Thread.Sleep(1);
        }
        return true;
    }

    bool Tap(string name) => player.Find(name) is { } at ? TapAt(at) : Fail("cannot tap " + name);

    /// <summary>A press held for two frames, then a moment for the interface to answer.</summary>
    bool TapAt(Vector2 at)
    {
        Press(at, true);
        Frames(2);
        Press(at, false);
        Frames(12);
        return true;
    }

    /// <summary>Frames for a few seconds of real time, the ad still answering on its own threads.</summary>
    void Settle(double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until && Frame()) Thread.Sleep(1);
    }

    void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    bool Frame()
    {
        engine.RunFrame();
        return ++frames <= MaxFrames;
    }

    bool Fail(string what)
    {
        failures.Add(what);
        return false;
    }
}
