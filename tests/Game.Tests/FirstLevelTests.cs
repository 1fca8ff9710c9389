/*
 * Plays the first level in a booted game and checks it from the first hold to the sale, then
 * across a restart. The tests advance frames until a condition holds, tap buttons by name, and
 * read the result from the scene, the currency and the saved preferences. A step goes in a fixed
 * order: drive until it is done, wait for the reward panel, wait until its button accepts taps,
 * tap, then let some frames pass before the next drive. The resume tests boot twice on one folder,
 * or seed the folder first, so that saved progress alone decides where the game opens.
 */
using Brickmoor.App.Scenes;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using ZR.Managers;

namespace Brickmoor.Game.Tests;

public class FirstLevelTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    static BootedGame AtFirstLevel()
    {
        var game = new BootedGame();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        return game;
    }

    /// <summary>
    /// Reads the saved progress, not the scene; a missing key counts as no step done.
    /// </summary>
    static int StepsDone(BootedGame game) => game.Engine.Prefs.GetInt("CurrentStep", 0);

    static bool RewardShown(BootedGame game) =>
        game.Engine.Scenes.FindAll<StepCompletePanel>().Any(p => p.SceneObject.ActiveSelf && p.IsShown);

    [Fact]
    public void Holding_drives_the_first_step_to_its_end_and_the_reward_moves_on()
    {
        // The error count is shared by the whole process, so it is compared with its earlier value
        // and not with zero. The using block ends before the comparison, which brings errors
        // logged during disposal into the count.
        var errorsBefore = Brickmoor.Platform.Diagnostics.GameLog.ErrorCount;
        using (var game = AtFirstLevel()) FirstStep(game);
        // Shutting down with pooled vehicles out in the level is quiet.
        Assert.Equal(errorsBefore, Brickmoor.Platform.Diagnostics.GameLog.ErrorCount);
    }

    static void FirstStep(BootedGame game)
    {
        game.DriveUntil(() => StepsDone(game) == 1);
        // The step is saved as done before its reward panel is up, hence the second wait.
        game.RunUntil(() => RewardShown(game), 600);
        var before = game.Main.CurrencyManager.GetAmount(0);
        game.Tap("NoThanks");
        game.Frames(60);
        Assert.True(game.Main.CurrencyManager.GetAmount(0) >= before + 60);
        var floor = game.Engine.Scenes.FindFirst<FloorController>()!;
        // The index starts at zero, so 1 is the second step.
        Assert.Equal(1, floor.CurrentStepIndex);
        Assert.False(RewardShown(game));
    }

    [Fact]
    public void Releasing_stops_the_vehicle_and_stamina_runs_out_while_holding()
    {
        using var game = AtFirstLevel();
        game.Hold();
        game.Frames(60);
        var character = game.Engine.Scenes.FindFirst<Brickmoor.Game.Character.VehicleCharacter>()!;
        Assert.True(character.follower.Speed > 0);
        var stamina = character.Data.CurrentStamina;
        Assert.True(stamina < character.Data.stamina.value);
        game.Release();
        game.Frames(60);
        // Compared to three decimals, so a tiny remainder of speed still counts as standing still.
        Assert.Equal(0, character.follower.Speed, 3);
    }

    [Fact]
    public void A_tired_vehicle_puffs_until_it_has_rested_also_in_the_next_step()
    {
        using var game = AtFirstLevel();
        var bus = game.Main.EventManager;
        // An effect counts only if it is active in the scene and all its emitters are on, so one
        // left in a switched-off vehicle is ignored.
        bool Puffing() => game.Engine.Scenes.FindAll<LowStaminaEffect>().Any(e => e.SceneObject.ActiveInHierarchy && e.fx.All(f => f.EmissionEnabled));
        Assert.False(Puffing());
        // Raising the events by hand tests the effect without having to drain the stamina first.
        bus.InvokeEvent(EventTypes.OnLowStaminaStart, null);
        Assert.True(Puffing());
        bus.InvokeEvent(EventTypes.OnLowStaminaEnd, null);
        Assert.False(Puffing());

        // The pooled vehicle is switched off between steps; the next step's vehicle still hears the events.
        game.DriveUntil(() => StepsDone(game) == 1);
        game.RunUntil(() => RewardShown(game), 600);
        game.Tap("NoThanks");
        game.Frames(30);
        bus.InvokeEvent(EventTypes.OnLowStaminaStart, null);
        Assert.True(Puffing());
    }
}

public class WholeLevelTests
{
    [Fact]
    public void The_first_house_is_built_step_by_step_sold_and_won()
    {
        var errorsBefore = Brickmoor.Platform.Diagnostics.GameLog.ErrorCount;
        using var game = new BootedGame();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        var manager = game.Engine.Scenes.FindFirst<ConstructionManager>()!;
        var steps = manager.floors.Sum(f => f.steps.Count);
        var rewards = 0;
        var taken = 0;
        game.Main.EventManager.Register(EventTypes.OnTakeStepReward, _ => taken++, false);
        Assert.True(game.Visible("Stamina") && game.Visible("SpeedPowerUp"));
        // The guard ends the loop if the level never reaches its sale; the count of rewards below
        // then fails, so the test doesn't run on forever.
        for (var guard = 0; guard < steps + 2 && !game.Visible("Accept"); guard++)
        {
            game.DriveUntil(() => game.Visible("NoThanks") || game.Visible("Accept"));
            // The drive ended on the sale's offer, so no reward is waiting to be taken.
            if (!game.Visible("NoThanks")) break;
            game.RunUntil(() => game.Interactable("NoThanks"), 120);
            // A double tap pays once.
            game.Tap("NoThanks");
            game.Tap("NoThanks");
            rewards++;
            game.Frames(30);
        }
        // One panel was answered for each step, and despite the double taps the reward event came
        // once for each.
        Assert.Equal(steps, rewards);
        Assert.Equal(steps, taken);
        // What each step leaves behind is there: poured layers run the whole path, every piece was revealed.
        var layers = game.Engine.Scenes.FindAll<Brickmoor.Platform.Splines.SplineMesh>(true).ToDictionary(m => m.SceneObject.Name);
        Assert.True(layers["Gravel"].ClipTo > 0.95f && layers["Slab"].ClipTo > 0.95f, "poured layers are incomplete");
        foreach (var group in new[] { "Bars", "Cement", "Walls", "Props" })
        {
            var pieces = game.Engine.Scenes.FindAll<HiddenObject>(true).Where(h => h.Transform.Parent!.SceneObject.Name == group).ToList();
            Assert.NotEmpty(pieces);
            Assert.All(pieces, h => Assert.True(h.hiddenObject!.Transform.LocalScale.Y > 0.9f, $"a piece of {group} never appeared"));
        }
        var paint = game.Engine.Scenes.FindAll<Brickmoor.Platform.Painting.Paintable>(true);
        Assert.True(paint.Average(p => p.Coverage) > 0.5f, "the walls were hardly painted");
        // The paint leaves windows and the door as they were, and the sale hides what only matters while driving.
        var trims = game.Engine.Scenes.FindAll<MeshRenderer>(true).Where(r => r.Name == "Trim").ToList();
        Assert.NotEmpty(trims);
        Assert.All(trims, t => Assert.Null(t.GetComponent<Brickmoor.Platform.Painting.Paintable>()));
        Assert.Contains(trims, t => t.Mesh!.Colors.Contains(Color.Hex("#8fd0f0")));
        // Every window and the door look out of the house, not into it.
        var middle = trims.Aggregate(System.Numerics.Vector3.Zero, (sum, t) => sum + t.Transform.Position) / trims.Count;
        Assert.All(trims, t => Assert.True(System.Numerics.Vector3.Dot(t.Transform.Right, t.Transform.Position - middle) > 0,
            $"{t.Transform.Parent!.Parent!.SceneObject.Name} faces inwards"));
        game.Frames(60);
        Assert.False(game.Visible("Stamina") || game.Visible("SpeedPowerUp") || game.Visible("StaminaPowerUp"),
            "the driving controls stay over the sale");
        var panel = game.Engine.Scenes.FindFirst<BargainPanel>()!;
        game.RunUntil(() => game.Interactable("Accept") && panel.ShownPrice > 0, 600);
        // Read after all step rewards are in, so the difference further down is what the sale
        // paid.
        var before = game.Main.CurrencyManager.GetAmount(0);
        game.Tap("Accept");
        game.Tap("Accept");
        game.RunUntil(() => game.Visible("Next"), 600);
        var sale = game.Main.CurrencyManager.GetAmount(0) - before;
        Assert.InRange(sale, 300, 700);
        Assert.Equal(1, game.Engine.Prefs.GetInt("Level"));
        Assert.True(game.Engine.Prefs.HasKey("FirstLevelIsCompleted"));
        // Selling clears the saved floor, so no progress of the finished plot is left to resume.
        Assert.False(game.Engine.Prefs.HasKey("CurrentFloor"));
        Assert.Equal(errorsBefore, Brickmoor.Platform.Diagnostics.GameLog.ErrorCount);
        game.Tap("Next");
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
    }
}

public class ResumeTests
{
    [Fact]
    public void Quitting_after_a_step_resumes_at_the_next_with_the_plot_as_it_was()
    {
        // Both runs share this folder, which is how progress passes from one to the other; the
        // random name keeps it apart from other tests' folders.
        var folder = Path.Combine(Path.GetTempPath(), "brickmoor-test-" + Guid.NewGuid().ToString("N"));
        float money;
        using (var game = new BootedGame(folder))
        {
            game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
            for (var i = 0; i < 2; i++)
            {
                game.DriveUntil(() => game.Visible("NoThanks"));
                game.RunUntil(() => game.Interactable("NoThanks"), 120);
                game.Tap("NoThanks");
                game.Frames(30);
            }
            money = game.Main.CurrencyManager.GetAmount(0);
            game.Engine.Quit();
        }
        // The first game is already disposed here, so the two never have the folder open at the
        // same time.
        using var again = new BootedGame(folder);
        again.RunUntil(() => again.Idle && again.IsLoaded(ScenePaths.FirstLevel));
        var floor = again.Engine.Scenes.FindFirst<FloorController>()!;
        // Steps 0 and 1 were finished, so the resumed floor stands at index 2.
        Assert.Equal(2, floor.CurrentStepIndex);
        Assert.Equal(money, again.Main.CurrencyManager.GetAmount(0));
        var shed = again.Engine.Scenes.FindAll<Brickmoor.Platform.Scenes.Transform>(true).First(t => t.SceneObject.Name == "OldShed");
        Assert.False(shed.SceneObject.ActiveSelf);
        var dirt = again.Engine.Scenes.FindAll<Brickmoor.Platform.Splines.SplineMesh>(true).First(m => m.SceneObject.Name == "Dirt");
        // Both clip ends at 1 leave an empty range: the dirt is gone along the whole path.
        Assert.Equal((1f, 1f), (dirt.ClipFrom, dirt.ClipTo));
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_level_resumed_with_its_house_built_opens_on_the_sale_and_the_house_can_be_sold()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brickmoor-test-" + Guid.NewGuid().ToString("N"));
        // 99 lies past the last floor, which the level takes as a finished house. The store is
        // disposed at the end of this statement, before the game opens the same folder.
        using (var prefs = new Brickmoor.Platform.Preferences.PreferenceStore(folder)) prefs.SetInt("CurrentFloor", 99);
        using (var game = new BootedGame(folder))
        {
            game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
            var panel = game.Engine.Scenes.FindFirst<BargainPanel>()!;
            // Both conditions are needed: the button must take taps and the offer must show a
            // price.
            game.RunUntil(() => game.Interactable("Accept") && panel.ShownPrice > 0, 900);
            // The upgrade cards sit where the sale's buttons are: they must be gone.
            game.Frames(30);
            Assert.False(game.Visible("BuySpeed"));
            // Nothing is left to drive: the "Hold to drive" hint must not stand over the offer.
            Assert.False(game.IsVisible("HoldHint"));
            game.Tap("Accept");
            game.RunUntil(() => game.Visible("Next"), 600);
            Assert.Equal(1, game.Engine.Prefs.GetInt("Level"));
        }
        Directory.Delete(folder, true);
    }
}
