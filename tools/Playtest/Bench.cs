/*
 * Measures the game in a real, uncapped window and prints one JSON object of results. Run reads
 * the arguments, opens the host and hands it to a GameRun, whose Measure boots the game and goes
 * through survey, drive, menu and reloads in that order, filling one shared Result. The same host
 * then serves a second engine for the nearly empty scene of EmptyFrame. The order matters: the
 * survey picks the level that the drive and the reloads use, and the game's engine is disposed
 * before the second one starts.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brickmoor.App.Boot;
using Brickmoor.App.Content.Levels;
using Brickmoor.App.Scenes;
using Brickmoor.Desktop.Window;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using R3;
using ZR.Managers;
using ZR.Managers.Scene;

namespace Brickmoor.Playtest;

/// <summary>
/// The release benchmark. In one window, uncapped: start-up to the first playable frame; every
/// level once, to find the heaviest by objects and draw calls; that level driven by the bot for a
/// while (frame times, draw calls, logic time, allocations); the menu's allocations; the level loaded again and again to
/// show what each load leaves behind; and last a cleared frame with one ground plane, for scale.
///   bench --window [--size WxH] [--seconds S] [--loads N] [--level PATH] [--shots DIR]
/// </summary>
static class Bench
{
    /// <summary>
    /// Returns 2 when --window is missing or no window opens, 1 when an error was logged or no
    /// level was measured, and 0 otherwise. The JSON is printed in the last two cases.
    /// </summary>
    public static int Run(List<string> argv)
    {
        if (!argv.Contains("--window"))
        {
            Console.Error.WriteLine("bench measures the real window: add --window");
            return 2;
        }
        // Takes the argument right after the name as it stands, and gives null when the name is
        // absent or comes last, so the defaults of 40 seconds and 30 loads apply.
        string? Arg(string name) => argv.IndexOf(name) is var i and >= 0 && i + 1 < argv.Count ? argv[i + 1] : null;
        var driveSeconds = double.Parse(Arg("--seconds") ?? "40", CultureInfo.InvariantCulture);
        var loads = int.Parse(Arg("--loads") ?? "30", CultureInfo.InvariantCulture);
        var shots = Arg("--shots");
        var level = Arg("--level");
        if (shots is not null) Directory.CreateDirectory(shots);
        var data = Directory.CreateTempSubdirectory("brickmoor-bench-").FullName;
        var errors = 0;
        // The count is raised atomically, so errors logged from several threads at once are not
        // lost.
        GameLog.Written += (level, _) => { if (level == LogLevel.Error) Interlocked.Increment(ref errors); };

        var started = Process.GetCurrentProcess().StartTime;
        // Counts from the start of the process and not from this method, so the runtime's own
        // start-up is part of each start-up figure.
        double Since() => Math.Round((DateTime.Now - started).TotalSeconds, 2);
        var atMain = Since();
        // The command line is read first and then overridden: the data folder is new, so the game
        // starts as a first run, the seed is fixed and frames are uncapped. The size falls back to
        // 540x960 when none was given.
        var options = DesktopOptions.FromArgs(argv) with { DataFolder = data, Seed = 1, Uncapped = true, Size = DesktopOptions.FromArgs(argv).Size ?? new Vector2(540, 960) };
        var host = DesktopHost.Open(options, out var problem);
        if (host is null)
        {
            Console.Error.WriteLine($"bench: {problem}");
            return 2;
        }
        var atWindow = Since();
        Result result;
        using (host)
        {
            var run = new GameRun(host, driveSeconds, loads, shots, level) { Since = Since };
            result = run.Measure();
            result.StartupBreakdown["main"] = atMain;
            result.StartupBreakdown["window"] = atWindow;
            result.EmptyFrameMs = EmptyFrame(host, shots);
        }
        // Read after all phases, so the peak covers the survey, the reloads and the empty scene
        // too.
        result.PeakRssMb = Math.Round(Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), 1);
        result.Errors = errors;
        Console.WriteLine(JsonSerializer.Serialize(result, new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase }));
        // A file still in use must not turn a finished benchmark into a failure, so the folder is
        // then left behind.
        try { Directory.Delete(data, true); } catch (IOException) { }
        return result.Errors > 0 || result.Level is null ? 1 : 0;
    }

    /// <summary>Median frame of a scene with the sun, the level's camera and one ground plane, drawn by the same renderer.</summary>
    static double EmptyFrame(DesktopHost host, string? shots)
    {
        using var engine = new Engine(host);
        host.Attach(engine);
        engine.Scenes.Register("Bench/Empty", scene =>
        {
            var sun = new SceneObject("Sun");
            sun.Transform.LocalEulerAngles = new Vector3(52, -35, 0);
            sun.AddComponent<Light>();
            var camObject = new SceneObject("Main Camera");
            var cam = camObject.AddComponent<Camera>();
            cam.FieldOfView = 42;
            camObject.Transform.Position = new Vector3(0, 14, -14);
            camObject.Transform.LookAt(Vector3.Zero);
            var b = new MeshBuilder();
            b.Box(new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 60), Color.Hex("#8fc46a"), 0);
            new SceneObject("Ground").AddComponent<MeshRenderer>().Set(scene.Own(b.Build("Ground")), new Material("Ground", Color.White));
        });
        engine.Scenes.LoadAsync("Bench/Empty");
        // These frames, and the one that takes the picture, run before timing starts and stay out
        // of the median.
        for (var i = 0; i < 60; i++) engine.RunFrame();
        if (shots is not null)
        {
            host.SaveScreenshot(Path.Combine(shots, "empty.png"));
            engine.RunFrame();
        }
        var frames = new List<double>();
        var clock = Stopwatch.StartNew();
        // Goes on until there are both 600 frames and 3 seconds. At 0.5 ms a frame, time decides
        // and about 6000 frames are taken; at 10 ms, the count decides and it lasts about 6
        // seconds.
        while (frames.Count < 600 || clock.Elapsed.TotalSeconds < 3)
        {
            var t = Stopwatch.GetTimestamp();
            engine.RunFrame();
            frames.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        engine.Quit();
        return Math.Round(Percentile(frames, 0.5), 3);
    }

    /// <summary>
    /// Nearest-rank percentile on a sorted copy, so the caller's list keeps its order. For 600
    /// values and p = 0.5 the index is 300 - 1 = 299; for 4 values and p = 0.99, 3.96 rounds up to
    /// 4 and gives index 3, the largest. The clamp keeps p = 0 at the first value, and an empty
    /// list gives 0.
    /// </summary>
    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// Serialized as it is, with camel-case names, so renaming a property changes the printed
    /// output. What a phase did not fill keeps its default.
    /// </summary>
    public sealed class Result
    {
        public string? Level { get; set; }
        public double FrameMsMedian { get; set; }
        public double FrameMsP99 { get; set; }
        public double EmptyFrameMs { get; set; }
        public int DrawCallsMax { get; set; }
        public int RenderersMax { get; set; }
        /// <summary>
        /// Frame time less the renderer's own time: a frame of 8 ms with 5 ms of rendering counts
        /// as 3 ms.
        /// </summary>
        public double LogicMsP99 { get; set; }
        /// <summary>
        /// The mean over driven frames. One frame with a large allocation raises it but hardly
        /// moves the median, so the two together tell steady garbage from spikes.
        /// </summary>
        public double AllocBytesPerFrame { get; set; }
        public double AllocBytesPerFrameMedian { get; set; }

        /// <summary>The share of <see cref="AllocBytesPerFrame"/> made by the frame loop's own thread.</summary>
        public double AllocBytesPerFrameMainThread { get; set; }
        public double MenuAllocBytesPerFrame { get; set; }
        public int DrivenFrames { get; set; }
        public double StartupSeconds { get; set; }
        public long StartupFrames { get; set; }
        public double PeakRssMb { get; set; }

        /// <summary>Seconds from process start to: Main, the open window, the engine booted, the first frame drawn.</summary>
        public Dictionary<string, double> StartupBreakdown { get; set; } = new();
        public int Loads { get; set; }
        /// <summary>
        /// Level path to a pair: renderers drawn, then draw calls. It stays empty when --level
        /// names the level.
        /// </summary>
        public Dictionary<string, int[]> LevelSurvey { get; set; } = new();
        /// <summary>
        /// This and the four arrays after it hold two values, after the first and after the last
        /// reload, so growth between them shows what loading leaves behind. They are empty when no
        /// loads were asked for.
        /// </summary>
        public int[] LiveObjects { get; set; } = Array.Empty<int>();
        public int[] Listeners { get; set; } = Array.Empty<int>();
        public int[] GpuResources { get; set; } = Array.Empty<int>();
        public int[] PendingWaits { get; set; } = Array.Empty<int>();
        public double[] ManagedHeapMb { get; set; } = Array.Empty<double>();
        public int Errors { get; set; }
    }

    /// <summary>The game itself, stepped by the bench's own loop so that each phase can time its frames.</summary>
    sealed class GameRun
    {
        readonly DesktopHost host;
        readonly double driveSeconds;
        readonly int loads;
        readonly string? shots;
        readonly string? level;
        readonly Result result = new();
        /// <summary>
        /// Set by Measure and disposed when it ends, so the other methods work only while Measure
        /// runs.
        /// </summary>
        Engine engine = null!;
        WindowPointer pointer = new();

        public GameRun(DesktopHost host, double driveSeconds, int loads, string? shots, string? level)
        {
            this.level = level;
            this.host = host;
            this.driveSeconds = driveSeconds;
            this.loads = loads;
            this.shots = shots;
        }

        public Func<double> Since { get; init; } = () => 0;

        MainManager Main => MainManager.Instance;
        /// <summary>
        /// Both parts are needed: the load operation must be over and the loading scene must be
        /// gone before the next load is asked for or anything is counted.
        /// </summary>
        bool Idle => !LevelLoader.HaveLoadOperation && engine.Scenes.GetLoaded(ScenePaths.Loading) is null;

        void Frame()
        {
            host.ApplyFrameSettings(engine.Time);
            engine.RunFrame();
        }

        /// <summary>
        /// Bounded by frames, not time. It returns in the same way when the limit is reached, so a
        /// return alone does not prove that the condition holds.
        /// </summary>
        void RunUntil(Func<bool> done, int maxFrames = 20000)
        {
            for (var i = 0; i < maxFrames && !done(); i++) Frame();
        }

        /// <summary>
        /// Looks at what is drawn instead of at scene objects, so a close button that is faded to
        /// half or less does not count as an open ad.
        /// </summary>
        bool AdOpen() => engine.Ui.BuildDrawList().Any(i => i.Graphic.SceneObject.Name == Brickmoor.Desktop.Native.HouseAdView.CloseName && i.Alpha > 0.5f);

        void Frames(int n)
        {
            for (var i = 0; i < n; i++) Frame();
        }

        public Result Measure()
        {
            using (engine = new Engine(host))
            {
                // Consent is given before Boot so that the question does not stand between
                // start-up and the first level.
                PublisherServices.ChooseConsent(engine, ConsentMode.AcceptAll);
                GameApp.Boot(engine);
                host.Attach(engine);
                // From here the window takes its pointer from this object, which the bot presses
                // in Drive.
                host.PointerOverride = pointer.Sample;
                result.StartupBreakdown["booted"] = Since();
                Frame();
                result.StartupBreakdown["firstFrame"] = Since();

                // The first run goes straight into the first level.
                var frameBefore = engine.Time.FrameCount;
                RunUntil(() => Idle && engine.Scenes.GetLoaded(ScenePaths.FirstLevel) is not null);
                result.StartupSeconds = Since();
                // The count starts after the first frame has run, so 1 is added to include it:
                // from 1 to 200 makes 200 frames.
                result.StartupFrames = engine.Time.FrameCount - frameBefore + 1;

                // A named level skips the survey, for quicker runs while profiling.
                if (level is null) Survey();
                // Tuples compare renderers first and draw calls on a tie: {120, 80} beats {110,
                // 95}, and {120, 85} beats both.
                var heaviest = level ?? result.LevelSurvey.MaxBy(l => (l.Value[0], l.Value[1])).Key;
                result.Level = heaviest;
                Drive(heaviest);
                Menu();
                Reloads(heaviest);
                engine.Quit();
            }
            return result;
        }

        void Load(string path)
        {
            // A level is entered from the menu, so when the menu is not loaded it is brought up
            // first. This also makes a second Load of the same path a real reload, as Reloads
            // needs.
            if (engine.Scenes.GetLoaded(ScenePaths.Menu) is null)
            {
                RunUntil(() => Idle);
                Main.LevelManager.LoadMenuLevel();
                Frame();
                RunUntil(() => Idle && engine.Scenes.GetLoaded(ScenePaths.Menu) is not null);
            }
            Main.LevelManager.LoadGameLevel(path);
            Frame();
            RunUntil(() => Idle && engine.Scenes.GetLoaded(path) is not null);
            // Lets the level settle, so that the counts taken after Load do not come from its
            // opening frames.
            Frames(30);
        }

        /// <summary>Each level as it opens: objects drawn and draw calls.</summary>
        void Survey()
        {
            foreach (var (path, _) in Neighbourhoods.Levels)
            {
                Load(path);
                result.LevelSurvey[path] = new[] { host.Graphics.LastCounts.Renderers, host.Graphics.LastDrawCalls };
            }
        }

        /// <summary>The bot plays the level from its first step; frames in which it holds and the vehicle moves count as driving.</summary>
        void Drive(string path)
        {
            // The stored floor and step are removed before loading, so the drive starts at the
            // first step whatever the earlier phases saved.
            engine.Prefs.DeleteKey("CurrentFloor");
            engine.Prefs.DeleteKey("CurrentStep");
            Load(path);
            var shotIndex = 0;
            // The bot is set to one level, so Step returns false once that level is won and the
            // drive may end before its time is up. The counter limits the pictures to 12, and the
            // report is not read.
            var bot = new Bot(engine, 1, new Report(), name =>
            {
                if (shots is not null && shotIndex++ < 12) host.SaveScreenshot(Path.Combine(shots, "drive-" + name));
            }) { Press = pointer.Press };
            var frames = new List<double>();
            var logic = new List<double>();
            long allocated = 0;
            long allocatedHere = 0;
            var drivenFrames = 0;
            var perFrame = new List<double>();
            // Warm up: the first frames compile what the level runs.
            for (var i = 0; i < 120; i++)
            {
                bot.Step();
                Frame();
            }
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < driveSeconds)
            {
                if (!bot.Step()) break;
                var driving = bot.IsDriving;
                // The total covers all threads and is read outside the timed span, so taking it
                // does not add to the frame time. The per-thread reading sits inside it, closer to
                // the frame.
                var before = GC.GetTotalAllocatedBytes(true);
                var beforeHere = GC.GetAllocatedBytesForCurrentThread();
                var t = Stopwatch.GetTimestamp();
                Frame();
                var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                var afterHere = GC.GetAllocatedBytesForCurrentThread();
                var after = GC.GetTotalAllocatedBytes(true);
                frames.Add(ms);
                logic.Add(ms - host.Graphics.LastRenderTime.TotalMilliseconds);
                result.DrawCallsMax = Math.Max(result.DrawCallsMax, host.Graphics.LastDrawCalls);
                result.RenderersMax = Math.Max(result.RenderersMax, host.Graphics.LastCounts.Renderers);
                // The state is tested before and after the frame, so a frame in which the vehicle
                // stops following its path is left out of the allocation figures. The frame times
                // above include it.
                if (driving && bot.IsDriving)
                {
                    allocated += after - before;
                    allocatedHere += afterHere - beforeHere;
                    drivenFrames++;
                    perFrame.Add(after - before);
                }
            }
            // A drive that ends with an ad open lets the bot close it: nothing else would, and the menu waits for it.
            for (var i = 0; i < 3000 && AdOpen(); i++)
            {
                bot.Step();
                Frame();
            }
            // The loop can end while the bot still holds the screen; releasing here keeps the
            // press from reaching the menu.
            pointer.Press(Vector2.Zero, false);
            result.FrameMsMedian = Math.Round(Percentile(frames, 0.5), 3);
            result.FrameMsP99 = Math.Round(Percentile(frames, 0.99), 3);
            result.LogicMsP99 = Math.Round(Percentile(logic, 0.99), 3);
            result.DrivenFrames = drivenFrames;
            result.AllocBytesPerFrameMedian = Percentile(perFrame, 0.5);
            // Without a driven frame there is nothing to divide by, and 0 is reported.
            result.AllocBytesPerFrame = drivenFrames == 0 ? 0 : Math.Round(allocated / (double)drivenFrames, 1);
            result.AllocBytesPerFrameMainThread = drivenFrames == 0 ? 0 : Math.Round(allocatedHere / (double)drivenFrames, 1);
        }

        /// <summary>The city map standing in the menu: garbage per frame, all threads, once its first frames are past.</summary>
        void Menu()
        {
            RunUntil(() => Idle);
            Main.LevelManager.LoadMenuLevel();
            Frame();
            RunUntil(() => Idle && engine.Scenes.GetLoaded(ScenePaths.Menu) is not null);
            // The frames that build and settle the menu are passed before the first reading, then
            // 300 are measured as one block and averaged.
            Frames(120);
            const int n = 300;
            var before = GC.GetTotalAllocatedBytes(true);
            Frames(n);
            result.MenuAllocBytesPerFrame = Math.Round((GC.GetTotalAllocatedBytes(true) - before) / (double)n, 1);
        }

        /// <summary>Menu, then the level, again and again; after each load what is alive is counted.</summary>
        void Reloads(string path)
        {
            // Tracking is on just for the reloads, so the earlier phases do not pay for it, and
            // subscriptions made before this point are missing from the counts.
            ObservableTracker.EnableTracking = true;
            var objects = new List<int>();
            var listeners = new List<int>();
            var gpu = new List<int>();
            var waits = new List<int>();
            var heap = new List<double>();
            for (var i = 0; i < loads; i++)
            {
                Load(path);
                objects.Add(CountObjects());
                listeners.Add(CountListeners());
                gpu.Add(host.Graphics.LiveResources);
                waits.Add(engine.RealClock.PendingTimers + engine.GameClock.PendingTimers + engine.Frames.Pending);
                // Passing true lets a garbage collection run first, so the figure is close to what
                // is still referenced and not to garbage waiting to be collected.
                heap.Add(Math.Round(GC.GetTotalMemory(true) / (1024.0 * 1024.0), 2));
            }
            ObservableTracker.EnableTracking = false;
            result.Loads = loads;
            result.LiveObjects = FirstLast(objects);
            result.Listeners = FirstLast(listeners);
            result.GpuResources = FirstLast(gpu);
            result.PendingWaits = FirstLast(waits);
            result.ManagedHeapMb = heap.Count == 0 ? Array.Empty<double>() : new[] { heap[0], heap[^1] };
        }

        /// <summary>
        /// Counts of 500, 505 and 512 give {500, 512}. A single load gives the same value twice,
        /// which shows no growth.
        /// </summary>
        static int[] FirstLast(List<int> v) => v.Count == 0 ? Array.Empty<int>() : new[] { v[0], v[^1] };

        /// <summary>
        /// Counts each root and everything below it, the object itself included: a root with two
        /// children, one of which has a child, makes 4.
        /// </summary>
        int CountObjects()
        {
            var n = 0;
            foreach (var root in engine.Scenes.AllRoots()) n += Count(root.Transform);
            return n;

            static int Count(Transform t)
            {
                var c = 1;
                foreach (var child in t.Children) c += Count(child);
                return c;
            }
        }

        /// <summary>Bus listeners, engine event handlers and live stream subscriptions made since tracking began.</summary>
        int CountListeners()
        {
            var n = engine.ListenerCount;
            foreach (var chain in Main.EventManager.events.Values) n += chain?.GetInvocationList().Length ?? 0;
            // Adds one for each subscription the tracker still lists as active; one that has been
            // disposed no longer counts.
            ObservableTracker.ForEachActiveTask(_ => n++);
            return n;
        }
    }
}
