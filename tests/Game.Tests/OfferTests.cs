using System.Numerics;
using Brickmoor.App.Scenes;
using Brickmoor.Platform.Rendering;
using ZR.Data;

namespace Brickmoor.Game.Tests;

public class OfferTests
{
    [Theory]
    [InlineData(false, 0, 333f, 500)]
    [InlineData(false, 0, 1000f, 1500)]
    [InlineData(false, 0, 7f, 10)]
    [InlineData(false, 0, 0f, 500)]
    [InlineData(false, 0, 3f, 500)]
    [InlineData(true, 123, 1000f, 123)]
    public void The_reward_is_half_again_the_top_upgrade_price_in_tens(bool custom, int reward, float topPrice, int expected)
    {
        using var rig = new ManagerRig();
        DataBase.MaxIncCost = topPrice;
        Assert.Equal(expected, OfferReward.Amount(custom, reward));
    }

    static BootedGame AtFirstLevel(int stepsDone = 0)
    {
        var game = new BootedGame();
        if (stepsDone > 0) game.Engine.Prefs.SetInt("CurrentStep", stepsDone);
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        return game;
    }

    static void TapWorld(BootedGame game, Vector3 at)
    {
        var camera = game.Engine.Scenes.FindAll<Camera>().Where(c => c.Enabled).OrderByDescending(c => c.Depth).First();
        var screen = camera.WorldToScreen(at, game.Host.ScreenSize);
        game.Host.PointerPosition = new Vector2(screen.X, screen.Y);
        game.Host.PointerDown = true;
        game.Frames(2);
        game.Host.PointerDown = false;
        game.Frames(2);
    }

    /// <summary>Plays steps to their reward and takes it, until the named step has started.</summary>
    static void PlayUntilStarted(BootedGame game, string step)
    {
        var started = "";
        game.Main.EventManager.Register(EventTypes.OnStepStart, a => started = ((ZR.Managers.Events.StepDataArgs)a).StepData.stepName, false);
        while (started != step)
        {
            FinishSteps(game, 1);
            game.RunUntil(() => started.Length > 0 && !game.Visible("NoThanks"), 600);
        }
    }

    static void FinishSteps(BootedGame game, int count)
    {
        for (var i = 0; i < count; i++)
        {
            game.DriveUntil(() => game.Visible("NoThanks"));
            game.RunUntil(() => game.Interactable("NoThanks"), 120);
            game.Tap("NoThanks");
            game.Frames(30);
        }
    }

    /// <summary>Rows: steps already done when the level opens (a fresh level, one resumed past the iron bars).</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_thief_runs_at_the_first_hold_falls_when_tapped_and_pays_its_loot_for_a_video(int stepsDone)
    {
        using var game = AtFirstLevel(stepsDone);
        var thief = game.Engine.Scenes.FindFirst<RvThief>()!;
        var body = thief.Transform;
        var sdk = game.WithVideos();
        sdk.RewardedReady = false;
        game.Frames(30);
        Assert.True(thief.SceneObject.ActiveInHierarchy);
        Assert.False(thief.heistStarted);
        game.Hold(game.Host.ScreenSize * new Vector2(0.5f, 0.7f));
        game.Release();
        Assert.True(thief.heistStarted);
        Assert.False(thief.isFalled);
        game.Frames(40);
        Assert.True(thief.thief.Speed > 0.5f);

        TapWorld(game, body.Position + new Vector3(0, 0.8f, 0));
        Assert.True(thief.isFalled);
        game.RunUntil(() => game.Interactable("Claim"), 120);
        Assert.Equal(thief.currentReward.ToString(System.Globalization.CultureInfo.InvariantCulture), thief.rvPanel!.priceT.Text);

        // No video yet: the panel says so and stays for another try.
        game.Tap("Claim");
        Assert.True(game.Visible("NoVideo"));
        Assert.True(game.Interactable("Claim"));

        // Driving on lets the thief get up and takes the panel away.
        game.Hold(game.Host.ScreenSize * new Vector2(0.5f, 0.7f));
        game.Frames(30);
        game.Release();
        Assert.False(thief.isFalled);
        game.RunUntil(() => !game.Visible("Claim"), 120);

        game.Frames(10);
        TapWorld(game, body.Position + new Vector3(0, 0.8f, 0));
        Assert.True(thief.isFalled);
        game.RunUntil(() => game.Interactable("Claim"), 120);
        sdk.RewardedReady = true;
        var before = game.Main.CurrencyManager.GetAmount(0);
        game.Tap("Claim");
        Assert.Equal("RV_Thief_RV", Assert.Single(sdk.Shown));
        sdk.Succeed();
        // The thief shrinks away with an out-back ease of overshoot 3: it swings a quarter past nothing first.
        var smallest = float.MaxValue;
        for (var i = 0; i < 300; i++, game.Frames(1)) smallest = MathF.Min(smallest, body.LocalScale.X);
        Assert.InRange(smallest, -0.27f, -0.2f);
        Assert.True(thief.heistEnded);
        Assert.Equal(before + thief.currentReward, game.Main.CurrencyManager.GetAmount(0), 1);
        Assert.False(game.Visible("Claim"));
        Assert.True(body.LocalScale.X < 0.05f);
    }

    [Fact]
    public void The_safe_wakes_once_offers_after_its_delay_and_opening_pays_its_content()
    {
        using var game = AtFirstLevel();
        var safe = game.Engine.Scenes.FindFirst<RvSafe>()!;
        PlayUntilStarted(game, "BuildWalls");
        Assert.False(safe.isActivated);
        PlayUntilStarted(game, "PaintWalls");
        Assert.True(safe.isActivated);
        safe.Activate();
        game.Frames(30);
        Assert.False(game.Visible("Claim"));
        game.RunUntil(() => game.Interactable("Claim"), (int)(safe.activateDelay * 60) + 120);
        Assert.Single(game.Engine.Scenes.FindAll<RvElementPanel>(), p => p.SceneObject.ActiveSelf);

        var sdk = game.WithVideos();
        var before = game.Main.CurrencyManager.GetAmount(0);
        game.Tap("Claim");
        sdk.Succeed();
        game.Frames(300);
        Assert.Equal(before + safe.currentReward, game.Main.CurrencyManager.GetAmount(0), 1);
        Assert.False(game.Visible("Claim"));
    }

    static readonly string[] HudControls = { "Stamina", "Bolt", "SpeedPowerUp", "StaminaPowerUp", "Video", "Money", "Settings", "StepBar", "LevelText", "Text" };

    /// <summary>The HUD's controls (and the driving hint's words) that the panel's drawn rectangle overlaps.</summary>
    static List<string> Covered(BootedGame game, RvElementPanel panel)
    {
        var mine = panel.SceneObject.GetComponent<Brickmoor.Platform.UI.UiRect>()!.GetDrawRect();
        return game.Engine.Ui.BuildDrawList()
            .Where(i => (HudControls.Contains(i.Graphic.SceneObject.Name) || i.Graphic.SceneObject.Name.EndsWith("Card", StringComparison.Ordinal)) && i.Alpha > 0.05f && !Under(i.Graphic.Transform, panel.Transform))
            .Where(i => mine.X < i.Rect.XMax && i.Rect.X < mine.XMax && mine.Y < i.Rect.YMax && i.Rect.Y < mine.YMax)
            .Select(i => i.Graphic.SceneObject.Name).Distinct().ToList();
    }

    static bool Under(Brickmoor.Platform.Scenes.Transform t, Brickmoor.Platform.Scenes.Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>Rows: the HUD control whose centre the offer's world point shows on.</summary>
    [Theory]
    [InlineData("Stamina")]
    [InlineData("StaminaPowerUp")]
    [InlineData("SpeedPowerUp")]
    [InlineData("Money")]
    [InlineData("Settings")]
    public void A_claim_panel_stands_clear_of_the_huds_controls_wherever_its_point_shows(string under)
    {
        using var game = AtFirstLevel();
        game.Frames(30);
        var camera = game.Engine.Scenes.FindAll<Camera>().Where(c => c.Enabled).OrderByDescending(c => c.Depth).First();
        var control = game.Engine.Scenes.FindAll<Brickmoor.Platform.UI.UiRect>().First(r => r.SceneObject.Name == under && r.SceneObject.ActiveInHierarchy);
        var canvas = control.SceneObject.GetComponentInParent<Brickmoor.Platform.UI.UiCanvas>()!;
        var ray = camera.ScreenPointToRay(canvas.CanvasToScreen(control.GetDrawRect().Center), game.Host.ScreenSize);
        var point = new Brickmoor.Platform.Scenes.SceneObject("OfferPoint");
        point.Transform.Position = ray.Origin + ray.Direction * 12;

        var panel = RvElementPanel.Offer(PoolID.RvPanel, () => { }, "Money_Safe_RV", point.Transform, 500);
        game.RunUntil(() => game.Interactable("Claim"), 120);
        Assert.Empty(Covered(game, panel));
        // It stays clear while the world moves under it.
        for (var i = 0; i < 60; i++)
        {
            game.Frames(1);
            Assert.Empty(Covered(game, panel));
        }
    }

    /// <summary>The first level resumed on its house floor, at the given step.</summary>
    static BootedGame AtFirstHouse(int step)
    {
        var game = new BootedGame();
        game.Engine.Prefs.SetInt("CurrentFloor", 1);
        game.Engine.Prefs.SetInt("CurrentStep", step);
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        return game;
    }

    [Fact]
    public void A_safe_never_claimed_leaves_with_its_panel_when_the_house_is_built()
    {
        using var game = AtFirstHouse(3);
        var safe = game.Engine.Scenes.FindFirst<RvSafe>()!;
        safe.Activate();
        game.RunUntil(() => game.Interactable("Claim"), (int)(safe.activateDelay * 60) + 120);

        FinishSteps(game, 1);
        game.RunUntil(() => game.Visible("Accept"), 900);
        game.RunUntil(() => !game.Visible("Claim"), 60);
        game.Frames(60);
        Assert.False(game.Visible("Claim"));
        Assert.False(safe.SceneObject.ActiveInHierarchy && safe.Transform.LocalScale.X > 0.05f, "The safe still stands at the sale.");
    }

    [Fact]
    public void The_safes_panel_in_play_stands_clear_of_the_stamina_bar_the_hint_and_the_buttons()
    {
        // Maple Street 1 resumed at the painting, whose start wakes the safe: it stands off the screen's left edge.
        using var game = AtFirstHouse(2);
        var safe = game.Engine.Scenes.FindFirst<RvSafe>()!;
        game.RunUntil(() => game.Interactable("Claim"), 600);
        for (var i = 0; i < 90; i++)
        {
            game.Frames(1);
            if (i < 30) continue;
            Assert.Empty(Covered(game, safe.rvPanel!));
        }
    }
}
