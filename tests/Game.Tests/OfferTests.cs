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

        // Driving on lets the thief get up and takes the panel away. The hold is low on the field: the panel keeps
        // off the vehicle and may stand where the first hold was.
        game.Hold(game.Host.ScreenSize * new Vector2(0.5f, 0.3f));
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

    /// <summary>Where an object's visible meshes are drawn on the HUD's canvas, measured apart from the panel's own search; none when nothing shows.</summary>
    static Brickmoor.Platform.UI.Rect? OnCanvas(BootedGame game, Brickmoor.Platform.Scenes.SceneObject of, Brickmoor.Platform.UI.UiCanvas canvas)
    {
        var camera = game.Engine.Scenes.FindAll<Camera>().Where(c => c.Enabled).OrderByDescending(c => c.Depth).First();
        var eye = camera.Transform.Position;
        var points = of.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsVisible && r.Transform.LossyScale.X > 0.01f)
            .SelectMany(r => Enumerable.Range(0, 8).Select(i => r.Transform.TransformPoint(new Vector3(
                (i & 1) == 0 ? r.Mesh!.BoundsMin.X : r.Mesh!.BoundsMax.X, (i & 2) == 0 ? r.Mesh.BoundsMin.Y : r.Mesh.BoundsMax.Y,
                (i & 4) == 0 ? r.Mesh.BoundsMin.Z : r.Mesh.BoundsMax.Z))))
            .Select(p => camera.WorldToScreen(game.Engine.RenderGlobals.Bent(p, eye), game.Host.ScreenSize))
            .Where(p => p.Z > camera.Near).Select(p => canvas.ScreenToCanvas(new Vector2(p.X, p.Y))).ToList();
        if (points.Count == 0) return null;
        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        return new Brickmoor.Platform.UI.Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    static bool Overlap(Brickmoor.Platform.UI.Rect a, Brickmoor.Platform.UI.Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    static Brickmoor.Platform.UI.Rect VehicleOnCanvas(BootedGame game, Brickmoor.Platform.UI.UiCanvas canvas) =>
        OnCanvas(game, game.Engine.Scenes.FindAll<Brickmoor.Game.Character.VehicleCharacter>().Single(v => v.SceneObject.ActiveInHierarchy).SceneObject, canvas)
        ?? throw new InvalidOperationException("The vehicle is not on screen.");

    /// <summary>The HUD's controls (the upgrade cards, but no panel's own card) that a rectangle of the HUD's canvas touches.</summary>
    static IEnumerable<string> ControlsUnder(BootedGame game, Brickmoor.Platform.UI.Rect rect) =>
        game.Engine.Ui.BuildDrawList()
            .Where(i => i.Graphic.SceneObject.Name is var name && (HudControls.Contains(name) || name.EndsWith("Card", StringComparison.Ordinal) && name != "Card") && i.Alpha > 0.05f)
            .Where(i => Overlap(rect, i.Rect)).Select(i => i.Graphic.SceneObject.Name).Distinct();

    static Brickmoor.Platform.UI.UiCanvas HudCanvas(BootedGame game) =>
        game.Engine.Scenes.FindAll<Brickmoor.Platform.UI.UiRect>().First(r => r.SceneObject.Name == "Stamina" && r.SceneObject.ActiveInHierarchy)
            .SceneObject.GetComponentInParent<Brickmoor.Platform.UI.UiCanvas>()!;

    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 720, 1280 }, { 1280, 720 } };

    /// <summary>
    /// On the first screen the waiting thief stands clear of the HUD's controls and the driving hint's words (the safe
    /// has not arrived yet), and from the painting, whose start brings and wakes the safe, to the sale the safe does too
    /// while its offer stands: an offer is never half hidden behind a control.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_thief_and_the_safe_stand_clear_of_the_huds_controls(int width, int height)
    {
        var faults = new Dictionary<string, int>();
        void Check(BootedGame game, string what, Brickmoor.Platform.Scenes.SceneObject of)
        {
            if (!of.ActiveInHierarchy || of.Transform.LossyScale.X < 0.5f || OnCanvas(game, of, HudCanvas(game)) is not { } rect) return;
            foreach (var control in ControlsUnder(game, rect)) faults[$"{what} under {control}"] = faults.GetValueOrDefault($"{what} under {control}") + 1;
        }
        using (var first = new BootedGame())
        {
            first.Host.ScreenSize = new Vector2(width, height);
            first.RunUntil(() => first.Idle && first.IsLoaded(ScenePaths.FirstLevel));
            first.Frames(60);
            Check(first, "the waiting thief", first.Engine.Scenes.FindFirst<RvThief>()!.SceneObject);
            Check(first, "the first screen's safe", first.Engine.Scenes.FindFirst<RvSafe>()!.SceneObject);
        }
        using var game = AtFirstHouse(2);
        game.Host.ScreenSize = new Vector2(width, height);
        game.Host.FrameSeconds = 1.0 / 30;
        var safe = game.Engine.Scenes.FindFirst<RvSafe>()!;
        for (var step = 0; step < 2; step++)
        {
            game.DriveUntil(() =>
            {
                if (safe.rvPanel is not null) Check(game, "the offered safe", safe.SceneObject);
                return game.Visible("NoThanks");
            });
            game.RunUntil(() => game.Interactable("NoThanks"), 600);
            game.Tap("NoThanks");
            game.Frames(30);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Select(f => $"{f.Key}: {f.Value} frames")));
    }

    /// <summary>
    /// Rows: the house floor's step under way (the parquet, the props) and the window's size. The offer's point
    /// hangs just over the driven vehicle, so the panel left at its point would hide the vehicle and its load.
    /// </summary>
    [Theory]
    [InlineData(0, 540, 960)]
    [InlineData(3, 540, 960)]
    [InlineData(3, 1280, 720)]
    public void A_claim_panel_stands_clear_of_the_driven_vehicle(int step, int width, int height)
    {
        using var game = AtFirstHouse(step);
        game.Host.ScreenSize = new Vector2(width, height);
        game.Frames(30);
        var vehicle = game.Engine.Scenes.FindAll<Brickmoor.Game.Character.VehicleCharacter>().Single(v => v.SceneObject.ActiveInHierarchy);
        // A point of its own, moved with the vehicle: what the panel keeps clear of is the vehicle, not its point's owner.
        var point = new Brickmoor.Platform.Scenes.SceneObject("OfferPoint");
        point.Transform.Position = vehicle.Transform.Position + Vector3.UnitY;
        var panel = RvElementPanel.Offer(PoolID.RvPanel, () => { }, "Money_Safe_RV", point.Transform, 500);
        game.RunUntil(() => game.Interactable("Claim"), 120);
        var canvas = panel.SceneObject.GetComponentInParent<Brickmoor.Platform.UI.UiCanvas>()!;
        var rect = panel.SceneObject.GetComponent<Brickmoor.Platform.UI.UiRect>()!;
        // Standing, then driving: the panel keeps off the vehicle as it moves, and off the HUD's controls too.
        var start = vehicle.Transform.Position;
        // A finger on the field, not on the panel, wherever the panel went.
        var field = new[] { 0.3f, 0.6f, 0.45f, 0.75f }.Select(y => game.Host.ScreenSize * new Vector2(0.5f, y))
            .First(at => game.Engine.Ui.Raycast(at) is not { } hit || hit.SceneObject.Name == "TouchArea");
        game.Hold(field);
        for (var i = 0; i < 90; i++)
        {
            point.Transform.Position = vehicle.Transform.Position + Vector3.UnitY;
            game.Frames(1);
            var mine = rect.GetDrawRect();
            var v = VehicleOnCanvas(game, canvas);
            Assert.False(Overlap(mine, v), $"frame {i}: the panel {mine} covers the vehicle {v}");
            Assert.Empty(Covered(game, panel));
        }
        game.Release();
        Assert.True(Vector3.Distance(start, vehicle.Transform.Position) > 0.5f, "The vehicle never drove.");
    }

    [Fact]
    public void A_safe_never_claimed_leaves_with_its_panel_when_the_house_is_built()
    {
        // Resumed at the painting, whose start brings the safe and wakes it.
        using var game = AtFirstHouse(2);
        var safe = game.Engine.Scenes.FindFirst<RvSafe>()!;
        game.RunUntil(() => game.Interactable("Claim"), (int)(safe.activateDelay * 60) + 120);
        Assert.True(safe.isActivated);

        FinishSteps(game, 2);
        game.RunUntil(() => game.Visible("Accept"), 900);
        game.RunUntil(() => !game.Visible("Claim"), 60);
        game.Frames(60);
        Assert.False(game.Visible("Claim"));
        Assert.False(safe.SceneObject.ActiveInHierarchy && safe.Transform.LocalScale.X > 0.05f, "The safe still stands at the sale.");
    }

    [Fact]
    public void A_thief_lying_down_leaves_with_its_panel_when_the_house_is_built()
    {
        // Resumed at the last step of the house: the first hold starts the heist, a tap brings the thief down.
        using var game = AtFirstHouse(3);
        var thief = game.Engine.Scenes.FindFirst<RvThief>()!;
        game.Hold(game.Host.ScreenSize * new Vector2(0.5f, 0.3f));
        game.Release();
        game.Frames(20);
        TapWorld(game, thief.Transform.Position + new Vector3(0, 0.8f, 0));
        Assert.True(thief.isFalled);
        game.RunUntil(() => game.Interactable("Claim"), 120);

        // The house is finished while the thief lies there and its offer stands.
        game.Engine.Scenes.FindFirst<ConstructionManager>()!.CompleteCurrentStep();
        game.RunUntil(() => game.Interactable("NoThanks"), 600);
        game.Tap("NoThanks");
        game.RunUntil(() => game.Visible("Accept"), 900);
        game.Frames(60);
        Assert.False(game.Visible("Claim"));
        Assert.True(thief.heistEnded);
        Assert.False(thief.SceneObject.ActiveInHierarchy && thief.Transform.LocalScale.X > 0.05f, "The thief still stands at the sale.");
        // Gone for good: a hold at the sale does not raise it again.
        game.Hold(game.Host.ScreenSize * new Vector2(0.5f, 0.3f));
        game.Frames(10);
        game.Release();
        Assert.False(thief.SceneObject.ActiveInHierarchy && thief.Transform.LocalScale.X > 0.05f);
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
