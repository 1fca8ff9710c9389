/*
 * Builds the in-level interface in code, as a tree of scene objects under one canvas. Build is the
 * entry point: it puts the game panel on the canvas, hangs the driving widgets and the tutorial on
 * that panel, and adds the bargain, upgrade, reward and win panels as its siblings. The private
 * builders share one pattern: lay out rects and labels, create the behaviour with references to
 * them, then subscribe the behaviour's methods to the buttons' Clicked events. Build stores the
 * results in GamePanel and UIManager fields, which is how the rest of the game reaches them.
 * Upgrade items, cooldowns and counts are read from GameAssets.Current during building, so it has
 * to be ready first.
 */
using System.Numerics;
using Brickmoor.App.Content.Design;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using ZR.GameMechanics.IncrementalIdle;
using ZR.Managers;
using ZR.Managers.Menu;
using ZR.UI;
using ZR.Utility;

namespace Brickmoor.App.Interface;

/// <summary>
/// The level's interface: top bar (settings, level, money), step bar, stamina, the three upgrade
/// cards, the step reward panel and the win panel.
/// </summary>
public static class Hud
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so Top is the middle of the upper
    /// edge. Offsets from Top are therefore mostly negative, and offsets from Bottom mostly
    /// positive.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0), Center = new(0.5f);

    /// <summary>
    /// Fills in the UIManager it is given and returns that same object. Each call creates a
    /// complete new set of objects on the canvas, so it is meant to run once for a canvas.
    /// </summary>
    public static UIManager Build(SceneObject canvas, UIManager ui)
    {
        var hudRect = Ui.Stretch(canvas, "GamePanel");
        // The top bar keeps clear of a notch.
        hudRect.SceneObject.AddComponent<SafeArea>();
        hudRect.SceneObject.AddComponent<UiGroup>();
        // levelLocalizeId takes the bare key, not the result of Ui.Key. Win hands the same key to
        // WinPanel, so a renamed key has to change in both places.
        var game = hudRect.SceneObject.AddComponent(new GamePanel { levelLocalizeId = "LEVEL_WORD" });
        ui.gamePanel = game;

        // Top bar.
        var settings = Ui.Button(hudRect.SceneObject, "Settings", "", new Vector2(0, 1), new Vector2(52, -56), new Vector2(72, 72),
            Ui.Cream, Color.Hex("#d9c7a8"));
        // The button was made with an empty caption because this gear takes the caption's place.
        Icons.Place(settings.SceneObject, Icons.Gear, 44);
        settings.Clicked += game.Settings;
        game.settingsButton = settings.SceneObject;
        game.levelText = Ui.Label(hudRect.SceneObject, "LevelText", "", 38, Top, Top, new Vector2(-20, -50), new Vector2(260, 56));

        // The anchor is the top right corner. With a width of 160 and its centre 92 in from the
        // edge, the pill runs from 172 to 12 units off the right side.
        game.currencyPanels.Add(MoneyCounter(hudRect.SceneObject, new Vector2(1, 1), new Vector2(-92, -56)));

        game.chapterProgress = StepBar(hudRect.SceneObject);
        // The alert comes back separately because it is a child of the game panel, not of the bar.
        // DrivingControls fades the bar's object, and that fade does not reach the alert.
        game.staminaBar = StaminaBar(hudRect.SceneObject, out var alert);
        game.alertText = alert;
        var powerUps = PowerUpButtons(hudRect.SceneObject);
        // The stamina bar and both power-up buttons must exist by now, since their objects go into
        // the list here. The initializer adds to the list DrivingControls already owns. Money,
        // settings and the step bar are left out, so they stay when the driving controls fade.
        hudRect.SceneObject.AddComponent(new DrivingControls { controls = { game.staminaBar.SceneObject, powerUps.speed, powerUps.stamina } });
        hudRect.SceneObject.AddComponent(LowStaminaVignette());
        // An empty area at the middle of the right edge, 120 by 300. Nothing is put in it here;
        // GamePanel only receives its transform as a parent.
        var rv = Ui.Rect(hudRect.SceneObject, "RvPanels", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-70, 60), new Vector2(120, 300));
        game.rvPanelsParent = rv.Transform;

        game.bargainPanel = Bargain(canvas);
        // The tutorial is parented to the game panel, unlike the panels around it, which sit
        // directly on the canvas. Hiding or fading the game panel therefore affects the tutorial
        // but not those others.
        ui.tutorialPanel = Tutorial(hudRect.SceneObject);
        ui.incPanel = Upgrades(canvas);
        ui.stepCompletePanel = StepReward(canvas);
        ui.successPanel = Win(canvas);
        return ui;
    }

    /// <summary>
    /// The red edge of a tired vehicle: a vignette layer far below the world that rises to the
    /// ground, within every camera's reach, while stamina is low.
    /// </summary>
    static PostProcessEffects LowStaminaVignette()
    {
        // Created without a parent, so the volume is a world object of its own and does not move
        // with the interface.
        var volume = new SceneObject("StaminaEndVolume");
        volume.Transform.Position = new Vector3(0, -200, 0);
        // Reach and blend add up to 200, the same distance the volume is parked below its target
        // height of 0. Check the three numbers together when changing one, or the red edge could
        // show while the volume is meant to be out of range.
        volume.AddComponent(new VignetteVolume { strength = 0.75f, reach = 100, blend = 100 });
        // The behaviour is returned unattached and Build adds it to the game panel. It holds the
        // volume's transform, which it has to lift by 200 units in 0.4 seconds.
        return new PostProcessEffects { staminaEndPP = volume.Transform, targetY = 0, transitionDuration = 0.4f };
    }

    /// <summary>The coin and balance of currency 0 on a dark pill, 160 wide, centred at <paramref name="at"/> from <paramref name="anchor"/>.</summary>
    internal static CurrencyUI MoneyCounter(SceneObject parent, Vector2 anchor, Vector2 at)
    {
        // Passing one anchor as both minimum and maximum keeps the size fixed. Where the two
        // differ, as with Vector2.Zero and Vector2.One, the rect stretches with its parent and the
        // size becomes a difference from the parent's.
        var money = Ui.Rect(parent, "Money", anchor, anchor, at, new Vector2(160, 58));
        // The radius of 29 is half the height of 58, which makes the ends full half circles.
        // Change both together to keep the pill shape.
        Ui.Panel(money, Color.Hex("#4a3a30").WithAlpha(0.85f), Color.Hex("#2f241d").WithAlpha(0.85f), 29);
        var coin = Ui.Rect(money.SceneObject, "Coin", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(44, 44));
        var coinImage = CoinImage(coin.SceneObject);
        // Left aligned and centred at 96 with a width of 100, the number starts 46 units in,
        // beside the coin, and may grow until 146 of the 160.
        var amount = Ui.Label(money.SceneObject, "Amount", "0", 32, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(96, 0),
            new Vector2(100, 48), TextAlign.Left);
        // Flying coins aim at the coin's own transform, while the punch is applied to the whole
        // pill, so the number and the coin bounce together.
        return money.SceneObject.AddComponent(new CurrencyUI
        {
            currencyAmountText = amount, currencyImage = coinImage, flyCurrencyTargetTransform = coin.Transform,
            punchAnimationParent = money.Transform,
        });
    }

    /// <summary>
    /// Styles the object it is given instead of making a child for the disc, so that object must
    /// not carry another image already. The returned image is the disc, not the glyph on it.
    /// </summary>
    static UiImage CoinImage(SceneObject o)
    {
        var img = o.AddComponent<UiImage>();
        img.Shape = ImageShape.Circle;
        img.Color = Color.Hex("#ffd54a");
        img.GradientBottom = Color.Hex("#f0a91e");
        img.OutlineColor = Color.Hex("#b9770e");
        img.OutlineWidth = 3;
        // The glyph stays 30 units whatever the size of the disc, which is 44, 28 or 96 depending
        // on the caller.
        Icons.Place(o, Icons.Coin, 30);
        return img;
    }

    /// <summary>
    /// Builds the bar from the back to the front: track, fill, slider, then the step icons, and
    /// finally the behaviour that ties them together.
    /// </summary>
    static ChapterProgressBar StepBar(SceneObject parent)
    {
        var back = Ui.Rect(parent, "StepBar", Top, Top, new Vector2(0, -122), new Vector2(440, 30));
        Ui.Panel(back, Color.Hex("#5b4536").WithAlpha(0.75f), null, 15, true);
        // Stretched over the track and 8 smaller each way, the fill keeps a margin of 4 on each
        // side: 440 by 30 becomes 432 by 22. Its corner radius of 11 is half of that 22.
        var fillRect = Ui.Rect(back.SceneObject, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8, -8));
        var fill = Ui.Panel(fillRect, Color.Hex("#8be06a"), Color.Hex("#4fb543"), 11, false);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        // Not interactable, because the bar only displays progress and the player must not be able
        // to drag it. The slider and ChapterProgressBar share the same fill image.
        var slider = back.SceneObject.AddComponent(new UiSlider { Fill = fill, Interactable = false });
        var icons = new List<StepProgress>();
        // Ten slots are made whatever the level's number of steps, as nothing here reads the
        // level. They all start at the left end of the bar with no offset; this method does not
        // spread them out.
        for (var i = 0; i < 10; i++)
        {
            var slot = Ui.Rect(back.SceneObject, "Step" + i, new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(46, 46));
            var face = slot.SceneObject.AddComponent<UiImage>();
            face.Shape = ImageShape.Circle;
            face.Color = Color.White;
            face.OutlineColor = Color.Hex("#5b4536");
            face.OutlineWidth = 3;
            face.Shadow = true;
            var iconRect = Ui.Rect(slot.SceneObject, "Icon", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-12, -12));
            // No sprite is set here. The image is passed on as stepIcon, and the slot's white disc
            // as lineImage, so StepProgress holds both and can recolour or fill them.
            var icon = iconRect.SceneObject.AddComponent<UiImage>();
            // Each icon sits at its step's end and ticks the moment the step is done, as a resumed bar shows it.
            var progress = slot.SceneObject.AddComponent(new StepProgress
            {
                stepIcon = icon, lineImage = face, compareType = StepProgress.CompareType.Approximately,
            });
            progress.pendingColor = Color.Hex("#8a7a6c");
            progress.completedColor = Color.Hex("#3fae3a");
            icons.Add(progress);
        }
        return back.SceneObject.AddComponent(new ChapterProgressBar { progressBar = slider, fillImage = fill, stepsProgresses = icons });
    }

    /// <summary>
    /// Returns the bar's behaviour and, through the out parameter, the tired message, which lives
    /// outside the bar's own object.
    /// </summary>
    static FillPanel StaminaBar(SceneObject parent, out SceneObject alert)
    {
        // Sits at the left edge. With the centre 80 above the middle and a height of 300, it runs
        // from 70 below the middle to 230 above it.
        var back = Ui.Rect(parent, "Stamina", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(40, 80), new Vector2(34, 300));
        Ui.Panel(back, Color.Hex("#5b4536").WithAlpha(0.75f), null, 17);
        var fillRect = Ui.Rect(back.SceneObject, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8, -8));
        var fill = Ui.Panel(fillRect, Color.Hex("#ffd35c"), Color.Hex("#ff9a2e"), 13, false);
        fill.FillMethod = FillMethod.Vertical;
        // Anchored to the bar's lower edge with a negative offset, so the badge hangs below the
        // bar, its centre 30 units under the edge.
        var icon = Ui.Rect(back.SceneObject, "Bolt", Bottom, Bottom, new Vector2(0, -30), new Vector2(44, 44));
        var badge = icon.SceneObject.AddComponent<UiImage>();
        badge.Shape = ImageShape.Circle;
        badge.Color = Color.Hex("#ff9a2e");
        badge.OutlineColor = Color.Hex("#b85e12");
        badge.OutlineWidth = 3;
        Icons.Place(icon.SceneObject, Icons.Bolt, 30);
        // The keys are fractions of the fill: red when empty, orange at 0.3 and yellow when full.
        // The strongest change thus falls in the lowest third, where the warning matters.
        var gradient = new ColorGradient((0f, Color.Hex("#ff5a4a")), (0.3f, Color.Hex("#ffb347")), (1f, Color.Hex("#ffd35c")));
        var panel = back.SceneObject.AddComponent(new FillPanel { fillImage = fill, setColorWithGradient = true, gradient = gradient });
        var text = Ui.Label(parent, "LowStamina", Ui.Key("HUD_TIRED"), 30, Center, Center, new Vector2(0, 160), new Vector2(420, 60),
            color: Color.Hex("#ffe1d6"));
        text.OutlineColor = Color.Hex("#8c1f12");
        text.OutlineWidth = 4;
        // The message is still active when it is handed over; showing and hiding it is up to
        // whoever holds alertText.
        alert = text.SceneObject;
        return panel;
    }

    /// <summary>The two video power-ups on the right side, each with its cooldown sweeping over it.</summary>
    static (SceneObject speed, SceneObject stamina) PowerUpButtons(SceneObject parent)
    {
        var tuning = GameAssets.Current.Tuning;
        // Builds one round button and returns its behaviour typed as T, so the caller can still
        // set fields that only the derived class has. The new() constraint is what allows the
        // initializer below to create a T.
        T Button<T>(string name, Vector2 at, Color face, Color lip, Icons.Icon icon, float lifeTime, string placement) where T : AdsPowerUpButton, new()
        {
            var button = Ui.Button(parent, name, "", new Vector2(1, 0.5f), at, new Vector2(92, 92), face, lip);
            // Face is nullable and the exclamation mark asserts that Ui.Button made one. If it
            // ever did not, this line would throw.
            button.Face!.Shape = ImageShape.Circle;
            Icons.Place(button.SceneObject, icon, 58);
            var badge = Ui.Rect(button.SceneObject, "Video", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-10, 12), new Vector2(40, 40));
            var badgeFace = badge.SceneObject.AddComponent<UiImage>();
            badgeFace.Shape = ImageShape.Circle;
            badgeFace.Color = Color.Hex("#b27cf0");
            badgeFace.OutlineColor = Color.Hex("#7f4fc0");
            badgeFace.OutlineWidth = 2;
            // The badge overlaps the button, so it must not take the tap itself. The cooldown
            // shade below, which covers the whole button, is switched off for the same reason.
            badgeFace.RaycastTarget = false;
            Icons.Place(badge.SceneObject, Icons.Video, 28);
            // Added after the icon and the video badge so that the half-transparent shade lies
            // over both of them.
            var cooldown = Ui.Stretch(button.SceneObject, "Cooldown").SceneObject.AddComponent<UiImage>();
            cooldown.Shape = ImageShape.Circle;
            cooldown.Color = Color.Black.WithAlpha(0.5f);
            cooldown.FillMethod = FillMethod.Radial;
            // Zero means no shade at all, so the button looks ready until its behaviour starts to
            // drive the amount through timeImage.
            cooldown.FillAmount = 0;
            cooldown.RaycastTarget = false;
            var behaviour = button.SceneObject.AddComponent(new T { timeImage = cooldown, lifeTime = lifeTime, rvPlacement = placement });
            button.Clicked += behaviour.WatchAd;
            return behaviour;
        }
        // The two buttons are 92 high with centres 110 apart, which leaves 18 units between them.
        // Both end 12 units short of the right edge.
        var speed = Button<SpeedPowerUpButton>("SpeedPowerUp", new Vector2(-58, 110), Ui.Blue, Color.Hex("#2f7fc4"), Icons.Speed,
            tuning.PowerUpLifeTime, "SpeedPowerUp");
        // Set after the button is built, because the shared helper knows only the members of
        // AdsPowerUpButton.
        speed.speedUpMultiplier = tuning.PowerUpSpeed;
        var stamina = Button<StaminaPowerUpButton>("StaminaPowerUp", new Vector2(-58, 0), Ui.Orange, Ui.OrangeDark, Icons.Bolt,
            tuning.PowerUpLifeTime, "StaminaPowerUp");
        return (speed.SceneObject, stamina.SceneObject);
    }

    /// <summary>How to play: one picture per control scheme; the level's shows until play starts.</summary>
    static TutorialPanel Tutorial(SceneObject parent)
    {
        var rect = Ui.Stretch(parent, "Tutorial");
        var group = rect.SceneObject.AddComponent<UiGroup>();
        // The tutorial stretches over the whole game panel. Without this it would swallow the very
        // touches it asks the player to make.
        group.BlocksRaycasts = false;
        SceneObject Picture(string name, string key, Vector3 pulse)
        {
            var hint = Ui.Rect(rect.SceneObject, name, Bottom, Bottom, new Vector2(0, 380), new Vector2(320, 200));
            var hand = Ui.Rect(hint.SceneObject, "Hand", Top, Top, new Vector2(0, -60), new Vector2(96, 96));
            Icons.Place(hand.SceneObject, Icons.Hand, 96);
            // Scales from 1 to the pulse in 0.55 seconds and back in the same time, a full beat of
            // 1.1 seconds, and repeats without end because of the loop count of -1.
            hand.Transform.ScaleTo(pulse, 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
            Ui.Label(hint.SceneObject, "Text", Ui.Key(key), 44, Bottom, Bottom, new Vector2(0, 40), new Vector2(320, 64)).OutlineWidth = 4;
            // Every picture starts hidden. TutorialPanel gets all of them and has to switch on the
            // one it wants.
            hint.SceneObject.SetActive(false);
            return hint.SceneObject;
        }
        // The panel receives a plain array with no scheme attached, so the position in it is what
        // identifies a picture. Reordering or inserting here needs the same change wherever the
        // array is indexed.
        var pictures = new[]
        {
            Picture("TapHint", "TAP_TO_PLAY", new Vector3(0.82f)),
            Picture("HoldHint", "HOLD_TO_DRIVE", new Vector3(0.82f)),
            Picture("SwipeHint", "SWIPE_TO_PLAY", new Vector3(1.1f, 0.9f, 1)),
            Picture("SwerveHint", "SWERVE_TO_STEER", new Vector3(1.1f, 0.9f, 1)),
            Picture("SlideHint", "SLIDE_TO_STEER", new Vector3(1.1f, 0.9f, 1)),
        };
        return rect.SceneObject.AddComponent(new TutorialPanel { CanvasGroup = group, tutorialPanels = pictures });
    }

    static UpgradePanel Upgrades(SceneObject canvas)
    {
        var assets = GameAssets.Current;
        var rect = Ui.Rect(canvas, "Upgrades", Bottom, Bottom, new Vector2(0, 110), new Vector2(520, 200));
        rect.SceneObject.AddComponent<UiGroup>();
        var panel = rect.SceneObject.AddComponent(new UpgradePanel { appearTime = 0.2f, disappearTime = 0.15f });
        // Items and colours are parallel arrays read with the same index. A fourth upgrade needs
        // an entry in both, a higher loop bound and a wider panel.
        var items = new[] { assets.Speed, assets.Stamina, assets.Income };
        var colors = new[] { (Ui.Blue, Color.Hex("#2f7fc4"), Icons.Speed), (Ui.Orange, Ui.OrangeDark, Icons.Bolt), (Ui.Green, Ui.GreenDark, Icons.Coins) };
        var buttons = new List<UpgradeButton>();
        for (var i = 0; i < 3; i++)
        {
            var (face, lip, icon) = colors[i];
            // The centres fall at -172, 0 and 172. Cards 160 wide leave gaps of 12 and together
            // take 504 of the panel's 520.
            var card = Ui.Rect(rect.SceneObject, items[i].name + "Card", Center, Center, new Vector2((i - 1) * 172, 0), new Vector2(160, 196));
            Ui.Panel(card, Color.Hex("#fffaf1"), Color.Hex("#efe2cc"), 22);
            var badge = Ui.Rect(card.SceneObject, "Badge", Top, Top, new Vector2(0, -46), new Vector2(72, 72));
            var badgeImage = badge.SceneObject.AddComponent<UiImage>();
            badgeImage.Shape = ImageShape.Circle;
            badgeImage.Color = face;
            badgeImage.GradientBottom = lip;
            Icons.Place(badge.SceneObject, icon, 46);
            var name = Ui.Label(card.SceneObject, "Name", items[i].name, 26, Top, Top, new Vector2(0, -98), new Vector2(150, 34), color: Ui.Ink);
            name.OutlineWidth = 0;
            var level = Ui.Label(card.SceneObject, "Level", "Lv.0", 22, Top, Top, new Vector2(0, -126), new Vector2(150, 28),
                color: Color.Hex("#8a7a6c"));
            level.OutlineWidth = 0;
            var buy = Ui.Button(card.SceneObject, "Buy" + items[i].name, "", Bottom, new Vector2(0, 30), new Vector2(140, 50), face, lip, 28);
            // Stretched over the 140 by 50 button but 40 narrower and moved 10 to the right, which
            // keeps the price clear of the coin at the left end.
            var price = Ui.Label(buy.SceneObject, "Price", "100", 28, Vector2.Zero, Vector2.One, new Vector2(10, 2), new Vector2(-40, -6));
            var priceCoin = Ui.Rect(buy.SceneObject, "Coin", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(28, 28));
            CoinImage(priceCoin.SceneObject);
            // Has exactly the same place and size as the buy button, so the two are alternatives.
            // Both are still active here and both go to UpgradeButton, which needs them to switch
            // between buying and watching.
            var ad = Ui.Button(card.SceneObject, "Free" + items[i].name, "", Bottom, new Vector2(0, 30), new Vector2(140, 50),
                Color.Hex("#b27cf0"), Color.Hex("#7f4fc0"), 24);
            Ui.Label(ad.SceneObject, "Label", Ui.Key("HUD_FREE"), 28, Vector2.Zero, Vector2.One, new Vector2(14, 2), new Vector2(-40, -6));
            var play = Ui.Rect(ad.SceneObject, "Video", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(30, 30));
            Icons.Place(play.SceneObject, Icons.Video, 30);
            var button = card.SceneObject.AddComponent(new UpgradeButton
            {
                item = items[i], haveSound = true, upgradeButton = buy, adButton = ad, nameT = name, levelT = level, priceT = price,
                changeTapCooldown = GameAssets.Current.Tuning.ChangedButtonTapCooldown,
            });
            // The handlers are methods of the behaviour, so the subscriptions can only come after
            // it has been created from the finished buttons.
            buy.Clicked += button.Upgrade;
            ad.Clicked += button.WatchAdFree;
            buttons.Add(button);
        }
        // The panel was added before the cards existed, so these two fields are filled afterwards.
        // Both arrays keep the same order: index i is the same upgrade in each.
        panel.itemDatas = items;
        panel.upgradeButtons = buttons.ToArray();
        return panel;
    }

    /// <summary>A panel over a dimmed screen: its root (faded by its group) and the cream card on it.</summary>
    internal static (UiRect rect, UiGroup group, UiRect card) Modal(SceneObject canvas, string name, Vector2 at, Vector2 size, float dimming)
    {
        var rect = Ui.Stretch(canvas, name);
        // Starts fully transparent. The caller passes this group to its own panel behaviour, which
        // must raise the alpha before anything can be seen.
        var group = rect.SceneObject.AddComponent(new UiGroup { Alpha = 0 });
        // The shade is on the root, so it covers the whole canvas behind the card. Unlike the
        // badges, it does not have its raycasts switched off, so it stands between the player and
        // the controls behind it.
        var dim = rect.SceneObject.AddComponent<UiImage>();
        dim.Shape = ImageShape.Rectangle;
        dim.Color = Color.Black.WithAlpha(dimming);
        var card = Ui.Centered(rect.SceneObject, "Card", at, size);
        Ui.Panel(card, Color.Hex("#fffaf1"), Color.Hex("#f1e3c9"), 32);
        // The root is still active. Callers here put their behaviour on it, wire the buttons and
        // deactivate it last.
        return (rect, group, card);
    }

    static StepCompletePanel StepReward(SceneObject canvas)
    {
        var (rect, group, card) = Modal(canvas, "StepReward", new Vector2(0, 40), new Vector2(440, 420), 0.35f);
        // With no offset from the top edge, the ribbon's centre lies on that edge and half of its
        // 74 units stick out above the card.
        var ribbon = Ui.Rect(card.SceneObject, "Ribbon", Top, Top, new Vector2(0, 0), new Vector2(360, 74));
        Ui.Panel(ribbon, Ui.Orange, Ui.OrangeDark, 24);
        Ui.Label(ribbon.SceneObject, "Title", Ui.Key("HUD_STEP_DONE"), 40, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-20, -8));
        var coins = Ui.Rect(card.SceneObject, "Coins", Center, Center, new Vector2(0, 70), new Vector2(96, 96));
        CoinImage(coins.SceneObject);
        // The coin swells by 0.12 for 1.2 seconds and starts over without end.
        coins.Transform.PunchScale(new Vector3(0.12f), 1.2f, 3).SetLoops(-1).SetUpdate(true);
        var reward = Ui.Label(card.SceneObject, "Reward", "60", 54, Center, Center, new Vector2(0, -10), new Vector2(300, 70), color: Ui.Ink);
        reward.OutlineColor = Color.White;
        var watch = Ui.Button(card.SceneObject, "WatchAd", "", Bottom, new Vector2(0, 120), new Vector2(300, 82), Ui.Green, Ui.GreenDark);
        var multiply = Ui.Label(watch.SceneObject, "Multiply", "5x", 40, Vector2.Zero, Vector2.One, new Vector2(16, 2), new Vector2(-60, -8));
        var video = Ui.Rect(watch.SceneObject, "Video", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(44, 44));
        Icons.Place(video.SceneObject, Icons.Video, 44);
        var no = Ui.Button(card.SceneObject, "NoThanks", Ui.Key("HUD_COLLECT"), Bottom, new Vector2(0, 40), new Vector2(220, 56), Color.Hex("#bfb2a2"),
            Color.Hex("#9a8c7c"), 30);
        // Fills the strip from 168 to 212 above the card's lower edge, just over the watch button,
        // which ends at 161.
        var warning = Ui.Label(card.SceneObject, "NoVideo", Ui.Key("HUD_NO_VIDEO"), 28, Bottom, Bottom, new Vector2(0, 190), new Vector2(360, 44),
            color: Color.Hex("#ffe1d6"));
        warning.OutlineColor = Color.Hex("#8c1f12");
        var assets = GameAssets.Current;
        // The root object carries the behaviour, so deactivating it hides shade and card together.
        // The multiplier comes from tuning, while both interstitial counts come straight from the
        // assets.
        var panel = rect.SceneObject.AddComponent(new StepCompletePanel
        {
            CanvasGroup = group, rewardText = reward, bonusMultiplyText = multiply, noAdsWarning = warning.Transform,
            bonusMultiply = assets.Tuning.BonusMultiply, firstInterstitialCount = assets.FirstInterstitialCount,
            repeatInterstitialCount = assets.RepeatInterstitialCount, appearTime = 0.25f, disappearTime = 0.2f,
        });
        watch.Clicked += panel.WatchAd;
        no.Clicked += panel.NoThanks;
        // Hidden only after everything is wired. To show it, the object must be made active and
        // its group's alpha raised from 0.
        rect.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes its own group instead of calling Modal, so the screen is not dimmed and the area
    /// around the card stays uncovered during the sale.
    /// </summary>
    static BargainPanel Bargain(SceneObject canvas)
    {
        var rect = Ui.Rect(canvas, "Bargain", Bottom, Bottom, new Vector2(0, 150), new Vector2(480, 290));
        var group = rect.SceneObject.AddComponent(new UiGroup { Alpha = 0 });
        Ui.Panel(rect, Color.Hex("#fffaf1"), Color.Hex("#f1e3c9"), 30);
        var price = Ui.Label(rect.SceneObject, "Price", "", 44, Top, Top, new Vector2(0, -58), new Vector2(440, 70), color: Ui.Ink);
        price.OutlineColor = Color.White;
        var accept = Ui.Button(rect.SceneObject, "Accept", Ui.Key("SALE_SELL"), Bottom, new Vector2(-108, 62), new Vector2(200, 84), Ui.Green, Ui.GreenDark, 40);
        var next = Ui.Button(rect.SceneObject, "NextBuyer", Ui.Key("SALE_NEXT"), Bottom, new Vector2(108, 62), new Vector2(200, 84), Ui.Orange,
            Ui.OrangeDark, 32);
        // Shares the exact place of the next-buyer button, so only one of the two should be
        // active. It is switched off below, which makes the next-buyer button the one that shows
        // at first.
        var ad = Ui.Button(rect.SceneObject, "BetterOffer", "", Bottom, new Vector2(108, 62), new Vector2(200, 84), Color.Hex("#b27cf0"),
            Color.Hex("#7f4fc0"));
        Ui.Label(ad.SceneObject, "Label", "x5", 40, Vector2.Zero, Vector2.One, new Vector2(20, 2), new Vector2(-60, -6));
        var video = Ui.Rect(ad.SceneObject, "Video", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(40, 40));
        Icons.Place(video.SceneObject, Icons.Video, 40);
        ad.SceneObject.SetActive(false);
        // The next and ad buttons are passed as objects so that the panel can swap them. The tap
        // cooldown is the same tuned value the upgrade cards use, where two buttons also share one
        // place.
        var panel = rect.SceneObject.AddComponent(new BargainPanel
        {
            CanvasGroup = group, priceT = price, nextBtn = next.SceneObject, adButton = ad.SceneObject, offerLocalized = Ui.Key("SALE_OFFER"),
            changeTapCooldown = GameAssets.Current.Tuning.ChangedButtonTapCooldown,
        });
        accept.Clicked += panel.AcceptButton;
        next.Clicked += panel.NextCustomerButton;
        ad.Clicked += panel.AdButton;
        rect.SceneObject.SetActive(false);
        return panel;
    }

    static WinPanel Win(SceneObject canvas)
    {
        var (rect, group, card) = Modal(canvas, "WinPanel", new Vector2(0, 60), new Vector2(440, 380), 0.3f);
        var title = Ui.Label(card.SceneObject, "Title", Ui.Key("WIN_SOLD"), 76, Top, Top, new Vector2(0, -80), new Vector2(400, 100), color: Ui.Orange);
        title.OutlineColor = Color.Hex("#8c4a12");
        title.OutlineWidth = 5;
        var level = Ui.Label(card.SceneObject, "LevelText", "", 36, Center, Center, new Vector2(0, 10), new Vector2(360, 50), color: Ui.Ink);
        level.OutlineWidth = 0;
        var next = Ui.Button(card.SceneObject, "Next", Ui.Key("WIN_NEXT"), Bottom, new Vector2(0, 70), new Vector2(260, 86), Ui.Green, Ui.GreenDark, 44);
        // The level label is left empty above and filled by this behaviour from the bare key, the
        // same one GamePanel uses.
        var panel = rect.SceneObject.AddComponent(new WinPanel { CanvasGroup = group, levelText = level, localizedLevel = "LEVEL_WORD" });
        next.Clicked += panel.HandleNextLevel;
        rect.SceneObject.SetActive(false);
        return panel;
    }
}
