using Brickmoor.Desktop.Native;
using Brickmoor.Platform.Native;
using Brickmoor.Platform.Runtime;
using Veltrane;
using Veltrane.Engine;

namespace Brickmoor.Services.Tests;

/// <summary>
/// One run of the game with the framework started: a fresh engine on a headless host, a data
/// folder that outlives the run (so a second run is a restart), and the desktop stand-ins.
/// </summary>
public sealed class Game : IDisposable
{
    public static string ShippedConfig => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Shipped", "config.json"));

    public string DataFolder { get; }
    public string ResourcesFolder { get; }
    public HeadlessHost Host { get; }
    public Engine Engine { get; }
    public DesktopNativePlugins Plugins { get; }
    public HeadlessConsentDialog Dialog { get; }

    public Game(string dataFolder, string configText, HeadlessConsentDialog? dialog = null, string language = "en", bool start = true, string? buildHash = null,
        IReadOnlyList<ConsentServiceInfo>? consentServices = null)
    {
        DataFolder = dataFolder;
        ResourcesFolder = Path.Combine(dataFolder, "res");
        Directory.CreateDirectory(Path.Combine(ResourcesFolder, "Core"));
        File.WriteAllText(Path.Combine(ResourcesFolder, "Core", "config.json"), configText);
        Host = new HeadlessHost(1, dataFolder);
        Host.RecordingDevice.SystemLanguage = language;
        Engine = new Engine(Host);
        Application.ResourcesPath = ResourcesFolder;
        Application.ConfigHash = buildHash ?? Veltrane.Utility.CryptographyUtility.MD5(configText);
        Dialog = dialog ?? HeadlessConsentDialog.AcceptAll();
        Plugins = new DesktopNativePlugins(dataFolder, Dialog, consentServices);
        if (start) CoreBootstrap.Start(Engine, Plugins);
        else
        {
            // Everything the start-up does but starting the framework, which the test does itself.
            NativePlugins.Install(Plugins);
            Application.CacheRuntimeValues(Engine, true);
            Veltrane.Metadata.SystemLocaleProvider.Initialize(Host.Device);
            Veltrane.Utility.ThreadUtility.SetMainThreadId();
        }
    }

    public static string NewFolder() => Directory.CreateTempSubdirectory("brickmoor-services-").FullName;

    /// <summary>Runs frames (in real time, since the stand-ins answer on other threads) until the condition holds.</summary>
    public void RunUntil(Func<bool> condition, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) throw new TimeoutException("condition never held");
            Engine.RunFrame();
            Thread.Sleep(1);
        }
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Engine.RunFrame();
    }

    public string AnalyticsRecord => Brickmoor.Desktop.Native.JsonLinesFile.WaitForWrites() && File.Exists(Plugins.AnalyticsRecord.File.Path) ? File.ReadAllText(Plugins.AnalyticsRecord.File.Path!) : "";

    public void Dispose() => Engine.Dispose();
}
