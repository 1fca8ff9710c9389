using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Tarnwick.Zendrik;

/// <summary>
/// A hidden tester panel. A path through the screen corners drawn in one drag opens it and the
/// same path closes it. The path is the parameter "TESTER_GUI_SEQUENCE", corner codes "TL",
/// "TR", "BL", "BR" separated by ";"; only the last corners drawn count.
/// </summary>
public sealed partial class TesterGUI : Behaviour
{
    public const string SequenceKey = "TESTER_GUI_SEQUENCE";
    public const string DefaultSequence = "BR;BR;TL;TL;BL";
    public const float CornerSize = 0.2f;

    public enum ScreenCorner { TopLeft = 0, BottomLeft = 1, TopRight = 2, BottomRight = 3, None = 4 }

    readonly List<string> sequenceArray = new();
    readonly List<string> inputSequence = new();
    ScreenCorner lastCorner = ScreenCorner.None;
    SceneObject? panel;

    public bool Hidden => panel is null;
    public IReadOnlyList<string> Sequence => sequenceArray;

    [GeneratedRegex("(TL;|TR;|BL;|BR;)+")]
    private static partial Regex Path();

    protected override void Start()
    {
        var sequence = KVSDK.GetParameter(SequenceKey) is { Length: > 0 } set ? set : DefaultSequence;
        if (!sequence.EndsWith(';')) sequence += ";";
        sequence = sequence.ToUpperInvariant().Replace("UL", "TL").Replace("DL", "BL").Replace("DR", "BR").Replace("UR", "TR");
        var match = Path().Match(sequence);
        if (!match.Success) Log.Error("Sequence is empty! You must enter a sequence!");
        else if (match.Value != sequence) Log.Error("Sequence is invalid. Not possible to unlock screen with this sequence.");
        else sequenceArray.AddRange(sequence.TrimEnd(';').Split(';'));
    }

    public static ScreenCorner CornerOf(Vector2 p, Vector2 screen)
    {
        float lo = CornerSize, hi = 1 - CornerSize;
        if (p.X <= lo * screen.X && p.Y >= hi * screen.Y) return ScreenCorner.TopLeft;
        if (p.X <= lo * screen.X && p.Y <= lo * screen.Y) return ScreenCorner.BottomLeft;
        if (p.X >= hi * screen.X && p.Y >= hi * screen.Y) return ScreenCorner.TopRight;
        if (p.X >= hi * screen.X && p.Y <= lo * screen.Y) return ScreenCorner.BottomRight;
        return ScreenCorner.None;
    }

    protected override void Update()
    {
        var pointer = RuntimeEngine.Current.Pointer;
        if (pointer.WentDown)
        {
            inputSequence.Clear();
            lastCorner = ScreenCorner.None;
        }
        if (pointer.IsDown) Track(pointer.Position, RuntimeEngine.Current.Host.ScreenSize);
    }

    public void Track(Vector2 position, Vector2 screen)
    {
        var corner = CornerOf(position, screen);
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
        inputSequence.Clear();
        lastCorner = ScreenCorner.None;
        if (Hidden) ShowTesterGUI();
        else HideTesterGUI();
    }

    public void ShowTesterGUI()
    {
        if (panel is not null) return;
        panel = new SceneObject("TesterCanvas", SceneObject);
        panel.AddComponent<UiCanvas>().SortOrder = 6000;
        var buttons = new (string label, Action action)[]
        {
            ("Show Video", () => KVSDK.ShowRewarded("DefaultRewardedVideo")),
            ("Show Interstitial", () => KVSDK.ShowInterstitial("DefaultRewardedVideo")),
            ("Show Banner", KVSDK.ShowBanner),
            ("Hide Banner", KVSDK.HideBanner),
            ("Exit Tester Mode", HideTesterGUI),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var rect = new SceneObject("Tester_" + buttons[i].label.Replace(" ", "", StringComparison.Ordinal), panel).AddComponent<UiRect>();
            rect.Anchor(new Vector2(i * 0.2f, 0.9f), new Vector2((i + 1) * 0.2f, 1f));
            rect.SizeDelta = new Vector2(-6, -6);
            rect.SceneObject.AddComponent<UiImage>().Color = Color.Hex("#333333").WithAlpha(0.85f);
            var label = new SceneObject("Label", rect.SceneObject).AddComponent<UiRect>().Fill(4).SceneObject.AddComponent<UiText>();
            label.Text = buttons[i].label;
            label.FontSize = 20;
            var action = buttons[i].action;
            rect.SceneObject.AddComponent<UiButton>().Clicked += action;
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"TestKVSDK :: panel open"));
    }

    public void HideTesterGUI()
    {
        panel?.Destroy();
        panel = null;
    }
}
