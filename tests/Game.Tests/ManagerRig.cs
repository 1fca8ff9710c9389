/*
 * Sets up a headless engine, a MainManager with its sub-managers and a canvas, all in code, and
 * lets tests advance them frame by frame. The constructor wires the managers, lets the caller
 * adjust them, initialises them and then adds the canvas. Nothing moves by itself: Frames runs the
 * engine, and Seconds, RunUntil and Tap advance it in turn, so a test decides exactly how much
 * happens between two checks.
 */
using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using ZR.Managers;
using ZR.Managers.Ads;
using ZR.Managers.Audio;
using ZR.Managers.Currencies;
using ZR.Utility;

namespace Brickmoor.Game.Tests;

/// <summary>A headless engine with a started manager scene of its own, for framework pieces without the shipped content.</summary>
public sealed class ManagerRig : IDisposable
{
    public HeadlessHost Host { get; }
    public Engine Engine { get; }
    public MainManager Main { get; }
    public SceneObject Canvas { get; }

    /// <summary>Volume fades the settings asked for, as (channel, dB).</summary>
    public List<(string channel, float db)> Volumes { get; } = new();

    /// <summary>
    /// Each argument replaces one default: without ads a KvsdkAds is used, and configure may change
    /// any manager already in place.
    /// </summary>
    public ManagerRig(string? dataFolder = null, int currencies = 1, IAdsSdk? ads = null, Action<MainManager>? configure = null)
    {
        Host = new HeadlessHost(1, dataFolder);
        Engine = new Engine(Host);
        var root = new SceneObject("MainManager");
        Main = root.AddComponent<MainManager>();
        // Every currency is given the "$" sign, which the counters' expected texts contain.
        Main.currencyManager.currencies = Enumerable.Range(0, currencies).Select(_ => new Currency { currencySign = "$" }).ToArray();
        Main.settingsManager = new SceneObject("SettingsManager", root).AddComponent<SettingsManager>();
        // Replaced before Initialize, so volumes set during start-up are recorded as well. The
        // second argument is dropped.
        Main.settingsManager.SetSoundVolume = (db, _) => Volumes.Add(("sound", db));
        Main.settingsManager.SetMusicVolume = (db, _) => Volumes.Add(("music", db));
        Main.levelManager = new SceneObject("LevelManager", root).AddComponent<LevelManager>();
        Main.remoteConfigManager = new SceneObject("RemoteConfigManager", root).AddComponent<RemoteConfigManager>();
        // One blank entry for each AudioID value, so the audio table is as long as the enum.
        var silent = Enum.GetValues<AudioID>().Select(_ => new AudioData()).ToArray();
        Main.audioManager = new SceneObject("AudioManager", root).AddComponent(new AudioManager { scriptableAudio = new ScriptableAudio { audioData = silent } });
        Main.tarnwickAdsManager = new SceneObject("TarnwickAdsManager", root).AddComponent(new TarnwickAdsManager { sdk = ads ?? new KvsdkAds() });
        Main.currencyDropManager = new SceneObject("CurrencyDropManager", root).AddComponent<CurrencyDropManager>();
        Main.sdkManager = new SceneObject("SDKManager", root).AddComponent<SDKManager>();
        var pools = new SceneObject("Pools", root);
        Main.poolingManager = new SceneObject("PoolingManager", root).AddComponent(new PoolingManager { poolParent = pools.Transform });
        // Runs once all managers are assigned but before Initialize, the last point where a
        // setting can change what start-up does.
        configure?.Invoke(Main);
        // When Initialize throws, the caller never receives a rig to dispose, so the engine is
        // released here and the same exception goes on.
        try { Main.Initialize(); }
        catch
        {
            Engine.Dispose();
            throw;
        }
        Canvas = new SceneObject("Canvas");
        Canvas.AddComponent<UiCanvas>();
    }

    public float Balance(int id = 0) => Main.CurrencyManager.GetAmount(id);

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Engine.RunFrame();
    }

    /// <summary>
    /// Counts frames of the host's fixed length, whatever the time scale, and rounds up: at 0.02
    /// seconds a frame, 0.51 seconds is 25.5 and becomes 26.
    /// </summary>
    public void Seconds(double s) => Frames((int)Math.Ceiling(s / Host.FrameSeconds));

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no frame. Running
    /// out of frames throws, so a wait cannot pass unnoticed.
    /// </summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Engine.RunFrame();
        }
        throw new TimeoutException("It never happened.");
    }

    /// <summary>A press and release of the pointer over the rectangle, a frame each.</summary>
    public void Tap(UiRect target)
    {
        // The target must sit under a UiCanvas, whose conversion turns the centre of the drawn
        // rectangle into a screen position.
        var canvas = target.SceneObject.GetComponentInParent<UiCanvas>()!;
        Host.PointerPosition = canvas.CanvasToScreen(target.GetDrawRect().Center);
        Host.PointerDown = true;
        // Without a frame here the engine would only ever see the pointer up.
        Frames(1);
        Host.PointerDown = false;
        Frames(1);
    }

    /// <summary>A rectangle on the rig's canvas, or under <paramref name="parent"/>.</summary>
    public UiRect Rect(string name, SceneObject? parent = null, Vector2? size = null)
    {
        // No parent means the rig's canvas, and no size means 200 by 100.
        var r = new SceneObject(name, parent ?? Canvas).AddComponent<UiRect>();
        r.SizeDelta = size ?? new Vector2(200, 100);
        return r;
    }

    public void Dispose() => Engine.Dispose();
}
