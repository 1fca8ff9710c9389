using System.Numerics;
using Brickmoor.Platform.UI;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Splines;

namespace Brickmoor.Playtest;

/// <summary>
/// One frame of play at a time: tap what a player would tap, otherwise hold to drive, and let go to
/// rest when the vehicle tires. Progress is read from what the game stores.
/// </summary>
sealed class Bot
{
    readonly Engine engine;
    readonly int levels;
    readonly Report report;
    readonly Action<string> shot;
    Player player = null!;
    int releaseIn;
    int restFrames;
    int browseFrames;
    bool browsed;
    int stalled;
    bool holding;
    int lastStepMarker = -1;
    double lastProgressAt;
    double stepStartedAt;
    bool midShotTaken;
    double? promoSeenAt;
    bool promoShot;
    int shotIndex;
    int cooldown;
    int nextUpgrade;
    double heldSeconds;
    string stepName = "";
    float speed;
    int staminaRests;
    static readonly string[] Upgrades = { "BuySpeed", "BuyStamina", "BuyIncome" };

    public Action<Vector2, bool> Press { get; set; } = (_, _) => { };

    /// <summary>
    /// Taps press and release within one frame, as a touchpad's tap does; <see cref="Press"/> must then
    /// queue its presses and releases in order (the hosts' pointer event queues do).
    /// </summary>
    public bool Quick { get; set; }

    /// <summary>Taps on a button, and those of them that its click never answered.</summary>
    public int TapsSent { get; private set; }
    public int TapsLost { get; private set; }
    UiButton? watched;
    bool watchedClicked;
    int watchFrames;
    readonly Action onWatchedClick;

    /// <summary>Holding the screen while the vehicle follows its path.</summary>
    public bool IsDriving => holding && engine.Scenes.FindFirst<Brickmoor.Game.Character.VehicleCharacter>()?.follower is { IsFollowing: true };

    /// <summary>What the bot does with the offer of a video: "watch" it through, "cancel" it with its close button, or "decline" the offer.</summary>
    public string AdMode { get; set; } = "decline";

    bool offerTried;
    bool adSeen;

    public Bot(Engine engine, int levels, Report report, Action<string> shot)
    {
        this.engine = engine;
        this.levels = levels;
        this.report = report;
        this.shot = shot;
        onWatchedClick = () => watchedClicked = true;
    }

    // A tap is lost when the button under it does not report a click within a few frames.
    void Watch(Vector2 at)
    {
        EndWatch();
        if (engine.Ui.Raycast(at)?.SceneObject.GetComponentInParent<UiButton>() is not { } button) return;
        TapsSent++;
        watched = button;
        watchedClicked = false;
        watchFrames = 10;
        button.Clicked += onWatchedClick;
    }

    void EndWatch()
    {
        if (watched is null) return;
        watched.Clicked -= onWatchedClick;
        if (!watchedClicked)
        {
            TapsLost++;
            Console.Error.WriteLine("lost tap on " + watched.SceneObject.Name);
        }
        watched = null;
    }

    static readonly Vector2[] HoldSpots = { new(0.5f, 0.45f), new(0.5f, 0.62f), new(0.5f, 0.32f), new(0.25f, 0.5f), new(0.75f, 0.5f) };

    /// <summary>Where a player would put the finger down: on the field, not on a button that happens to be there.</summary>
    Vector2 FreeSpot()
    {
        foreach (var spot in HoldSpots)
        {
            var at = engine.Host.ScreenSize * spot;
            if (engine.Ui.Raycast(at) is not { } hit || hit.SceneObject.Name == "TouchArea") return at;
        }
        return engine.Host.ScreenSize * HoldSpots[0];
    }

    Vector2 holdAt;

    void Shot(string what) => shot($"{shotIndex++:000}-{what}.png");

    /// <summary>Returns false when play is over.</summary>
    public bool Step()
    {
        player ??= new Player(engine, (at, down) => { Press(at, down); return 0; });
        report.GameSeconds = engine.Time.Time;
        var prefs = engine.Prefs;
        if (report.LevelsCompleted >= levels) return false;

        if (releaseIn > 0 && --releaseIn == 0) Press(lastPress, false);
        if (watched is not null && (watchedClicked || --watchFrames <= 0)) EndWatch();
        if (cooldown > 0) { cooldown--; return true; }

        if (holding) heldSeconds += engine.Time.DeltaTime;
        if (engine.Scenes.FindFirst<Brickmoor.Game.Character.VehicleCharacter>() is { } driving && driving.SceneObject.ActiveInHierarchy)
        {
            stepName = driving.Transform.Parent?.SceneObject.Name ?? "";
            // A step's own character has no data until its step starts it.
            if (driving.Data is { } data) speed = data.Speed;
        }
        var marker = prefs.GetInt("CurrentFloor", 0) * 100 + prefs.GetInt("CurrentStep", 0);
        if (marker != lastStepMarker)
        {
            if (lastStepMarker >= 0 && prefs.HasKey("CurrentStep")) report.StepsCompleted++;
            // A step's holding ends when its marker moves on; the sale at the end is no step.
            if (lastStepMarker >= 0 && heldSeconds > 0.5) report.Step(stepName, heldSeconds, staminaRests, speed);
            heldSeconds = 0;
            staminaRests = 0;
            lastStepMarker = marker;
            lastProgressAt = engine.Time.UnscaledTime;
            stepStartedAt = engine.Time.Time;
            midShotTaken = false;
            browsed = false;
            offerTried = false;
        }
        if (engine.Time.UnscaledTime - lastProgressAt > 240)
        {
            report.Stuck = true;
            Console.Error.WriteLine("STUCK at " + marker + ": " + string.Join(",", engine.Ui.BuildDrawList().Where(i => i.Alpha > 0.5f).Select(i => i.Graphic.SceneObject.Name).Distinct()));
            var f = engine.Scenes.FindFirst<Brickmoor.Game.Character.VehicleCharacter>()?.follower;
            Console.Error.WriteLine($"follower {f?.IsFollowing} {f?.Speed} holding {holding} rest {restFrames} browse {browseFrames}");
            return false;
        }

        if (player.Sees("AdClose"))
        {
            Let();
            var rewarded = player.Sees("AdCountdown");
            if (!adSeen) Shot(rewarded ? "RewardedAd" : "Interstitial");
            adSeen = true;
            lastProgressAt = engine.Time.UnscaledTime;
            // A video is watched to its end unless the bot cancels; an interstitial is closed at once.
            if (!rewarded || AdMode == "cancel") Tap("AdClose");
            return true;
        }
        adSeen = false;

        if (player.Sees("PromoClose"))
        {
            Let();
            promoSeenAt ??= engine.Time.UnscaledTime;
            if (!promoShot) Shot("PromoAd");
            promoShot = true;
            lastProgressAt = engine.Time.UnscaledTime;
            // A promoted game's video is watched long enough to play through, which earns its reward, then closed.
            if (AdMode == "cancel" || engine.Time.UnscaledTime - promoSeenAt > 5) Tap("PromoClose");
            return true;
        }
        promoSeenAt = null;
        promoShot = false;

        if (AdMode != "decline" && !offerTried && player.Sees("WatchAd") && player.Sees("NoThanks"))
        {
            offerTried = true;
            Let();
            Tap("WatchAd");
            // The step's reward is owed while its video plays: the kill test stops the game here.
            Console.WriteLine("reward video");
            return true;
        }

        if (Shop()) return true;

        // A shop that someone else opened (a stray tap) is closed like the settings.
        foreach (var name in new[] { "ConsentAccept", "Later", "ShopTutorial", "CloseSettings", "CloseShop", "Next", "NoThanks", "Accept", "Play" })
        {
            if (!player.Sees(name)) continue;
            if (name == "Accept" && !player.SeesText("Price", t => t.Length > 0)) continue;
            Let();
            Shot(name);
            if (name is "Next" or "Accept") lastProgressAt = engine.Time.UnscaledTime;
            // A win panel seen is a level won; the last one is pictured and play ends there.
            if (name == "Next")
            {
                report.LevelWon(engine.Time.Time, prefs.GetFloat("Currency0"));
                if (++report.LevelsCompleted >= levels) return false;
            }
            Tap(name);
            return true;
        }

        if (browseFrames > 0) browseFrames--;
        // Two houses sold and nothing worn yet: the bot saves for a bundle instead of buying upgrades.
        var saving = report.LevelsCompleted >= 2 && report.BundlesEquipped == 0;
        if (!holding && !saving && (restFrames == 0 || browseFrames > 0))
            // Take turns, so every upgrade gets bought, not only the cheapest.
            for (var k = 0; k < Upgrades.Length; k++)
            {
                var upgrade = Upgrades[(nextUpgrade + k) % Upgrades.Length];
                if (!player.Sees(upgrade)) continue;
                nextUpgrade = (nextUpgrade + k + 1) % Upgrades.Length;
                report.UpgradeBought(report.StepsCompleted);
                Tap(upgrade);
                return true;
            }

        var follower = engine.Scenes.FindFirst<Brickmoor.Game.Character.VehicleCharacter>()?.follower;
        if (follower is null || !follower.IsFollowing)
        {
            Let();
            return true;
        }
        if (!midShotTaken && engine.Time.Time - stepStartedAt > 5)
        {
            midShotTaken = true;
            Shot("middle");
        }
        if (restFrames > 0)
        {
            restFrames--;
            return true;
        }
        // Early in every step the bot lets go for a moment to buy what it can afford, as a player would.
        if (holding && !browsed && engine.Time.Time - stepStartedAt > 1)
        {
            browsed = true;
            Let();
            restFrames = browseFrames = 40;
            return true;
        }
        if (!holding)
        {
            holdAt = FreeSpot();
            Press(holdAt, true);
            holding = true;
            return true;
        }
        stalled = follower.Speed < 0.01f ? stalled + 1 : 0;
        if (stalled > 40)
        {
            staminaRests++;
            Let();
            restFrames = 150;
            stalled = 0;
        }
        return true;
    }

    Vector2 lastPress;
    bool shopOpen;
    int shopVisits;
    int shopFrames;
    string? bought;

    /// <summary>On the map, once a bundle is affordable: open the shop, buy it, wear it, close the shop.</summary>
    bool Shop()
    {
        if (report.BundlesEquipped > 0 && !shopOpen) return false;
        if (!shopOpen)
        {
            if (shopVisits >= 3 || !player.Sees("Play") || !player.Sees("ShopButton") || engine.Prefs.GetFloat("Currency0") < 1500) return false;
            shopVisits++;
            Tap("ShopButton");
            shopOpen = true;
            shopFrames = 0;
            return true;
        }
        shopFrames++;
        if (bought is null && player.FindStartingWith("Buy") is { } buy && shopFrames > 20)
        {
            bought = buy["Buy".Length..];
            Tap(buy);
            return true;
        }
        if (bought is not null && player.Sees("Select" + bought))
        {
            Tap("Select" + bought);
            return true;
        }
        // Neither to buy nor to select: the bundle is the one worn now.
        if (bought is not null && report.BundlesEquipped == 0 && !player.Sees("Buy" + bought) && !player.Sees("Select" + bought)
            && player.FindStartingWith("Select") is not null)
        {
            report.BundlesEquipped++;
            report.BundleAfterLevels = report.LevelsCompleted;
            Shot("Shop");
            return true;
        }
        if (shopFrames > 90 || report.BundlesEquipped > 0)
        {
            Tap("CloseShop");
            shopOpen = false;
            return true;
        }
        return true;
    }

    /// <summary>Someone else moved the pointer: the bot holds nothing and has no tap to finish.</summary>
    public void Interrupted()
    {
        holding = false;
        releaseIn = 0;
        stalled = 0;
    }

    void Let()
    {
        if (!holding) return;
        Press(holdAt, false);
        holding = false;
    }

    void Tap(string name)
    {
        if (player.Find(name) is not { } at) return;
        Watch(at);
        lastPress = at;
        Press(at, true);
        if (Quick) Press(at, false);
        else releaseIn = 2;
        cooldown = 12;
    }
}
