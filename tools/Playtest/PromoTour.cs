/*
 * Runs a scripted tour of the cross-promotion ads against a loopback queue server and reports how
 * it went as one JSON line and an exit code. Run starts the server, writes a configuration that
 * points at it, and boots an engine on either a window or a headless host. Boot then builds a Tour
 * and its scene, and Tour.Step is called once per frame until it returns false. The tour keeps its
 * place in a step number and the time that step began, so a step that is not ready simply returns
 * true and is tried again next frame. Errors logged along the way are gathered in one list, which
 * decides the exit code together with a stuck tour.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brickmoor.Desktop.Native;
using Brickmoor.Desktop.Native.CrossPromotion;
using Brickmoor.Desktop.Window;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using Brickmoor.PromoServer;
using Veltrane;
using Veltrane.CrossPromo;
using Veltrane.CrossPromo.InteractiveIconsUI;

namespace Brickmoor.Playtest;

/// <summary>
/// The cross-promotion sample: the sample queue server on loopback, a scene holding an embedded
/// square and a row of icons, and a tour through all six units, pictured one by one.
///   promo [--window] [--shots DIR] [--fault NAME]
/// </summary>
static class PromoTour
{
    /// <summary>
    /// BuildScene has to run before the first Step, because step 0 uses the overlay that BuildScene
    /// creates. The shot callback receives a file name and decides itself whether a picture is
    /// saved, so the steps are the same in both modes.
    /// </summary>
    sealed class Tour(Engine engine, DesktopNativePlugins plugins, Action<string> shot)
    {
        int step;
        /// <summary>
        /// Engine time at which the current step began. It starts at 0, so the waiting in step 0 is
        /// measured from engine time zero and includes start-up.
        /// </summary>
        double stepStarted;
        IAd? open;
        InteractiveIconsUiOverlay? overlay;

        public bool Failed { get; private set; }
        /// <summary>
        /// Unscaled time keeps the waits and the timeout running even if the game's time scale is
        /// changed or set to zero.
        /// </summary>
        double Now => engine.Time.UnscaledTime;
        double InStep => Now - stepStarted;
        /// <summary>
        /// Looked up again on each use, since the service may not be registered yet during the
        /// first frames; step 0 treats null as not ready.
        /// </summary>
        static CrossPromoService? Service => Core.GetService<CrossPromoService>();
        DesktopCrossPromotion Views => plugins.CrossPromotionViews;

        /// <summary>
        /// Moves on and restarts the step clock together; raising the number alone would let the
        /// new step inherit the old one's elapsed time and pass its wait too early.
        /// </summary>
        void Next()
        {
            step++;
            stepStarted = Now;
        }

        public void BuildScene()
        {
            var canvas = new SceneObject("PromoSample");
            canvas.AddComponent<UiCanvas>().SortOrder = 10;
            // Anchors from zero to one with no extra size stretch the backdrop over the whole
            // canvas. It is created first, so the labels and frames that follow come after it in
            // the canvas.
            var back = Rect(canvas, "Backdrop", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            var sky = back.SceneObject.AddComponent<UiImage>();
            sky.Shape = ImageShape.Rectangle;
            sky.Color = Color.Hex("#8fd3ff");
            sky.GradientBottom = Color.Hex("#fff1d6");
            Label(canvas, "Cross-promotion sample", 44, new Vector2(0, -90));
            Label(canvas, "Embedded square", 28, new Vector2(0, -170));
            var frame = Rect(canvas, "SquareFrame", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -360), new Vector2(336, 336));
            var face = frame.SceneObject.AddComponent<UiImage>();
            face.Color = Color.White;
            face.CornerRadius = 28;
            face.Shadow = true;
            // A 300-unit square centred in the 336-unit frame leaves a white border of 18 units on
            // each side.
            var square = Rect(frame.SceneObject, "Square", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 300));
            // The sample player shows each square as it becomes available; a tap is its click.
            square.SceneObject.AddComponent(new EmbeddedSquareAdPlayer { renderTextureResolution = 128, rawImage = square.SceneObject.AddComponent<UiImage>() });
            Label(canvas, "Interactive icons", 28, new Vector2(0, -580));
            // The row's layout: a safe area over the whole screen, the four slots inside it.
            var area = Rect(canvas, "IconArea", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            area.SceneObject.AddComponent<SafeArea>();
            // The centres lie 120 units apart, at x = -180, -60, 60 and 180. Cards of 114 leave
            // gaps of 6 between them, and slots of 104 show 5 units of card around each icon.
            // WriteConfig asks for four icons in advance, so change that number together with this
            // count.
            for (var i = 0; i < 4; i++)
            {
                // A rounded card under each icon, like the square's frame.
                var card = Rect(area.SceneObject, "IconCard" + i, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-180 + i * 120, -680), new Vector2(114, 114)).SceneObject.AddComponent<UiImage>();
                card.Color = Color.White;
                card.CornerRadius = 22;
                card.Shadow = true;
                // The card is decoration only, so it is kept from catching taps meant for the icon
                // slot.
                card.RaycastTarget = false;
                var slot = Rect(area.SceneObject, "IconSlot" + i, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-180 + i * 120, -680), new Vector2(104, 104));
                // The tag is the overlay's own constant and marks this object as an icon slot
                // under the layout object handed to the overlay below.
                slot.SceneObject.Tag = InteractiveIconsUiOverlay.IconClassname;
                slot.SceneObject.AddComponent<UiImage>().CornerRadius = 22;
            }
            // The tour fills the row once every prefetched file is in; icons of 16 mm at the layout's 160 units an inch.
            overlay = canvas.AddComponent(new InteractiveIconsUiOverlay { iconLayoutDocument = area.SceneObject, overrideIconSizeInLayout = true, iconSizeInMm = 16, referenceDpi = 160 });
        }

        /// <summary>
        /// Equal min and max anchors pin the rectangle to a point and make size its real size;
        /// differing anchors stretch it with the parent, and size is then added to the stretched
        /// extent.
        /// </summary>
        static UiRect Rect(SceneObject parent, string name, Vector2 min, Vector2 max, Vector2 at, Vector2 size)
        {
            var r = new SceneObject(name, parent).AddComponent<UiRect>();
            (r.AnchorMin, r.AnchorMax, r.AnchoredPosition, r.SizeDelta) = (min, max, at, size);
            return r;
        }

        /// <summary>
        /// The text also names the scene object. The anchor is the top centre, so a negative y
        /// places the label below the top edge.
        /// </summary>
        static void Label(SceneObject canvas, string text, float size, Vector2 at)
        {
            var t = Rect(canvas, text, new Vector2(0.5f, 1), new Vector2(0.5f, 1), at, new Vector2(500, 60)).SceneObject.AddComponent<UiText>();
            t.Text = text;
            t.FontSize = size;
        }

        /// <summary>
        /// Searches the whole subtree by scene object name. A null root, as for a page with no
        /// canvas, gives null, and callers then skip the click.
        /// </summary>
        static UiButton? Button(SceneObject? root, string name) => root?.GetComponentsInChildren<UiButton>().FirstOrDefault(b => b.SceneObject.Name == name);

        /// <summary>False when the tour is over.</summary>
        public bool Step()
        {
            // The limit applies to one step, not to the whole tour. It is checked before the
            // switch, so whatever condition a step is waiting for, the tour ends; the logged error
            // also counts in Run's error list.
            if (InStep > 25)
            {
                GameLog.Error($"promo tour stuck at step {step}");
                Failed = true;
                return false;
            }
            var service = Service;
            switch (step)
            {
                case 0:
                    // All six units must be available before anything is shown, so later steps can
                    // ask for their ads without waiting for a queue answer.
                    if (service is null || !new[] { AdUnit.Banner, AdUnit.EmbeddedSquare, AdUnit.InteractiveIcon, AdUnit.Interstitial, AdUnit.Rewarded, AdUnit.MoreGames }.All(service.IsAdAvailable)) return true;
                    // An available ad may still have files on the way; waiting for zero active
                    // downloads lets the icon row fill in one go.
                    if (service.AssetsDownloadManager.ActiveDownloads > 0) return true;
                    (service.GetAd(AdUnit.Banner) as Banner)?.Show();
                    overlay!.ShowAll();
                    Next();
                    return true;
                case 1:
                    // Needs both the minimum time and the visible state: the delay alone could
                    // picture an empty strip, and the state alone could catch the views while they
                    // are still settling.
                    if (InStep < 1.5 || !Views.BannerView.IsVisible || !overlay!.IsShowing) return true;
                    shot("01-banner.png");
                    Next();
                    return true;
                case 2:
                    if (InStep < 0.4) return true;
                    shot("02-embedded-square.png");
                    Next();
                    return true;
                case 3:
                    if (InStep < 0.3) return true;
                    shot("03-interactive-icons.png");
                    Next();
                    return true;
                // Each of these steps closes what the previous picture showed and opens the next
                // page: 4 swaps the banner for the interstitial, 7 the interstitial for the
                // rewarded page, 10 the rewarded page for more games.
                case 4 or 7 or 10:
                    // A picture is taken at the next drawing, so a page closes only a moment after its shot.
                    if (InStep < 0.4) return true;
                    if (step == 4) (service!.GetAd(AdUnit.Banner) as Banner)?.Hide();
                    else Button(Views.Pages[step == 7 ? PageKind.Interstitial : PageKind.Rewarded].Canvas, "PromoClose")?.Click();
                    open = service!.GetAd(step switch { 4 => AdUnit.Interstitial, 7 => AdUnit.Rewarded, _ => AdUnit.MoreGames });
                    // A null ad is passed over here and the tour still advances; the next step
                    // then waits for that page's canvas until the timeout ends the tour.
                    open?.Show();
                    Next();
                    return true;
                case 5 or 8 or 11:
                    var kind = step switch { 5 => PageKind.Interstitial, 8 => PageKind.Rewarded, _ => PageKind.MoreGames };
                    if (Views.Pages[kind].Canvas is null || InStep < 1.6) return true;
                    shot(step switch { 5 => "04-interstitial.png", 8 => "05-rewarded.png", _ => "06-more-games.png" });
                    Next();
                    return true;
                // Passes straight on at the next call, which keeps the numbering in threes: open
                // at 4, 7 and 10, picture at 5, 8 and 11.
                case 6 or 9:
                    Next();
                    return true;
                case 12:
                    if (InStep < 0.4) return true;
                    Button(Views.Pages[PageKind.MoreGames].Canvas, "PromoClose")?.Click();
                    Next();
                    return true;
                default:
                    // Step 13, the end: half a second for the last page to close, then false with
                    // Failed still unset.
                    return InStep < 0.5;
            }
        }
    }

    public static int Run(List<string> argv)
    {
        // Takes the argument after the name, or null when the name is absent or comes last.
        string? Arg(string name) => argv.IndexOf(name) is var i and >= 0 && i + 1 < argv.Count ? argv[i + 1] : null;
        var shots = Arg("--shots");
        if (shots is not null) Directory.CreateDirectory(shots);
        var data = Arg("--data") ?? Directory.CreateTempSubdirectory("brickmoor-promo-").FullName;
        var errors = new List<string>();
        // Subscribed before the engine boots, so start-up errors count too. The lock covers
        // messages logged from other threads.
        GameLog.Written += (level, message) => { if (level == LogLevel.Error) lock (errors) errors.Add(message); };
        // Created before WriteConfig, which needs its address, and disposed when Run returns,
        // after the headless engine's narrower scope has ended.
        using var server = new SampleQueueServer { Print = _ => { } };
        var resources = WriteConfig(data, server);
        var failed = false;

        Engine Boot(IHost host, Action<string> shot, out Tour tour)
        {
            var engine = new Engine(host);
            // Must precede CoreBootstrap.Start, so that the services start with the path of the
            // configuration written for this run.
            Veltrane.Engine.Application.ResourcesPath = resources;
            var plugins = new DesktopNativePlugins(data, HeadlessConsentDialog.AcceptAll());
            CoreBootstrap.Start(engine, plugins, host is HeadlessHost);
            tour = new Tour(engine, plugins, shot);
            tour.BuildScene();
            return engine;
        }

        if (argv.Contains("--window"))
        {
            var options = DesktopOptions.FromArgs(argv) with { DataFolder = data, Uncapped = false };
            var code = DesktopHost.Run(host =>
            {
                var engine = Boot(host, name => { if (shots is not null) host.SaveScreenshot(Path.Combine(shots, name)); }, out var tour);
                engine.Ticked += () =>
                {
                    if (tour.Step()) return;
                    failed |= tour.Failed;
                    engine.Quit();
                };
                return engine;
            }, options);
            // A non-zero code from the host becomes an error, so the exit code is 1 even if the
            // tour never ran a step.
            if (code != 0) errors.Add("window could not open");
        }
        else
        {
            var host = new HeadlessHost(1, data);
            using var engine = Boot(host, _ => { }, out var tour);
            // Step runs ahead of each frame here, whereas the window calls it from Ticked.
            // Pictures are dropped in this mode, so --shots only creates its folder.
            while (tour.Step())
            {
                engine.RunFrame();
                Thread.Sleep(1);
            }
            failed = tour.Failed;
            engine.Quit();
        }
        var tracked = server.Received.Count(r => r.Contains("/track/", StringComparison.Ordinal));
        lock (errors)
            Console.WriteLine(JsonSerializer.Serialize(new { errors = errors.Count, trackingCalls = tracked, queueQueries = server.Count("/api/runtime/"), stuck = failed }));
        return errors.Count > 0 || failed ? 1 : 0;
    }

    /// <summary>The shipped configuration, pointed at the sample server.</summary>
    internal static string WriteConfig(string data, SampleQueueServer server)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources", "Core", "config.json");
        var config = JsonNode.Parse(File.ReadAllText(shipped))!.AsObject();
        // Replaces the whole node, so shipped settings for this source do not survive beside the
        // ones given here.
        config["CrossPromoWaterfallSourceConfigNode"] = new JsonObject
        {
            ["useProductionServer"] = false,
            ["customServerUrl"] = server.BaseUrl,
            ["bannerHtmlContainer"] = server.BaseUrl + "/page/banner.html",
            ["queryForMoreGames"] = true,
        };
        // Every icon slot of the sample is filled at once, so all four icons are fetched ahead.
        config["CrossPromo"]!["interactiveIconsConfiguration"] = new JsonObject { ["adsDownloadedInAdvance"] = 4 };
        // The copy goes under the data folder and leaves the shipped file untouched. The returned
        // folder is the parent of Core, matching the layout of the shipped Resources folder.
        var resources = Path.Combine(data, "res");
        Directory.CreateDirectory(Path.Combine(resources, "Core"));
        File.WriteAllText(Path.Combine(resources, "Core", "config.json"), config.ToJsonString());
        return resources;
    }
}
