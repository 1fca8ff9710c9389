using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brickmoor.App.Boot;
using Brickmoor.App.Scenes;
using Brickmoor.Desktop.Window;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Playtest;

// The playtest bot: boots the shipped game and plays it through pointer input on what it sees.
//   play [--levels N] [--seed S] [--data DIR] [--window] [--shots DIR] [--ads watch|cancel|decline] [--detail] [--record FILE.wav] [--quick]
//   (--detail writes every step's seconds of holding to the error output; --quick taps press and release within one frame)
//   promo [--data DIR] [--window] [--shots DIR]   (the cross-promotion sample, see PromoTour)
//   monkey [--seed S] [--minutes M] [--data DIR] [--promo hostile] [--remote hostile]   (play with disturbances and restarts, see Monkey)
//   save --data DIR   (the saved progress of a data folder, see SaveCheck)
//   bench --window [--size WxH] [--seconds S] [--loads N] [--shots DIR]   (the release benchmark, see Bench)
//   consent [--decline] [--data DIR] [--seed S]   (a withdrawn or declined consent is honoured, see ConsentCheck)
//   bench --patch [--leaves N] [--nodes N]   (what a large remote patch costs to apply, see PatchBench)
var argv = args.ToList();
if (argv.Count > 0 && argv[0] == "promo") return PromoTour.Run(argv);
if (argv.Count > 0 && argv[0] == "monkey") return Monkey.Run(argv);
if (argv.Count > 0 && argv[0] == "save") return SaveCheck.Run(argv);
if (argv.Count > 0 && argv[0] == "bench") return argv.Contains("--patch") ? PatchBench.Run(argv) : Bench.Run(argv);
if (argv.Count > 0 && argv[0] == "consent") return ConsentCheck.Run(argv);
if (argv.Count == 0 || argv[0] != "play")
{
    Console.Error.WriteLine("usage: play [--levels N] [--seed S] [--data DIR] [--window] [--shots DIR] [--ads watch|cancel|decline] | promo [--data DIR] [--window] [--shots DIR] | monkey [--seed S] [--minutes M] [--data DIR] [--promo hostile] [--remote hostile] | save --data DIR | bench --window [--seconds S] [--loads N] [--shots DIR]");
    return 2;
}
string? Arg(string name) => argv.IndexOf(name) is var i and >= 0 && i + 1 < argv.Count ? argv[i + 1] : null;
var levels = int.Parse(Arg("--levels") ?? "1", CultureInfo.InvariantCulture);
var seed = int.Parse(Arg("--seed") ?? "1", CultureInfo.InvariantCulture);
var data = Arg("--data") ?? Directory.CreateTempSubdirectory("brickmoor-play-").FullName;
var shots = Arg("--shots");
var adMode = Arg("--ads") ?? "decline";
if (adMode is not ("watch" or "cancel" or "decline"))
{
    Console.Error.WriteLine("--ads takes watch, cancel or decline");
    return 2;
}
if (shots is not null) Directory.CreateDirectory(shots);
var errors = new List<string>();
GameLog.Written += (level, message) => { if (level == LogLevel.Error) lock (errors) errors.Add(message); };

var report = new Report { Detail = argv.Contains("--detail") };
var quick = argv.Contains("--quick");
// SIGTERM or SIGINT ends play as closing the window does.
using var signals = new QuitSignals();
if (argv.Contains("--window"))
{
    var options = DesktopOptions.FromArgs(argv) with { DataFolder = data, Seed = seed, Uncapped = true };
    var code = DesktopHost.Run(host =>
    {
        var engine = new Engine(host);
        GameApp.Boot(engine);
        var bot = new Bot(engine, levels, report, (path) => { if (shots is not null) host.SaveScreenshot(Path.Combine(shots, path)); }) { AdMode = adMode, Quick = quick };
        report.CountAds();
        // Through the window's own pointer event queue, as the mouse's presses go: a release and the next
        // press within one frame both count.
        bot.Press = host.PointerEvents.Add;
        engine.Ticked += () =>
        {
            if (bot.Step() && !signals.Requested) return;
            report.CountTaps(bot);
            engine.Quit();
        };
        return engine;
    }, options);
    if (code != 0) errors.Add("window could not open");
}
else
{
    // --record FILE: keep the mixed sound of the run in a WAV file and print its loudness.
    var record = Arg("--record");
    var host = record is null ? new HeadlessHost(seed, data) : new RecordingHost(seed, data);
    using var engine = new Engine(host);
    // Where a data folder that has been played before takes up again.
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"resumed at {engine.Prefs.GetInt("CurrentNeighborhoodIndex")} {engine.Prefs.GetInt("Level")} {engine.Prefs.GetInt("CurrentFloor")} {engine.Prefs.GetInt("CurrentStep")}"));
    GameApp.Boot(engine);
    var bot = new Bot(engine, levels, report, _ => { }) { AdMode = adMode, Quick = quick };
    report.CountAds();
    bot.Press = (at, down) =>
    {
        // The presses and releases of one frame wait in the host's queue, in order.
        host.PointerEvents.Add(at, down);
        host.PointerPosition = at;
        host.PointerDown = down;
    };
    var started = false;
    while (bot.Step() && !signals.Requested)
    {
        engine.RunFrame();
        if (started || engine.Scenes.FindFirst<ZR.Managers.MainManager>() is not { IsInitialized: true }) continue;
        // The wallet as the game starts, before any play: a reward that a quit left owed is in it.
        started = true;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"started with {Math.Round(engine.Prefs.GetFloat("Currency0"))}"));
    }
    report.GameSeconds = engine.Time.Time;
    report.CountTaps(bot);
    engine.Quit();
    if (signals.Requested)
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"quit at {engine.Prefs.GetInt("CurrentNeighborhoodIndex")} {engine.Prefs.GetInt("Level")} {engine.Prefs.GetInt("CurrentFloor")} {engine.Prefs.GetInt("CurrentStep")}"));
    if (host is RecordingHost recorder) Console.Error.WriteLine("sound: " + recorder.Save(record!));
}
lock (errors) report.Errors = errors.Count;
Console.WriteLine(JsonSerializer.Serialize(new
{
    levelsCompleted = report.LevelsCompleted, stepsCompleted = report.StepsCompleted, bundlesEquipped = report.BundlesEquipped, errors = report.Errors,
    gameSeconds = Math.Round(report.GameSeconds, 1), stuck = report.Stuck,
    levelSeconds = report.LevelSeconds.Select(s => Math.Round(s)).ToArray(),
    stepHeldSeconds = new { min = Math.Round(report.StepHeld.DefaultIfEmpty().Min(), 1), mean = Math.Round(report.StepHeld.DefaultIfEmpty().Average(), 1), max = Math.Round(report.StepHeld.DefaultIfEmpty().Max(), 1) },
    staminaRestsPerLevel = report.RestsPerLevel.ToArray(), moneyAtWin = report.MoneyAtWin.ToArray(),
    upgradesBought = report.UpgradesBought, firstUpgradeAfterSteps = report.FirstUpgradeAfterSteps, bundleAfterLevels = report.BundleAfterLevels,
    videosRewarded = report.VideosRewarded, interstitialsShown = report.InterstitialsShown,
    tapsSent = report.TapsSent, tapsLost = report.TapsLost,
}));
return report.Errors > 0 || report.Stuck || report.TapsLost > 0 || report.LevelsCompleted < levels ? 1 : 0;

sealed class Report
{
    public int LevelsCompleted;
    public int StepsCompleted;
    public int BundlesEquipped;
    public int Errors;
    public double GameSeconds;
    public bool Stuck;
    public int VideosRewarded;
    public int InterstitialsShown;
    public int TapsSent;
    public int TapsLost;

    public void CountTaps(Bot bot)
    {
        TapsSent = bot.TapsSent;
        TapsLost = bot.TapsLost;
    }
    public readonly List<double> LevelSeconds = new();
    public readonly List<double> StepHeld = new();
    public readonly List<int> RestsPerLevel = new();
    public readonly List<int> MoneyAtWin = new();
    public int FirstUpgradeAfterSteps = -1;
    public int BundleAfterLevels = -1;
    double levelStartedAt;
    int rests;

    /// <summary>Seconds of holding one step took, and how often the vehicle tired in it.</summary>
    public bool Detail;

    public void Step(string name, double held, int staminaRests, float speed)
    {
        StepHeld.Add(held);
        if (Detail) Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  level {LevelsCompleted + 1} {name,-13} held {held,5:0.0} s  rests {staminaRests}  speed {speed:0.00}"));
        rests += staminaRests;
    }

    /// <summary>Game seconds from the previous win (or the start) to this one.</summary>
    public void LevelWon(double now, float money)
    {
        if (Detail) Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {LevelsCompleted + 1}: {now - levelStartedAt:0} s, {money:0} coins"));
        LevelSeconds.Add(now - levelStartedAt);
        levelStartedAt = now;
        RestsPerLevel.Add(rests);
        MoneyAtWin.Add((int)money);
        rests = 0;
    }

    public int UpgradesBought;

    public void UpgradeBought(int stepsDone)
    {
        UpgradesBought++;
        if (FirstUpgradeAfterSteps < 0) FirstUpgradeAfterSteps = stepsDone;
    }

    /// <summary>Counts what the ads facade reports, not what the bot meant to do.</summary>
    public void CountAds()
    {
        Tarnwick.Zendrik.KVSDK.VideoSuccessEvent += () => VideosRewarded++;
        Tarnwick.Zendrik.KVSDK.InterstitialDisplayEvent += () => InterstitialsShown++;
    }
}

/// <summary>The pointer of the window while the bot plays: the bot's presses replace the mouse.</summary>
sealed class WindowPointer
{
    Vector2 at;
    bool down;
    public Brickmoor.Platform.Input.PointerSample Sample(Brickmoor.Platform.Input.PointerSample real) => new(at, down, real.HasFocus);
    public void Press(Vector2 position, bool isDown)
    {
        at = position;
        down = isDown;
    }
}
