#if DEBUG
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Brickmoor.Platform.Debug;

/// <summary>One entry of the debug console: a named action.</summary>
public sealed record DebugOption(string Name, Action Run);

/// <summary>The options the game has added, for the running engine.</summary>
public sealed class DebugOptions
{
    readonly List<DebugOption> options = new();

    public IReadOnlyList<DebugOption> All => options;

    /// <summary>Adds an option, or replaces the one of the same name.</summary>
    public void Add(string name, Action run)
    {
        options.RemoveAll(o => o.Name == name);
        options.Add(new DebugOption(name, run));
    }
}

/// <summary>
/// The in-game debug console of development builds: a small "Debug" button in the corner opens a
/// panel with one button per option the game added. Not compiled into release builds.
/// </summary>
public sealed class DebugConsole : Behaviour
{
    public const int SortOrder = 7000;

    SceneObject? panel;
    SceneObject? canvas;

    public static DebugOptions Options => Engine.Current.Slot<DebugOptions>();

    public static void AddOption(string name, Action run) => Options.Add(name, run);

    public bool IsOpen => panel is { IsDestroyed: false } p && p.ActiveSelf;

    /// <summary>Runs the named option as its button would; false when there is none.</summary>
    public static bool Run(string name)
    {
        foreach (var o in Options.All)
        {
            if (o.Name != name) continue;
            o.Run();
            return true;
        }
        return false;
    }

    protected override void Awake()
    {
        canvas = new SceneObject("DebugConsoleCanvas", SceneObject);
        canvas.AddComponent<UiCanvas>().SortOrder = SortOrder;
        var toggle = Box(canvas, "DebugConsoleButton", new Vector2(1, 0.36f), new Vector2(-34, 0), new Vector2(60, 40), "Debug", 16);
        toggle.AddComponent<UiButton>().Clicked += () => { if (IsOpen) Close(); else Open(); };
    }

    public void Open()
    {
        if (canvas is null) return;
        panel?.Destroy();
        var options = Options.All;
        var height = 90 + options.Count * 64;
        panel = Box(canvas, "DebugConsolePanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, height), "", 0);
        Label(panel, "Title", "Debug", 26, new Vector2(0, height / 2f - 30));
        for (var i = 0; i < options.Count; i++)
        {
            var option = options[i];
            var row = Box(panel, "DebugOption_" + option.Name.Replace(" ", "", StringComparison.Ordinal), new Vector2(0.5f, 0.5f),
                new Vector2(0, height / 2f - 90 - i * 64), new Vector2(290, 52), option.Name, 22, new Color(0.35f, 0.55f, 0.85f));
            row.AddComponent<UiButton>().Clicked += () =>
            {
                Close();
                option.Run();
            };
        }
    }

    public void Close()
    {
        panel?.Destroy();
        panel = null;
    }

    static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        Color? face = null)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<UiRect>();
        rect.Anchor(anchor, anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var image = o.AddComponent<UiImage>();
        image.Color = face ?? new Color(0.16f, 0.17f, 0.2f, 0.88f);
        image.CornerRadius = 12;
        if (text.Length > 0) Label(o, "Label", text, fontSize, Vector2.Zero).SceneObject.GetComponent<UiRect>()!.Fill(4);
        return o;
    }

    static UiText Label(SceneObject parent, string name, string text, float size, Vector2 position)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<UiRect>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(300, size + 12);
        var label = o.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.OutlineWidth = 0;
        return label;
    }
}
#endif
