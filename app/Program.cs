using Brickmoor.App.Boot;
using Brickmoor.Platform.Preferences;
using Brickmoor.Platform.Runtime;

namespace Brickmoor.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var headless = args.Contains("--headless");
        var frames = ArgValue(args, "--frames") is { } f ? int.Parse(f, System.Globalization.CultureInfo.InvariantCulture) : 600;
        var data = ArgValue(args, "--data") ?? DataFolder.Default();
        if (headless)
        {
            using var engine = new Engine(new HeadlessHost(1, data));
            GameApp.Boot(engine);
            for (var i = 0; i < frames; i++) engine.RunFrame();
            engine.Quit();
            return Platform.Diagnostics.GameLog.ErrorCount == 0 ? 0 : 1;
        }
        Console.Error.WriteLine("The window is not available in this build yet; use --headless.");
        return 2;
    }

    static string? ArgValue(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
