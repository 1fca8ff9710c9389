/*
 * Builds the settings panel and the rate prompt in code and hands both to the main manager. Build
 * makes one canvas for the two; Settings and Rate each take a card from Hud.Modal, fill it through
 * the Ui and Icons helpers, attach the panel behaviour, connect the buttons to it and switch the
 * panel off. Building therefore shows nothing: a panel appears once something activates it through
 * the reference stored here.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using Veltrane.Localization;
using ZR.Managers;

namespace Brickmoor.App.Interface;

/// <summary>The panels of the manager scene, over every level and the menu: settings and the rate prompt.</summary>
public static class ManagerPanels
{
    /// <summary>
    /// Anchors in the middle of a card's upper and lower edge: offsets from Top are negative to go
    /// down into the card, offsets from Bottom positive to go up.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0);

    /// <summary>
    /// The manager's settingsManager must already be set, because the finished panel is stored in
    /// it.
    /// </summary>
    public static void Build(MainManager main)
    {
        // Sort order 50 against 0 for the level's GameCanvas puts these panels over the HUD.
        var canvas = Ui.Canvas("ManagerCanvas", 50);
        var settings = Settings(canvas);
        main.settingsManager.settingsPanel = settings;
        main.AndroidRatePanel = Rate(canvas);
    }

    /// <summary>
    /// The ribbon is centred on the card's top edge, so half of its 72 units stand above the card.
    /// The label stretches over it less the margins: 300 by 64.
    /// </summary>
    static UiText Title(UiRect card, LocalizedText text)
    {
        var ribbon = Ui.Rect(card.SceneObject, "Ribbon", Top, Top, Vector2.Zero, new Vector2(320, 72));
        Ui.Panel(ribbon, Ui.Orange, Ui.OrangeDark, 24);
        return Ui.Label(ribbon.SceneObject, "Title", text, 40, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-20, -8));
    }

    static UiButton CloseButton(UiRect card, string name)
    {
        // The centre lies 20 units in from the corner and the radius is 32, so the disc sticks out
        // 12 units past both edges. The empty text keeps Ui.Button from adding a label under the
        // cross, and the caller connects Clicked.
        var close = Ui.Button(card.SceneObject, name, "", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(64, 64),
            Color.Hex("#f2665a"), Color.Hex("#c8453b"));
        close.Face!.Shape = ImageShape.Circle;
        Icons.Place(close.SceneObject, PanelIcons.Close, 34);
        return close;
    }

    static SettingsPanel Settings(SceneObject canvas)
    {
        var (rect, group, card) = Hud.Modal(canvas, "SettingsPanel", new Vector2(0, 30), new Vector2(440, 580), 0.45f);
        Title(card, Ui.Key("SETTINGS_TITLE"));
        // Builds one settings line on the captured card: badge at the left, label, and switch at
        // the right. In the 380 wide row they span 4 to 68, 87 to 257 and 260 to 376, so a wider
        // label box would run into the switch.
        ZRToggle Row(string name, LocalizedText label, Icons.Icon icon, float y)
        {
            var row = Ui.Rect(card.SceneObject, name + "Row", Top, Top, new Vector2(0, y), new Vector2(380, 72));
            var badge = Ui.Rect(row.SceneObject, "Badge", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(64, 64));
            var face = badge.SceneObject.AddComponent<UiImage>();
            face.Shape = ImageShape.Circle;
            face.Color = Ui.Blue;
            face.GradientBottom = Color.Hex("#2f7fc4");
            // The badge is decoration and must not catch presses.
            face.RaycastTarget = false;
            Icons.Place(badge.SceneObject, icon, 42);
            var text = Ui.Label(row.SceneObject, "Label", label, 32, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(172, 0),
                new Vector2(170, 50), TextAlign.Left, Ui.Ink);
            text.OutlineWidth = 0;
            var track = Ui.Rect(row.SceneObject, name, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-62, 0), new Vector2(116, 56));
            var trackFace = Ui.Panel(track, Color.Hex("#e9dcc6"), Color.Hex("#d9c7a8"), 28, false);
            trackFace.OutlineColor = Color.Hex("#c9b596");
            trackFace.OutlineWidth = 2;
            var knob = Ui.Centered(track.SceneObject, "Knob", Vector2.Zero, new Vector2(52, 52));
            // The image gets no sprite here; the toggle receives one for each state. It ignores
            // the pointer so that a press on the knob is left to the track beneath, which carries
            // the toggle.
            var knobImage = knob.SceneObject.AddComponent<UiImage>();
            knobImage.RaycastTarget = false;
            return track.SceneObject.AddComponent(new ZRToggle
            {
                icon = knobImage, activeSprite = Icons.Sprite(PanelIcons.KnobOn), passiveSprite = Icons.Sprite(PanelIcons.KnobOff),
                enabledPosition = new Vector2(30, 0), disablePosition = new Vector2(-30, 0), transitionDuration = 0.25f, useHaptic = true,
            });
        }
        // Rows are 72 high and 82 apart, which leaves gaps of 10; a further row would go at -370.
        var sound = Row("SoundToggle", Ui.Key("SETTINGS_SOUND"), PanelIcons.Speaker, -124);
        var music = Row("MusicToggle", Ui.Key("SETTINGS_MUSIC"), PanelIcons.Music, -206);
        var vibration = Row("VibrationToggle", Ui.Key("SETTINGS_VIBRATION"), PanelIcons.Vibration, -288);
        var privacy = Ui.Button(card.SceneObject, "Privacy", "", Bottom, new Vector2(0, 150), new Vector2(300, 70), Ui.Green, Ui.GreenDark);
        // The label is added by hand, not through Ui.Button, because it has to sit 22 units right
        // of centre to make room for the icon at the left.
        Ui.Label(privacy.SceneObject, "Label", Ui.Key("SETTINGS_PRIVACY"), 32, Vector2.Zero, Vector2.One, new Vector2(22, 2), new Vector2(-60, -8));
        var shield = Ui.Rect(privacy.SceneObject, "Shield", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(44, 44));
        Icons.Place(shield.SceneObject, PanelIcons.Shield, 44);
        var home = Ui.Button(card.SceneObject, "Home", "", Bottom, new Vector2(0, 62), new Vector2(300, 70), Ui.Blue, Color.Hex("#2f7fc4"));
        Ui.Label(home.SceneObject, "Label", Ui.Key("SETTINGS_HOME"), 32, Vector2.Zero, Vector2.One, new Vector2(22, 2), new Vector2(-60, -8));
        var house = Ui.Rect(home.SceneObject, "HomeIcon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(44, 44));
        Icons.Place(house.SceneObject, PanelIcons.Home, 44);
        var close = CloseButton(card, "CloseSettings");
        // The behaviour comes after the controls it refers to and before the handlers, which are
        // its own methods. Switching the object off comes last, once all is connected.
        var panel = rect.SceneObject.AddComponent(new SettingsPanel
        {
            CanvasGroup = group, soundToggle = sound, musicToggle = music, vibToggle = vibration, homeButton = home.SceneObject,
            appearTime = 0.2f, disappearTime = 0.2f,
        });
        privacy.Clicked += panel.ManageConsent;
        home.Clicked += panel.Home;
        close.Clicked += panel.Exit;
        rect.SceneObject.SetActive(false);
        return panel;
    }

    static AndroidRatePanel Rate(SceneObject canvas)
    {
        var (rect, group, card) = Hud.Modal(canvas, "RatePanel", new Vector2(0, 30), new Vector2(440, 400), 0.45f);
        Title(card, Ui.Key("RATE_TITLE"));
        for (var i = 0; i < 5; i++)
        {
            // Counting from the middle star gives x offsets of -144, -72, 0, 72 and 144, with 8
            // units between the 64 wide stars. They are plain pictures without click handlers.
            var star = Ui.Rect(card.SceneObject, "Star" + i, Top, Top, new Vector2((i - 2) * 72, -130), new Vector2(64, 64));
            Icons.Place(star.SceneObject, PanelIcons.Star, 64);
        }
        var text = Ui.Label(card.SceneObject, "Text", Ui.Key("RATE_TEXT"), 30, Top, Top, new Vector2(0, -200),
            new Vector2(380, 50), color: Ui.Ink);
        text.OutlineWidth = 0;
        // Measured from the card's bottom edge, this button covers 73 to 151 and the one below it
        // 14 to 66, so 7 units part them.
        var rate = Ui.Button(card.SceneObject, "Rate", Ui.Key("RATE_BUTTON"), Bottom, new Vector2(0, 112), new Vector2(280, 78), Ui.Green,
            Ui.GreenDark, 38);
        var later = Ui.Button(card.SceneObject, "Later", Ui.Key("RATE_LATER"), Bottom, new Vector2(0, 40), new Vector2(200, 52),
            Color.Hex("#bfb2a2"), Color.Hex("#9a8c7c"), 28);
        var panel = rect.SceneObject.AddComponent(new AndroidRatePanel { CanvasGroup = group, appearTime = 0.2f, disappearTime = 0.2f });
        rate.Clicked += panel.RateButtonClick;
        later.Clicked += panel.MaybeButtonClick;
        rect.SceneObject.SetActive(false);
        return panel;
    }
}
