using System.Numerics;
using System.Text.Json.Nodes;
using Brickmoor.App.Boot;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using ZR.Managers;
using ZR.Managers.Scene;

namespace Brickmoor.Game.Tests;

/// <summary>The shipped game on a headless host, driven by pointer input like a player.</summary>
public sealed class BootedGame : IDisposable
{
    public HeadlessHost Host { get; }
    public Engine Engine { get; }
    public string DataFolder { get; }

    readonly bool ownsFolder;

    /// <param name="consent">How the consent question is answered; headless accepts unless told otherwise.</param>
    /// <param name="language">The device's language, two letters.</param>
    /// <param name="configure">Changes the shipped services' configuration for this run only.</param>
    public BootedGame(string? dataFolder = null, int seed = 1, ConsentMode? consent = null, string language = "en", Action<JsonObject>? configure = null)
    {
        ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "brickmoor-test-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(seed, DataFolder);
        Host.RecordingDevice.SystemLanguage = language;
        Engine = new Engine(Host);
        if (configure is not null) UseConfiguration(configure);
        if (consent is { } mode) PublisherServices.ChooseConsent(Engine, mode);
        GameApp.Boot(Engine);
    }

    /// <summary>A copy of the shipped resources with the configuration changed, in the data folder.</summary>
    void UseConfiguration(Action<JsonObject> configure)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        var copy = Path.Combine(DataFolder, "res");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var configPath = Path.Combine(copy, "Core", "config.json");
        var config = JsonNode.Parse(File.ReadAllText(configPath))!.AsObject();
        configure(config);
        var text = config.ToJsonString();
        File.WriteAllText(configPath, text);
        Veltrane.Engine.Application.ResourcesPath = copy;
        Veltrane.Engine.Application.ConfigHash = Veltrane.Utility.CryptographyUtility.MD5(text);
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Engine.RunFrame();
    }

    public void RunUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Engine.RunFrame();
            DismissPrompts();
        }
        throw new TimeoutException("The game never got there.");
    }

    /// <summary>Runs frames in real time, for answers that the stand-ins give on other threads.</summary>
    public void RunUntilReal(Func<bool> condition, double seconds = 20)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) throw new TimeoutException("The game never got there.");
            Engine.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames for a stretch of real time, so that answers from other threads can land.</summary>
    public void RunFor(double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            Engine.RunFrame();
            Thread.Sleep(1);
        }
    }

    public bool IsVisible(string name) =>
        Engine.Scenes.FindAll<UiRect>().Any(r => r.SceneObject.Name == name && r.SceneObject.ActiveInHierarchy);

    public string DataFile(string name) => Brickmoor.Desktop.Native.JsonLinesFile.WaitForWrites() && File.Exists(Path.Combine(DataFolder, name)) ? File.ReadAllText(Path.Combine(DataFolder, name)) : "";

    public bool Idle => !LevelLoader.HaveLoadOperation;
    public bool IsLoaded(string path) => Engine.Scenes.GetLoaded(path) is not null;

    /// <summary>Presses and releases the pointer on the visible button with this name.</summary>
    /// <summary>Answers the prompts that come by themselves (the rate question, the shop's first hint) with "not now".</summary>
    public void DismissPrompts()
    {
        if (!DismissesPrompts) return;
        // One prompt waits for the other, so answering one may bring the next: answer until none is left.
        for (var round = 0; round < Prompts.Length + 1; round++)
        {
            // A prompt still fading in already blocks the screen: let it arrive, then answer it.
            for (var i = 0; i < 120 && Prompts.Any(p => Showing(p) && !Interactable(p)); i++) Engine.RunFrame();
            var answered = false;
            foreach (var prompt in Prompts)
            {
                if (!Interactable(prompt)) continue;
                Press(prompt);
                answered = true;
                // It blocks the screen until it has faded out completely; the next may come a frame later.
                for (var i = 0; i < 120 && Showing(prompt); i++) Engine.RunFrame();
                Frames(2);
            }
            if (!answered) return;
        }
    }

    static readonly string[] Prompts = { "Later", "ShopTutorial" };

    bool Showing(string name) => Engine.Scenes.FindAll<UiRect>().Any(r => r.SceneObject.Name == name && r.SceneObject.ActiveInHierarchy);

    /// <summary>Tests of the prompts themselves switch the answering off.</summary>
    public bool DismissesPrompts { get; set; } = true;

    public void Tap(string name)
    {
        if (name is not ("Later" or "ShopTutorial")) DismissPrompts();
        Press(name);
    }

    void Press(string name) => TapAt(CenterOf(name));

    /// <summary>A tap of a player's pace at a place, whatever is there now: down for two frames, then up for two.</summary>
    public void TapAt(Vector2 at)
    {
        Host.PointerPosition = at;
        Host.PointerDown = true;
        Frames(2);
        Host.PointerDown = false;
        Frames(2);
    }

    /// <summary>A tap quicker than a frame: press and release both arrive before the next frame, as a touchpad's tap does.</summary>
    public void QuickTap(string name)
    {
        var at = CenterOf(name);
        Host.PointerEvents.Add(at, true);
        Host.PointerEvents.Add(at, false);
        Frames(3);
    }

    /// <summary>Where the visible control with this name is, on the screen.</summary>
    public Vector2 CenterOf(string name)
    {
        var target = Engine.Scenes.FindAll<UiRect>().FirstOrDefault(r => r.SceneObject.Name == name && r.SceneObject.ActiveInHierarchy)
                     ?? throw new InvalidOperationException($"Nothing named '{name}' is visible.");
        return target.SceneObject.GetComponentInParent<UiCanvas>()!.CanvasToScreen(target.GetDrawRect().Center);
    }

    public void Hold(Vector2? at = null)
    {
        Host.PointerPosition = at ?? Host.ScreenSize / 2;
        Host.PointerDown = true;
        Frames(1);
    }

    public void Release()
    {
        Host.PointerDown = false;
        Frames(1);
    }

    public MainManager Main => MainManager.Instance;

    /// <summary>Stands in an ad SDK that has videos, whose results the test gives; it has no interstitials, so play never waits on one.</summary>
    public ScriptedAds WithVideos()
    {
        var sdk = new ScriptedAds { InterstitialReady = false };
        var ads = new SceneObject("ScriptedAds").AddComponent(new TarnwickAdsManager { sdk = sdk });
        ads.Initialize();
        Main.tarnwickAdsManager = ads;
        return sdk;
    }

    /// <summary>Whether something with this name is drawn on screen now.</summary>
    public bool Visible(string name) =>
        Engine.Ui.BuildDrawList().Any(i => i.Graphic.SceneObject.Name == name && i.Alpha > 0.5f);

    public bool Interactable(string name) =>
        Visible(name) && Engine.Scenes.FindAll<UiRect>().Any(r => r.SceneObject.Name == name && UiGroup.IsInteractable(r.SceneObject));

    /// <summary>Drives like a player: holds, and when the vehicle tires lets go until it has rested.</summary>
    public void DriveUntil(Func<bool> done, int maxFrames = 60 * 120)
    {
        var stalled = 0;
        Hold();
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Frames(1);
            if (Interactable("Later") || Interactable("ShopTutorial"))
            {
                Release();
                DismissPrompts();
                Hold();
                continue;
            }
            // An interstitial in the way is closed, as a player would.
            if (Visible(Brickmoor.Desktop.Native.HouseAdView.CloseName) && !Visible(Brickmoor.Desktop.Native.HouseAdView.CountdownName))
            {
                Release();
                Tap(Brickmoor.Desktop.Native.HouseAdView.CloseName);
                Hold();
                continue;
            }
            var character = Engine.Scenes.FindFirst<Brickmoor.Game.Character.VehicleCharacter>();
            stalled = character is not null && character.follower.IsFollowing && character.follower.Speed < 0.01f ? stalled + 1 : 0;
            if (stalled < 40) continue;
            Release();
            Frames(150);
            Hold();
            stalled = 0;
        }
        Release();
        if (!done()) throw new TimeoutException("Driving never got there.");
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (!ownsFolder) return;
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
