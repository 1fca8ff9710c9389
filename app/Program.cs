using System.Globalization;
using Brickmoor.App.Boot;
using Brickmoor.Desktop.Window;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Preferences;
using Brickmoor.Platform.Runtime;

namespace Brickmoor.App;

public static class Program
{
    /// <summary>
    /// Starts the game in a window. <c>--headless --frames N</c> runs the same game without one;
    /// <c>--quit-after S</c> closes after S real seconds; <c>--shot FILE --shot-at S</c> saves a picture;
    /// <c>--consent accept|decline|ask</c> answers the consent question (headless accepts by default).
    /// </summary>
    public static int Main(string[] args)
    {
        var data = ArgValue(args, "--data") ?? DataFolder.Default();
        var consent = PublisherServices.ConsentFromArgs(args);
        using var signals = new QuitSignals();
        if (args.Contains("--headless"))
        {
            var frames = ArgValue(args, "--frames") is { } f ? int.Parse(f, CultureInfo.InvariantCulture) : 600;
            using var engine = new Engine(new HeadlessHost(1, data));
            if (consent is { } c) PublisherServices.ChooseConsent(engine, c);
            GameApp.Boot(engine);
            for (var i = 0; i < frames && !signals.Requested; i++) engine.RunFrame();
            engine.Quit();
            return GameLog.ErrorCount == 0 ? 0 : 1;
        }

        var quitAfter = Seconds(args, "--quit-after");
        var shot = ArgValue(args, "--shot");
        var shotAt = Seconds(args, "--shot-at") ?? 3;
        var options = DesktopOptions.FromArgs(args) with { DataFolder = data };
        return DesktopHost.Run(host =>
        {
            var engine = new Engine(host);
            if (consent is { } c) PublisherServices.ChooseConsent(engine, c);
            GameApp.Boot(engine);
            var shotTaken = false;
#if DEBUG
            // Development builds can open the debug console at start, for pictures of it.
            var openConsole = args.Contains("--debug-console");
#endif
            engine.Ticked += () =>
            {
                var t = engine.Time.UnscaledTime;
#if DEBUG
                if (openConsole && t >= 1 && engine.Scenes.FindAll<Platform.Debug.DebugConsole>().FirstOrDefault() is { IsOpen: false } console)
                {
                    openConsole = false;
                    console.Open();
                }
#endif
                if (shot is not null && !shotTaken && t >= shotAt)
                {
                    shotTaken = true;
                    host.SaveScreenshot(shot);
                }
                if (quitAfter is { } q && t >= q) engine.Quit();
                // SIGTERM or SIGINT: quit as closing the window does.
                if (signals.Requested) engine.Quit();
            };
            return engine;
        }, options);
    }

    static double? Seconds(string[] args, string name) =>
        ArgValue(args, name) is { } v ? double.Parse(v, CultureInfo.InvariantCulture) : null;

    static string? ArgValue(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
