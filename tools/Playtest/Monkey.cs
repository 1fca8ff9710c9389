using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brickmoor.App.Boot;
using Brickmoor.Desktop.Native;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Runtime;
using ZR.Managers;
using ZR.Managers.Events;

namespace Brickmoor.Playtest;

/// <summary>
/// Plays like the bot, but a restless player and an unreliable device get in the way: stray
/// presses, double taps, the window losing focus, ads that do not fill or fail to show, and the
/// game shut down and booted again on the same data folder at random frames. After every frame
/// it checks what a player would notice: an error in the log, money below zero, paid twice or
/// charged for nothing, progress going back, game time standing with nothing on screen or running
/// under an ad, sound left muted after an ad, a resident size above its limit. When the time is up
/// the disturbances stop and the bot must still finish a level. With "--promo hostile" the game's
/// cross-promotion is pointed at a sample server that answers with hostile creatives, and every
/// second video and interstitial is a promoted game's, and a show times out after 2 s; then a
/// promoted page on screen after its show failed and a queue answer left open past its deadline
/// count as errors too. The closing JSON gives the longest frame, a figure, not a check. With
/// "--remote hostile" every boot meets a different mix of hostile remote values and configuration
/// patches (see HostileRemote).
///   monkey [--seed S] [--minutes M] [--data DIR] [--promo hostile] [--remote hostile]
/// </summary>
sealed class Monkey
{
    // Chances per frame; a ten-minute run meets each disturbance dozens of times and restarts a few times.
    const double TapChance = 1.0 / 240, DoubleTapChance = 1.0 / 400, FocusChance = 1.0 / 1500,
        AdFaultChance = 1.0 / 1200, RestartChance = 1.0 / 5000;

    /// <summary>Frames of stopped game time, with no panel and no ad to explain it, that count as a fault.</summary>
    const int StoppedFrameLimit = 90;

    /// <summary>Seconds an ad request may wait for its result once no ad is on screen.</summary>
    const double AnswerSeconds = 10;

    /// <summary>Minutes the bot has, once the disturbances stop, to finish the level it is in.</summary>
    const double FinishMinutes = 8;

    /// <summary>Resident megabytes above which the game counts as holding too much.</summary>
    const long ResidentLimitMb = 500;

    /// <summary>How the game reports a creative it would not download.</summary>
    const string RefusedCreative = "[CP] Could not download asset ";

    /// <summary>The remote pacing values of a hostile run: every second ad is a promoted game's.</summary>
    const string HostilePacing = "{\"QuobInterstitialInterval\":\"2\",\"QuobRewardedInterval\":\"2\",\"QuobBannerInterval\":\"2\",\"KVSDK_SHOW_TIMEOUT\":\"2\"}";

    /// <summary>Real seconds past its deadline that a queue answer may stay open while the client lets go of it.</summary>
    const double QueryGraceSeconds = 5;

    readonly Random random;
    readonly string data;
    readonly double minutes;
    // The configuration pointed at the hostile server, or none for the game as shipped.
    readonly string? resources;
    // Writes the hostile remote configuration before every boot, when asked for.
    HostileRemote? remote;
    long peakRssMb;
    bool overResidentLimit;
    int framesSinceRss;
    readonly List<string> failures = new();
    readonly HashSet<string> paidFor = new();
    int errors;
    int taps, doubleTaps, focusChanges, adFaults, restarts, stepRewards, sales;
    // Promoted games' pages that came on screen, that their view refused, and ad requests that ended in a failure.
    int promoPages, adsFailed, promoRefused;
    bool promoOnScreen;
    float? moneyAtShutdown;
    // The hostile server, the queue answers already reported as left open, and when a full-screen show last failed.
    readonly Brickmoor.PromoServer.SampleQueueServer? server;
    readonly HashSet<long> openQueriesReported = new();
    double? showFailedAt;
    double longestFrameMs;
    // When the longest frame came: the game clock, the frame of its run and the last thing that happened.
    string? longestFrameAt;

    // Charges on the bus since the last frame's check, and the upgrade levels and owned goods they bought.
    int charges, purchases;
    int betweenRuns;
    readonly Dictionary<string, int> goods = new();
    // Rounds of the whole city, neighbourhood, level within it, floor, step: only ever forward.
    (int round, int neighbourhood, int level, int floor, int step) progress;
    int neighbourhoods = 3;
    double clock;

    HeadlessHost host = null!;
    Engine engine = null!;
    Bot bot = null!;
    EventManager? watchedBus;
    int stoppedFrames;
    int runningUnderAd;
    double lastAdAt;
    bool soundChecked;

    // When the game last asked for an ad that has not answered yet: the answer comes from other threads.
    double? adAskedAt;
    double adShownAt;
    bool stuck;

    // What the disturbance in progress still has to do, one frame at a time.
    readonly Queue<Action> pending = new();

    // The last things that happened, told with a fault.
    readonly Queue<string> trace = new();

    void Trace(string what)
    {
        lock (trace)
        {
            trace.Enqueue($"{clock:0.0}s {what}");
            if (trace.Count > 16) trace.Dequeue();
        }
    }

    Monkey(int seed, string data, double minutes, string? resources, Brickmoor.PromoServer.SampleQueueServer? server)
    {
        this.server = server;
        random = new Random(seed);
        this.data = data;
        this.minutes = minutes;
        this.resources = resources;
    }

    public static int Run(List<string> argv)
    {
        string? Arg(string name) => argv.IndexOf(name) is var i and >= 0 && i + 1 < argv.Count ? argv[i + 1] : null;
        var seed = int.Parse(Arg("--seed") ?? "1", CultureInfo.InvariantCulture);
        var minutes = double.Parse(Arg("--minutes") ?? "10", CultureInfo.InvariantCulture);
        var data = Arg("--data") ?? Directory.CreateTempSubdirectory("brickmoor-monkey-").FullName;
        var promo = Arg("--promo");
        if (promo is not (null or "hostile"))
        {
            Console.Error.WriteLine("--promo takes hostile");
            return 2;
        }
        var remoteMode = Arg("--remote");
        if (remoteMode is not (null or "hostile"))
        {
            Console.Error.WriteLine("--remote takes hostile");
            return 2;
        }
        using var server = promo is null ? null : new Brickmoor.PromoServer.SampleQueueServer { Faults = Brickmoor.PromoServer.Fault.HostileCreatives, Print = _ => { } };
        string? resources = null;
        if (server is not null)
        {
            // The shipped resources as they are, with the configuration pointed at the server.
            var shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
            foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
            {
                var copy = Path.Combine(data, "res", Path.GetRelativePath(shipped, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy, true);
            }
            resources = PromoTour.WriteConfig(data, server);
            File.WriteAllText(Path.Combine(data, Brickmoor.Desktop.Native.DesktopRemoteConfig.FileName), HostilePacing);
        }
        var monkey = new Monkey(seed, data, minutes, resources, server);
        if (remoteMode is not null)
        {
            var pacing = server is null ? new Dictionary<string, string>() : JsonSerializer.Deserialize<Dictionary<string, string>>(HostilePacing)!;
            monkey.remote = new HostileRemote(new Random(seed), pacing);
        }
        GameLog.Written += (level, message) =>
        {
            if (message.StartsWith(Brickmoor.Desktop.Native.CrossPromotion.PromoPageView.RefusedPrefix, StringComparison.Ordinal)) Interlocked.Increment(ref monkey.promoRefused);
            if (level != LogLevel.Error) return;
            // A hostile server's creative that the game refused is the game doing its job.
            if (server is not null && message.StartsWith(RefusedCreative, StringComparison.Ordinal)) return;
            // Between two runs only what the ended one left on other threads can log; a real restart ends the process with it.
            if (!Engine.IsRunning) Interlocked.Increment(ref monkey.betweenRuns);
            else monkey.Fail("logged: " + message);
        };
        var completed = monkey.Play();
        foreach (var f in monkey.failures.Take(10)) Console.Error.WriteLine("monkey: " + f);
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            seed, minutes, promo, remote = remoteMode, errors = monkey.errors, levelsCompleted = completed,
            monkey.promoRefused, monkey.promoPages, monkey.adsFailed, monkey.restarts, monkey.taps, monkey.doubleTaps, monkey.focusChanges, monkey.adFaults, monkey.stepRewards, monkey.sales, monkey.purchases,
            errorsBetweenRuns = monkey.betweenRuns, remoteMixes = monkey.remote?.Written,
            promoRequests = server?.Received.Count,
            gameMinutes = Math.Round(monkey.clock / 60, 1),
            longestFrameMs = Math.Round(monkey.longestFrameMs),
            monkey.longestFrameAt,
            peakRssMb = Math.Max(monkey.peakRssMb, System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 >> 20),
            firstError = monkey.failures.FirstOrDefault(),
        }));
        return monkey.errors == 0 && completed > 0 ? 0 : 1;
    }

    void Fail(string what)
    {
        // Errors may be logged on other threads.
        lock (failures)
        lock (trace)
        {
            errors++;
            if (failures.Count < 50) failures.Add($"[{clock / 60:0.00} min] {what}\n    after: {string.Join("; ", trace)}");
        }
    }

    int Play()
    {
        Boot();
        var end = minutes * 60;
        while (clock < end)
        {
            if (random.NextDouble() < RestartChance) { Restart(); continue; }
            Disturb();
            Frame();
        }

        // Calm from here on: the level the player is in must still be finishable.
        pending.Clear();
        host.HasFocus = true;
        host.PointerDown = false;
        bot.Interrupted();
        SetAds(fill: true, failShows: false);
        var salesBefore = sales;
        var deadline = clock + FinishMinutes * 60;
        while (sales == salesBefore && clock < deadline) Frame();
        if (sales == salesBefore) Fail($"the level could not be finished within {FinishMinutes} minutes after the disturbances stopped; " + Scene());
        Shutdown();
        return sales;
    }

    void Boot()
    {
        remote?.Write(data);
        host = new HeadlessHost(random.Next(), data);
        engine = new Engine(host);
        if (resources is not null) Veltrane.Engine.Application.ResourcesPath = resources;
        GameApp.Boot(engine);
        var modes = new[] { "watch", "cancel", "decline" };
        bot = new Bot(engine, int.MaxValue, new Report(), _ => { }) { AdMode = modes[random.Next(modes.Length)] };
        bot.Press = (at, down) => { host.PointerPosition = at; host.PointerDown = down; };
        watchedBus = null;
        charges = 0;
        goods.Clear();
        foreach (var key in engine.Prefs.Keys) goods[key] = engine.Prefs.GetInt(key, 0);
        stoppedFrames = 0;
        runningUnderAd = 0;
        adAskedAt = null;
        showFailedAt = null;
        stuck = false;
        // What the file holds after a restart must not be behind what the last run had reached.
        CheckProgress("after a restart");
        if (moneyAtShutdown is { } before && Money() != before) Fail($"money changed over a restart: {before} before, {Money()} after");
    }

    float Money() => engine.Prefs.GetFloat(ZR.Managers.Currencies.Currency.PrefKey(0));

    void Shutdown()
    {
        engine.Quit();
        engine.Dispose();
        moneyAtShutdown = Money();
    }

    void Restart()
    {
        restarts++;
        Trace("restart");
        pending.Clear();
        Shutdown();
        // A moment with no game running, for the answers still under way on other threads.
        Thread.Sleep(20);
        // A real restart starts a new process: what the ended run held must not count against the next one's resident size.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Boot();
    }

    void Frame()
    {
        if (pending.TryDequeue(out var action)) action();
        else if (!bot.Step() && !stuck)
        {
            stuck = true;
            Fail("the bot saw no way on for four minutes; " + Scene());
        }
        var frame = System.Diagnostics.Stopwatch.StartNew();
        engine.RunFrame();
        if (frame.Elapsed.TotalMilliseconds > longestFrameMs)
        {
            longestFrameMs = frame.Elapsed.TotalMilliseconds;
            lock (trace) longestFrameAt = $"{clock:0.0}s, frame {engine.Time.FrameCount} of its run, after: {trace.LastOrDefault()}";
        }
        clock += host.FrameSeconds;
        // The stand-ins answer on pool threads: give them real time while the game waits for one.
        if (adAskedAt is not null) Thread.Sleep(1);
        Watch();
        Check();
        CheckResident();
        CheckQueries();
    }

    /// <summary>Every queue answer ends within its deadline: the game gives up on one that drips or stalls.</summary>
    void CheckQueries()
    {
        if (server is null) return;
        var window = Veltrane.CrossPromo.WaterfallSource.NetworkHandler.AnswerDeadline.TotalSeconds + QueryGraceSeconds;
        foreach (var (id, began) in server.OpenQueueAnswers)
            if ((DateTime.UtcNow - began).TotalSeconds > window && openQueriesReported.Add(id))
                Fail($"a queue query has been left without an end for more than {window} s; " + Scene());
    }

    /// <summary>Twice a second of game time, the process's resident size; each rise above the limit is one fault.</summary>
    void CheckResident()
    {
        if (++framesSinceRss < 30) return;
        framesSinceRss = 0;
        var rss = Environment.WorkingSet >> 20;
        peakRssMb = Math.Max(peakRssMb, rss);
        if (rss > ResidentLimitMb && !overResidentLimit) Fail($"resident size {rss} MB, above {ResidentLimitMb} MB; " + Scene());
        overResidentLimit = rss > ResidentLimitMb;
    }

    /// <summary>Starts a disturbance now and then; it plays out over the next frames instead of the bot.</summary>
    void Disturb()
    {
        if (pending.Count > 0) return;
        var r = random.NextDouble();
        if ((r -= TapChance) < 0) Tap();
        else if ((r -= DoubleTapChance) < 0) DoubleTap();
        else if ((r -= FocusChance) < 0) LoseFocus();
        else if ((r -= AdFaultChance) < 0) AdFault();
    }

    void Tap()
    {
        taps++;
        Trace("tap");
        var at = Somewhere(0.4);
        var hold = random.Next(1, 30);
        Press(at, hold);
    }

    void DoubleTap()
    {
        doubleTaps++;
        // Mostly on a control the player can see: that is where a second tap can pay twice.
        var at = Somewhere(0.8);
        Trace("double tap " + string.Join(",", engine.Ui.BuildDrawList().Where(i => i.Canvas.CanvasToScreen(i.Rect.Center) == at).Select(i => i.Graphic.SceneObject.Name)));
        Press(at, random.Next(1, 3));
        var gap = random.Next(1, 8);
        for (var i = 0; i < gap; i++) pending.Enqueue(() => { });
        Press(at, random.Next(1, 3));
    }

    /// <summary>A control that answers now, with the given chance when there is one, else any point of the screen.</summary>
    Vector2 Somewhere(double onControl)
    {
        var controls = engine.Ui.BuildDrawList()
            .Where(i => i.Alpha > 0.9f && Brickmoor.Platform.UI.UiGroup.IsInteractable(i.Graphic.SceneObject)
                        && i.Graphic.SceneObject.GetComponent<Brickmoor.Platform.UI.UiButton>() is { Interactable: true })
            .Select(i => i.Canvas.CanvasToScreen(i.Rect.Center)).ToList();
        return controls.Count > 0 && random.NextDouble() < onControl
            ? controls[random.Next(controls.Count)]
            : new Vector2(random.NextSingle(), random.NextSingle()) * host.ScreenSize;
    }

    void Press(Vector2 at, int frames)
    {
        pending.Enqueue(() => { host.PointerPosition = at; host.PointerDown = true; });
        for (var i = 1; i < frames; i++) pending.Enqueue(() => { });
        pending.Enqueue(() => { host.PointerDown = false; bot.Interrupted(); });
    }

    void LoseFocus()
    {
        focusChanges++;
        Trace("focus lost");
        pending.Enqueue(() => host.HasFocus = false);
        var frames = random.Next(1, 240);
        for (var i = 0; i < frames; i++) pending.Enqueue(() => { });
        pending.Enqueue(() => host.HasFocus = true);
    }

    void AdFault()
    {
        adFaults++;
        SetAds(fill: random.NextDouble() < 0.5, failShows: random.NextDouble() < 0.4);
        if (PublisherServices.Plugins(engine)?.Ads is DesktopAdMediation ads)
            Trace($"ads rewarded fill {ads.RewardedFill}, interstitial fill {ads.InterstitialFill}, failing {ads.FailShows}");
    }

    void SetAds(bool fill, bool failShows)
    {
        if (PublisherServices.Plugins(engine)?.Ads is not DesktopAdMediation ads) return;
        ads.RewardedFill = fill || random.NextDouble() < 0.3;
        ads.InterstitialFill = fill || random.NextDouble() < 0.3;
        ads.FailShows = failShows;
    }

    /// <summary>Listens to the payments on the bus of the manager scene, once it stands.</summary>
    void Watch()
    {
        var bus = MainManager.Existing?.EventManager;
        if (bus is null || ReferenceEquals(bus, watchedBus)) return;
        watchedBus = bus;
        bus.Register(EventTypes.OnTakeStepReward, _ => Paid("step reward"), false);
        bus.Register(EventTypes.LevelSuccess, _ => Paid("house sale"), false);
        bus.Register(EventTypes.CurrencySpent, _ => { charges++; purchases++; }, false);
        foreach (var e in new[] { EventTypes.OnPause, EventTypes.OnResume, EventTypes.LevelFinish, EventTypes.LevelLoaded })
            bus.Register(e, _ => Trace(e.ToString()), false);
        foreach (var e in new[] { EventTypes.RewardedOpen, EventTypes.InterstitialOpen })
            bus.Register(e, _ => { Trace(e.ToString()); adAskedAt ??= clock; showFailedAt = null; AdActivity(); }, false);
        void Answered(string what)
        {
            Trace(what);
            adAskedAt = null;
            AdActivity();
        }
        Tarnwick.Zendrik.KVSDK.VideoSuccessEvent += () => Answered("video success");
        Tarnwick.Zendrik.KVSDK.VideoFailEvent += () => { adsFailed++; showFailedAt = clock; Answered("video fail"); };
        Tarnwick.Zendrik.KVSDK.VideoCancelEvent += () => Answered("video cancel");
        Tarnwick.Zendrik.KVSDK.InterstitialDisplayEvent += () => Trace("interstitial shown");
        Tarnwick.Zendrik.KVSDK.InterstitialCloseEvent += () => Answered("interstitial closed");
        Tarnwick.Zendrik.KVSDK.InterstitialFailEvent += () => { adsFailed++; showFailedAt = clock; Answered("interstitial failed"); };
    }

    // A step's reward and a house's price are paid once, whatever was tapped and however often the game restarted.
    void Paid(string what)
    {
        var key = $"{what} at round {progress.round}, neighbourhood {Prefs(Brickmoor.NeighborhoodSystem.CityController.NeighborhoodKey)}, level {Prefs("Level")}, floor {Prefs("CurrentFloor")}, step {Prefs("CurrentStep")}";
        if (!paidFor.Add(key)) Fail("paid twice: " + key);
        if (what == "house sale") sales++;
        else stepRewards++;
    }

    /// <summary>What is on screen, for the report of a fault.</summary>
    string Scene()
    {
        var controls = engine.Ui.BuildDrawList()
            .Where(i => i.Alpha > 0.5f && i.Graphic.SceneObject.GetComponent<Brickmoor.Platform.UI.UiButton>() is not null)
            .Select(i => i.Graphic.SceneObject.Name + (Brickmoor.Platform.UI.UiGroup.IsInteractable(i.Graphic.SceneObject) ? "" : "(locked)"))
            .Distinct();
        var follower = engine.Scenes.FindFirst<Brickmoor.Game.Character.VehicleCharacter>()?.follower;
        return $"progress {progress}, time scale {engine.Time.TimeScale}, focus {host.HasFocus}, loading {ZR.Managers.Scene.LevelLoader.HaveLoadOperation}, "
               + $"vehicle {(follower is null ? "none" : follower.IsFollowing ? $"following at {follower.Speed:0.00}" : "idle")}, pointer {(host.PointerDown ? "down" : "up")} "
               + $"sale offer {engine.Scenes.FindFirst<BargainPanel>()?.ShownPrice}, " + DebugSale() + ", "
               + $"on {engine.Ui.Raycast(host.ScreenSize * new Vector2(0.5f, 0.45f))?.SceneObject.Name ?? "the field"}, controls [{string.Join(", ", controls)}]";
    }

    string DebugSale()
    {
        var p = engine.Scenes.FindFirst<BargainPanel>();
        var c = engine.Scenes.FindFirst<BargainController>();
        if (p is null || c is null) return "";
        var f = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance;
        return $"accepted {typeof(BargainPanel).GetField("accepted", f)!.GetValue(p)} paid {typeof(BargainController).GetField("paid", f)!.GetValue(c)} timer {typeof(BargainController).GetField("payoutTimer", f)!.GetValue(c)} ia {p.CanvasGroup?.Interactable} count {c.nextCustomerCount}";
    }

    int Prefs(string key) => engine.Prefs.GetInt(key, 0);

    void Check()
    {
        var money = Money();
        if (money < 0) Fail($"money below zero: {money}");
        if (MainManager.Existing?.CurrencyManager is { currencies.Length: > 0 } wallet && wallet.GetAmount(0) < 0)
            Fail($"wallet below zero: {wallet.GetAmount(0)}");
        CheckProgress("during play");
        CheckTime();
        CheckCharges();
    }

    void CheckProgress(string when)
    {
        if (engine.Scenes.FindFirst<Brickmoor.NeighborhoodSystem.CityController>() is { neighborhoods.Length: > 0 } city)
            neighbourhoods = city.neighborhoods.Length;
        var n = Prefs(Brickmoor.NeighborhoodSystem.CityController.NeighborhoodKey);
        // After the last neighbourhood the city starts again from the first.
        var round = progress.round + (n == 0 && progress.neighbourhood == neighbourhoods - 1 && Prefs("Level") == 0 ? 1 : 0);
        var now = (round, n, Prefs("Level"), Prefs("CurrentFloor"), Prefs("CurrentStep"));
        if (now.CompareTo(progress) < 0) Fail($"progress went back {when}: from {progress} to {now}");
        if (now.CompareTo(progress) > 0) progress = now;
    }

    // Every charge buys an upgrade level or a good; a second charge for one purchase buys nothing.
    void CheckCharges()
    {
        var bought = 0;
        foreach (var key in engine.Prefs.Keys.Where(k => k.EndsWith("lvl", StringComparison.Ordinal) || k.EndsWith("Owned", StringComparison.Ordinal)).ToList())
        {
            var now = engine.Prefs.GetInt(key, 0);
            bought += Math.Max(0, now - goods.GetValueOrDefault(key, 0));
            goods[key] = now;
        }
        if (charges > bought) Fail($"{charges} charges bought {bought} things; " + Scene());
        charges = 0;
    }

    // Some time after the last ad the sound is back for the channels the player has on, and only those.
    void CheckSound(bool adActive)
    {
        if (adActive) AdActivity();
        if (soundChecked || clock - lastAdAt < 2 || MainManager.Existing?.SettingsManager is not { } settings) return;
        soundChecked = true;
        var mixer = Brickmoor.Platform.Audio.AudioMixer.Current;
        foreach (var (parameter, on) in new[] { ("SoundVolume", settings.SoundFx), ("MusicVolume", settings.Music) })
            if (mixer.GetFloat(parameter, out var db) && Math.Abs(db - (on ? 0 : -80)) > 1)
                Fail($"{parameter} is {db} dB with the switch {(on ? "on" : "off")}, two seconds after the last ad; " + Scene());
    }

    void AdActivity()
    {
        lastAdAt = clock;
        soundChecked = false;
    }

    void CheckTime()
    {
        var stopped = engine.Time.TimeScale < 0.001f;
        var plugins = PublisherServices.Plugins(engine);
        // A promoted game's page covers the screen as a house ad does.
        var promo = plugins?.CrossPromotionViews.Pages.Values.Any(p => p.Canvas is not null) == true;
        if (promo && !promoOnScreen)
        {
            promoPages++;
            Trace("promoted game's page");
        }
        promoOnScreen = promo;
        // A show that failed stays failed: no page of it opens later over the game.
        var fullScreen = plugins?.CrossPromotionViews.Pages.Any(p => p.Key != Brickmoor.Desktop.Native.CrossPromotion.PageKind.MoreGames && p.Value.Canvas is not null) == true;
        if (fullScreen && showFailedAt is { } failed && adAskedAt is null)
        {
            Fail($"a promoted page is on screen {clock - failed:0.0} s after its show failed; " + Scene());
            showFailedAt = null;
        }
        var adShowing = promo || plugins?.Ads is DesktopAdMediation { IsShowing: true };
        if (adShowing) adShownAt = clock;
        // Between the request and its result time stands by design, also in the moment after the ad has closed.
        var explained = adShowing || adAskedAt is not null || engine.Scenes.FindAll<SettingsPanel>().Any(p => p.SceneObject.ActiveInHierarchy);
        if (adAskedAt is { } asked && clock - Math.Max(asked, adShownAt) > AnswerSeconds)
        {
            Fail($"an ad asked for has had no result for {AnswerSeconds} s; " + Scene());
            adAskedAt = null;
        }
        stoppedFrames = stopped && !explained ? stoppedFrames + 1 : 0;
        if (stoppedFrames == StoppedFrameLimit) Fail("game time stands with no panel and no ad on screen; " + Scene());
        // The other way round: while an ad covers the screen the game must not run on beneath it.
        runningUnderAd = adShowing && !stopped ? runningUnderAd + 1 : 0;
        if (runningUnderAd == StoppedFrameLimit) Fail("game time runs on under an ad; " + Scene());
        CheckSound(adShowing || adAskedAt is not null);
    }
}
