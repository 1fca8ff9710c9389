using System.Numerics;
using System.Text.RegularExpressions;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Native;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using Tarnwick.Zendrik.KVExtension;

namespace Tarnwick.Zendrik;

/// <summary>
/// A hidden tester panel. A path through the screen corners drawn in one drag opens it and the
/// same path closes it; only the last corners drawn count. The path is <see cref="Sequence"/>:
/// corner codes "TL", "TR", "BL", "BR" separated by ";", unless the setting
/// "TESTER_GUI_SEQUENCE" gives another. The corner zones are worked out again two frames after
/// the screen turns or changes its size.
/// </summary>
public sealed partial class TesterGUI : Behaviour
{
    public const string SequenceKey = "TESTER_GUI_SEQUENCE";
    public const string CrashMessage = "This is a test crash, ignore.";

    public enum ScreenCorner { TopLeft = 0, BottomLeft = 1, TopRight = 2, BottomRight = 3, None = 4 }

    sealed class Holder
    {
        public TesterGUI? Instance;
    }

    public bool EnableGUI = true;
    public string Sequence = "BR;BR;TL;TL;BL";
    public float CornerSize = 0.2f;

    // Inner corners of the four zones, in pixels with y up from the bottom edge.
    Vector2 vTopLeft, vBottomLeft, vTopRight, vBottomRight;
    readonly List<string> sequenceArray = new();
    readonly List<string> inputSequence = new();
    ScreenCorner lastCorner = ScreenCorner.None;
    // The screen the zones were worked out for; a turn changes it as a resize does.
    Vector2 screen;
    bool recalculating;
    bool initialized;
    SceneObject? panel;

    public static TesterGUI? Instance => RuntimeEngine.Current.Slot<Holder>().Instance;

    /// <summary>The panel is not shown; setting it shows or hides the panel.</summary>
    public bool Hidden
    {
        get => panel is null;
        set
        {
            if (value) HideTesterGUI();
            else ShowTesterGUI();
        }
    }

    /// <summary>The cross-promotion's configuration node, read when the overlay starts, for the source label.</summary>
    public Veltrane.CrossPromo.CrossPromoConfigNode? config;

    /// <summary>The unlock path in force: empty when it cannot unlock.</summary>
    public IReadOnlyList<string> UnlockPath => sequenceArray;

    [GeneratedRegex("(TL;|TR;|BL;|BR;)+")]
    private static partial Regex Path();

    protected override void Awake()
    {
        var slot = RuntimeEngine.Current.Slot<Holder>();
        if (slot.Instance is { IsDestroyed: false })
        {
            SceneObject.Destroy();
            return;
        }
        slot.Instance = this;
    }

    protected override void Start()
    {
        if (KVSDK.GetParameter(SequenceKey) is { Length: > 0 } configured) Sequence = configured;
        sequenceArray.AddRange(ParseSequence(Sequence));
        CalculateCorners();
        config = Core.Config?.GetConfigNode<Veltrane.CrossPromo.CrossPromoConfigNode>();
    }

    /// <summary>The unlock path as corner codes; empty, with one error line, when it cannot unlock.</summary>
    public static IReadOnlyList<string> ParseSequence(string sequence)
    {
        if (!sequence.EndsWith(';')) sequence += ";";
        sequence = sequence.ToUpperInvariant().Replace("UL", "TL").Replace("DL", "BL").Replace("DR", "BR").Replace("UR", "TR");
        var match = Path().Match(sequence);
        if (!match.Success) GameLog.Error("Sequence is empty! You must enter a sequence!");
        else if (match.Value != sequence) GameLog.Error("Sequence is invalid. Not possible to unlock screen with this sequence.");
        else return sequence.SplitWithoutEmpty(';');
        return [];
    }

    void CalculateCorners()
    {
        screen = RuntimeEngine.Current.Host.ScreenSize;
        float lo = CornerSize, hi = 1 - CornerSize;
        vTopLeft = new Vector2(lo * screen.X, hi * screen.Y);
        vBottomLeft = new Vector2(lo * screen.X, lo * screen.Y);
        vTopRight = new Vector2(hi * screen.X, hi * screen.Y);
        vBottomRight = new Vector2(hi * screen.X, lo * screen.Y);
    }

    /// <summary>Works the corner zones out again once the screen has settled, two frames from now.</summary>
    public void RecalculateScreen()
    {
        if (recalculating) return;
        recalculating = true;
        StartRoutine(Recalculate());
    }

    /// <summary><see cref="RecalculateScreen"/> on the panel, when there is one.</summary>
    public static void RecalculateScreenSize() => Instance?.RecalculateScreen();

    System.Collections.IEnumerator Recalculate()
    {
        yield return WaitEndOfFrame.Instance;
        yield return WaitEndOfFrame.Instance;
        recalculating = false;
        CalculateCorners();
    }

    /// <summary>Which corner zone holds <paramref name="p"/> (pixels, y up from the bottom edge).</summary>
    public ScreenCorner CornerOf(Vector2 p)
    {
        if (p.X <= vTopLeft.X && p.Y >= vTopLeft.Y) return ScreenCorner.TopLeft;
        if (p.X <= vBottomLeft.X && p.Y <= vBottomLeft.Y) return ScreenCorner.BottomLeft;
        if (p.X >= vTopRight.X && p.Y >= vTopRight.Y) return ScreenCorner.TopRight;
        if (p.X >= vBottomRight.X && p.Y <= vBottomRight.Y) return ScreenCorner.BottomRight;
        return ScreenCorner.None;
    }

    protected override void Update()
    {
        if (!EnableGUI) return;
        if (RuntimeEngine.Current.Host.ScreenSize != screen) RecalculateScreen();
        var pointer = RuntimeEngine.Current.Pointer;
        if (pointer.WentDown) ResetTracking();
        if (pointer.IsDown) Track(pointer.Position);
    }

    void ResetTracking()
    {
        inputSequence.Clear();
        lastCorner = ScreenCorner.None;
    }

    public void Track(Vector2 position)
    {
        var corner = CornerOf(position);
        if (corner == lastCorner) return;
        lastCorner = corner;
        if (corner == ScreenCorner.None) return;
        inputSequence.Add(corner switch { ScreenCorner.TopLeft => "TL", ScreenCorner.BottomLeft => "BL", ScreenCorner.TopRight => "TR", _ => "BR" });
        Check();
    }

    void Check()
    {
        if (sequenceArray.Count == 0 || inputSequence.Count < sequenceArray.Count) return;
        inputSequence.RemoveRange(0, inputSequence.Count - sequenceArray.Count);
        if (!inputSequence.SequenceEqual(sequenceArray)) return;
        ResetTracking();
        if (Hidden) ShowTesterGUI();
        else HideTesterGUI();
    }

    public void ShowTesterGUI()
    {
        if (panel is not null) return;
        Initialize();
        panel = new SceneObject("TesterCanvas", SceneObject);
        panel.AddComponent<UiCanvas>().SortOrder = 6000;
        foreach (var (label, x, y, w, h, action) in Buttons()) AddButton(label, x, y, w, h, action);
        config ??= Core.Config?.GetConfigNode<Veltrane.CrossPromo.CrossPromoConfigNode>();
        AddButton(config?.waterfallsSource ?? "", 0, 0.5f, 1, 0.1f, null);
    }

    (string label, float x, float y, float w, float h, Action action)[] Buttons() =>
    [
        ("Show Video", 0, 0, 0.2f, 0.1f, () => KVSDK.ShowRewarded("DefaultRewardedVideo")),
        ("Show Interstitial", 0.2f, 0, 0.2f, 0.1f, () => KVSDK.ShowInterstitial("DefaultRewardedVideo")),
        ("Show Banner", 0.4f, 0, 0.2f, 0.1f, KVSDK.ShowBanner),
        ("Hide Banner", 0.6f, 0, 0.2f, 0.1f, KVSDK.HideBanner),
        ("Exit Tester Mode", 0.8f, 0, 0.2f, 0.1f, HideTesterGUI),
        ("Firebase Log Event", 0, 0.1f, 0.2f, 0.1f, LogTestEvent),
        ("Firebase Fetch RemoteConfig", 0.2f, 0.1f, 0.2f, 0.1f, () => Core.GetService<IFirebaseRemoteConfigService>()?.FetchRemoteConfig()),
        ("CRASH TEST", 0.8f, 0.1f, 0.2f, 0.1f, CrashTest),
        ("IronSource integration test", 0, 0.2f, 0.2f, 0.1f, () => NativePlugins.Current.AdMediation?.ValidateIntegration()),
        ("IronSource Testu Suite", 0, 0.3f, 0.2f, 0.1f, () => NativePlugins.Current.AdMediation?.LaunchTestSuite()),
        ("Show FPS", 0.8f, 0.3f, 0.2f, 0.1f, () => KVSDK.ShowFPSCounter(0.8f, 0.75f)),
        ("Hide FPS", 0.8f, 0.4f, 0.2f, 0.1f, KVSDK.HideFPSCounter),
    ];

    /// <summary>A button at x, y (fractions of the screen from its top left), or a label without an action.</summary>
    void AddButton(string text, float x, float y, float w, float h, Action? action)
    {
        var rect = new SceneObject("Tester_" + text.Replace(" ", "", StringComparison.Ordinal), panel!).AddComponent<UiRect>();
        rect.Anchor(new Vector2(x, 1 - y - h), new Vector2(x + w, 1 - y));
        rect.SizeDelta = new Vector2(-6, -6);
        rect.SceneObject.AddComponent<UiImage>().Color = Color.Hex("#333333").WithAlpha(action is null ? 0.6f : 0.85f);
        var label = new SceneObject("Label", rect.SceneObject).AddComponent<UiRect>().Fill(4).SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = 20;
        if (action is not null) rect.SceneObject.AddComponent<UiButton>().Clicked += action;
    }

    static void LogTestEvent() => Core.GetService<IFirebaseService>()?.LogEvent("testEvent",
        new Dictionary<string, object> { ["keyA"] = 1.0f, ["keyB"] = "val2", ["keyC"] = 15 });

    public void HideTesterGUI()
    {
        panel?.Destroy();
        panel = null;
    }

    protected override void OnDisable() => HideTesterGUI();

    /// <summary>On the first show: every ad result is written to the log.</summary>
    void Initialize()
    {
        if (initialized) return;
        initialized = true;
        KVSDK.VideoSuccessEvent += () => Utils.Log.Info("TestKVSDK :: VideoSuccessEvent");
        KVSDK.VideoFailEvent += () => Utils.Log.Info("TestKVSDK :: VideoFailEvent");
        KVSDK.VideoCancelEvent += () => Utils.Log.Info("TestKVSDK :: VideoCancelEvent");
        KVSDK.VideoDisplayEvent += () => Utils.Log.Info("TestKVSDK :: VideoDisplayEvent");
        KVSDK.VideoClickEvent += () => Utils.Log.Info("TestKVSDK :: VideoClickEvent");
        KVSDK.InterstitialCloseEvent += () => Utils.Log.Info("TestKVSDK :: InterstitialCloseEvent");
        KVSDK.InterstitialDisplayEvent += () => Utils.Log.Info("TestKVSDK :: InterstitialDisplayEvent");
        KVSDK.InterstitialClickEvent += () => Utils.Log.Info("TestKVSDK :: InterstitialClickEvent");
        KVSDK.InterstitialFailEvent += () => Utils.Log.Info("TestKVSDK :: InterstitialFailEvent");
        KVSDK.BannerDisplayEvent += () => Utils.Log.Info("TestKVSDK :: BannerDisplayEvent");
    }

    /// <summary>Records a test crash with the crash reports and ends the application, as a real crash would.</summary>
    public void CrashTest()
    {
        Core.GetService<IFirebaseCrashlyticsService>()?.LogException(new InvalidOperationException(CrashMessage));
        GameLog.Error(CrashMessage);
        RuntimeEngine.Current.Quit();
    }

    protected override void OnDestroy()
    {
        var slot = RuntimeEngine.Current.Slot<Holder>();
        if (slot.Instance == this) slot.Instance = null;
    }
}
