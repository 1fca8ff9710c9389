using System.Numerics;
using Brickmoor.Platform.Native;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using Veltrane.Localization;
using ZR.Localization;

namespace Brickmoor.App.Interface;

/// <summary>
/// The consent question in the game window, on its own canvas above everything else. A dimmed
/// backdrop takes every press while it is up, so nothing beneath reacts. First layer: a short
/// text, "Accept all" and "Decline all" alike in size and colour, and a "Settings" link to the
/// second layer, which has one switch per service and "Save".
/// </summary>
public sealed class ConsentDialog(Engine engine) : IConsentDialog
{
    /// <summary>Above the loading overlay and every panel of the game.</summary>
    public const int SortOrder = 1000;

    public const string AcceptName = "ConsentAccept";
    public const string DeclineName = "ConsentDecline";
    public const string SettingsName = "ConsentSettings";
    public const string SaveName = "ConsentSave";

    /// <summary>The name of the switch for one service.</summary>
    public static string SwitchName(ConsentServiceInfo service) => "ConsentSwitch_" + service.TemplateId;

    static readonly Color Ink = Ui.Ink;
    static readonly Color Muted = Color.Hex("#7a6656");
    static readonly Color ChoiceFace = Color.Hex("#4aa8f0");
    static readonly Color ChoiceLip = Color.Hex("#2f7fc4");
    static readonly Color SwitchOn = Color.Hex("#5ccf5a");
    static readonly Color SwitchOff = Color.Hex("#cbbfae");

    const float PanelWidth = 480;

    SceneObject? shown;
    Action<ConsentDialogAnswer>? pending;

    public void ShowFirstLayer(IReadOnlyList<ConsentServiceInfo> services, Action<ConsentDialogAnswer> answer) =>
        OnMainThread(() => Open(answer, panel => FirstLayer(panel, services)));

    public void ShowSecondLayer(IReadOnlyList<ConsentServiceInfo> services, IReadOnlyDictionary<string, bool> current,
        Action<ConsentDialogAnswer> answer) =>
        OnMainThread(() => Open(answer, panel => SecondLayer(panel, services, current)));

    // The platform may ask from any thread; the interface is built on the loop's.
    void OnMainThread(Action build) => engine.Context.Post(_ => build(), null);

    void Open(Action<ConsentDialogAnswer> answer, Func<SceneObject, float> fill)
    {
        // A new question replaces one still open, which then counts as closed without an answer.
        Close(new ConsentDialogAnswer(null));
        pending = answer;

        var canvas = Ui.Canvas("ConsentCanvas", SortOrder);
        engine.Scenes.MakePersistent(canvas);
        shown = canvas;
        var backdrop = Ui.Stretch(canvas, "ConsentBackdrop");
        var dim = Ui.Panel(backdrop, Ink.WithAlpha(0.6f), null, 0, false);
        dim.Shape = ImageShape.Rectangle;
        var fade = backdrop.SceneObject.AddComponent<UiGroup>();
        fade.Alpha = 0;
        Animate.Float(() => fade.Alpha, a => fade.Alpha = a, 1, 0.2f).SetUpdate(true).SetLink(canvas);

        var panel = NewPanel(backdrop.SceneObject);
        var height = fill(panel.SceneObject);
        panel.SizeDelta = new Vector2(PanelWidth, height);
        panel.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1);
        panel.Transform.ScaleTo(Vector3.One, 0.3f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(canvas);
    }

    static UiRect NewPanel(SceneObject parent)
    {
        var panel = Ui.Centered(parent, "ConsentPanel", Vector2.Zero, new Vector2(PanelWidth, 400));
        var face = Ui.Panel(panel, Ui.Cream, Color.Hex("#f6e6c8"), 34);
        face.OutlineColor = Color.Hex("#e3c99b");
        face.OutlineWidth = 3;
        return panel;
    }

    /// <summary>Builds the first layer into the panel and returns the panel's height.</summary>
    float FirstLayer(SceneObject panel, IReadOnlyList<ConsentServiceInfo> services)
    {
        const float height = 430;
        Title(panel, Ui.Key("CONSENT_TITLE"));
        Body(panel, "ConsentText", Ui.Key("CONSENT_TEXT"),
            new Vector2(0, -168), new Vector2(PanelWidth - 60, 130), 25);

        // Same size, same colour, same weight: neither answer is the easy one.
        var size = new Vector2(200, 78);
        var accept = Choice(panel, AcceptName, Ui.Key("CONSENT_ACCEPT"), new Vector2(-108, 136), size);
        var decline = Choice(panel, DeclineName, Ui.Key("CONSENT_DECLINE"), new Vector2(108, 136), size);
        accept.Clicked += () => Close(ConsentDialogAnswer.AllowAll(services));
        decline.Clicked += () => Close(ConsentDialogAnswer.DenyAll(services));

        var settings = Link(panel, SettingsName, Ui.Key("CONSENT_SETTINGS"), new Vector2(0, 50));
        settings.Clicked += () =>
        {
            var answer = pending;
            if (answer is null) return;
            pending = null; // carried over to the second layer, not answered
            // Nothing is allowed until the player switches it on.
            Open(answer, p => SecondLayer(p, services, services.ToDictionary(s => s.TemplateId, _ => false)));
        };
        return height;
    }

    /// <summary>Builds the second layer into the panel and returns the panel's height.</summary>
    float SecondLayer(SceneObject panel, IReadOnlyList<ConsentServiceInfo> services, IReadOnlyDictionary<string, bool> current)
    {
        const float rowHeight = 92, rowGap = 12, top = 176, bottom = 130;
        var height = top + services.Count * (rowHeight + rowGap) - rowGap + bottom;
        Title(panel, Ui.Key("CONSENT_SETTINGS_TITLE"));
        Body(panel, "ConsentText", Ui.Key("CONSENT_SETTINGS_TEXT"),
            new Vector2(0, -128), new Vector2(PanelWidth - 60, 70), 22);

        var switches = new List<(ConsentServiceInfo service, UiToggle toggle)>();
        for (var i = 0; i < services.Count; i++)
        {
            var service = services[i];
            var y = -top - i * (rowHeight + rowGap) - rowHeight / 2;
            var row = Ui.Rect(panel, "ConsentRow_" + service.TemplateId, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, y),
                new Vector2(PanelWidth - 40, rowHeight));
            var card = Ui.Panel(row, Color.Hex("#fffdf8"), Color.Hex("#fbf1de"), 20, false);
            card.OutlineColor = Color.Hex("#ecd9b6");
            card.OutlineWidth = 2;

            var words = new Vector2(PanelWidth - 40 - 150, 36);
            Plain(Ui.Label(row.SceneObject, "Name", Text("CONSENT_NAME_" + service.TemplateId, service.Name), 25,
                new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20 + words.X / 2, 19), words, TextAlign.Left, Ink));
            Plain(Ui.Label(row.SceneObject, "Purpose", Text("CONSENT_PURPOSE_" + service.TemplateId, service.Purpose), 19,
                new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20 + words.X / 2, -19), new Vector2(words.X, 40), TextAlign.Left, Muted));

            var toggle = Switch(row.SceneObject, SwitchName(service), current.TryGetValue(service.TemplateId, out var on) && on);
            switches.Add((service, toggle));
        }

        var save = Ui.Button(panel, SaveName, Ui.Key("CONSENT_SAVE"), new Vector2(0.5f, 0), new Vector2(0, 66), new Vector2(240, 78),
            Ui.Green, Ui.GreenDark, 32);
        save.Clicked += () => Close(new ConsentDialogAnswer(switches.ToDictionary(s => s.service.TemplateId, s => s.toggle.IsOn)));
        return height;
    }

    void Close(ConsentDialogAnswer answer)
    {
        shown?.Destroy();
        shown = null;
        var reply = pending;
        pending = null;
        reply?.Invoke(answer);
    }

    /// <summary>The key's text; a service the tables do not know shows the platform's own words.</summary>
    static LocalizedText Text(string key, string fallback) =>
        Localizer.Lookup?.Invoke(key) is { Length: > 0 } ? Ui.Key(key) : LocalizedText.FromRawString(fallback);

    static void Title(SceneObject panel, LocalizedText text)
    {
        var title = Ui.Label(panel, "ConsentTitle", text, 42, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -58),
            new Vector2(PanelWidth - 60, 62), TextAlign.Center, Ui.OrangeDark);
        title.OutlineColor = Color.White;
        title.OutlineWidth = 3;
    }

    static void Body(SceneObject panel, string name, LocalizedText text, Vector2 position, Vector2 box, float size) =>
        Plain(Ui.Label(panel, name, text, size, new Vector2(0.5f, 1), new Vector2(0.5f, 1), position, box, TextAlign.Center, Ink));

    // Dark text on the cream panel needs no outline.
    static void Plain(UiText text) => text.OutlineWidth = 0;

    static UiButton Choice(SceneObject panel, string name, LocalizedText text, Vector2 position, Vector2 size) =>
        Ui.Button(panel, name, text, new Vector2(0.5f, 0), position, size, ChoiceFace, ChoiceLip, 30);

    static UiButton Link(SceneObject panel, string name, LocalizedText text, Vector2 position)
    {
        var rect = Ui.Rect(panel, name, new Vector2(0.5f, 0), new Vector2(0.5f, 0), position, new Vector2(220, 52));
        // An invisible face gives the whole line, not only the letters, to the pointer.
        var hit = Ui.Panel(rect, Color.Clear, null, 0, false);
        hit.Shape = ImageShape.Rectangle;
        var label = Ui.Label(rect.SceneObject, "Label", text, 27, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, TextAlign.Center, ChoiceLip);
        label.OutlineWidth = 0;
        var underline = Ui.Rect(rect.SceneObject, "Underline", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(104, 3));
        Ui.Panel(underline, ChoiceLip, null, 1.5f, false);
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.Face = hit;
        Ui.Feedback(button);
        return button;
    }

    /// <summary>A sliding switch: green with the knob on the right while on, grey with it on the left while off.</summary>
    static UiToggle Switch(SceneObject row, string name, bool isOn)
    {
        var size = new Vector2(92, 50);
        var rect = Ui.Rect(row, name, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-22 - size.X / 2, 0), size);
        var toggle = rect.SceneObject.AddComponent<UiToggle>();
        toggle.OnMark = Track(rect.SceneObject, "On", SwitchOn, right: true);
        toggle.OffMark = Track(rect.SceneObject, "Off", SwitchOff, right: false);
        toggle.SetWithoutNotify(isOn);
        return toggle;
    }

    static SceneObject Track(SceneObject parent, string name, Color color, bool right)
    {
        var track = Ui.Stretch(parent, name);
        var face = Ui.Panel(track, color, color.Scaled(0.88f), 25, false);
        face.OutlineColor = color.Scaled(0.75f);
        face.OutlineWidth = 2;
        var x = right ? 21f : -21f;
        var knob = Ui.Centered(track.SceneObject, "Knob", new Vector2(x, 0), new Vector2(40, 40));
        var k = Ui.Panel(knob, Color.White, Color.Hex("#f1ece4"), 20, true);
        k.Shape = ImageShape.Circle;
        return track.SceneObject;
    }
}
